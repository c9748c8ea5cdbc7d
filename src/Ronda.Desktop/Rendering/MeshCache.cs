using Raylib_cs;
using EngineMesh = Ronda.Engine.Rendering.Mesh;
using RaylibMesh = Raylib_cs.Mesh;

namespace Ronda.Desktop.Rendering;

/// <summary>GPU copies of the world's meshes, uploaded once per <see cref="EngineMesh.Version"/>.</summary>
public sealed class MeshCache : IDisposable
{
    sealed class Entry
    {
        public required RaylibMesh[] Parts;
        /// <summary>Each part's bounding sphere in the mesh's own space.</summary>
        public required (System.Numerics.Vector3 Centre, float Radius)[] Spheres;
        public int Version;
        public long LastUsed;
    }

    readonly Dictionary<EngineMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<EngineMesh, Entry> chunkedEntries = new(ReferenceEqualityComparer.Instance);
    readonly List<EngineMesh> stale = new();
    long frame;

    public int Uploads { get; private set; }

    public RaylibMesh[] Get(EngineMesh mesh) => Find(entries, mesh, chunked: false).Parts;

    /// <summary>
    /// The mesh cut into pieces of ground with their bounding spheres (<see cref="MeshUpload.BuildChunked"/>), for opaque
    /// drawing, where the order between pieces does not show. Kept apart from <see cref="Get"/>, whose single order
    /// transparent drawing needs.
    /// </summary>
    public RaylibMesh[] GetChunked(EngineMesh mesh, out (System.Numerics.Vector3 Centre, float Radius)[] spheres)
    {
        // A small mesh is one piece either way: it shares the plain entry rather than being uploaded twice.
        bool big = mesh.Vertices.Length >= MeshUpload.ChunkFrom;
        var e = Find(big ? chunkedEntries : entries, mesh, chunked: big);
        spheres = e.Spheres;
        return e.Parts;
    }

    Entry Find(Dictionary<EngineMesh, Entry> table, EngineMesh mesh, bool chunked)
    {
        if (!table.TryGetValue(mesh, out var e) || e.Version != mesh.Version)
        {
            if (e != null) Unload(e);
            e = Upload(mesh, chunked);
            table[mesh] = e;
        }
        e.LastUsed = frame;
        return e;
    }

    /// <summary>Keeps a mesh that is in the scene but out of view from being freed.</summary>
    public void Touch(EngineMesh mesh)
    {
        if (entries.TryGetValue(mesh, out var e)) e.LastUsed = frame;
        if (chunkedEntries.TryGetValue(mesh, out e)) e.LastUsed = frame;
    }

    Entry Upload(EngineMesh mesh, bool chunked)
    {
        Uploads++;
        var parts = chunked ? MeshUpload.BuildChunked(mesh) : MeshUpload.Build(mesh);
        var spheres = new (System.Numerics.Vector3, float)[parts.Count];
        for (int i = 0; i < parts.Count; i++) spheres[i] = Sphere(parts[i].Vertices);
        var result = new RaylibMesh[parts.Count];
        for (int i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            var m = new RaylibMesh(p.Vertices.Length, p.Indices.Length / 3);
            m.AllocVertices();
            m.AllocNormals();
            m.AllocTexCoords();
            m.AllocColors();
            m.AllocIndices();
            p.Vertices.CopyTo(m.VerticesAs<System.Numerics.Vector3>());
            p.Normals.CopyTo(m.NormalsAs<System.Numerics.Vector3>());
            p.UVs.CopyTo(m.TexCoordsAs<System.Numerics.Vector2>());
            p.Colors.CopyTo(m.ColorsAs<byte>());
            p.Indices.CopyTo(m.IndicesAs<ushort>());
            Raylib.UploadMesh(ref m, false);
            result[i] = m;
        }
        return new Entry { Parts = result, Spheres = spheres, Version = mesh.Version };
    }

    static (System.Numerics.Vector3, float) Sphere(System.Numerics.Vector3[] v)
    {
        if (v.Length == 0) return (default, 0f);
        var min = v[0]; var max = v[0];
        foreach (var p in v) { min = System.Numerics.Vector3.Min(min, p); max = System.Numerics.Vector3.Max(max, p); }
        var c = (min + max) / 2;
        float r2 = 0;
        foreach (var p in v) r2 = MathF.Max(r2, System.Numerics.Vector3.DistanceSquared(p, c));
        return (c, MathF.Sqrt(r2));
    }

    static void Unload(Entry e)
    {
        foreach (var m in e.Parts) Raylib.UnloadMesh(m);
    }

    /// <summary>Frees meshes nobody drew for a while (a scene reload leaves the old ones behind).</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 300 != 0) return;
        Sweep(entries);
        Sweep(chunkedEntries);
    }

    void Sweep(Dictionary<EngineMesh, Entry> table)
    {
        foreach (var (m, e) in table)
            if (frame - e.LastUsed > 600) stale.Add(m);
        foreach (var m in stale) { Unload(table[m]); table.Remove(m); }
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Unload(e);
        entries.Clear();
        foreach (var e in chunkedEntries.Values) Unload(e);
        chunkedEntries.Clear();
    }
}
