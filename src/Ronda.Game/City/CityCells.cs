using System.Numerics;
using Ronda.Engine.Rendering;

namespace Ronda.Game.City;

/// <summary>
/// One mesh builder per square cell of the ground plan, so each cell draws in one call and a
/// renderer can skip the cells out of view. A part goes to the cell of the point it is filed under.
/// </summary>
sealed class CityCells
{
    readonly Dictionary<(int X, int Z), MeshBuilder> cells = new();

    public CityCells(float size) => Size = size;

    public float Size { get; }

    public MeshBuilder At(float x, float z)
    {
        var key = ((int)MathF.Floor(x / Size), (int)MathF.Floor(z / Size));
        if (!cells.TryGetValue(key, out var mb)) cells[key] = mb = new MeshBuilder($"Celula_{key.Item1}_{key.Item2}");
        return mb;
    }

    public MeshBuilder At(Vector3 p) => At(p.X, p.Z);

    /// <summary>A rectangle cut along the cell lines, so a long strip (a beach, a sea-front sidewalk) is drawn by the cells it crosses.</summary>
    public IEnumerable<CityLayout.Rect> Split(CityLayout.Rect r)
    {
        for (float x = r.Min.X; x < r.Max.X - 1e-3f;)
        {
            float x1 = MathF.Min(r.Max.X, (MathF.Floor(x / Size + 1e-4f) + 1) * Size);
            for (float z = r.Min.Y; z < r.Max.Y - 1e-3f;)
            {
                float z1 = MathF.Min(r.Max.Y, (MathF.Floor(z / Size + 1e-4f) + 1) * Size);
                yield return new CityLayout.Rect(new Vector2(x, z), new Vector2(x1, z1));
                z = z1;
            }
            x = x1;
        }
    }

    /// <summary>The cells in a fixed order (west to east, south to north), so builds are repeatable.</summary>
    public IEnumerable<MeshBuilder> All() => Entries().Select(e => e.Mesh);

    /// <inheritdoc cref="All"/>
    public IEnumerable<((int X, int Z) Key, MeshBuilder Mesh)> Entries() =>
        cells.OrderBy(kv => kv.Key.Z).ThenBy(kv => kv.Key.X).Where(kv => kv.Value.VertexCount > 0).Select(kv => (kv.Key, kv.Value));

    public MeshBuilder? Find((int X, int Z) key) => cells.TryGetValue(key, out var mb) && mb.VertexCount > 0 ? mb : null;

    /// <summary>Every key some cell of any of <paramref name="sets"/> holds, in the same fixed order.</summary>
    public static IEnumerable<(int X, int Z)> Keys(params CityCells[] sets) =>
        sets.SelectMany(s => s.Entries().Select(e => e.Key)).Distinct().OrderBy(k => k.Z).ThenBy(k => k.X);
}
