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
        public int Version;
        public long LastUsed;
    }

    readonly Dictionary<EngineMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<EngineMesh> stale = new();
    long frame;

    public int Uploads { get; private set; }

    public RaylibMesh[] Get(EngineMesh mesh)
    {
        if (!entries.TryGetValue(mesh, out var e) || e.Version != mesh.Version)
        {
            if (e != null) Unload(e);
            e = new Entry { Parts = Upload(mesh), Version = mesh.Version };
            entries[mesh] = e;
        }
        e.LastUsed = frame;
        return e.Parts;
    }

    /// <summary>Keeps a mesh that is in the scene but out of view from being freed.</summary>
    public void Touch(EngineMesh mesh)
    {
        if (entries.TryGetValue(mesh, out var e)) e.LastUsed = frame;
    }

    RaylibMesh[] Upload(EngineMesh mesh)
    {
        Uploads++;
        var parts = MeshUpload.Build(mesh);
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
        return result;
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
        foreach (var (m, e) in entries)
            if (frame - e.LastUsed > 600) stale.Add(m);
        foreach (var m in stale) { Unload(entries[m]); entries.Remove(m); }
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Unload(e);
        entries.Clear();
    }
}
