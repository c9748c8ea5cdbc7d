namespace Ronda.Engine.Rendering;

/// <summary>
/// The graphics preset the game picks and the renderer follows. <see cref="Level"/> loads a whole
/// preset; each value can then be changed on its own. Settings the desktop renderer has no use for
/// (pixel light count, texture mip limit, LOD bias and the like) are kept by name in <see cref="Get"/>
/// and <see cref="Set"/> so the game can store and show them. Reach it with <c>world.Quality()</c>.
/// </summary>
public sealed class QualitySettings
{
    /// <summary>The presets, lowest first; the game starts on "Medio".</summary>
    public static readonly IReadOnlyList<string> LevelNames = new[] { "Muito Baixo", "Baixo", "Medio", "Alto", "Muito Alto", "Ultra" };
    public const int DefaultLevel = 2;

    // Names of the settings kept in the bag.
    public const string PixelLightCount = "PixelLightCount";
    public const string TextureMipLimit = "TextureMipLimit";
    public const string LodBias = "LodBias";
    public const string AnisotropicFiltering = "AnisotropicFiltering";
    public const string SoftParticles = "SoftParticles";
    public const string ShadowCascades = "ShadowCascades";
    public const string ParticleRaycastBudget = "ParticleRaycastBudget";
    public const string MaximumLodLevel = "MaximumLodLevel";

    readonly Dictionary<string, float> named = new(StringComparer.Ordinal);
    int antiAliasing;
    float renderScale = 1f, viewDistance = 500f, shadowDistance;

    public QualitySettings() => Level = DefaultLevel;

    /// <summary>The preset in force; setting it loads every value of that preset (clamped to the list).</summary>
    public int Level
    {
        get;
        set
        {
            field = Math.Clamp(value, 0, LevelNames.Count - 1);
            Apply(field);
        }
    }

    public string LevelName => LevelNames[Level];

    /// <summary>Samples per pixel: 0, 2, 4 or 8; other values fall to the next lower one.</summary>
    public int AntiAliasing
    {
        get => antiAliasing;
        set => antiAliasing = value >= 8 ? 8 : value >= 4 ? 4 : value >= 2 ? 2 : 0;
    }

    public bool Shadows { get; set; }

    /// <summary>Metres around the camera within which shadows are drawn.</summary>
    public float ShadowDistance
    {
        get => shadowDistance;
        set => shadowDistance = Math.Max(0f, value);
    }

    /// <summary>Fraction of the window's resolution the 3D picture is drawn at (0.1 to 1), scaled up after.</summary>
    public float RenderScale
    {
        get => renderScale;
        set => renderScale = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.1f, 1f);
    }

    /// <summary>Metres: the far clip of every camera is at most this.</summary>
    public float ViewDistance
    {
        get => viewDistance;
        set => viewDistance = Math.Max(1f, value);
    }

    public int TargetFrameRate { get; set; } = 60;

    /// <summary>0 draws as fast as allowed; 1 waits for every vertical blank, 2 for every other.</summary>
    public int VSyncCount { get; set; }

    /// <summary>A named setting, or 0 when it was never set.</summary>
    public float Get(string name) => named.TryGetValue(name, out var v) ? v : 0f;

    public void Set(string name, float value) => named[name] = value;

    /// <summary>Every named setting, for the settings screen and the log.</summary>
    public IReadOnlyDictionary<string, float> Named => named;

    /// <summary>The values of the preset in a line, for the log.</summary>
    public string Describe() =>
        $"{LevelName}: AA {AntiAliasing}x, shadows {(Shadows ? $"{ShadowDistance:0} m" : "off")}, scale {RenderScale:0.##}, view {ViewDistance:0} m, " +
        string.Join(", ", named.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => $"{kv.Key} {kv.Value:0.##}"));

    void Apply(int level)
    {
        // Columns: anti-aliasing, shadows, shadow distance, render scale, view distance, pixel lights, mip limit, LOD bias, anisotropic.
        (int aa, bool sh, float sd, float rs, float vd, int lights, int mip, float lod, int aniso) = level switch
        {
            0 => (0, false, 0f, 0.6f, 180f, 0, 2, 0.3f, 0),
            1 => (0, false, 0f, 0.8f, 280f, 1, 1, 0.5f, 0),
            2 => (2, true, 35f, 1f, 400f, 2, 0, 1f, 1),
            3 => (4, true, 60f, 1f, 600f, 3, 0, 1.5f, 1),
            4 => (4, true, 90f, 1f, 800f, 4, 0, 2f, 2),
            _ => (8, true, 150f, 1f, 1000f, 4, 0, 2f, 2),
        };
        AntiAliasing = aa;
        Shadows = sh;
        ShadowDistance = sd;
        RenderScale = rs;
        ViewDistance = vd;
        VSyncCount = level >= 2 ? 1 : 0;
        Set(PixelLightCount, lights);
        Set(TextureMipLimit, mip);
        Set(LodBias, lod);
        Set(AnisotropicFiltering, aniso);
        Set(SoftParticles, level >= 4 ? 1 : 0);
        Set(ShadowCascades, level >= 4 ? 2 : level >= 2 ? 1 : 0);
        Set(ParticleRaycastBudget, level switch { 0 => 4, 1 => 16, 2 => 64, 3 => 256, _ => 1024 });
        Set(MaximumLodLevel, 0);
    }
}
