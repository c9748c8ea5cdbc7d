using Raylib_cs;
using Ronda.Engine.Rendering;
using Material = Ronda.Engine.Rendering.Material;
using EngineMesh = Ronda.Engine.Rendering.Mesh;
using RaylibMesh = Raylib_cs.Mesh;

namespace Ronda.Desktop.Rendering;

/// <summary>
/// GPU copies of the world's meshes, uploaded once per <see cref="EngineMesh.Version"/>. Every mesh a renderer of the
/// scene holds is uploaded as soon as that renderer exists (<see cref="Preload"/>), shown or not, and kept while any
/// renderer still holds it: uploading a city cell's near level as the player drives up to it cost frames of 50 ms
/// and more on the software renderer. Only meshes no renderer holds any more (a scene reload's, a destroyed car's)
/// are freed.
/// </summary>
public sealed class MeshCache : IDisposable
{
    sealed class Entry
    {
        public required RaylibMesh[] Parts;
        /// <summary>Each part's bounding sphere in the mesh's own space.</summary>
        public required (System.Numerics.Vector3 Centre, float Radius)[] Spheres;
        /// <summary>Each part's bounding box in the mesh's own space.</summary>
        public required (System.Numerics.Vector3 Min, System.Numerics.Vector3 Max)[] Boxes;
        public int Version;
        public long LastUsed;
    }

    /// <summary>Frames between looks for meshes to free.</summary>
    public const int SweepEvery = 300;

    /// <summary>Frames a mesh must have gone undrawn before it may be freed, if no renderer holds it.</summary>
    public const int UnusedFor = 600;

    readonly Dictionary<EngineMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<EngineMesh, Entry> chunkedEntries = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<EngineMesh> held = new(ReferenceEqualityComparer.Instance);
    readonly List<EngineMesh> stale = new();
    readonly Func<MeshUpload.Part, RaylibMesh> upload;
    readonly Action<RaylibMesh> unload;
    long frame;

    public MeshCache() : this(UploadPart, static m => Raylib.UnloadMesh(m)) { }

    /// <summary>A cache over other upload and free calls than raylib's (the tests count them without a GPU).</summary>
    internal MeshCache(Func<MeshUpload.Part, RaylibMesh> upload, Action<RaylibMesh> unload)
    {
        this.upload = upload;
        this.unload = unload;
    }

    /// <summary>Meshes uploaded so far (each new version of a mesh counts again).</summary>
    public int Uploads { get; private set; }

    /// <summary>Meshes freed so far.</summary>
    public int Frees { get; private set; }

    /// <summary>Meshes on the GPU now, plain and cut into pieces.</summary>
    public int Resident => entries.Count + chunkedEntries.Count;

    /// <summary>True while <paramref name="mesh"/> has a GPU copy of its current version in the flavour its material draws with.</summary>
    public bool IsResident(EngineMesh mesh, Material? material)
    {
        var table = Chunked(mesh, material) ? chunkedEntries : entries;
        return table.TryGetValue(mesh, out var e) && e.Version == mesh.Version;
    }

    public RaylibMesh[] Get(EngineMesh mesh) => Find(entries, mesh, chunked: false).Parts;

    /// <summary>
    /// The mesh cut into pieces of ground with their bounding spheres (<see cref="MeshUpload.BuildChunked"/>), for opaque
    /// drawing, where the order between pieces does not show. Kept apart from <see cref="Get"/>, whose single order
    /// transparent drawing needs.
    /// </summary>
    public RaylibMesh[] GetChunked(EngineMesh mesh, out (System.Numerics.Vector3 Centre, float Radius)[] spheres) => GetChunked(mesh, out spheres, out _);

    /// <inheritdoc cref="GetChunked(EngineMesh, out ValueTuple{System.Numerics.Vector3, float}[])"/>
    public RaylibMesh[] GetChunked(EngineMesh mesh, out (System.Numerics.Vector3 Centre, float Radius)[] spheres, out (System.Numerics.Vector3 Min, System.Numerics.Vector3 Max)[] boxes)
    {
        // A small mesh is one piece either way: it shares the plain entry rather than being uploaded twice.
        bool big = MeshUpload.IsChunked(mesh);
        var e = Find(big ? chunkedEntries : entries, mesh, chunked: big);
        spheres = e.Spheres;
        boxes = e.Boxes;
        return e.Parts;
    }

    /// <summary>Uploads now, in the flavour each material draws with, the mesh of every renderer in <paramref name="renderers"/>.</summary>
    public void Preload(IReadOnlyList<MeshRenderer> renderers)
    {
        // The sweep's set of held meshes gets its room here, behind the loading screen, not on its first sweep mid-play.
        held.EnsureCapacity(renderers.Count);
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is not { } mesh) continue;
            if (Transparent(r.Material)) Get(mesh);
            else GetChunked(mesh, out _);
        }
    }

    static bool Transparent(Material? m) => m is { Transparent: true } or { Additive: true };

    static bool Chunked(EngineMesh mesh, Material? m) => !Transparent(m) && MeshUpload.IsChunked(mesh);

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
        var boxes = new (System.Numerics.Vector3, System.Numerics.Vector3)[parts.Count];
        for (int i = 0; i < parts.Count; i++) (spheres[i], boxes[i]) = Sphere(parts[i].Vertices);
        var result = new RaylibMesh[parts.Count];
        for (int i = 0; i < parts.Count; i++) result[i] = upload(parts[i]);
        return new Entry { Parts = result, Spheres = spheres, Boxes = boxes, Version = mesh.Version };
    }

    static RaylibMesh UploadPart(MeshUpload.Part p)
    {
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
        return m;
    }

    static ((System.Numerics.Vector3, float), (System.Numerics.Vector3, System.Numerics.Vector3)) Sphere(System.Numerics.Vector3[] v)
    {
        if (v.Length == 0) return ((default, 0f), (default, default));
        var min = v[0]; var max = v[0];
        foreach (var p in v) { min = System.Numerics.Vector3.Min(min, p); max = System.Numerics.Vector3.Max(max, p); }
        var c = (min + max) / 2;
        float r2 = 0;
        foreach (var p in v) r2 = MathF.Max(r2, System.Numerics.Vector3.DistanceSquared(p, c));
        return ((c, MathF.Sqrt(r2)), (min, max));
    }

    void Unload(Entry e)
    {
        foreach (var m in e.Parts) unload(m);
        Frees++;
    }

    /// <summary>
    /// Ends a frame; true when a sweep is due and some mesh went undrawn for <see cref="UnusedFor"/> frames, so the
    /// caller should hand <see cref="Sweep"/> the renderers the scene holds.
    /// </summary>
    public bool EndFrame()
    {
        frame++;
        if (frame % SweepEvery != 0) return false;
        return AnyUnused(entries) || AnyUnused(chunkedEntries);
    }

    bool AnyUnused(Dictionary<EngineMesh, Entry> table)
    {
        foreach (var e in table.Values)
            if (frame - e.LastUsed > UnusedFor) return true;
        return false;
    }

    /// <summary>Frees the meshes nobody drew for a while and no renderer in <paramref name="holders"/> holds; the held ones count as used.</summary>
    public void Sweep(IReadOnlyList<MeshRenderer> holders)
    {
        held.Clear();
        for (int i = 0; i < holders.Count; i++)
            if (holders[i].Mesh is { } m) held.Add(m);
        Sweep(entries);
        Sweep(chunkedEntries);
        held.Clear();
    }

    void Sweep(Dictionary<EngineMesh, Entry> table)
    {
        foreach (var (m, e) in table)
        {
            if (frame - e.LastUsed <= UnusedFor) continue;
            if (held.Contains(m)) e.LastUsed = frame;
            else stale.Add(m);
        }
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
