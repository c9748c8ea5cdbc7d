using System.Globalization;

namespace Ronda.Game.City;

/// <summary>The traffic presets of the settings, by the names the game stores, in cars on the road.</summary>
public static class TrafficPresets
{
    public const string Minimo = "Minimo";
    public const string Medio = "Medio";
    public const string Alto = "Alto";

    /// <summary>
    /// Cars for a preset name (Minimo 12, Medio 25, Alto 45; accents and case do not matter) or a
    /// number given as text; anything else reads as Medio.
    /// </summary>
    public static int CarsFor(string preset)
    {
        if (int.TryParse(preset, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
            return Math.Max(0, n);
        return preset.Trim().ToLowerInvariant() switch
        {
            "minimo" or "mínimo" => 12,
            "alto" => 45,
            _ => 25,
        };
    }
}
