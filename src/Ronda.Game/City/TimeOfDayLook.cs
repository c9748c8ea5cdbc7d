using System.Numerics;
using Ronda.Engine.UI;

namespace Ronda.Game.City;

/// <summary>
/// The city's colours at one time of day: its clear sky, fog and ambient light, the sun (or the moon), where
/// the light travels, and the grey the sky and fog turn to when it rains.
/// </summary>
public sealed record TimeOfDayLook(
    Color SkyTop, Color SkyHorizon, Color Fog, Color Ambient,
    Color SunColor, float SunIntensity, Vector3 SunTravel,
    Color StormTop, Color StormHorizon, Color StormFog);
