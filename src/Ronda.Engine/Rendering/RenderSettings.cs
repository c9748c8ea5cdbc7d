using Ronda.Engine.UI;

namespace Ronda.Engine.Rendering;

/// <summary>Scene-wide look: ambient light, fog, sky.</summary>
public sealed class RenderSettings
{
    public Color Ambient { get; set; } = new(0.35f, 0.37f, 0.42f);
    public Color FogColor { get; set; } = new(0.62f, 0.7f, 0.8f);
    public float FogStart { get; set; } = 60f;
    public float FogEnd { get; set; } = 180f;
    public bool Fog { get; set; }
    public Color SkyTop { get; set; } = new(0.3f, 0.5f, 0.85f);
    public Color SkyHorizon { get; set; } = new(0.7f, 0.8f, 0.92f);
    public float Exposure { get; set; } = 1f;
}
