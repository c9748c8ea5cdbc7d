using Ronda.Engine.Rendering;

namespace Ronda.Engine.UI;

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
