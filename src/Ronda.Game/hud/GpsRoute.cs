using System.Numerics;
using Ronda.Engine.Core;

namespace Ronda.Game.hud;

/// <summary>
/// The way along the streets from the player to the current goal (the objective's, or a point the player
/// picked on the full-screen map), planned again when the player leaves it; the minimap and the map draw it.
/// </summary>
public sealed class GpsRoute : Component
{
    public static GpsRoute? Instance => Singleton<GpsRoute>.Get();

    /// <summary>The route as drawn, in world coordinates, from the player's end to the goal; empty when there is no goal.</summary>
    public IReadOnlyList<Vector3> Points => points;

    /// <summary>The goal the route leads to, or null.</summary>
    public Vector3? Goal { get; internal set; }

    internal readonly List<Vector3> points = new();

    protected override void Awake() => Singleton<GpsRoute>.Set(this);

    protected override void OnDestroy() => World.Instances.Clear(this);
}
