using Ronda.Engine.UI;

namespace Ronda.Engine.Rendering;

/// <summary>Scene-wide look: ambient light, fog, sky.</summary>
public sealed class RenderSettings
{
    public Color Ambient { get; set; } = new(0.35f, 0.37f, 0.42f);

    float ambientIntensity = 1f;

    /// <summary>Scales <see cref="Ambient"/>; kept within 0 to 8, so a dimming that overshoots stops at black.</summary>
    public float AmbientIntensity
    {
        get => ambientIntensity;
        set => ambientIntensity = Math.Clamp(value, 0f, 8f);
    }

    /// <summary>How strongly surfaces mirror the sky, and how many bounces a reflection may take (kept for the weather; the renderer draws no reflections).</summary>
    public float ReflectionIntensity { get; set; } = 1f;
    public int ReflectionBounces { get; set; } = 1;
    public Color FogColor { get; set; } = new(0.62f, 0.7f, 0.8f);
    public float FogStart { get; set; } = 60f;
    public float FogEnd { get; set; } = 180f;
    public bool Fog { get; set; }
    public Color SkyTop { get; set; } = new(0.3f, 0.5f, 0.85f);
    public Color SkyHorizon { get; set; } = new(0.7f, 0.8f, 0.92f);
    public float Exposure { get; set; } = 1f;
}
