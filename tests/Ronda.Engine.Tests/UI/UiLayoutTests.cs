/*
 * Checks how a RectTransform's anchors, pivot, position, size and scale become a rectangle, and
 * how canvas units map to window pixels. Tests build elements in a UiScene, call Start, then
 * compare UiSystem.GetRect (canvas units, origin at the lower left) or GetScreenRect (pixels,
 * origin at the top left) with numbers worked out by hand. AssertRect does the comparing, with a
 * tolerance for rounded values. Keep the two y directions apart when adding cases, as the same
 * corner has a different y in each.
 */
using System.Numerics;
using Ronda.Engine.UI;

namespace Ronda.Engine.Tests.UI;

public class UiLayoutTests
{
    // anchorMin, anchorMax, pivot, position, size, scale -> rectangle on the 1280x720 canvas
    public static TheoryData<float[], float[]> Layouts => new()
    {
        // stretched to the canvas with a 10-unit inset
        { new float[] { 0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -20, -20, 1 }, new float[] { 10, 10, 1260, 700 } },
        // centred by default
        { new float[] { 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 100, 1 }, new float[] { 590, 310, 100, 100 } },
        // pivot at the lower left of a centred anchor
        { new float[] { 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 0, 0, 100, 100, 1 }, new float[] { 640, 360, 100, 100 } },
        // top-right corner, 20 in from both edges
        { new float[] { 1, 1, 1, 1, 1, 1, -20, -20, 200, 50, 1 }, new float[] { 1060, 650, 200, 50 } },
        // bottom edge strip, full width, 80 tall
        { new float[] { 0, 0, 1, 0, 0.5f, 0, 0, 0, 0, 80, 1 }, new float[] { 0, 0, 1280, 80 } },
        // doubled about a centre pivot
        { new float[] { 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 100, 2 }, new float[] { 540, 260, 200, 200 } },
        // halved about a lower-left pivot: the corner stays put
        { new float[] { 0, 0, 0, 0, 0, 0, 40, 30, 100, 100, 0.5f }, new float[] { 40, 30, 50, 50 } },
    };

    /// <summary>
    /// Size is the anchor span plus SizeDelta, and the pivot is the point of the element that lands
    /// on the anchor plus the position. For the top-right case the pivot lands on (1280 - 20, 720 -
    /// 20) = (1260, 700), and taking off the 200x50 size gives (1060, 650).
    /// </summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void Rect_follows_anchors_pivot_position_size_and_scale(float[] a, float[] expected)
    {
        using var ui = new UiScene();
        var o = ui.World.CreateObject("Element", ui.Canvas.Transform);
        var rt = o.Add(new RectTransform
        {
            AnchorMin = new(a[0], a[1]), AnchorMax = new(a[2], a[3]), Pivot = new(a[4], a[5]),
            AnchoredPosition = new(a[6], a[7]), SizeDelta = new(a[8], a[9]),
        });
        // The last number scales x and y alike about the pivot, so the centred 100x100 box doubled
        // starts at 640 - 100 = 540.
        o.Transform.LocalScale = new Vector3(a[10], a[10], 1);
        ui.Start();

        AssertRect(expected, UiSystem.GetRect(rt));
    }

    [Fact]
    public void A_scaled_parent_scales_its_children_about_its_own_pivot()
    {
        using var ui = new UiScene();
        var parent = ui.Box("Parent", ui.Canvas, 100, 100, 400, 200);
        // Box sets a lower-left pivot. Moving it to the centre needs the position moved to (300,
        // 200) as well, or the parent would no longer cover (100, 100, 400, 200).
        parent.GetComponent<RectTransform>()!.Pivot = new(0.5f, 0.5f);
        parent.GetComponent<RectTransform>()!.AnchoredPosition = new(300, 200);
        parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var child = ui.World.CreateObject("Corner", parent.Transform).Add(new RectTransform
        {
            AnchorMin = Vector2.One, AnchorMax = Vector2.One, Pivot = Vector2.One, SizeDelta = new(100, 50),
        });
        ui.Start();

        // Unscaled the corner is (400, 250, 100, 50); halved about the parent's centre (300, 200).
        AssertRect([350, 225, 50, 25], UiSystem.GetRect(child));
    }

    // A 200x50 box 20 units in from the top-right corner, in window pixels.
    [Theory]
    [InlineData(1280, 720, 1060, 20, 200, 50)]
    [InlineData(1920, 1080, 1590, 30, 300, 75)]
    [InlineData(1024, 768, 820.77f, 18.475f, 184.75f, 46.19f)]
    [InlineData(2560, 1080, 2178.95f, 34.64f, 346.41f, 86.60f)]
    public void Edge_anchored_elements_stick_to_the_window_edges(int w, int h, float x, float y, float width, float height)
    {
        // The expected scale is the geometric mean of the width and height ratios to 1280x720. For
        // 1024x768 that is sqrt(0.8 * 1.0667) = 0.9238, so the width is 200 * 0.9238 = 184.75 and
        // x is 1024 - 220 * 0.9238 = 820.77.
        using var ui = new UiScene(w, h);
        var corner = ui.World.CreateObject("Corner", ui.Canvas.Transform).Add(new RectTransform
        {
            AnchorMin = Vector2.One, AnchorMax = Vector2.One, Pivot = Vector2.One,
            AnchoredPosition = new(-20, -20), SizeDelta = new(200, 50),
        });
        var full = ui.World.CreateObject("Full", ui.Canvas.Transform).Add(new RectTransform().Stretch());
        ui.Start();

        // The wider tolerance allows for the two decimals in the test data.
        AssertRect([x, y, width, height], UiSystem.GetScreenRect(corner), 0.05f);
        AssertRect([0, 0, w, h], UiSystem.GetScreenRect(full), 0.05f);
        var size = UiSystem.CanvasSize(ui.World);
        // Pixel (0, 0) is the top-left corner, so on the canvas it has the full height as y. The
        // canvas's lower-right corner maps to the pixel (w, h).
        Assert.Equal(new Vector2(0, size.Y), UiSystem.ScreenToCanvas(ui.World, Vector2.Zero));
        Assert.Equal(new Vector2(w, h), UiSystem.CanvasToScreen(ui.World, new Vector2(size.X, 0)));
    }

    [Fact]
    public void Rect_follows_changes_made_within_the_frame()
    {
        using var ui = new UiScene();
        var parent = ui.Box("Parent", ui.Canvas, 100, 100, 400, 200);
        var child = ui.World.CreateObject("Child", parent.Transform).Add(new RectTransform().Stretch(10));
        ui.Start();
        AssertRect([110, 110, 380, 180], UiSystem.GetRect(child));

        // No frame is stepped from here on, so each GetRect must reflect the new values at once
        // and not a layout kept from Start.
        parent.GetComponent<RectTransform>()!.AnchoredPosition = new(0, 0);
        AssertRect([10, 10, 380, 180], UiSystem.GetRect(child));

        // Scaling the parent about its lower-left corner doubles the inset too: 10 becomes 20, and
        // 380x180 becomes 760x360.
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        AssertRect([20, 20, 760, 360], UiSystem.GetRect(child));

        ui.World.Screen.Width = 2560;
        ui.World.Screen.Height = 720;
        var other = ui.World.CreateObject("Right", ui.Canvas.Transform).Add(new RectTransform { AnchorMin = Vector2.One, AnchorMax = Vector2.One, Pivot = Vector2.One });
        // With no SizeDelta given the element is 100 wide, so its right edge, X + 100, must meet
        // the canvas width for the resized window.
        Assert.Equal(UiSystem.CanvasSize(ui.World).X, UiSystem.GetRect(other).X + 100, 3);
    }

    /// <summary>
    /// Expected values are x, y, width, height in that order. One assertion covers all four, so a
    /// failure prints both rectangles whole.
    /// </summary>
    static void AssertRect(float[] expected, UiRect actual, float tolerance = 0.001f)
    {
        Assert.True(
            MathF.Abs(expected[0] - actual.X) <= tolerance && MathF.Abs(expected[1] - actual.Y) <= tolerance &&
            MathF.Abs(expected[2] - actual.Width) <= tolerance && MathF.Abs(expected[3] - actual.Height) <= tolerance,
            $"expected ({string.Join(", ", expected)}), got {actual}");
    }
}
