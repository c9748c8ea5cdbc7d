using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;

namespace Ronda.Engine.UI;

/// <summary>RGBA colour, 0..1 per channel.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static Color Rgb(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);
    public Color WithAlpha(float a) => this with { A = a };
    public static Color Lerp(Color a, Color b, float t) => new(
        a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}

public enum TextAlign { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>
/// The root of a user interface: laid out at 1280x720 reference units and scaled to the window. A
/// canvas nested under another one is laid out as an ordinary element but draws and takes the pointer
/// as its own layer, at its own <see cref="SortingOrder"/> (the open list of a drop-down is one).
/// A disabled canvas hides its subtree.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceResolution = new(1280, 720);

    bool worldSpace;

    /// <summary>Canvases with a higher order draw on top and get the pointer first; ties go by hierarchy order.</summary>
    public int SortingOrder { get; set; }

    /// <summary>World-space canvases (name tags over service points) are placed by their transform, not the screen; the pointer ignores them.</summary>
    public bool WorldSpace
    {
        get => worldSpace;
        set { if (worldSpace == value) return; worldSpace = value; UiLayout.Invalidate(); }
    }

    protected internal override void OnEnable() => World.GetSystem<UiSystem>()?.AddCanvas(this);

    protected internal override void OnDisable() => World.GetSystem<UiSystem>()?.RemoveCanvas(this);

    protected internal override void OnDestroy() => World.GetSystem<UiSystem>()?.RemoveCanvas(this);
}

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

/// <summary>Something drawn: a colour and whether the pointer stops at it.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;
}

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>A coloured rectangle or sprite, optionally filled part-way (progress bars, gauges).</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }
    public bool Filled { get; set; }
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public float FillAmount { get; set; } = 1f;
    public bool PreserveAspect { get; set; }
    /// <summary>Corner radius in reference units (0 for square corners).</summary>
    public float CornerRadius { get; set; }
}

/// <summary>A text label.</summary>
public sealed class Label : Graphic
{
    public Label() => RaycastTarget = false;
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 24;
    public TextAlign Alignment { get; set; } = TextAlign.MiddleCenter;
    public bool Wrap { get; set; } = true;
    public bool Bold { get; set; }
    /// <summary>Shrinks the font until the text fits its rectangle.</summary>
    public bool BestFit { get; set; }
}

/// <summary>Groups a subtree: its alpha multiplies every graphic under it, and it can switch off interaction.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
}
