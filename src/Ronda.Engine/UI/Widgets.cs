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

/// <summary>The root of a user interface: laid out at 1280x720 reference units and scaled to the window.</summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceResolution = new(1280, 720);

    /// <summary>Canvases with a higher order draw on top and get the pointer first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>World-space canvases (name tags over service points) are placed by their transform, not the screen.</summary>
    public bool WorldSpace { get; set; }
}

/// <summary>
/// A UI element's rectangle relative to its parent's: anchors and pivot as fractions of the parent
/// (0,0 is the lower left, as the game's layouts are written), a position from the anchors and a
/// size added to the anchors' span, in reference units.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Fills the parent entirely.</summary>
    public RectTransform Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero; AnchorMax = Vector2.One; AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
        return this;
    }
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
