using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.UI;
using Ronda.Game.Shell;
using static Ronda.Game.Tests.GameHarness;

namespace Ronda.Game.Tests.Settings;

/// <summary>"Zona morta" in the pause: stepped by a press, stored, and obeyed by every stick read at once and at the next start.</summary>
public class DeadzoneSettingTests
{
    const string Card = SettingsPanelTests.AccessCard;
    const string Row = Card + "/" + SettingsPanels.DeadzoneRowName;

    static string Caption(GameHarness h) => h.Text(Row + "/" + SettingsPanels.ChoiceLabelName);

    /// <summary>The left stick leaning right by <paramref name="lean"/> for a frame: what the game reads.</summary>
    static float Lean(GameHarness h, float lean)
    {
        var next = h.World.Input().Next;
        next.GamepadConnected = true;
        next.GamepadAxes[GamepadAxis.LeftX] = lean;
        h.World.Step(1f / 60);
        float read = h.World.Input().GetGamepadAxis(GamepadAxis.LeftX);
        next.GamepadAxes.Clear();
        h.World.Step(1f / 60);
        return read;
    }

    [Fact]
    public void Each_press_steps_the_zone_which_is_stored_and_read_by_the_stick_at_once()
    {
        using var h = SettingsPanelTests.InCity();
        h.World.PressButton(GamepadButton.Start);
        SettingsPanelTests.OpenAccess(h);
        Assert.Equal("15%", Caption(h));
        Assert.Equal(0f, Lean(h, 0.12f));

        var seen = new List<string>();
        foreach (var _ in StickDeadzone.Steps)
        {
            h.Click(Row);
            seen.Add(Caption(h));
        }
        Assert.Equal(["20%", "25%", "30%", "5%", "10%", "15%"], seen);

        // Down to 5%: a lean the default swallowed now moves; the stored step is what the game reads.
        h.Click(Row);
        h.Click(Row);
        h.Click(Row);
        h.Click(Row);
        Assert.Equal("5%", Caption(h));
        Assert.Equal(0.05f, h.World.Settings.GetFloat(StoredKeys.StickDeadzone), 3);
        Assert.Equal((0.12f - 0.05f) / 0.95f, Lean(h, 0.12f), 3);
        // Round to 30%: a lean of a quarter is drift.
        for (int i = 0; i < 5; i++) h.Click(Row);
        Assert.Equal("30%", Caption(h));
        Assert.Equal(0f, Lean(h, 0.25f));
        SettingsPanelTests.AssertInsideUnderBanner(h, Row);
    }

    [Fact]
    public void A_stored_zone_holds_from_the_menu_on()
    {
        var stored = Named();
        stored.Floats[StoredKeys.StickDeadzone] = 0.30f;
        using var h = AtMenu(stored);
        Assert.Equal(0f, Lean(h, 0.25f));
        Assert.Equal(0.30f, h.World.Input().StickDeadzone, 3);
    }
}
