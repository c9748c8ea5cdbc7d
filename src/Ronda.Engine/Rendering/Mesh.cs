using System.Numerics;
using Ronda.Engine.UI;

namespace Ronda.Engine.Rendering;

/// <summary>Triangles with normals, vertex colours and texture coordinates. <see cref="Version"/> bumps on change.</summary>
public sealed class Mesh
{
    public string Name { get; set; } = "mesh";
    public Vector3[] Vertices { get; set; } = Array.Empty<Vector3>();
    public Vector3[] Normals { get; set; } = Array.Empty<Vector3>();
    public Color[] Colors { get; set; } = Array.Empty<Color>();
    public Vector2[] UVs { get; set; } = Array.Empty<Vector2>();
    public int[] Indices { get; set; } = Array.Empty<int>();
    public int Version { get; private set; }
    public void MarkChanged() => Version++;

    Vector3 sphereCenter, boxMin, boxMax;
    float sphereRadius = -1;
    int sphereVersion = -1;
    Vector3[]? sphereOf;

    /// <summary>
    /// A sphere around every vertex (the centre of the bounds, out to the farthest vertex), for culling.
    /// Kept until <see cref="MarkChanged"/> or new <see cref="Vertices"/>, so asking every frame is free.
    /// </summary>
    public (Vector3 Center, float Radius) BoundingSphere()
    {
        if (sphereVersion != Version || !ReferenceEquals(sphereOf, Vertices) || sphereRadius < 0)
        {
            var (min, max) = Bounds();
            (boxMin, boxMax) = (min, max);
            var c = (min + max) / 2;
            float r2 = 0;
            foreach (var v in Vertices) r2 = MathF.Max(r2, Vector3.DistanceSquared(v, c));
            sphereCenter = c;
            sphereRadius = MathF.Sqrt(r2);
            sphereVersion = Version;
            sphereOf = Vertices;
        }
        return (sphereCenter, sphereRadius);
    }

    /// <summary>As <see cref="Bounds"/>, kept with <see cref="BoundingSphere"/>, so asking every frame is free.</summary>
    public (Vector3 Min, Vector3 Max) BoundingBox()
    {
        BoundingSphere();
        return (boxMin, boxMax);
    }

    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (Vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = Vertices[0]; var max = Vertices[0];
        foreach (var v in Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        return (min, max);
    }
}
