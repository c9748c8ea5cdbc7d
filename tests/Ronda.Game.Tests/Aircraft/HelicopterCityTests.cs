/*
 * Plays the helicopters in the city as a player would: walk up, press the HUD button, fly with the
 * keys, land and step out with E. Board is shared with the airplane's city test, so changing it
 * affects both. The tests follow the vehicle mode held by PlayerScriptManager, the body's
 * kinematic flag and the visible control panel, which must change together on entering and
 * leaving.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.Physics;
using Ronda.Engine.UI;
using Ronda.Game.Aircraft;
using Ronda.Game.Player;
using static Ronda.Game.Tests.Player.PlayerCity;

namespace Ronda.Game.Tests.Aircraft;

public class HelicopterCityTests
{
    const string Root = "Main/NetworkManager/MapInstance/" + AircraftScene.RootName;
    const string Controls = Root + "/" + AircraftScene.HudName + "/" + AircraftScene.HeliControls;

    static SceneObject Heli(GameHarness h) => h.Find(Root + "/" + AircraftScene.HelicopterName);

    /// <summary>Walked up to the helicopter and in by the HUD's button.</summary>
    internal static void Board(GameHarness h, SceneObject aircraft)
    {
        // The character is put 0.1 m above the aircraft's "Saida" point instead of walking there.
        // The run that follows gives the HUD time to offer its button, which must be active before
        // it is clicked.
        Character.Transform.Position = aircraft.Transform.Find("Saida")!.Position + new Vector3(0, 0.1f, 0);
        h.Run(0.4);
        Assert.True(h.Active(HudCanvas + "/" + PlayerTemplates.HelicopterButtonName));
        h.Click(HudCanvas + "/" + PlayerTemplates.HelicopterButtonName);
        h.Run(0.1);
        // The mode is "helicopter" for whatever aircraft is boarded, the airplane included.
        Assert.Equal("helicopter", PlayerScriptManager.Instance.GetVeiculoAtivo());
    }

    [Fact]
    public void The_police_helicopter_takes_off_from_the_helipad_flies_to_a_point_lands_and_lets_the_pilot_out()
    {
        using var h = Ready();
        var heli = Heli(h);
        var start = heli.Transform.Position;
        var controller = heli.GetComponent<HelicopterController>()!;
        Board(h, heli);
        Assert.True(h.Active(Controls));
        Assert.False(heli.GetComponent<RigidBody>()!.IsKinematic);
        var leave = h.Find(Controls + "/" + AircraftScene.ExitName).GetComponent<Button>()!;

        // A burst of power and then three seconds without keys: the climb is measured after the
        // helicopter has been left to itself.
        Hold(h, Key.Space, 2.6);
        h.Run(3);
        var aloft = heli.Transform.Position;
        Assert.True(aloft.Y > start.Y + 8, $"climbed to {aloft.Y}");
        Assert.False(controller.IsOnGround);
        Assert.False(leave.Interactable);
        // In the air E must be ignored, so the mode stays "helicopter" although the same key lets
        // the pilot out after landing.
        Press(h, Key.E);
        Assert.Equal("helicopter", PlayerScriptManager.Instance.GetVeiculoAtivo());

        Hold(h, Key.W, 4);
        h.Run(3);
        var there = heli.Transform.Position;
        // Only X and Z are compared, so height gained or lost on the way does not count as
        // distance.
        Assert.True(Vector2.Distance(new(there.X, there.Z), new(start.X, start.Z)) > 40, $"flew to {there}");

        // Power is cut in short bursts with a look at the ground after each, so C is released soon
        // after touchdown. Forty bursts of 0.25 s limit the descent to 10 s of held key.
        for (int i = 0; i < 40 && !controller.IsOnGround; i++) Hold(h, Key.C, 0.25);
        h.Run(2);
        Assert.True(controller.IsOnGround, $"landed at {heli.Transform.Position}");
        Assert.True(leave.Interactable);
        Press(h, Key.E);
        Assert.Equal("onFoot", PlayerScriptManager.Instance.GetVeiculoAtivo());
        Assert.True(Vector3.Distance(Character.Transform.Position, heli.Transform.Find("Saida")!.Position) < 1f);
        Assert.True(heli.GetComponent<RigidBody>()!.IsKinematic);
        Assert.False(h.Active(Controls));
    }

    /// <summary>
    /// The suffix selects both the helicopter and its own control panel: an empty one means the
    /// police helicopter, the cargo suffix the one at the airfield. Each must show its own tool and
    /// hide the other's, and both must let the pilot out again without having flown.
    /// </summary>
    [Theory]
    [InlineData("", AircraftScene.FireName, AircraftScene.HookName)]
    [InlineData(AircraftScene.CargoSuffix, AircraftScene.HookName, AircraftScene.FireName)]
    public void The_police_helicopter_shows_its_gun_and_the_airfield_s_cargo_helicopter_its_hook(string suffix, string shown, string hidden)
    {
        using var h = Ready();
        var heli = h.Find(Root + "/" + AircraftScene.HelicopterName + suffix);
        Board(h, heli);
        var controls = Root + "/" + AircraftScene.HudName + "/" + AircraftScene.HeliControls + suffix;
        Assert.True(h.Active(controls + "/" + shown));
        Assert.False(h.Active(controls + "/" + hidden));
        Assert.False(heli.GetComponent<Ronda.Engine.Physics.RigidBody>()!.IsKinematic);
        h.Run(1);
        Press(h, Key.E);
        Assert.Equal("onFoot", PlayerScriptManager.Instance.GetVeiculoAtivo());
        Assert.False(h.Active(controls));
    }
}
