/*
 * Checks toggles, sliders and input fields as a player would use them, looking at both their
 * values and the parts they drive. Each test assembles a widget in a UiScene, adds listeners that
 * write to a list, calls Start, then sends pointer or key input. The lists show which
 * notifications came and in what order, so initial values are set without notifying. Input fields
 * are filled with TypeInto, which leaves the field in editing, so later key presses and typed
 * characters go to it.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.UI;

namespace Ronda.Engine.Tests.UI;

public class UiWidgetTests
{
    /// <summary>
    /// Builds a 60x60 toggle with a separate check mark object inside it. The group is assigned
    /// before the state, and the state is set without notifying, so setup leaves no trace in a
    /// test's list of changes.
    /// </summary>
    static Toggle AddToggle(UiScene ui, string name, float x, ToggleGroup? group, bool on)
    {
        var o = ui.Box(name, ui.Canvas, x, 300, 60, 60);
        o.Add(new Image());
        var check = ui.Box("Checkmark", o, 10, 10, 40, 40).Add(new Image());
        var toggle = o.Add(new Toggle { Group = group, Checkmark = check });
        toggle.SetIsOnWithoutNotify(on);
        return toggle;
    }

    [Fact]
    public void Toggles_in_a_group_stay_exclusive_and_their_checkmarks_follow()
    {
        using var ui = new UiScene();
        var group = ui.Canvas.Add(new ToggleGroup());
        var toggles = new[] { AddToggle(ui, "Low", 100, group, true), AddToggle(ui, "Mid", 300, group, false), AddToggle(ui, "High", 500, group, false) };
        var changes = new List<string>();
        foreach (var t in toggles) t.OnValueChanged.AddListener(on => changes.Add($"{t.Name}={on}"));
        // A template may leave every check mark showing; the toggles set them right on their first frame.
        foreach (var t in toggles) t.Checkmark!.SceneObject.SetActive(true);
        ui.Start();
        bool[] Checks() => toggles.Select(t => t.Checkmark!.SceneObject.ActiveSelf).ToArray();
        Assert.Equal([true, false, false], Checks());

        ui.World.Click("Main/Canvas/High");
        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
        Assert.Equal([false, false, true], Checks());
        // The toggle going off reports before the one going on. Mid was already off and reports
        // nothing.
        Assert.Equal(["Low=False", "High=True"], changes);

        // Without AllowSwitchOff the last one on stays on.
        ui.World.Click("Main/Canvas/High");
        Assert.True(toggles[2].IsOn);
        Assert.True(toggles[2].Checkmark!.SceneObject.ActiveSelf);

        // With the group's permission, the same click that was ignored above now leaves no toggle
        // on.
        group.AllowSwitchOff = true;
        ui.World.Click("Main/Canvas/High");
        Assert.Equal([false, false, false], Checks());
    }

    [Fact]
    public void A_slider_follows_the_pointer_and_moves_its_fill_and_handle()
    {
        using var ui = new UiScene();
        var o = ui.Box("Volume", ui.Canvas, 200, 300, 400, 40);
        o.Add(new Image());
        var fillArea = ui.World.CreateObject("Fill Area", o.Transform).Add(new RectTransform().Stretch());
        // SizeDelta is zero, so the fill's width comes from its anchors alone. The slider moves
        // AnchorMax.X to the value's share of the range: 5 of 10 gives 0.5.
        var fill = ui.World.CreateObject("Fill", fillArea.Transform).Add(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = new(0, 1), SizeDelta = Vector2.Zero });
        fill.SceneObject.Add(new Image());
        var handleArea = ui.World.CreateObject("Handle Slide Area", o.Transform).Add(new RectTransform().Stretch());
        // The handle keeps a fixed width of 20, and both its anchors move to the same x, so it
        // travels without stretching.
        var handle = ui.World.CreateObject("Handle", handleArea.Transform).Add(new RectTransform { SizeDelta = new(20, 0), AnchorMin = new(0, 0), AnchorMax = new(0, 1) });
        var slider = o.Add(new Slider { MinValue = 0, MaxValue = 10, WholeNumbers = true, FillRect = fill, HandleRect = handle });
        slider.SetValueWithoutNotify(5);
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        ui.Start();
        Assert.Equal(0.5f, fill.AnchorMax.X);
        Assert.Equal(new Vector2(0.5f, 0), handle.AnchorMin);

        // The slider spans x 200 to 600. A press at 21% gives 2.1, rounded to 2 by WholeNumbers,
        // and 79% gives 7.9, rounded to 8.
        ui.Press(UiSystem.CanvasToScreen(ui.World, new Vector2(200 + 400 * 0.21f, 320)));
        ui.MoveTo(UiSystem.CanvasToScreen(ui.World, new Vector2(200 + 400 * 0.79f, 330)));
        // Far past the right end the drag goes on and the value stops at the maximum, 10. Letting
        // go at a distant pixel then adds no further change.
        ui.MoveTo(UiSystem.CanvasToScreen(ui.World, new Vector2(2000, 330)));
        ui.Release(new Vector2(5, 5));

        Assert.Equal([2f, 8f, 10f], values);
        Assert.Equal(1f, fill.AnchorMax.X);
        Assert.Equal(new Vector2(1, 1), handle.AnchorMax);
        Assert.Equal(0f, fill.AnchorMin.X);
    }

    /// <summary>
    /// A limit of 0 means no limit. Otherwise just accepted characters count: "x123456" with limit
    /// 4 gives "1234", as the rejected x takes no place. Name keeps letters of other alphabets,
    /// drops leading spaces and reduces a run of spaces to one, while Alphanumeric rejects the é.
    /// </summary>
    [Theory]
    [InlineData(5, CharacterValidation.None, "abcdefg", "abcde")]
    [InlineData(0, CharacterValidation.Integer, "12a3-4", "1234")]
    [InlineData(0, CharacterValidation.Alphanumeric, "Zé 9!", "Z9")]
    [InlineData(0, CharacterValidation.Decimal, "1,5.x", "1,5.")]
    [InlineData(4, CharacterValidation.Integer, "x123456", "1234")]
    [InlineData(0, CharacterValidation.Name, "  Ação  D'Ávila-S. ", "Ação D'Ávila-S. ")]
    [InlineData(0, CharacterValidation.Name, "Łukasz Ωμέγα 9", "Łukasz Ωμέγα 9")]
    [InlineData(0, CharacterValidation.Name, "<a/b>_\"\t😀!", "ab")]
    public void Typing_respects_the_limit_and_the_validation(int limit, CharacterValidation validation, string typed, string expected)
    {
        using var ui = new UiScene();
        var field = ui.Field("Name", ui.Canvas, 100, 100);
        field.CharacterLimit = limit;
        field.Validation = validation;
        ui.Start();

        ui.World.TypeInto("Main/Canvas/Name", typed);

        Assert.Equal(expected, ui.World.LabelText("Main/Canvas/Name"));
        // The caret must follow the accepted text and not the number of characters typed, or the
        // next edit would land in the wrong place.
        Assert.Equal(expected.Length, field.CaretPosition);
    }

    [Fact]
    public void The_caret_keys_edit_in_place_and_held_keys_repeat_on_real_time()
    {
        using var ui = new UiScene();
        var field = ui.Field("Name", ui.Canvas, 100, 100);
        field.Text = "old";
        ui.Start();
        ui.World.Time.TimeScale = 0.05f;

        ui.World.TypeInto("Main/Canvas/Name", "abcd"); // the caret starts at the end
        Assert.Equal("oldabcd", field.Text);
        // Delete at the start removes the o, Right steps past the l, and Backspace removes that l,
        // leaving "dabcd".
        ui.World.PressKey(Key.Home);
        ui.World.PressKey(Key.Delete);
        ui.World.PressKey(Key.Right);
        ui.World.PressKey(Key.Backspace);
        Assert.Equal("dabcd", field.Text);
        ui.World.PressKey(Key.End);
        ui.World.PressKey(Key.Left);
        ui.Next.TypedChars.Add('X');
        ui.Steps(1);
        Assert.Equal("dabcXd", field.Text);

        // Held for 28 frames after the press: one delete, then 0.4 s, then one every 0.05 s.
        ui.Next.KeysDown.Add(Key.Backspace);
        // The caret sits just after the X. The press deletes X, and the repeats at 0.4 s and 0.45
        // s delete c and b, giving "dad". The 29 frames are only about 0.024 s of slowed game
        // time, so a repeat counted in that would not have begun.
        ui.Steps(29);
        ui.Next.KeysDown.Remove(Key.Backspace);
        ui.Steps(1);
        Assert.Equal("dad", field.Text);
    }

    [Fact]
    public void Enter_submits_and_keeps_the_text_and_a_click_elsewhere_ends_the_edit()
    {
        using var ui = new UiScene();
        var field = ui.Field("Name", ui.Canvas, 100, 100);
        var clicks = new List<string>();
        ui.Button("Ok", ui.Canvas, 600, 100, clicks: clicks);
        var ends = new List<string>();
        field.OnEndEdit.AddListener(ends.Add);
        ui.Start();

        ui.World.TypeInto("Main/Canvas/Name", "Ana");
        ui.World.PressKey(Key.Enter);
        Assert.Equal(["Ana"], ends);
        Assert.Equal("Ana", field.Text);
        Assert.False(field.IsEditing);
        // Enter has closed the edit, so a character typed now must not reach the text.
        ui.Next.TypedChars.Add('z');
        ui.Steps(1);
        Assert.Equal("Ana", field.Text);

        ui.World.TypeInto("Main/Canvas/Name", "x");
        // Escape ends the edit like Enter and keeps the typed x; it does not bring back the
        // earlier text.
        ui.World.PressKey(Key.Escape);
        Assert.Equal(["Ana", "Anax"], ends);

        ui.World.Click("Main/Canvas/Name");
        ui.ClickAt(new Vector2(1200, 50)); // empty space
        Assert.Null(ui.World.Ui().Focused);
        Assert.False(field.IsEditing);

        ui.World.Click("Main/Canvas/Name");
        // One click has to do two things: end the edit in the field and press Ok.
        ui.World.Click("Main/Canvas/Ok");
        Assert.False(field.IsEditing);
        Assert.Equal(["Ok"], clicks);
        // Each ended edit is reported, even the last two, where the text had not changed.
        Assert.Equal(["Ana", "Anax", "Anax", "Anax"], ends);
    }
}
