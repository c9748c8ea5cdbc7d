/*
 * Builds menu widgets by creating a scene object under a parent and adding a RectTransform and the
 * components that draw it or take clicks. Rect and Fill are the two bases: Panel, Label, Button
 * and Picture start from a rectangle of fixed size, Backdrop and FillLabel from one that follows
 * its parent. Each call makes a new object and returns it, or its main component, for the caller
 * to adjust or build under. The colours and anchor points are shared constants for these calls.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;

namespace Ronda.Game.Scenes;

/// <summary>Small builders for the menu's widgets, so the scene builders read like a layout.</summary>
public static class UiKit
{
    public static readonly Color Ink = Color.Rgb(18, 24, 38);
    public static readonly Color PanelColor = Color.Rgb(16, 22, 36, 235);
    public static readonly Color PanelLight = Color.Rgb(34, 44, 66, 245);
    public static readonly Color Accent = Color.Rgb(0, 112, 214);
    public static readonly Color AccentRed = Color.Rgb(206, 36, 44);
    public static readonly Color Gold = Color.Rgb(245, 190, 40);
    public static readonly Color Text = Color.Rgb(240, 244, 250);
    public static readonly Color Muted = Color.Rgb(160, 172, 192);
    /// <summary>
    /// Black at 170 of 255, about two thirds opaque, so what lies behind still shows.
    /// </summary>
    public static readonly Color Dim = Color.Rgb(0, 0, 0, 170);

    /// <summary>A Canvas root (detached until added to the scene).</summary>
    public static SceneObject Canvas(Engine.Core.World world, string name, int order, Transform? parent = null)
    {
        var o = world.CreateObject(name, parent);
        o.Add(new Canvas { SortingOrder = order });
        o.Add(new RectTransform().Stretch());
        return o;
    }

    /// <summary>A rectangle placed by anchors: (x, y) of its pivot from the anchor point, and its size.</summary>
    public static SceneObject Rect(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        var o = parent.SceneObject.World.CreateObject(name, parent);
        // With both anchors on one point the rectangle does not stretch, so SizeDelta is its
        // actual size. The default pivot is the centre: at TopRight with position (-20, -20) and
        // size (100, 40), it spans x from -70 to 30 around the corner and sticks out by 30. Pass
        // TopRight as the pivot too to place it by its corner.
        o.Add(new RectTransform { AnchorMin = anchor, AnchorMax = anchor, Pivot = pivot ?? new Vector2(0.5f, 0.5f), AnchoredPosition = pos, SizeDelta = size });
        return o;
    }

    /// <summary>A rectangle filling its parent, less an inset.</summary>
    public static SceneObject Fill(Transform parent, string name, float inset = 0)
    {
        var o = parent.SceneObject.World.CreateObject(name, parent);
        o.Add(new RectTransform().Stretch(inset));
        return o;
    }

    public static SceneObject Panel(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Color color, float radius = 14)
    {
        var o = Rect(parent, name, anchor, pos, size);
        o.Add(new Image { Color = color, CornerRadius = radius });
        return o;
    }

    public static SceneObject Backdrop(Transform parent, string name, Color color)
    {
        var o = Fill(parent, name);
        o.Add(new Image { Color = color });
        return o;
    }

    /// <summary>
    /// The colour is nullable because a Color cannot be a constant default; null means Text. The
    /// position is the centre of the box, whatever the text alignment.
    /// </summary>
    public static Label Label(Transform parent, string name, string text, float size, Vector2 anchor, Vector2 pos, Vector2 box,
        TextAlign align = TextAlign.MiddleCenter, Color? color = null, bool bold = false)
    {
        var o = Rect(parent, name, anchor, pos, box);
        return o.Add(new Label { Text = text, FontSize = size, Alignment = align, Color = color ?? Text, Bold = bold });
    }

    /// <summary>A label filling its parent.</summary>
    public static Label FillLabel(Transform parent, string name, string text, float size, TextAlign align = TextAlign.MiddleCenter, Color? color = null, bool bold = false, float inset = 0)
    {
        var o = Fill(parent, name, inset);
        return o.Add(new Label { Text = text, FontSize = size, Alignment = align, Color = color ?? Text, Bold = bold });
    }

    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 pos, Vector2 size,
        Action onClick, Color? color = null, float fontSize = 26)
    {
        var o = Rect(parent, name, anchor, pos, size);
        // The image is both the button's background and the graphic the Button works on, so it
        // must exist first.
        var img = o.Add(new Image { Color = color ?? Accent, CornerRadius = 12 });
        var b = o.Add(new Button { TargetGraphic = img });
        b.OnClick.AddListener(ClickSound);
        b.OnClick.AddListener(onClick);
        // An empty caption adds no label, which leaves the button free for other content; null
        // would throw here.
        if (caption.Length > 0) FillLabel(o.Transform, "Text", caption, fontSize, bold: true, inset: 6);
        return b;
    }

    /// <summary>
    /// Looks the manager up at the click, not when the button is built, so a button may be made
    /// before it exists. Without one the click is silent and the caller's action still runs.
    /// </summary>
    static void ClickSound() => Shell.NetworkManager.Instance?.PlaySFXSounds(SoundSynth.SoundBank.ClickIndex);

    public static Image Picture(Transform parent, string name, Sprite? sprite, Vector2 anchor, Vector2 pos, Vector2 size, Color? tint = null)
    {
        var o = Rect(parent, name, anchor, pos, size);
        // Does not take the pointer, so a picture laid over a button leaves the clicks to it. The
        // aspect is kept: a 256x128 icon in a 100x100 box shows at 100x50. White leaves the
        // sprite's colours as they are.
        return o.Add(new Image { Sprite = sprite, Color = tint ?? Color.White, PreserveAspect = true, RaycastTarget = false });
    }

    /// <summary>
    /// Anchors are fractions of the parent, x from the left and y from the bottom, so the top is 1,
    /// unlike the pixel rows of a texture.
    /// </summary>
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    public static Vector2 V(float x, float y) => new(x, y);
}
