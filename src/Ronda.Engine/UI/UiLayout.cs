using System.Numerics;
using Ronda.Engine.Core;

namespace Ronda.Engine.UI;

/// <summary>
/// Works out element rectangles. Each element keeps its own result with the stamps it was made under
/// (the layout generation, its transform's version, the window size), so the renderer asking for every
/// rectangle every frame costs a comparison per element once nothing moves.
/// </summary>
internal static class UiLayout
{
    // Shared by every world: a change in one world only costs the others a recomputation, never a stale rectangle.
    static int generation;

    public static int Generation => Volatile.Read(ref generation);

    /// <summary>Something that feeds the layout changed (anchors, sizes, a canvas's space, a new frame).</summary>
    public static void Invalidate() => Interlocked.Increment(ref generation);

    public static float ScaleFactor(ScreenInfo screen)
    {
        if (screen.Width <= 0 || screen.Height <= 0) return screen.UiScale;
        return MathF.Sqrt(screen.Width / Canvas.ReferenceResolution.X * (screen.Height / Canvas.ReferenceResolution.Y)) * screen.UiScale;
    }

    /// <summary>The screen canvas's area in reference units: the window's aspect at the reference's area, less the player's text size.</summary>
    public static Vector2 CanvasSize(ScreenInfo screen)
    {
        if (screen.Width <= 0 || screen.Height <= 0) return Canvas.ReferenceResolution / screen.UiScale;
        float s = ScaleFactor(screen);
        return new Vector2(screen.Width / s, screen.Height / s);
    }

    /// <summary>The element's height before any scale, in its parent's units.</summary>
    public static float LocalHeight(RectTransform rt)
    {
        Resolve(rt);
        return rt.LocalRect.Height;
    }

    public static void Resolve(RectTransform rt)
    {
        var screen = rt.World.Screen;
        int gen = Generation;
        var transform = rt.Transform;
        if (rt.CacheGeneration == gen && rt.CacheVersion == transform.Version &&
            rt.CacheScreenWidth == screen.Width && rt.CacheScreenHeight == screen.Height) return;

        var own = rt.SceneObject.GetComponent<Canvas>();
        Canvas? nearest = own, root = own;
        RectTransform? parent = null;
        for (var t = transform.Parent; t != null; t = t.Parent)
        {
            parent = t.SceneObject.GetComponent<RectTransform>();
            if (parent != null) break;
            var c = t.SceneObject.GetComponent<Canvas>();
            if (c != null) { nearest ??= c; root = c; }
        }

        UiRect parentRect;
        Vector2 parentScale = Vector2.One, parentOffset = Vector2.Zero;
        if (parent != null)
        {
            Resolve(parent);
            nearest ??= parent.NearestCanvas;
            root = parent.RootCanvas ?? root;
            parentRect = parent.LocalRect;
            parentScale = parent.MapScale;
            parentOffset = parent.MapOffset;
        }
        else if (root != null && root.WorldSpace)
        {
            parentRect = new UiRect(0, 0, Canvas.ReferenceResolution.X, Canvas.ReferenceResolution.Y);
        }
        else
        {
            var size = CanvasSize(screen);
            parentRect = new UiRect(0, 0, size.X, size.Y);
        }

        UiRect local;
        Vector2 scale, offset;
        if (own != null && parent == null)
        {
            // A root canvas is driven by the window (or, in world space, by its own size about its pivot); its transform places it, not the layout.
            local = own.WorldSpace
                ? new UiRect(-rt.Pivot.X * rt.SizeDelta.X, -rt.Pivot.Y * rt.SizeDelta.Y, rt.SizeDelta.X, rt.SizeDelta.Y)
                : parentRect;
            scale = parentScale;
            offset = parentOffset;
        }
        else
        {
            var pMin = new Vector2(parentRect.X, parentRect.Y);
            var pSize = new Vector2(parentRect.Width, parentRect.Height);
            var anchorLow = pMin + rt.AnchorMin * pSize;
            var anchorHigh = pMin + rt.AnchorMax * pSize;
            var size = (rt.AnchorMax - rt.AnchorMin) * pSize + rt.SizeDelta;
            var pivotPoint = Vector2.Lerp(anchorLow, anchorHigh, rt.Pivot) + rt.AnchoredPosition;
            var min = pivotPoint - rt.Pivot * size;
            local = new UiRect(min.X, min.Y, size.X, size.Y);

            // Scaling about the pivot, then through every scaled ancestor: p -> parent(pivot + (p - pivot) * s).
            var s = new Vector2(transform.LocalScale.X, transform.LocalScale.Y);
            scale = parentScale * s;
            offset = parentScale * (pivotPoint * (Vector2.One - s)) + parentOffset;
        }

        rt.LocalRect = local;
        rt.MapScale = scale;
        rt.MapOffset = offset;
        rt.CanvasRect = Map(local, scale, offset);
        rt.NearestCanvas = nearest;
        rt.RootCanvas = root;
        rt.CacheGeneration = gen;
        rt.CacheVersion = transform.Version;
        rt.CacheScreenWidth = screen.Width;
        rt.CacheScreenHeight = screen.Height;
    }

    static UiRect Map(UiRect r, Vector2 scale, Vector2 offset)
    {
        var a = new Vector2(r.X, r.Y) * scale + offset;
        var b = new Vector2(r.X + r.Width, r.Y + r.Height) * scale + offset;
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new UiRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
