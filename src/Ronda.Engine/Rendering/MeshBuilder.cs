using System.Numerics;
using Ronda.Engine.UI;

namespace Ronda.Engine.Rendering;

/// <summary>
/// Assembles low-poly parts (boxes, cylinders, wedges, quads, extruded outlines, other meshes) into
/// one <see cref="Mesh"/>. Every face gets its own vertices, so normals are flat and the parts read
/// as facets under the sun.
/// </summary>
/// <remarks>
/// Winding: every triangle (a, b, c) is counter-clockwise as seen from outside the surface, in this
/// left-handed world (X right, Y up, Z forward). In vector terms, <c>Vector3.Cross(c - a, b - a)</c>
/// points out of the surface (see <see cref="FaceNormal"/>); a renderer that culls clockwise
/// triangles as seen by the camera draws only the outer side.
/// Texture coordinates: (0, 0) is the top left of a texture, as <see cref="Texture.Pixels"/> start at
/// the top row; side faces map a texture upright (its top towards +Y).
/// A part is placed by <see cref="Transform"/> (and <see cref="PushTransform"/>) before it is added;
/// mirroring matrices keep the winding outward.
/// </remarks>
public sealed class MeshBuilder
{
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<Color> colors = new();
    readonly List<Vector2> uvs = new();
    readonly List<int> indices = new();
    readonly Stack<Matrix4x4> saved = new();
    Matrix4x4 transform = Matrix4x4.Identity;

    public MeshBuilder(string name = "mesh") => Name = name;

    /// <summary>The name given to the meshes this builder makes.</summary>
    public string Name { get; set; }

    public int VertexCount => positions.Count;
    public int TriangleCount => indices.Count / 3;

    /// <summary>Applied to every part added from now on (a part's own placement comes first).</summary>
    public Matrix4x4 Transform
    {
        get => transform;
        set => transform = value;
    }

    /// <summary>Places the parts added until the matching <see cref="PopTransform"/> by <paramref name="local"/>, inside the current transform.</summary>
    public MeshBuilder PushTransform(Matrix4x4 local)
    {
        saved.Push(transform);
        transform = local * transform;
        return this;
    }

    public MeshBuilder PopTransform()
    {
        if (saved.Count == 0) throw new InvalidOperationException("PopTransform without a PushTransform");
        transform = saved.Pop();
        return this;
    }

    /// <summary>Adds the parts <paramref name="parts"/> adds, placed by <paramref name="local"/> (a wheel, a light bar).</summary>
    public MeshBuilder Part(Matrix4x4 local, Action<MeshBuilder> parts)
    {
        PushTransform(local);
        try { parts(this); }
        finally { PopTransform(); }
        return this;
    }

    /// <summary>The outward normal of a triangle wound as this builder winds them.</summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(c - a, b - a);
        float len = n.Length();
        return len < 1e-12f ? Vector3.Zero : n / len;
    }

    // ---- parts ----

    /// <summary>One triangle; its front is the side from which a, b, c run counter-clockwise.</summary>
    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var n = FaceNormal(a, b, c);
        Face(stackalloc[] { a, b, c }, n, color, stackalloc[] { new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 0) }, Matrix4x4.Identity);
        return this;
    }

    /// <summary>One triangle whose corners carry colours of their own (a glow fading to its edge).</summary>
    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c, Color colorA, Color colorB, Color colorC)
    {
        Triangle(a, b, c, colorA);
        colors[^2] = colorB;
        colors[^1] = colorC;
        return this;
    }

    /// <summary>A flat four-cornered face; a, b, c, d run counter-clockwise seen from its front (a at the lower left of a texture).</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        var n = FaceNormal(a, b, c);
        if (n == Vector3.Zero) n = FaceNormal(a, c, d);
        Face(stackalloc[] { a, b, c, d }, n, color, QuadUv, Matrix4x4.Identity);
        return this;
    }

    /// <summary>
    /// A rectangle of <paramref name="size"/> (width along X, height along Y) centred on
    /// <paramref name="center"/>, facing -Z: a camera with no rotation sees its front, as a sign would.
    /// A rotation of (90, 0, 0) makes it face up, a floor tile.
    /// </summary>
    public MeshBuilder Quad(Vector3 center, Vector2 size, Color color, Quaternion? rotation = null)
    {
        float hx = size.X / 2, hy = size.Y / 2;
        Face(stackalloc[] { new Vector3(-hx, -hy, 0), new Vector3(-hx, hy, 0), new Vector3(hx, hy, 0), new Vector3(hx, -hy, 0) },
            -Vector3.UnitZ, color, stackalloc[] { new Vector2(0, 1), new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1) },
            Place(center, rotation));
        return this;
    }

    /// <summary>A box of full extents <paramref name="size"/>, centred on <paramref name="center"/>, turned by <paramref name="rotation"/> about its centre.</summary>
    /// <param name="bottom">False leaves out the face underneath, for a box that stands on the ground or on another, where no one ever sees it.</param>
    /// <param name="top">False leaves out the face on top, for a box under a roof or a slab that covers it.</param>
    public MeshBuilder Box(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null, bool bottom = true, bool top = true)
    {
        var m = Place(center, rotation);
        var h = size / 2;
        Span<Vector3> p = stackalloc Vector3[4];
        // Each face: its normal and two axes spanning it (right and up as a viewer facing it sees them).
        ReadOnlySpan<(Vector3 N, Vector3 R, Vector3 U)> faces = stackalloc[]
        {
            (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
            (Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        };
        foreach (var (n, r, u) in faces)
        {
            if (!bottom && n.Y < 0) continue;
            if (!top && n.Y > 0) continue;
            var c = n * h;
            var hr = r * h;
            var hu = u * h;
            p[0] = c - hr - hu; p[1] = c + hr - hu; p[2] = c + hr + hu; p[3] = c - hr + hu;
            Face(p, n, color, QuadUv, m);
        }
        return this;
    }

    /// <summary>
    /// A box whose top slopes: full height <paramref name="size"/>.Y at its back (-Z) down to
    /// <paramref name="frontHeight"/> at its front (+Z), both from the bottom. A windscreen, a ramp,
    /// a roof; a front height of 0 makes a wedge proper. Turn it with <paramref name="rotation"/> to face elsewhere.
    /// </summary>
    public MeshBuilder Wedge(Vector3 center, Vector3 size, float frontHeight, Color color, Quaternion? rotation = null)
    {
        float hz = size.Z / 2, hy = size.Y / 2;
        frontHeight = Math.Clamp(frontHeight, 0f, size.Y);
        // The side profile in (z, y), extruded across X.
        Span<Vector2> profile = stackalloc Vector2[4];
        int count = 0;
        profile[count++] = new Vector2(-hz, -hy);
        profile[count++] = new Vector2(hz, -hy);
        if (frontHeight > 1e-6f) profile[count++] = new Vector2(hz, -hy + frontHeight);
        profile[count++] = new Vector2(-hz, hy);
        PushTransform(Place(center, rotation));
        Extrude(profile[..count].ToArray(), -size.X / 2, size.X / 2, color, Axis.X);
        PopTransform();
        return this;
    }

    /// <summary>
    /// A prism of <paramref name="segments"/> flat sides around <paramref name="axis"/> (a wheel is a
    /// cylinder along X), centred on <paramref name="center"/>, with flat caps unless <paramref name="caps"/> is false.
    /// </summary>
    public MeshBuilder Cylinder(Vector3 center, float radius, float height, int segments, Color color, Axis axis = Axis.Y, bool caps = true)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), "a cylinder needs at least 3 sides");
        var m = AxisRotation(axis) * Matrix4x4.CreateTranslation(center);
        float hy = height / 2;
        Span<Vector3> side = stackalloc Vector3[4];
        Span<Vector2> sideUv = stackalloc Vector2[4];
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments, mid = (a0 + a1) / 2;
            var r0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * radius;
            var r1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * radius;
            side[0] = r0 - new Vector3(0, hy, 0); side[1] = r1 - new Vector3(0, hy, 0);
            side[2] = r1 + new Vector3(0, hy, 0); side[3] = r0 + new Vector3(0, hy, 0);
            float u0 = i / (float)segments, u1 = (i + 1) / (float)segments;
            sideUv[0] = new Vector2(u0, 1); sideUv[1] = new Vector2(u1, 1); sideUv[2] = new Vector2(u1, 0); sideUv[3] = new Vector2(u0, 0);
            Face(side, new Vector3(MathF.Cos(mid), 0, MathF.Sin(mid)), color, sideUv, m);
        }
        if (!caps) return this;
        var ring = new Vector3[segments];
        var ringUv = new Vector2[segments];
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            ringUv[i] = new Vector2(0.5f + MathF.Cos(a) / 2, 0.5f - MathF.Sin(a) / 2);
            ring[i] = new Vector3(MathF.Cos(a) * radius, hy, MathF.Sin(a) * radius);
        }
        Face(ring, Vector3.UnitY, color, ringUv, m);
        for (int i = 0; i < segments; i++) ring[i].Y = -hy;
        Face(ring, -Vector3.UnitY, color, ringUv, m);
        return this;
    }

    /// <summary>
    /// A 2D outline (either winding, convex or not, without holes) pushed along <paramref name="axis"/>
    /// from <paramref name="from"/> to <paramref name="to"/>, with both ends capped. The outline's
    /// (u, v) lie on (X, Z) for Y (a building's footprint), on (X, Y) for Z (a sign's letters), and on
    /// (Z, Y) for X (a car's side profile, u forward).
    /// </summary>
    public MeshBuilder Extrude(IReadOnlyList<Vector2> outline, float from, float to, Color color, Axis axis = Axis.Y)
    {
        if (outline.Count < 3) throw new ArgumentException("an outline needs at least 3 points", nameof(outline));
        if (from > to) (from, to) = (to, from);
        var pts = new List<Vector2>(outline);
        // Drop a closing point that repeats the first.
        if (Vector2.DistanceSquared(pts[0], pts[^1]) < 1e-12f) pts.RemoveAt(pts.Count - 1);
        if (SignedArea(pts) < 0) pts.Reverse();
        int n = pts.Count;

        float perimeter = 0;
        for (int i = 0; i < n; i++) perimeter += Vector2.Distance(pts[i], pts[(i + 1) % n]);
        Span<Vector3> side = stackalloc Vector3[4];
        Span<Vector2> sideUv = stackalloc Vector2[4];
        float run = 0;
        for (int i = 0; i < n; i++)
        {
            var p0 = pts[i];
            var p1 = pts[(i + 1) % n];
            var e = p1 - p0;
            float len = e.Length();
            if (len < 1e-9f) continue;
            // Counter-clockwise in (u, v), so the outside of an edge lies to its right.
            var out2 = new Vector2(e.Y, -e.X) / len;
            side[0] = OnAxis(p0, from, axis); side[1] = OnAxis(p1, from, axis);
            side[2] = OnAxis(p1, to, axis); side[3] = OnAxis(p0, to, axis);
            float u0 = perimeter > 0 ? run / perimeter : 0, u1 = perimeter > 0 ? (run + len) / perimeter : 1;
            sideUv[0] = new Vector2(u0, 1); sideUv[1] = new Vector2(u1, 1); sideUv[2] = new Vector2(u1, 0); sideUv[3] = new Vector2(u0, 0);
            Face(side, OnAxis(out2, 0, axis), color, sideUv, Matrix4x4.Identity);
            run += len;
        }

        var min = pts[0]; var max = pts[0];
        foreach (var p in pts) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        var span = Vector2.Max(max - min, new Vector2(1e-6f));
        var tris = Triangulate(pts);
        var along = OnAxis(Vector2.Zero, 1, axis);
        Span<Vector3> tri = stackalloc Vector3[3];
        Span<Vector2> triUv = stackalloc Vector2[3];
        foreach (var level in new[] { to, from })
        {
            var normal = level == to ? along : -along;
            for (int t = 0; t < tris.Count; t += 3)
            {
                for (int k = 0; k < 3; k++)
                {
                    var p = pts[tris[t + k]];
                    tri[k] = OnAxis(p, level, axis);
                    triUv[k] = new Vector2((p.X - min.X) / span.X, 1 - (p.Y - min.Y) / span.Y);
                }
                Face(tri, normal, color, triUv, Matrix4x4.Identity);
            }
        }
        return this;
    }

    /// <summary>Adds every triangle of <paramref name="mesh"/>, placed by <paramref name="matrix"/> inside the current transform.</summary>
    public MeshBuilder Merge(Mesh mesh, Matrix4x4 matrix)
    {
        var m = matrix * transform;
        var nm = NormalMatrix(m);
        bool flip = m.GetDeterminant() < 0;
        int baseIndex = positions.Count;
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            positions.Add(Vector3.Transform(mesh.Vertices[i], m));
            var n = i < mesh.Normals.Length ? Vector3.TransformNormal(mesh.Normals[i], nm) : Vector3.Zero;
            normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : n);
            colors.Add(i < mesh.Colors.Length ? mesh.Colors[i] : Color.White);
            uvs.Add(i < mesh.UVs.Length ? mesh.UVs[i] : Vector2.Zero);
        }
        var src = mesh.Indices;
        for (int t = 0; t + 2 < src.Length; t += 3)
        {
            indices.Add(baseIndex + src[t]);
            indices.Add(baseIndex + (flip ? src[t + 2] : src[t + 1]));
            indices.Add(baseIndex + (flip ? src[t + 1] : src[t + 2]));
        }
        return this;
    }

    public MeshBuilder Merge(Mesh mesh) => Merge(mesh, Matrix4x4.Identity);

    /// <summary>Forgets everything added (the transform stays).</summary>
    public void Clear()
    {
        positions.Clear(); normals.Clear(); colors.Clear(); uvs.Clear(); indices.Clear();
    }

    /// <summary>A new mesh of everything added so far; the builder can go on adding.</summary>
    public Mesh Build(string? name = null) => new()
    {
        Name = name ?? Name,
        Vertices = positions.ToArray(),
        Normals = normals.ToArray(),
        Colors = colors.ToArray(),
        UVs = uvs.ToArray(),
        Indices = indices.ToArray(),
    };

    /// <summary>
    /// Everything added, cut into meshes of at most <paramref name="maxVertices"/> vertices each
    /// (the desktop renderer indexes with 16 bits). Triangles are never split.
    /// </summary>
    public List<Mesh> BuildChunks(int maxVertices = 65535)
    {
        if (maxVertices < 3) throw new ArgumentOutOfRangeException(nameof(maxVertices));
        var result = new List<Mesh>();
        if (positions.Count <= maxVertices)
        {
            result.Add(Build());
            return result;
        }
        var remap = new Dictionary<int, int>();
        var p = new List<Vector3>(); var n = new List<Vector3>(); var c = new List<Color>(); var uv = new List<Vector2>();
        var idx = new List<int>();
        void Flush()
        {
            if (idx.Count == 0) return;
            result.Add(new Mesh
            {
                Name = $"{Name}#{result.Count}",
                Vertices = p.ToArray(), Normals = n.ToArray(), Colors = c.ToArray(), UVs = uv.ToArray(), Indices = idx.ToArray(),
            });
            remap.Clear(); p.Clear(); n.Clear(); c.Clear(); uv.Clear(); idx.Clear();
        }
        for (int t = 0; t < indices.Count; t += 3)
        {
            int fresh = 0;
            for (int k = 0; k < 3; k++) if (!remap.ContainsKey(indices[t + k])) fresh++;
            if (p.Count + fresh > maxVertices) Flush();
            for (int k = 0; k < 3; k++)
            {
                int old = indices[t + k];
                if (!remap.TryGetValue(old, out int now))
                {
                    now = p.Count;
                    remap[old] = now;
                    p.Add(positions[old]); n.Add(normals[old]); c.Add(colors[old]); uv.Add(uvs[old]);
                }
                idx.Add(now);
            }
        }
        Flush();
        return result;
    }

    // ---- the one place geometry goes in ----

    static readonly Vector2[] QuadUv = { new(0, 1), new(1, 1), new(1, 0), new(0, 0) };

    /// <summary>
    /// A flat convex polygon with its outward normal, placed by <paramref name="local"/> and the
    /// current transform. Each fan triangle is ordered from its transformed normal, so whatever the
    /// caller's corner order and whatever the matrix (mirrors included), the winding comes out outward.
    /// </summary>
    void Face(ReadOnlySpan<Vector3> corners, Vector3 normal, Color color, ReadOnlySpan<Vector2> cornerUv, Matrix4x4 local)
    {
        var m = local * transform;
        var n = Vector3.TransformNormal(normal, NormalMatrix(m));
        n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : n;
        int first = positions.Count;
        for (int i = 0; i < corners.Length; i++)
        {
            positions.Add(Vector3.Transform(corners[i], m));
            normals.Add(n);
            colors.Add(color);
            uvs.Add(i < cornerUv.Length ? cornerUv[i] : Vector2.Zero);
        }
        for (int i = 1; i + 1 < corners.Length; i++)
        {
            int a = first, b = first + i, c = first + i + 1;
            var winding = Vector3.Cross(positions[c] - positions[a], positions[b] - positions[a]);
            if (Vector3.Dot(winding, n) < 0) (b, c) = (c, b);
            indices.Add(a); indices.Add(b); indices.Add(c);
        }
    }

    static Matrix4x4 NormalMatrix(Matrix4x4 m)
    {
        // Normals follow the inverse transpose, so a squashed box keeps them square to its faces.
        if (!Matrix4x4.Invert(m, out var inv)) return m;
        return Matrix4x4.Transpose(inv);
    }

    static Matrix4x4 Place(Vector3 center, Quaternion? rotation) =>
        rotation is { } r ? Matrix4x4.CreateFromQuaternion(r) * Matrix4x4.CreateTranslation(center) : Matrix4x4.CreateTranslation(center);

    /// <summary>Turns +Y onto the axis (proper rotations, so windings survive).</summary>
    static Matrix4x4 AxisRotation(Axis axis) => axis switch
    {
        Axis.X => Matrix4x4.CreateRotationZ(-MathF.PI / 2),
        Axis.Z => Matrix4x4.CreateRotationX(MathF.PI / 2),
        _ => Matrix4x4.Identity,
    };

    static Vector3 OnAxis(Vector2 p, float along, Axis axis) => axis switch
    {
        Axis.X => new Vector3(along, p.Y, p.X),
        Axis.Z => new Vector3(p.X, p.Y, along),
        _ => new Vector3(p.X, along, p.Y),
    };

    static float SignedArea(IReadOnlyList<Vector2> pts)
    {
        float a = 0;
        for (int i = 0; i < pts.Count; i++)
        {
            var p = pts[i]; var q = pts[(i + 1) % pts.Count];
            a += p.X * q.Y - q.X * p.Y;
        }
        return a / 2;
    }

    /// <summary>Ear clipping of a counter-clockwise simple polygon; indices into it, three per triangle.</summary>
    static List<int> Triangulate(IReadOnlyList<Vector2> pts)
    {
        var result = new List<int>();
        var left = Enumerable.Range(0, pts.Count).ToList();
        int guard = 0;
        while (left.Count > 3 && guard++ < pts.Count * pts.Count)
        {
            bool clipped = false;
            for (int i = 0; i < left.Count; i++)
            {
                int ia = left[(i + left.Count - 1) % left.Count], ib = left[i], ic = left[(i + 1) % left.Count];
                var a = pts[ia]; var b = pts[ib]; var c = pts[ic];
                if (Cross(b - a, c - b) <= 1e-12f) continue; // reflex or flat corner: not an ear
                bool blocked = false;
                foreach (int j in left)
                {
                    if (j == ia || j == ib || j == ic) continue;
                    if (InTriangle(pts[j], a, b, c)) { blocked = true; break; }
                }
                if (blocked) continue;
                result.Add(ia); result.Add(ib); result.Add(ic);
                left.RemoveAt(i);
                clipped = true;
                break;
            }
            // A self-touching outline has no ear left: fan the rest rather than lose it.
            if (!clipped) break;
        }
        for (int i = 1; i + 1 < left.Count; i++) { result.Add(left[0]); result.Add(left[i]); result.Add(left[i + 1]); }
        return result;
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0;
}
