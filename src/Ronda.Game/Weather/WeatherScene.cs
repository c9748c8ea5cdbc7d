using System.Numerics;
using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Game.City;
using Ronda.Game.SoundSynth;

namespace Ronda.Game.Weather;

/// <summary>
/// The city's weather under "MapInstance":
/// <code>
/// Clima        WeatherScript
///   Chuva      the rain: its particles and the looping rain sound (inactive while dry)
/// </code>
/// </summary>
public static class WeatherScene
{
    public const string RootName = "Clima", RainName = "Chuva";

    /// <summary>The box the drops fall through, centred on the rain object: wide enough that a car in town stays under it between the follows, small enough to fall thick.</summary>
    public static readonly Vector3 RainArea = new(44f, 18f, 44f);

    public static WeatherScript Build(World world, Transform parent, CityAtmosphere atmosphere, Light? sun)
    {
        var root = world.CreateObject(RootName, parent);
        var rain = world.CreateObject(RainName, root.Transform);
        var drops = ParticlePresets.Rain(RainArea);
        drops.PlayOnAwake = false;
        // A little wider and whiter than the engine's drizzle, so the streaks read against a grey street.
        drops.SizeMin = 0.03f;
        drops.SizeMax = 0.045f;
        drops.StartColor = new Color(0.82f, 0.86f, 0.92f, 0.6f);
        drops.EndColor = new Color(0.82f, 0.86f, 0.92f, 0.45f);
        drops.StreakSeconds = 0.07f;
        drops.RateOverTime = 3000f;
        rain.Add(drops);
        rain.Add(new AudioSource { Clip = SoundBank.Rain(), Loop = true, PlayOnAwake = true, Volume = 0f });
        rain.SetActive(false);
        return root.Add(new WeatherScript { rainObject = rain, renderSettings = atmosphere.settings, atmosphere = atmosphere, sun = sun });
    }
}
