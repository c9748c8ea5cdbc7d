using System.Numerics;
using Ronda.Engine.Rendering;

namespace Ronda.Desktop.Rendering;

/// <summary>
/// Turns an engine mesh into the arrays raylib uploads: triangles wound the way OpenGL culls
/// (counter-clockwise on screen when seen from the front), normals and
/// colours filled in when the mesh has none, and split into parts of at most 65 535 vertices.
/// </summary>
public static class MeshUpload
{
    public const int MaxVertices = 65535;

    public sealed class Part
    {
        public required Vector3[] Vertices;
        public required Vector3[] Normals;
        public required Vector2[] UVs;
        public required byte[] Colors;
        public required ushort[] Indices;
    }

    /// <summary>
    /// True when the triangles face their normals the way OpenGL's default front face expects. In a
    /// left-handed world a triangle counter-clockwise on screen has (b-a)x(c-a) pointing away from the
    /// viewer, so against its normal. Meshes written the other way round (as Unity's are) get flipped.
    /// </summary>
    public static bool IsGlWinding(Mesh mesh)
    {
        var v = mesh.Vertices; var n = mesh.Normals; var idx = mesh.Indices;
        if (n.Length != v.Length) return true;
        int agree = 0, disagree = 0;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            int a = idx[t], b = idx[t + 1], c = idx[t + 2];
            var cross = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            float d = Vector3.Dot(cross, n[a] + n[b] + n[c]);
            if (d < 0) agree++;
            else if (d > 0) disagree++;
        }
        return agree >= disagree;
    }

    /// <summary>Meshes from this many vertices up are cut into pieces of ground that are culled one by one (see <see cref="BuildChunked"/>).</summary>
    public const int ChunkFrom = 1024;

    /// <summary>Metres across from which a mesh with <see cref="ChunkFrom"/> vertices is cut: a city cell's lamps are, a helicopter is not.</summary>
    public const float ChunkWidth = 60f;

    /// <summary>Whether <see cref="BuildChunked"/> cuts this mesh into pieces (big in vertices and in size: a piece of the city).</summary>
    public static bool IsChunked(Mesh mesh)
    {
        if (mesh.Vertices.Length < ChunkFrom) return false;
        var (min, max) = mesh.BoundingBox();
        var size = max - min;
        return MathF.Max(size.X, MathF.Max(size.Y, size.Z)) >= ChunkWidth;
    }

    /// <summary>How many pieces across a big mesh's widest side, about: a piece closes once it grows wider than that share.</summary>
    public const int ChunksPerSide = 8;

    /// <summary>
    /// Fewest triangles in a piece, so a mesh whose triangles jump about is not cut into a draw call each. Counted at
    /// the street view (the goal bench's piece sizes): from 256 to 64 the pieces drawn go from about 57 to 121 and
    /// their vertices from about 29 700 to 16 600, most of the rest out of view or behind the buildings; on llvmpipe
    /// a draw call costs about what 55 vertices do.
    /// </summary>
    public const int MinChunkTriangles = 64;

    /// <summary>
    /// As <see cref="Build"/>, with a big mesh (a city cell: from the street most of it is behind or
    /// beside the camera) cut into pieces of ground, each with its own bounding sphere: the software
    /// renderer shades every vertex of a draw call before it throws away what is out of view, and a
    /// piece wholly out of view need not be sent at all. The pieces are runs of the triangles in
    /// their own order, a run closing where it would grow too wide, so drawing the visible ones in
    /// order paints exactly what the whole mesh did, coplanar faces included.
    /// </summary>
    public static List<Part> BuildChunked(Mesh mesh) => BuildChunked(mesh, ChunksPerSide, MinChunkTriangles);

    /// <inheritdoc cref="BuildChunked(Mesh)"/>
    public static List<Part> BuildChunked(Mesh mesh, int chunksPerSide, int minTriangles)
    {
        var verts = mesh.Vertices;
        var idx = mesh.Indices;
        if (!IsChunked(mesh) || idx.Length < 3) return Build(mesh);
        var (min, max) = mesh.Bounds();
        var size = max - min;
        float limit = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) / chunksPerSide;
        var parts = new List<Part>();
        var run = new List<int>();
        Vector3 lo = default, hi = default;
        void Close()
        {
            if (run.Count == 0) return;
            var piece = new Mesh { Name = mesh.Name, Vertices = verts, Normals = mesh.Normals, Colors = mesh.Colors, UVs = mesh.UVs, Indices = run.ToArray() };
            // Winding and computed normals are judged on the whole mesh, so every piece turns and shades as it did uncut.
            parts.AddRange(Build(piece, mesh));
            run.Clear();
        }
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            int a = idx[t], b = idx[t + 1], c = idx[t + 2];
            if ((uint)a >= verts.Length || (uint)b >= verts.Length || (uint)c >= verts.Length) continue;
            var tlo = Vector3.Min(verts[a], Vector3.Min(verts[b], verts[c]));
            var thi = Vector3.Max(verts[a], Vector3.Max(verts[b], verts[c]));
            if (run.Count == 0) { lo = tlo; hi = thi; }
            else
            {
                var nlo = Vector3.Min(lo, tlo);
                var nhi = Vector3.Max(hi, thi);
                var extent = nhi - nlo;
                if (run.Count >= minTriangles * 3 && MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z)) > limit)
                {
                    Close();
                    nlo = tlo; nhi = thi;
                }
                lo = nlo; hi = nhi;
            }
            run.Add(a); run.Add(b); run.Add(c);
        }
        Close();
        return parts;
    }

    public static List<Part> Build(Mesh mesh) => Build(mesh, mesh);

    static List<Part> Build(Mesh mesh, Mesh whole)
    {
        var parts = new List<Part>();
        var verts = mesh.Vertices;
        var idx = mesh.Indices;
        if (verts.Length == 0 || idx.Length < 3) return parts;
        bool hasNormals = mesh.Normals.Length == verts.Length;
        // Computed normals follow the winding as written, so only meshes with their own normals can disagree.
        var normals = hasNormals ? mesh.Normals : ComputeNormals(verts, whole.Indices);
        bool flip = hasNormals && !IsGlWinding(whole);

        // Walk the triangles, starting a new part whenever the next one would not fit.
        var map = new Dictionary<int, ushort>();
        var pv = new List<int>();
        var pi = new List<ushort>();
        void Flush()
        {
            if (pi.Count == 0) return;
            parts.Add(MakePart(mesh, normals, pv, pi));
            map.Clear(); pv.Clear(); pi.Clear();
        }
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            int a = idx[t], b = flip ? idx[t + 2] : idx[t + 1], c = flip ? idx[t + 1] : idx[t + 2];
            if ((uint)a >= verts.Length || (uint)b >= verts.Length || (uint)c >= verts.Length) continue;
            int fresh = (map.ContainsKey(a) ? 0 : 1) + (map.ContainsKey(b) ? 0 : 1) + (map.ContainsKey(c) ? 0 : 1);
            if (pv.Count + fresh > MaxVertices) Flush();
            foreach (int i in stackalloc[] { a, b, c })
            {
                if (!map.TryGetValue(i, out var local))
                {
                    local = (ushort)pv.Count;
                    map[i] = local;
                    pv.Add(i);
                }
                pi.Add(local);
            }
        }
        Flush();
        return parts;
    }

    static Part MakePart(Mesh mesh, Vector3[] normals, List<int> source, List<ushort> indices)
    {
        int n = source.Count;
        var part = new Part
        {
            Vertices = new Vector3[n],
            Normals = new Vector3[n],
            UVs = new Vector2[n],
            Colors = new byte[n * 4],
            Indices = indices.ToArray(),
        };
        bool hasUv = mesh.UVs.Length == mesh.Vertices.Length;
        bool hasColor = mesh.Colors.Length == mesh.Vertices.Length;
        for (int i = 0; i < n; i++)
        {
            int s = source[i];
            part.Vertices[i] = mesh.Vertices[s];
            part.Normals[i] = normals[s];
            // (0, 0) is the top left of a texture on both sides, so UVs pass through as they are.
            if (hasUv) part.UVs[i] = mesh.UVs[s];
            var c = hasColor ? mesh.Colors[s] : Ronda.Engine.UI.Color.White;
            part.Colors[i * 4] = ToByte(c.R);
            part.Colors[i * 4 + 1] = ToByte(c.G);
            part.Colors[i * 4 + 2] = ToByte(c.B);
            part.Colors[i * 4 + 3] = ToByte(c.A);
        }
        return part;
    }

    public static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    /// <summary>Smooth normals for a mesh that came without, facing the side OpenGL treats as front.</summary>
    static Vector3[] ComputeNormals(Vector3[] v, int[] idx)
    {
        var n = new Vector3[v.Length];
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            int a = idx[t], b = idx[t + 1], c = idx[t + 2];
            if ((uint)a >= v.Length || (uint)b >= v.Length || (uint)c >= v.Length) continue;
            var face = -Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }
}
