/*
 * Works out a RectTransform's rectangle in canvas units by recursing to the nearest ancestor that
 * has one, then placing the child inside that rectangle. Nothing is cached, so each call climbs
 * the tree again.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.UI;

namespace Ronda.Desktop.UI;

/// <summary>Anchors, pivot and size resolved up the tree, until the engine's layout is in.</summary>
static class LocalLayout
{
    public static UiRect GetRect(RectTransform rt)
    {
        var screen = rt.World.Screen;
        RectTransform? parent = null;
        for (var t = rt.Transform.Parent; t != null && parent == null; t = t.Parent)
            parent = t.SceneObject.GetComponent<RectTransform>();
        // Geometric mean of the width and height ratios: a screen twice the reference both ways
        // gives √(2·2) = 2.
        float s = MathF.Sqrt(screen.Width / Canvas.ReferenceResolution.X * (screen.Height / Canvas.ReferenceResolution.Y));
        var canvasSize = new Vector2(screen.Width / s, screen.Height / s);
        if (rt.SceneObject.GetComponent<Canvas>() != null && parent == null) return new UiRect(0, 0, canvasSize.X, canvasSize.Y);
        var p = parent != null ? GetRect(parent) : new UiRect(0, 0, canvasSize.X, canvasSize.Y);
        var pMin = new Vector2(p.X, p.Y);
        var pSize = new Vector2(p.Width, p.Height);
        // Anchors 0 to 1 in a 200-wide parent with SizeDelta -20 give 180.
        var size = (rt.AnchorMax - rt.AnchorMin) * pSize + rt.SizeDelta;
        var pivot = Vector2.Lerp(pMin + rt.AnchorMin * pSize, pMin + rt.AnchorMax * pSize, rt.Pivot) + rt.AnchoredPosition;
        var min = pivot - rt.Pivot * size;
        return new UiRect(min.X, min.Y, size.X, size.Y);
    }
}
