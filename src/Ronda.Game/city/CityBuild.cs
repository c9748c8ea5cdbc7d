using Ronda.Engine.Rendering;

namespace Ronda.Game.city;

/// <summary>What <see cref="CityBuilder.Build"/> made: the renderers (one draw call each), the look-ups and the static boxes to collide with.</summary>
public sealed class CityBuild
{
    public required IReadOnlyList<MeshRenderer> Renderers { get; init; }
    public required CityPlaces Places { get; init; }
    public required IReadOnlyList<CollisionBox> CollisionBoxes { get; init; }
    /// <summary>Scene objects created under the parent.</summary>
    public required int ObjectCount { get; init; }
    public int DrawCalls => Renderers.Count;
    public int VertexCount => Renderers.Sum(r => r.Mesh?.Vertices.Length ?? 0);
    public int TriangleCount => Renderers.Sum(r => (r.Mesh?.Indices.Length ?? 0) / 3);
}
