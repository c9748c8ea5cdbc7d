/*
 * Checks the geometry MeshBuilder produces: closed surfaces, outward winding, flat normals,
 * placement, merging and splitting into chunks. The central test feeds the shapes in Solids
 * through three independent checks, on volume, edges and normals, so that a fault hidden from one
 * shows in another. The helpers at the end support this: ForEachTriangle walks the index list,
 * SignedVolume sums over it, and Weld gives coinciding corners one id so that separate faces can
 * be matched along their edges.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;

namespace Ronda.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    // Closed solids, with the volume their dimensions give. A missing face, a flipped one or a gap
    // between faces shows up in the volume or in the edge pairing below.
    public static TheoryData<string, Func<MeshBuilder, MeshBuilder>, float> Solids => new()
    {
        { "box", b => b.Box(new Vector3(1, 2, 3), new Vector3(2, 1, 4), Grey), 8f },
        { "turned box", b => b.Box(Vector3.Zero, new Vector3(1, 2, 3), Grey, MathUtil.FromEuler(20, 35, 50)), 6f },
        { "wedge", b => b.Wedge(Vector3.Zero, new Vector3(2, 1, 3), 0.4f, Grey), 2 * 3 * (1 + 0.4f) / 2 },
        { "sharp wedge", b => b.Wedge(new Vector3(0, 1, 0), new Vector3(1, 1, 1), 0f, Grey), 0.5f },
        { "cylinder Y", b => b.Cylinder(Vector3.Zero, 1, 2, 8, Grey), PrismArea(8, 1) * 2 },
        { "cylinder X", b => b.Cylinder(new Vector3(3, 0, 0), 0.4f, 0.3f, 12, Grey, Axis.X), PrismArea(12, 0.4f) * 0.3f },
        { "cylinder Z", b => b.Cylinder(Vector3.Zero, 0.5f, 1, 6, Grey, Axis.Z), PrismArea(6, 0.5f) },
        { "L footprint", b => b.Extrude(LShape, 0, 3, Grey), 3f * 3 },
        { "L clockwise, along X", b => b.Extrude(LShape.Reverse().ToArray(), -1, 1, Grey, Axis.X), 3f * 2 },
        { "mirrored box", b => b.Part(Matrix4x4.CreateScale(-1, 1, 1), p => p.Box(new Vector3(2, 0, 0), Vector3.One, Grey)), 1f },
        { "squashed cylinder", b => b.Part(Matrix4x4.CreateScale(2, 0.5f, 1), p => p.Cylinder(Vector3.Zero, 1, 2, 10, Grey)), PrismArea(10, 1) * 2 },
    };

    /// <summary>
    /// Counter-clockwise, with an inward corner at (1, 1) and an area of 2 + 1 = 3. The reversed
    /// copy in Solids must give an equally outward solid.
    /// </summary>
    static readonly Vector2[] LShape = { new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2) };

    /// <summary>
    /// Area of a regular polygon made of equal triangles round the centre. Eight sides of radius 1
    /// give 4 * sin(45°) = 2.83, less than the circle's 3.14, so expected volumes must use this and
    /// not pi.
    /// </summary>
    static float PrismArea(int sides, float radius) => sides / 2f * radius * radius * MathF.Sin(MathF.Tau / sides);

    /// <summary>
    /// The scaled cases test more than size. Mirroring in X reverses the winding, which the builder
    /// has to turn back, and squashing by 2 * 0.5 * 1 keeps the volume but tilts the normals, which
    /// must still match their faces and have length 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Solids))]
    public void Solids_are_closed_wound_outward_and_flat_shaded(string name, Func<MeshBuilder, MeshBuilder> add, float volume)
    {
        var mesh = add(new MeshBuilder()).Build();
        Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
        Assert.Equal(mesh.Vertices.Length, mesh.Colors.Length);
        Assert.Equal(mesh.Vertices.Length, mesh.UVs.Length);

        // Outward winding makes the enclosed volume positive (divergence theorem, with the outward normals the builder documents).
        Assert.True(MathF.Abs(SignedVolume(mesh) - volume) < 1e-3f * MathF.Max(1, volume), $"{name}: volume {SignedVolume(mesh)}, expected {volume}");

        // Every edge runs once each way: consistent winding, no holes.
        var ids = Weld(mesh.Vertices);
        // Counts directed edges by welded corner ids. By raw index no edge would match, because
        // neighbouring faces have their own copies of a corner.
        var edges = new Dictionary<(int, int), int>();
        for (int t = 0; t < mesh.Indices.Length; t += 3)
            for (int k = 0; k < 3; k++)
            {
                // The modulo closes the triangle: for k = 2 the edge runs from the third corner
                // back to the first.
                var edge = (ids[mesh.Indices[t + k]], ids[mesh.Indices[t + (k + 1) % 3]]);
                edges[edge] = edges.GetValueOrDefault(edge) + 1;
            }
        // A reverse edge that is missing counts as 0, so the rim of a hole fails here. Comparing
        // counts rather than demanding 1 allows edges where more than two faces meet.
        foreach (var ((p, q), count) in edges)
            Assert.True(edges.GetValueOrDefault((q, p)) == count, $"{name}: edge {p}->{q} is not matched by its reverse");

        // Each corner carries its own face's unit normal.
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int ia = mesh.Indices[t], ib = mesh.Indices[t + 1], ic = mesh.Indices[t + 2];
            var face = MeshBuilder.FaceNormal(mesh.Vertices[ia], mesh.Vertices[ib], mesh.Vertices[ic]);
            // A triangle without area has no direction to compare with.
            if (face == Vector3.Zero) continue;
            foreach (int i in new[] { ia, ib, ic })
                Assert.True(Vector3.Dot(mesh.Normals[i], face) > 0.999f && MathF.Abs(mesh.Normals[i].Length() - 1) < 1e-4f,
                    $"{name}: normal {mesh.Normals[i]} is not the face's {face}");
        }
    }

    [Fact]
    public void A_box_fills_its_bounds_and_each_side_faces_away_from_its_centre()
    {
        var center = new Vector3(1, 2, 3);
        var mesh = new MeshBuilder().Box(center, new Vector3(2, 1, 4), Grey).Build();

        var (min, max) = mesh.Bounds();
        // The bounds are the centre plus and minus half the size: 1 ± 1, 2 ± 0.5 and 3 ± 2.
        AssertNear(new Vector3(0, 1.5f, 1), min);
        AssertNear(new Vector3(2, 2.5f, 5), max);
        // Six sides of two triangles each.
        Assert.Equal(12, mesh.Indices.Length / 3);
        // Takes the line from the box's centre to the triangle's middle as the outward direction,
        // which works because a box is convex.
        ForEachTriangle(mesh, (a, b, c) =>
            Assert.True(Vector3.Dot(MeshBuilder.FaceNormal(a, b, c), (a + b + c) / 3 - center) > 0));
    }

    [Fact]
    public void The_counter_clockwise_side_faces_a_viewer_in_the_left_handed_world()
    {
        // A viewer at -Z looking down +Z has +X on the right and +Y up: these corners run counter-clockwise on screen.
        var mesh = new MeshBuilder().Quad(new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 1, 0), new Vector3(0, 1, 0), Grey).Build();
        AssertNear(-Vector3.UnitZ, mesh.Normals[0]);

        var sign = new MeshBuilder().Quad(Vector3.Zero, new Vector2(2, 1), Grey).Build();
        AssertNear(-Vector3.UnitZ, sign.Normals[0]);
        // A pitch of 90° turns the quad's facing from -Z to +Y, so it lies flat and is seen from
        // above.
        var floor = new MeshBuilder().Quad(Vector3.Zero, new Vector2(2, 1), Grey, MathUtil.FromEuler(90, 0, 0)).Build();
        AssertNear(Vector3.UnitY, floor.Normals[0]);
    }

    [Fact]
    public void Wedge_slopes_from_a_full_back_to_its_front_height()
    {
        var mesh = new MeshBuilder().Wedge(Vector3.Zero, new Vector3(2, 1, 3), 0.25f, Grey).Build();
        // Highest vertex in the plane at the given z. The wedge is centred, so its back is at z =
        // -1.5 and its front at z = 1.5.
        float TopAt(float z) => mesh.Vertices.Where(v => MathF.Abs(v.Z - z) < 1e-4f).Max(v => v.Y);
        Assert.Equal(0.5f, TopAt(-1.5f), 4);
        // The bottom is at y = -0.5, and a front height of 0.25 brings the top edge to -0.25.
        Assert.Equal(-0.25f, TopAt(1.5f), 4);

        // Only the slope has a normal that points upwards. Single also demands that all its
        // corners carry exactly the same one.
        var slope = mesh.Normals.Where(n => n.Y > 0.1f).Distinct().Single();
        Assert.True(slope.Z > 0, "the slope faces forward and up, as a windscreen");
    }

    /// <summary>
    /// With 16 sides, a multiple of four, corners fall on both cross axes, so the extent there is
    /// the full diameter of 1. Six sides would give only 0.87 across one of them.
    /// </summary>
    [Theory]
    [InlineData(Axis.X, 0)]
    [InlineData(Axis.Y, 1)]
    [InlineData(Axis.Z, 2)]
    public void Cylinder_lies_along_its_axis(Axis axis, int component)
    {
        var mesh = new MeshBuilder().Cylinder(Vector3.Zero, 0.5f, 3, 16, Grey, axis).Build();
        var (min, max) = mesh.Bounds();
        var extent = max - min;
        for (int i = 0; i < 3; i++)
            Assert.Equal(i == component ? 3f : 1f, extent[i], 3);
    }

    [Fact]
    public void Transforms_nest_and_merged_meshes_keep_their_faces_outward()
    {
        var wheel = new MeshBuilder().Cylinder(Vector3.Zero, 0.3f, 0.2f, 12, Grey, Axis.X).Build();
        var b = new MeshBuilder();
        // Stays in force for both merges and lifts the wheels by their radius, so that they stand
        // on y = 0.
        b.PushTransform(Matrix4x4.CreateTranslation(0, 0.3f, 0));
        // Matrices apply from left to right: this wheel is moved to x = 0.8, and the next is moved
        // there first and then mirrored to -0.8. The other order would mirror it in place and
        // leave it on the right.
        b.Merge(wheel, Matrix4x4.CreateTranslation(0.8f, 0, 1.2f));
        // The left wheel is the right one mirrored.
        b.Merge(wheel, Matrix4x4.CreateTranslation(0.8f, 0, 1.2f) * Matrix4x4.CreateScale(-1, 1, 1));
        b.PopTransform();
        var car = b.Build();

        var (min, max) = car.Bounds();
        // In x the wheels reach 0.8 + 0.1 = 0.9 on either side, and in z they span 1.2 ± 0.3.
        AssertNear(new Vector3(-0.9f, 0, 0.9f), min, 1e-3f);
        AssertNear(new Vector3(0.9f, 0.6f, 1.5f), max, 1e-3f);
        // If the mirrored wheel kept its reversed winding, its volume would count as negative and
        // the sum would be about zero.
        Assert.Equal(2 * SignedVolume(wheel), SignedVolume(car), 4);
        // The one pushed transform has already been popped, so another pop has nothing to remove
        // and must throw.
        Assert.Throws<InvalidOperationException>(() => b.PopTransform());
    }

    [Fact]
    public void Chunks_stay_under_the_vertex_limit_and_keep_every_triangle()
    {
        var b = new MeshBuilder("block");
        // Each box has its own shade of red, so a box lost in the split would be missing from the
        // set of colours compared at the end.
        for (int i = 0; i < 40; i++) b.Box(new Vector3(i * 2, 0, 0), Vector3.One, new Color(i / 40f, 0, 0));
        var whole = b.Build();
        var chunks = b.BuildChunks(maxVertices: 100);

        // At least 3 vertices means that no chunk is empty.
        Assert.All(chunks, c => Assert.InRange(c.Vertices.Length, 3, 100));
        Assert.Equal(whole.Indices.Length, chunks.Sum(c => c.Indices.Length));
        // The volume is a plain sum over triangles, so it comes out the same however they are
        // shared among the chunks, even if a chunk is not closed by itself.
        Assert.Equal(SignedVolume(whole), chunks.Sum(SignedVolume), 3);
        Assert.True(whole.Colors.ToHashSet().SetEquals(chunks.SelectMany(c => c.Colors)));
    }

    /// <summary>
    /// Adds up the tetrahedra between the origin and each triangle. For a closed mesh the parts
    /// outside the solid cancel, so its position does not matter; inward winding makes the result
    /// negative.
    /// </summary>
    static float SignedVolume(Mesh mesh)
    {
        // With outward normal Cross(c - a, b - a), each triangle adds Dot(a, Cross(c, b)) / 6.
        float v = 0;
        ForEachTriangle(mesh, (a, b, c) => v += Vector3.Dot(a, Vector3.Cross(c, b)) / 6);
        return v;
    }

    static void ForEachTriangle(Mesh mesh, Action<Vector3, Vector3, Vector3> visit)
    {
        for (int t = 0; t < mesh.Indices.Length; t += 3)
            visit(mesh.Vertices[mesh.Indices[t]], mesh.Vertices[mesh.Indices[t + 1]], mesh.Vertices[mesh.Indices[t + 2]]);
    }

    /// <summary>One id per distinct position, as faces duplicate their corners.</summary>
    static int[] Weld(Vector3[] vertices)
    {
        var unique = new List<Vector3>();
        var ids = new int[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            // Positions within 1e-4 of each other count as one, since faces of a turned shape may
            // compute the same corner with slightly different rounding. Searching the whole list
            // for each vertex is acceptable for meshes this small.
            int found = unique.FindIndex(u => Vector3.DistanceSquared(u, vertices[i]) < 1e-8f);
            if (found < 0) { found = unique.Count; unique.Add(vertices[i]); }
            ids[i] = found;
        }
        return ids;
    }

    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
