using Ronda.Engine.Rendering;

namespace Ronda.Game.City;

/// <summary>What <see cref="CityBuilder.Build"/> made: the renderers (one draw call each), the look-ups and the static boxes to collide with.</summary>
public sealed class CityBuild
{
    /// <summary>Every renderer, near and far versions of the cells alike (a cell draws one of its two).</summary>
    public required IReadOnlyList<MeshRenderer> Renderers { get; init; }
    public required CityLod Lod { get; init; }
    public required CityPlaces Places { get; init; }
    public required IReadOnlyList<CollisionBox> CollisionBoxes { get; init; }
    /// <summary>Scene objects created under the parent.</summary>
    public required int ObjectCount { get; init; }
    /// <summary>Calls with every enabled renderer in view: as built, the cells in full.</summary>
    public int DrawCalls => Renderers.Count(r => r.Enabled);
    /// <summary>Vertices the cells' levels hold, by level and kind of part ("near buildings", "mid trees", ...), summed over the city.</summary>
    public IReadOnlyDictionary<string, int> VerticesByPart { get; init; } = new Dictionary<string, int>();
    public int VertexCount => Renderers.Sum(r => r.Mesh?.Vertices.Length ?? 0);
    public int TriangleCount => Renderers.Sum(r => (r.Mesh?.Indices.Length ?? 0) / 3);
}
