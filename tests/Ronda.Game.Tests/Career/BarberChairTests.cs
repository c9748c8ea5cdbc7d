/*
 * Plays one visit to the barber from the walk to the service point to getting up again, once for
 * each input device. Sitting down hides the player's body and controls, stops his controller, and
 * turns on the shop's panel, camera and seated figure; the second half checks that leaving undoes
 * each of these. The long wait in between shows that the seat neither times out nor loses its
 * exit.
 */
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.UI;
using Ronda.Game.Career;
using Ronda.Game.Economy;
using Ronda.Game.Player;
using Ronda.Game.Shell;
using Ronda.Game.Tests.Player;
using Ronda.Game.Vehicles;
using Ronda.Platform.Characters;
using static Ronda.Game.Tests.Career.JobCity;

namespace Ronda.Game.Tests.Career;

/// <summary>The barber's chair: sitting in it from the service point, and always a way back up.</summary>
public sealed class BarberChairTests
{
    const string Panel = PlayerCity.HudCanvas + "/" + BarberShopScene.PanelName;
    const string Shop = "Main/GamePlay/" + BarberShopScene.ObjectName;

    /// <summary>
    /// Depends on the order of the character's children: the body is the first, the controls the
    /// second.
    /// </summary>
    static SceneObject Body => PlayerCity.Character.Transform.GetChild(0).SceneObject;

    /// <summary>
    /// The controls are hidden by scaling them to zero, so their scale is read here and not their
    /// active state.
    /// </summary>
    static float ControlsScale => PlayerCity.Character.Transform.GetChild(1).LocalScale.X;

    [Theory]
    [InlineData("mouse")]
    [InlineData("keyboard")]
    [InlineData("gamepad")]
    public void Walking_into_the_barber_seats_the_player_and_every_hand_gets_him_up_with_body_and_controls(string hands)
    {
        using var h = Ready();
        var fps = FPSController.Instance;
        WalkInto(h, Point(h, ServicePointKeys.BarberShopIcon));
        h.Run(0.2);
        Assert.True(fps.inBarberShop);
        Assert.False(Body.ActiveSelf);
        Assert.Equal(0f, ControlsScale);
        Assert.True(h.Active(Panel));
        Assert.True(h.Active(Shop + "/" + BarberShopScene.CameraName));
        // The seated copy of the player shows in the chair.
        var seated = h.Find(Shop + "/" + BarberShopScene.ChairName + "/" + VehicleTemplates.BarberMan).GetComponent<BikerManEnable>()!;
        Assert.True(seated.body!.ActiveInHierarchy);
        Assert.False(PlayerCity.Character.GetComponent<ThirdPersonController>()!.Enabled);

        // Long after, still in the chair, and still a way out.
        h.Run(30);
        Assert.True(fps.inBarberShop);
        Assert.True(h.Active(Panel + "/Sair"));
        // Each way out is a different path into the same exit: the panel's button, Escape, or the
        // gamepad's east button.
        switch (hands)
        {
            case "mouse": h.Click(Panel + "/Sair"); break;
            case "keyboard": h.World.PressKey(Key.Escape); break;
            default: h.World.PressButton(GamepadButton.East); break;
        }
        h.Run(0.2);
        Assert.False(fps.inBarberShop);
        Assert.True(Body.ActiveSelf);
        Assert.Equal(1f, ControlsScale);
        Assert.False(h.Active(Panel));
        Assert.False(h.Active(Shop + "/" + BarberShopScene.CameraName));
        // The seated figure must go as the real body returns, or the player would be seen twice.
        Assert.False(seated.body!.ActiveInHierarchy);
        Assert.True(PlayerCity.Character.GetComponent<ThirdPersonController>()!.Enabled);
        // The Esc that got him up did not also pause the game.
        Assert.False(PainelConfiguracoes.Instance!.IsOpen);
        Assert.True(h.Active(PlayerCity.HudCanvas + "/MiniMap"));
    }
}
