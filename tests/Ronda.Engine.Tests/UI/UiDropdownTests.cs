/*
 * Drives a drop-down through simulated clicks, keys and pad buttons, and checks its value, its
 * events, its focus and the list it opens. Each test makes its own fixture, which builds the
 * scene, records value changes and button clicks, and is disposed at the end. An Apply button lies
 * under the place where the list opens, so the recorded clicks show whether input meant for the
 * list leaked through it.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.UI;

namespace Ronda.Engine.Tests.UI;

public class UiDropdownTests
{
    /// <summary>
    /// The drop-down's path in the scene; while it is open, its list and items are found below this
    /// path.
    /// </summary>
    const string Path = "Main/Canvas/Quality";

    /// <summary>
    /// Canvas Y grows upwards: the drop-down covers y 500 to 540, and Apply covers 250 to 480 just
    /// below it over the same width, so the open list overlaps the button.
    /// </summary>
    sealed class Fixture : IDisposable
    {
        public readonly UiScene Ui = new();
        public readonly Dropdown Dropdown;
        public readonly List<int> Changes = new();
        public readonly List<string> Clicks = new();

        public Fixture()
        {
            var o = Ui.Box("Quality", Ui.Canvas, 100, 500, 300, 40);
            o.Add(new Image());
            var caption = Ui.World.CreateObject("Caption", o.Transform);
            caption.Add(new RectTransform().Stretch());
            Dropdown = o.Add(new Dropdown { CaptionLabel = caption.Add(new Label()) });
            Dropdown.Options.AddRange(["Baixa", "Média", "Alta"]);
            // Set before the listener is added and without raising the event, so Changes starts
            // empty and holds only what a test causes.
            Dropdown.SetValueWithoutNotify(1);
            Dropdown.OnValueChanged.AddListener(Changes.Add);
            // A later sibling lying where the open list goes: the list must still be on top of it.
            Ui.Button("Apply", Ui.Canvas, 100, 250, 300, 230, Clicks);
            Ui.Start();
        }

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void Choosing_an_option_sets_the_value_once_and_closes_the_list()
    {
        using var f = new Fixture();
        Assert.Equal("Média", f.Ui.World.LabelText(Path));

        f.Ui.World.Click(Path);
        Assert.True(f.Dropdown.IsExpanded);
        Assert.True(f.Ui.World.IsVisible($"{Path}/Dropdown List"));
        Assert.Equal(["Baixa", "Média", "Alta"], Enumerable.Range(0, 3).Select(i => f.Ui.World.LabelText($"{Path}/Dropdown List/Item {i}")));
        // Only the item for the current value, index 1, has the selected colour.
        var items = Enumerable.Range(0, 3).Select(i => f.Ui.World.Scene.FindPath($"{Path}/Dropdown List/Item {i}")!.GetComponent<Image>()!.Color).ToArray();
        Assert.Equal([f.Dropdown.ItemColor, f.Dropdown.SelectedItemColor, f.Dropdown.ItemColor], items);
        // The list opens below the drop-down and draws after the sibling it covers.
        var list = UiSystem.GetRect(f.Dropdown.List!.GetComponent<RectTransform>()!);
        // The list's top is no higher than the drop-down's bottom edge at 500, and it reaches far
        // enough down to cover part of Apply.
        Assert.True(list.Y + list.Height <= 500 && list.Y < 420);
        var order = f.Ui.World.Ui().GetDrawOrder().ToArray().Select(rt => rt.Name).ToList();
        // What is drawn later lies on top, so the list has to come after Apply although Apply is
        // the later sibling.
        Assert.True(order.IndexOf("Item 2") > order.IndexOf("Apply"));

        f.Ui.World.Click($"{Path}/Dropdown List/Item 2"); // over "Apply"

        Assert.Equal([2], f.Changes);
        Assert.Empty(f.Clicks);
        Assert.False(f.Dropdown.IsExpanded);
        Assert.Equal("Alta", f.Ui.World.LabelText(Path));
        Assert.Null(f.Ui.World.Scene.FindPath($"{Path}/Dropdown List"));

        // Choosing the option already selected still closes the list but raises no second change.
        f.Ui.World.Choose(Path, "Alta");
        Assert.Equal([2], f.Changes);
        Assert.False(f.Dropdown.IsExpanded);
    }

    [Fact]
    public void A_click_outside_closes_the_list_and_presses_nothing_under_it()
    {
        using var f = new Fixture();
        var apply = f.Ui.PixelAt(f.Ui.World.Scene.FindPath("Main/Canvas/Apply")!);
        // Inside Apply, which spans x 100 to 400 and y 250 to 480, but clear of the list, so this
        // click lands outside the list and on a button at once.
        var clear = UiSystem.CanvasToScreen(f.Ui.World, new Vector2(300, 300)); // on Apply, below the short list
        f.Ui.World.Click(Path);

        // The driver refuses to click a target covered by the open list and says so, instead of
        // pressing whatever lies on top.
        var e = Assert.Throws<UiDriverException>(() => f.Ui.World.Click("Main/Canvas/Apply"));
        Assert.Contains("open list", e.Message);
        // This raw click is used up by closing the list; only the next one, with the list gone,
        // reaches Apply.
        f.Ui.ClickAt(clear);

        Assert.False(f.Dropdown.IsExpanded);
        Assert.Empty(f.Clicks);
        Assert.Empty(f.Changes);
        f.Ui.ClickAt(apply);
        Assert.Equal(["Apply"], f.Clicks);
    }

    [Fact]
    public void Escape_and_the_pad_close_the_list_and_the_pad_can_choose()
    {
        using var f = new Fixture();
        f.Ui.World.Click(Path);
        f.Ui.World.PressKey(Key.Escape);
        Assert.False(f.Dropdown.IsExpanded);

        // The pad acts on the focused element, so focus is set first. Opening moves it to the
        // current value's item, and closing, with or without a choice, hands it back to the
        // drop-down.
        f.Ui.World.Ui().Focused = f.Dropdown;
        f.Ui.World.PressButton(GamepadButton.South);
        Assert.True(f.Dropdown.IsExpanded);
        Assert.Equal("Item 1", f.Ui.World.Ui().Focused!.Name);
        f.Ui.World.PressButton(GamepadButton.DpadDown);
        Assert.Equal("Item 2", f.Ui.World.Ui().Focused!.Name);
        f.Ui.World.PressButton(GamepadButton.East);
        Assert.False(f.Dropdown.IsExpanded);
        Assert.Same(f.Dropdown, f.Ui.World.Ui().Focused);

        // Opens on Item 1 again, since East left the value alone; one step up and South choose
        // Item 0, the only change recorded.
        f.Ui.World.PressButton(GamepadButton.South);
        f.Ui.World.PressButton(GamepadButton.DpadUp);
        f.Ui.World.PressButton(GamepadButton.South);
        Assert.Equal([0], f.Changes);
        Assert.False(f.Dropdown.IsExpanded);
        Assert.Same(f.Dropdown, f.Ui.World.Ui().Focused);
    }

    [Fact]
    public void Hiding_the_panel_of_an_open_drop_down_takes_its_list_away()
    {
        using var f = new Fixture();
        f.Ui.World.Click(Path);
        f.Ui.Canvas.SetActive(false);
        // One step while hidden lets the UI notice that the drop-down is gone, before the canvas
        // is shown again.
        f.Ui.Steps(1);
        f.Ui.Canvas.SetActive(true);
        f.Ui.Steps(1);

        Assert.False(f.Dropdown.IsExpanded);
        Assert.Null(f.Ui.World.Ui().OpenDropdown);
        Assert.DoesNotContain(f.Ui.World.Ui().Layers, c => c.Name == "Dropdown List");
        // A list layer left behind would still cover Apply and stop this click.
        f.Ui.World.Click("Main/Canvas/Apply");
        Assert.Equal(["Apply"], f.Clicks);
    }
}
