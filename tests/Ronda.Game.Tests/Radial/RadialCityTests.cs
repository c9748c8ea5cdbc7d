/*
 * Plays both wheels in the full city, from key press to result. `Choose` works a wheel as a player
 * would, and the test then looks at the voice heard, the subtitle, the officer's arm and weapon,
 * and the help card.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.UI;
using Ronda.Game.Career;
using Ronda.Game.Player;
using Ronda.Game.Radial;
using Ronda.Game.Tests.Player;
using Ronda.Platform.Characters;

namespace Ronda.Game.Tests.Radial;

public class RadialCityTests
{
    const string Wheels = "Main/GamePlay/" + RadialScene.CanvasName;

    /// <summary>
    /// Holds the key, moves the pointer to the option's centre on screen and lets go, which is what
    /// makes the choice. The short runs between let the wheel open and notice the pointer before
    /// the release.
    /// </summary>
    static void Choose(GameHarness h, Engine.Input.Key key, string menu, int option)
    {
        var next = h.World.Input().Next;
        next.KeysDown.Add(key);
        h.Run(0.1);
        Assert.True(h.Active($"{Wheels}/{menu}/{RadialScene.PanelName}"));
        var target = h.Find($"{Wheels}/{menu}/{RadialScene.PanelName}/{RadialScene.WheelName}/{RadialScene.OptionName}{option}").GetComponent<RectTransform>()!;
        next.PointerPosition = UiSystem.GetScreenRect(target).Center;
        h.Run(0.1);
        next.KeysDown.Remove(key);
        h.Run(0.05);
        Assert.False(h.Active($"{Wheels}/{menu}/{RadialScene.PanelName}"));
    }

    [Fact]
    public void In_the_city_the_officer_on_foot_shouts_an_order_and_salutes_and_the_help_card_says_how()
    {
        using var h = PlayerCity.Ready();
        Choose(h, RadialScene.VoiceKey, RadialScene.VoiceName, 0);
        var order = OfficerVoices.Orders[0].Line;
        Assert.Contains(order.Name, h.Heard);
        Assert.Equal(order.Subtitle, h.Text("Main/GamePlay/" + Subtitles.CanvasName + "/SubtitlePanel/SubtitleText"));

        var figure = PlayerCity.Character.GetComponentInChildren<OfficerEmote>()!;
        var arm = figure.Transform.Find(HumanoidBuilder.ArmR)!;
        var before = arm.LocalRotation;
        // Only parts visible beforehand are kept, since hidden ones would fail the check that they
        // all come back. The list must not be empty, or `Assert.All` would pass without checking
        // anything.
        var inHand = figure.Transform.Find(HumanoidBuilder.Weapon)!.SceneObject.GetComponentsInChildren<Engine.Rendering.MeshRenderer>().Where(r => r.Enabled).ToList();
        Assert.NotEmpty(inHand);
        int salute = OfficerEmotes.All.ToList().FindIndex(e => e.Name == OfficerEmotes.Continencia);
        Choose(h, RadialScene.EmoteKey, RadialScene.EmoteName, salute);
        h.Run(0.8);
        Assert.Equal(OfficerEmotes.Continencia, figure.Current?.Name);
        // The angle between two rotations is twice the arc cosine of their dot product: 0.966
        // gives about 30 degrees. The clamp keeps rounding from pushing it past 1, where the
        // result would be NaN.
        float turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(before, arm.LocalRotation)), 0f, 1f)) * 180f / MathF.PI;
        Assert.True(turned > 30f, $"the saluting arm turned {turned:0}°");
        // The pistol is out of the busy hand meanwhile, and back in it after.
        Assert.All(inHand, r => Assert.False(r.Enabled));
        h.Run(2);
        Assert.Null(figure.Current);
        Assert.All(inHand, r => Assert.True(r.Enabled));

        var help = h.World.Scene.FindComponent<Ronda.Game.Shell.HelpOverlay>(includeInactive: true)!.panel!;
        Assert.Contains(help.GetComponentsInChildren<Label>(includeInactive: true), l => l.Text.StartsWith("V / X", StringComparison.Ordinal));
    }
}
