/*
 * Checks how keyboard and gamepad input move the UI focus, and what becomes of an edit when the
 * focus moves on. Each test builds widgets in a UiScene, calls Start to attach the root and run a
 * first frame, then either uses PressKey and PressButton or writes to Next and calls Steps,
 * because written input is picked up when the world steps. The outcome is read from Focused on the
 * world's Ui(), by widget name or as null. Positions are lower-left corners with y upwards, which
 * decides what counts as up or down.
 */
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.UI;

namespace Ronda.Engine.Tests.UI;

public class UiFocusTests
{
    [Fact]
    public void Tab_walks_the_reachable_widgets_in_hierarchy_order_and_Enter_presses()
    {
        using var ui = new UiScene();
        var clicks = new List<string>();
        ui.Button("Play", ui.Canvas, 100, 500, clicks: clicks);
        ui.Button("Locked", ui.Canvas, 100, 400, clicks: clicks).Interactable = false;
        var name = ui.Field("Name", ui.Canvas, 100, 300);
        ui.Button("Hidden", ui.Canvas, 100, 200, clicks: clicks).SceneObject.SetActive(false);
        ui.Button("Covered", ui.Canvas, 100, 100, clicks: clicks);
        ui.Button("Quit", ui.Canvas, 600, 100, clicks: clicks);
        // Added last, so it lies over Covered: that button spans 100 to 300 by 100 to 160, inside
        // the panel's 400x180. Quit starts at x 600 and stays clear.
        ui.Panel("Overlay", ui.Canvas, 0, 0, 400, 180);
        var ends = new List<string>();
        name.OnEndEdit.AddListener(ends.Add);
        ui.Start();
        ui.World.Time.TimeScale = 0.05f;
        string? Focused() => ui.World.Ui().Focused?.Name;

        var seen = new List<string?>();
        // Three widgets are reachable, so the fourth Tab wraps to Play. Locked, Hidden and Covered
        // are skipped, each for a different reason.
        for (int i = 0; i < 4; i++) { ui.World.PressKey(Key.Tab); seen.Add(Focused()); }
        Assert.Equal(["Play", "Name", "Quit", "Play"], seen);
        ui.World.PressKey(Key.Tab, Key.LeftShift);
        Assert.Equal("Quit", Focused());
        ui.World.PressKey(Key.Tab, Key.LeftShift);
        Assert.True(name.IsEditing);

        // Shift+Tab from Quit has put Name into editing, so the characters go there. Leaving it
        // raises OnEndEdit a second time, after the empty one from the forward pass.
        ui.Next.TypedChars.AddRange("Bia");
        ui.Steps(1);
        ui.World.PressKey(Key.Tab, Key.LeftShift);
        Assert.Equal(["", "Bia"], ends); // passing through the field ends an empty edit
        Assert.Equal("Bia", name.Text);

        ui.World.PressKey(Key.Enter);
        ui.World.PressKey(Key.Space);
        Assert.Equal(["Play", "Play"], clicks);
    }

    [Fact]
    public void The_pad_moves_focus_by_direction_and_South_presses()
    {
        using var ui = new UiScene();
        var clicks = new List<string>();
        ui.Button("TopLeft", ui.Canvas, 100, 500, clicks: clicks);
        ui.Button("TopRight", ui.Canvas, 700, 520, clicks: clicks);
        ui.Button("BottomLeft", ui.Canvas, 120, 200, clicks: clicks);
        ui.Button("BottomRight", ui.Canvas, 700, 200, clicks: clicks);
        ui.Start();
        string? Focused() => ui.World.Ui().Focused?.Name;

        // With nothing focused, the first direction press lands on TopLeft instead of moving down
        // from it. A press with no widget further that way, as on TopRight below, leaves the focus
        // alone.
        ui.World.PressButton(GamepadButton.DpadDown);
        Assert.Equal("TopLeft", Focused());
        ui.World.PressButton(GamepadButton.DpadRight);
        Assert.Equal("TopRight", Focused());
        ui.World.PressButton(GamepadButton.DpadRight);
        Assert.Equal("TopRight", Focused());
        ui.World.PressButton(GamepadButton.DpadDown);
        Assert.Equal("BottomRight", Focused());

        // A stick flick moves once, however long it is held; it must come back before the next move.
        ui.Next.GamepadAxes[GamepadAxis.LeftX] = -1f;
        ui.Steps(10);
        Assert.Equal("BottomLeft", Focused());
        ui.Next.GamepadAxes[GamepadAxis.LeftX] = 0f;
        // The stick swings from left to up without a frame at rest, so this does not count as a
        // new flick. The same value moves the focus once a neutral frame has come between.
        ui.Next.GamepadAxes[GamepadAxis.LeftY] = -0.9f; // up
        ui.Steps(1);
        Assert.Equal("BottomLeft", Focused());
        ui.Next.GamepadAxes[GamepadAxis.LeftY] = 0f;
        ui.Steps(1);
        ui.Next.GamepadAxes[GamepadAxis.LeftY] = -0.9f;
        ui.Steps(1);
        Assert.Equal("TopLeft", Focused());

        ui.World.PressButton(GamepadButton.South);
        Assert.Equal(["TopLeft"], clicks);
    }

    [Fact]
    public void Focus_leaves_a_widget_that_goes_away()
    {
        using var ui = new UiScene();
        var panel = ui.Box("Panel", ui.Canvas, 0, 0, 1280, 720);
        var field = ui.Field("Name", panel, 100, 100);
        var ends = new List<string>();
        field.OnEndEdit.AddListener(ends.Add);
        ui.Start();
        ui.World.TypeInto("Main/Canvas/Panel/Name", "Rui");

        // The field is switched off through its parent while still being edited. That must end the
        // edit once, keeping "Rui", and the 'x' typed afterwards must reach nothing.
        panel.SetActive(false);
        ui.Steps(1);
        ui.Next.TypedChars.Add('x');
        ui.Steps(1);

        Assert.Null(ui.World.Ui().Focused);
        Assert.False(ui.World.Ui().IsTyping);
        Assert.Equal(["Rui"], ends);
        Assert.Equal("Rui", field.Text);
    }

    [Fact]
    public void Sideways_the_focus_keeps_to_its_row_before_a_nearer_button_above_and_MoveFocus_steps_the_same_way()
    {
        using var ui = new UiScene();
        ui.Button("Menu", ui.Canvas, 100, 100);
        var middle = ui.Button("Continue", ui.Canvas, 400, 100);
        ui.Button("Quit", ui.Canvas, 700, 100);
        // Up and to the right of Continue, and nearer to it than Quit is.
        ui.Button("Log", ui.Canvas, 560, 170);
        ui.Start();
        string? Focused() => ui.World.Ui().Focused?.Name;

        ui.World.Ui().Focused = middle;
        // From the centre of Continue, Log is 160 across and 70 up, about 175 away, while Quit is
        // 300 away in the same row. Quit still wins, and the way back passes over Log too.
        ui.World.PressButton(GamepadButton.DpadRight);
        Assert.Equal("Quit", Focused());
        ui.World.PressButton(GamepadButton.DpadLeft);
        Assert.Equal("Continue", Focused());
        // What a menu calls for the arrow keys.
        ui.World.Ui().MoveFocus(-System.Numerics.Vector2.UnitX);
        Assert.Equal("Menu", Focused());
        // MoveFocus takes positive Y as up, whereas the stick reports up as negative.
        ui.World.Ui().MoveFocus(System.Numerics.Vector2.UnitY);
        Assert.Equal("Log", Focused());
    }
}
