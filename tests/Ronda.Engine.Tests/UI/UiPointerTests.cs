/*
 * Checks which widget a pointer press, release, tap or hover reaches, and when that counts as a
 * click. Buttons built by UiScene add their names to a shared list, so comparing the list shows
 * which were clicked, how often and in what order. Some tests send raw input through Next, or
 * through MoveTo, Press, Release and ClickAt, which each step the world. Others use World.Click,
 * which takes a path from the root and refuses a target that a player could not press. Start has
 * to come first, since it attaches the root to the scene.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.UI;

namespace Ronda.Engine.Tests.UI;

public class UiPointerTests
{
    /// <summary>
    /// Each value names the one thing altered on the front button, its group or its canvas before
    /// the first frame. A new value needs a case in the switch and an InlineData row.
    /// </summary>
    public enum Change
    {
        None, FrontInactive, FrontGroupPassesPointer, FrontNotInteractable, FrontGroupNotInteractable,
        FrontImageNotRaycastTarget, FrontCanvasSortedBelow, FrontCanvasWorldSpace, FrontCanvasDisabled,
    }

    // "Back" sits on the first canvas, "Front" on a later one under a group, both on the same rectangle.
    [Theory]
    [InlineData(Change.None, "Front")]
    [InlineData(Change.FrontInactive, "Back")]
    [InlineData(Change.FrontGroupPassesPointer, "Back")]
    [InlineData(Change.FrontNotInteractable, null)]
    [InlineData(Change.FrontGroupNotInteractable, null)]
    [InlineData(Change.FrontImageNotRaycastTarget, "Back")]
    [InlineData(Change.FrontCanvasSortedBelow, "Back")]
    [InlineData(Change.FrontCanvasWorldSpace, "Back")]
    [InlineData(Change.FrontCanvasDisabled, "Back")]
    public void The_topmost_receiver_gets_the_click(Change change, string? expected)
    {
        using var ui = new UiScene();
        var clicks = new List<string>();
        ui.Button("Back", ui.Canvas, 500, 300, clicks: clicks);
        // Both canvases have sorting order 0, so the later one is on top until a case changes
        // that.
        var frontCanvas = ui.AddCanvas("Overlay", 0);
        var group = ui.World.CreateObject("Group", frontCanvas.Transform).Add(new CanvasGroup());
        var front = ui.Button("Front", group.SceneObject, 500, 300, clicks: clicks);
        switch (change)
        {
            case Change.FrontInactive: front.SceneObject.SetActive(false); break;
            case Change.FrontGroupPassesPointer: group.BlocksRaycasts = false; break;
            // A button that is not interactable still stops the pointer, so neither button is
            // clicked. Turning off BlocksRaycasts or RaycastTarget lets the click through to Back
            // instead.
            case Change.FrontNotInteractable: front.Interactable = false; break;
            case Change.FrontGroupNotInteractable: group.Interactable = false; break;
            case Change.FrontImageNotRaycastTarget: front.GetComponent<Image>()!.RaycastTarget = false; break;
            case Change.FrontCanvasSortedBelow: frontCanvas.GetComponent<Canvas>()!.SortingOrder = -1; break;
            case Change.FrontCanvasWorldSpace: frontCanvas.GetComponent<Canvas>()!.WorldSpace = true; break;
            case Change.FrontCanvasDisabled: frontCanvas.GetComponent<Canvas>()!.Enabled = false; break;
        }
        ui.Start();

        // Pixels count down from the top, so y 390 is canvas y 720 - 390 = 330. That is the centre
        // of a 200x60 button placed at (500, 300).
        ui.ClickAt(new Vector2(600, 390));

        // Comparing the whole list also catches a click that reaches both buttons.
        Assert.Equal(expected == null ? [] : new[] { expected }, clicks);
    }

    [Fact]
    public void A_tap_pressed_and_released_between_two_frames_clicks_once_and_leaves_the_button_up()
    {
        using var ui = new UiScene();
        var clicks = new List<string>();
        ui.Button("Tap", ui.Canvas, 500, 300, clicks: clicks);
        ui.Start();
        var input = ui.World.Input();

        ui.Next.PointerPosition = new Vector2(600, 390);
        // A tap stands for a press and release that both fell between two frames, so the button is
        // never in PointerButtonsDown. The click must come from this single step.
        ui.Next.PointerButtonsTapped.Add(PointerButton.Left);
        ui.Steps(1);
        Assert.Equal(new[] { "Tap" }, clicks);
        Assert.False(input.GetPointer(PointerButton.Left));
        // Nothing clears the tap by hand, so these frames show that it is used up and does not
        // click again.
        ui.Steps(2);
        Assert.Equal(new[] { "Tap" }, clicks);
        Assert.False(input.GetPointerDown(PointerButton.Left));
        Assert.False(input.GetPointerUp(PointerButton.Left));
    }

    [Fact]
    public void A_held_button_reported_as_tapped_too_is_pressed_once_and_released_when_let_go()
    {
        using var ui = new UiScene();
        var clicks = new List<string>();
        ui.Button("Hold", ui.Canvas, 500, 300, clicks: clicks);
        ui.Start();
        var input = ui.World.Input();

        ui.Next.PointerPosition = new Vector2(600, 390);
        ui.Next.PointerButtonsDown.Add(PointerButton.Left);
        ui.Steps(1);
        Assert.True(input.GetPointerDown(PointerButton.Left));
        // Let go and pressed again within one frame: still held, so no click yet.
        ui.Next.PointerButtonsTapped.Add(PointerButton.Left);
        ui.Steps(1);
        Assert.True(input.GetPointer(PointerButton.Left));
        Assert.False(input.GetPointerUp(PointerButton.Left));
        Assert.Empty(clicks);
        ui.Next.PointerButtonsDown.Remove(PointerButton.Left);
        ui.Steps(1);
        Assert.True(input.GetPointerUp(PointerButton.Left));
        Assert.Equal(new[] { "Hold" }, clicks);
    }

    [Fact]
    public void Within_a_canvas_children_and_later_siblings_are_on_top()
    {
        using var ui = new UiScene();
        var clicks = new List<string>();
        var first = ui.Button("First", ui.Canvas, 100, 100, 400, 400, clicks);
        // Placed in First's units, so on the canvas it covers 150 to 250 on both axes. The point
        // (200, 200) is in both buttons and the child must win.
        ui.Button("Inner", first.SceneObject, 50, 50, 100, 100, clicks);
        ui.Button("Second", ui.Canvas, 300, 100, 400, 400, clicks);
        ui.Start();

        ui.ClickAt(UiSystem.CanvasToScreen(ui.World, new Vector2(200, 200))); // Inner, inside First
        ui.ClickAt(UiSystem.CanvasToScreen(ui.World, new Vector2(400, 300))); // First and Second overlap
        ui.ClickAt(UiSystem.CanvasToScreen(ui.World, new Vector2(120, 450))); // First alone

        Assert.Equal(["Inner", "Second", "First"], clicks);
    }

    [Fact]
    public void A_click_needs_the_press_and_the_release_on_the_same_button()
    {
        using var ui = new UiScene();
        var clicks = new List<string>();
        var a = ui.Button("A", ui.Canvas, 100, 100, clicks: clicks);
        var b = ui.Button("B", ui.Canvas, 500, 100, clicks: clicks);
        ui.Start();
        var onA = ui.PixelAt(a.SceneObject);
        var onB = ui.PixelAt(b.SceneObject);

        ui.MoveTo(onA);
        Assert.True(a.IsHovered);
        ui.Press(onA);
        Assert.True(a.IsPressed);
        // The press was on A and the release is on B, so neither is clicked, though the hover does
        // pass to B.
        ui.Release(onB);
        Assert.Empty(clicks);
        Assert.False(a.IsPressed);
        Assert.True(b.IsHovered);
        Assert.False(a.IsHovered);

        ui.Press(onB);
        // Leaving the pressed button and coming back before the release still clicks. It is where
        // the release happens that counts, not the path between.
        ui.MoveTo(onA);
        ui.MoveTo(onB);
        ui.Release(onB);
        Assert.Equal(["B"], clicks);

        // A press on empty space followed by a release on A must not click A, so the list still
        // holds just the earlier B.
        ui.Press(new Vector2(5, 5));
        ui.Release(onA);
        Assert.Equal(["B"], clicks);
    }

    [Fact]
    public void Clicks_work_while_game_time_is_slowed()
    {
        using var ui = new UiScene();
        var clicks = new List<string>();
        ui.Button("Resume", ui.Canvas, 100, 100, clicks: clicks);
        ui.Start();
        // Pointer handling must not wait on scaled time, or a menu shown during slow motion would
        // respond late.
        ui.World.Time.TimeScale = 0.05f;

        ui.World.Click("Main/Canvas/Resume");

        Assert.Equal(["Resume"], clicks);
    }

    public enum Obstacle { Covered, Inactive, FadedOut, NotInteractable, NoSuchChild }

    [Theory]
    [InlineData(Obstacle.Covered, "Main/Canvas/Cover is on top")]
    [InlineData(Obstacle.Inactive, "Main/Canvas/Menu is inactive")]
    [InlineData(Obstacle.FadedOut, "alpha 0")]
    [InlineData(Obstacle.NotInteractable, "not interactable")]
    [InlineData(Obstacle.NoSuchChild, "Main/Canvas/Menu has [Play]")]
    public void The_driver_refuses_what_a_player_could_not_press(Obstacle obstacle, string reason)
    {
        using var ui = new UiScene();
        var clicks = new List<string>();
        var menu = ui.Box("Menu", ui.Canvas, 0, 0, 1280, 720);
        var play = ui.Button("Play", menu, 100, 100, clicks: clicks);
        string path = "Main/Canvas/Menu/Play";
        // Four obstacles change the scene and the fifth misspells the path. The reason is matched
        // as part of the message, which names the blocking object or lists the children that do
        // exist.
        switch (obstacle)
        {
            case Obstacle.Covered: ui.Panel("Cover", ui.Canvas, 0, 0, 640, 720); break;
            case Obstacle.Inactive: menu.SetActive(false); break;
            case Obstacle.FadedOut: menu.Add(new CanvasGroup { Alpha = 0 }); break;
            case Obstacle.NotInteractable: play.Interactable = false; break;
            case Obstacle.NoSuchChild: path = "Main/Canvas/Menu/Ply"; break;
        }
        ui.Start();

        var e = Assert.Throws<UiDriverException>(() => ui.World.Click(path));
        Assert.Contains(reason, e.Message);
        Assert.Empty(clicks);
        // Visibility is a separate question from being pressable: a covered or disabled button
        // still counts as visible, an inactive or fully faded one does not. The correct path is
        // asked for even in the misspelt case.
        Assert.Equal(obstacle is Obstacle.Covered or Obstacle.NotInteractable or Obstacle.NoSuchChild, ui.World.IsVisible("Main/Canvas/Menu/Play"));
    }

    [Fact]
    public void Clicking_a_button_with_a_failing_listener_reports_it()
    {
        using var ui = new UiScene();
        var b = ui.Button("Broken", ui.Canvas, 100, 100);
        b.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        ui.Start();

        // Assert.Throws wants this exact type, so the listener's exception must come out of Click
        // unwrapped. The world must record it in Errors as well.
        var e = Assert.Throws<InvalidOperationException>(() => ui.World.Click("Main/Canvas/Broken"));

        Assert.Equal("boom", e.Message);
        Assert.Contains(ui.World.Errors, x => x.Message == "boom");
    }
}
