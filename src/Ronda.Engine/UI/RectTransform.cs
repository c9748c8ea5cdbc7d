using System.Numerics;
using Ronda.Engine.Core;

namespace Ronda.Engine.UI;

/// <summary>
/// A UI element's rectangle relative to its parent's: anchors and pivot as fractions of the parent
/// (0,0 is the lower left, as the game's layouts are written), a position from the anchors and a
/// size added to the anchors' span, in reference units. The transform's local scale (x, y) scales the
/// element and its children about its pivot; its local position and rotation play no part.
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 anchorMin = new(0.5f, 0.5f);
    Vector2 anchorMax = new(0.5f, 0.5f);
    Vector2 pivot = new(0.5f, 0.5f);
    Vector2 anchoredPosition;
    Vector2 sizeDelta = new(100, 100);

    public Vector2 AnchorMin { get => anchorMin; set => Set(ref anchorMin, value); }
    public Vector2 AnchorMax { get => anchorMax; set => Set(ref anchorMax, value); }
    public Vector2 Pivot { get => pivot; set => Set(ref pivot, value); }
    public Vector2 AnchoredPosition { get => anchoredPosition; set => Set(ref anchoredPosition, value); }
    public Vector2 SizeDelta { get => sizeDelta; set => Set(ref sizeDelta, value); }

    /// <summary>The rectangle in reference units of its canvas (see <see cref="UiSystem.GetRect"/>).</summary>
    public UiRect Rect => UiSystem.GetRect(this);

    /// <summary>Fills the parent entirely.</summary>
    public RectTransform Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero; AnchorMax = Vector2.One; AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
        return this;
    }

    static void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        UiLayout.Invalidate();
    }

    // What UiLayout worked out last time, and the stamps that tell whether it still holds.
    internal int CacheGeneration = -1;
    internal int CacheVersion;
    internal int CacheScreenWidth, CacheScreenHeight;
    internal UiRect LocalRect;
    internal Vector2 MapScale = Vector2.One, MapOffset;
    internal UiRect CanvasRect;
    internal Canvas? NearestCanvas, RootCanvas;
}
