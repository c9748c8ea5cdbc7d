using Ronda.Engine.Rendering;

namespace Ronda.Game.Shell;

/// <summary>
/// The game's four graphics presets ("Minimo", "Medio", "Alto", "Ultra") in the renderer's terms:
/// view distance, render scale, anti-aliasing and shadows take effect; the other engine settings of
/// each preset are kept by name on the quality model and reported.
/// </summary>
public static class GraphicsPresets
{
    public static readonly string[] Names = { "Minimo", "Medio", "Alto", "Ultra" };

    /// <summary>
    /// A preset's name as the player reads it: the stored names (graphics and traffic alike) keep their
    /// unaccented spelling, the screen spells them in Portuguese. Anything else shows as stored.
    /// </summary>
    public static string Shown(string preset) => preset switch
    {
        "Minimo" => "Mínimo",
        "Medio" => "Médio",
        _ => preset,
    };

    /// <summary>Screen height, frame rate, render scale and view distance of each preset.</summary>
    public static readonly (int Height, int FrameRate, float RenderScale, float ViewDistance)[] Screen =
    {
        (360, 30, 0.1f, 120), (480, 30, 0.3f, 180), (720, 30, 0.7f, 220), (1080, 400, 1.0f, 350),
    };

    /// <summary>The engine settings of each preset, in the order they are applied.</summary>
    static readonly (string Name, float[] Values)[] Table =
    {
        ("QualityLevel", new[] { 0f, 0, 1, 2 }),
        ("PixelLightCount", new[] { 0f, 0, 4, 4 }),
        ("AntiAliasing", new[] { 0f, 2, 1, 8 }),
        ("RealtimeReflectionProbes", new[] { 1f, 1, 1, 1 }),
        ("VSyncCount", new[] { 0f, 0, 1, 1 }),
        ("TextureMipLimit", new[] { 2f, 2, 1, 0 }),
        ("AnisotropicFiltering", new[] { 0f, 0, 1, 1 }),
        ("TextureStreaming", new[] { 0f, 0, 1, 1 }),
        ("SoftParticles", new[] { 0f, 0, 0, 1 }),
        ("ParticleRaycastBudget", new[] { 0f, 8, 0, 4096 }),
        ("ShadowMaskMode", new[] { 0f, 0, 1, 1 }),
        ("ShadowsMode", new[] { 0f, 0, 2, 2 }),
        ("ShadowResolution", new[] { 0f, 0, 2, 3 }),
        ("ShadowProjection", new[] { 1f, 1, 1, 0 }),
        ("ShadowDistance", new[] { 0f, 10, 40, 100 }),
        ("ShadowNearPlaneOffset", new[] { 0f, 3, 3, 3 }),
        ("ShadowCascades", new[] { 0f, 1, 2, 4 }),
        ("AsyncUploadTimeSlice", new[] { 1f, 1, 2, 2 }),
        ("LodBias", new[] { 0.1f, 0.2f, 0.8f, 1.5f }),
        ("MaximumLodLevel", new[] { 0f, 0, 0, 0 }),
        ("SkinWeights", new[] { 1f, 1, 2, 255 }),
    };

    /// <summary>The lowest render scale the window uses, whatever a preset asks.</summary>
    public const float MinimumRenderScale = 0.7f;

    public static int IndexOf(string preset) => Array.IndexOf(Names, preset);

    /// <summary>Applies preset <paramref name="index"/> (0–3); any other index changes nothing and returns false.</summary>
    public static bool Apply(QualitySettings quality, int index)
    {
        if (index < 0 || index >= Names.Length) return false;
        var (_, rate, scale, distance) = Screen[index];
        quality.TargetFrameRate = rate;
        // The presets' scales sized a phone's dynamic buffers; in a desktop window a picture drawn at a
        // tenth or a third of the resolution only blurs, for a ~10 % gain on the software renderer.
        quality.RenderScale = Math.Max(MinimumRenderScale, scale);
        quality.ViewDistance = distance;
        foreach (var (name, values) in Table) quality.Set(name, values[index]);
        quality.AntiAliasing = (int)quality.Get("AntiAliasing");
        quality.VSyncCount = (int)quality.Get("VSyncCount");
        quality.Shadows = quality.Get("ShadowsMode") > 0;
        quality.ShadowDistance = quality.Get("ShadowDistance");
        return true;
    }
}
