using Ronda.Engine.Core;
using Ronda.Engine.Rendering;

namespace Ronda.Game.City;

/// <summary>
/// The city's look: its sky and fog become the world's "RenderSettings" while it stands, the fog
/// closing in just short of the graphics preset's view distance.
/// </summary>
public sealed class CityAtmosphere : Component
{
    /// <summary>Where the fog starts and where it is whole, as fractions of the view distance.</summary>
    public const float FogStartShare = 0.55f, FogEndShare = 0.95f;

    public RenderSettings settings = new();

    /// <summary>The share of the view distance the fog leaves clear: 1 on a dry day, less while it rains.</summary>
    public float fogReach = 1f;

    protected override void Awake()
    {
        World.Resources.Register("RenderSettings", settings);
        Follow();
    }

    protected override void LateUpdate() => Follow();

    /// <summary>
    /// The far clip cuts whatever it crosses; with the fog whole a little before it, the edge of the
    /// world fades into the horizon's colour instead.
    /// </summary>
    void Follow()
    {
        float distance = World.Quality().ViewDistance * fogReach;
        settings.FogEnd = distance * FogEndShare;
        settings.FogStart = distance * FogStartShare;
    }
}
