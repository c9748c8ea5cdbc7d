using System.Numerics;
using Ronda.Desktop.Rendering;
using Ronda.Desktop.UI;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;

namespace Ronda.Desktop.Tests;

/// <summary>The geometry the window relies on: which way the picture faces, which triangles are front, how text breaks.</summary>
public sealed class RenderingMathTests
{
    [Fact]
    public void The_camera_sees_right_as_right_and_up_as_up()
    {
        // A camera at the origin looking along +Z, and one turned 90 degrees about Y (now looking along +X).
        var proj = ViewMath.Perspective(60, 16f / 9, 0.1f, 100);
        var ahead = ViewMath.View(Vector3.Zero, Quaternion.Identity);
        Assert.True(ViewMath.ToNdc(new Vector3(1, 0, 5), ahead, proj).X > 0.1f);
        Assert.True(ViewMath.ToNdc(new Vector3(0, 1, 5), ahead, proj).Y > 0.1f);
        var near = ViewMath.ToNdc(new Vector3(0, 0, 0.1f), ahead, proj).Z;
        var far = ViewMath.ToNdc(new Vector3(0, 0, 100f), ahead, proj).Z;
        Assert.Equal(-1f, near, 3);
        Assert.Equal(1f, far, 3);

        // Positive yaw turns +Z toward +X: what was ahead-right (+X) is now straight ahead.
        var turned = ViewMath.View(new Vector3(0, 0, 0), MathUtil.FromEuler(0, 90, 0));
        var centre = ViewMath.ToNdc(new Vector3(5, 0, 0), turned, proj);
        Assert.Equal(0f, centre.X, 3);
        Assert.InRange(centre.Z, -1f, 1f);
        // ...and the world's -Z is on its right.
        Assert.True(ViewMath.ToNdc(new Vector3(5, 0, -1), turned, proj).X > 0.05f);
    }

    [Fact]
    public void Builder_meshes_keep_their_winding_and_reversed_ones_are_flipped_to_it()
    {
        var box = new MeshBuilder().Box(Vector3.Zero, Vector3.One, Color.White).Build();
        Assert.True(MeshUpload.IsGlWinding(box));

        var reversed = new Ronda.Engine.Rendering.Mesh
        {
            Vertices = box.Vertices, Normals = box.Normals, Colors = box.Colors, UVs = box.UVs,
            Indices = box.Indices.Chunk(3).SelectMany(t => new[] { t[0], t[2], t[1] }).ToArray(),
        };
        Assert.False(MeshUpload.IsGlWinding(reversed));
        var part = Assert.Single(MeshUpload.Build(reversed));
        // After the upload's flip every triangle faces its normal the way the box's own do.
        for (int t = 0; t < part.Indices.Length; t += 3)
        {
            var (a, b, c) = (part.Vertices[part.Indices[t]], part.Vertices[part.Indices[t + 1]], part.Vertices[part.Indices[t + 2]]);
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), part.Normals[part.Indices[t]]) < 0);
        }
    }

    [Fact]
    public void A_mesh_over_the_16_bit_limit_is_split_without_losing_triangles()
    {
        // 30 000 separate quads: 120 000 vertices, far past what one raylib mesh can index.
        var b = new MeshBuilder();
        for (int i = 0; i < 30_000; i++) b.Box(new Vector3(i % 100, i / 100, 0), new Vector3(0.5f, 0.5f, 0.01f), Color.White);
        var mesh = b.Build();
        Assert.True(mesh.Vertices.Length > MeshUpload.MaxVertices);

        var parts = MeshUpload.Build(mesh);

        Assert.True(parts.Count > 1);
        Assert.Equal(mesh.Indices.Length, parts.Sum(p => p.Indices.Length));
        Assert.All(parts, p =>
        {
            Assert.True(p.Vertices.Length <= MeshUpload.MaxVertices);
            Assert.All(p.Indices, i => Assert.True(i < p.Vertices.Length));
        });
        // The same triangles, in the same order, corner for corner.
        var original = mesh.Indices.Select(i => mesh.Vertices[i]);
        var uploaded = parts.SelectMany(p => p.Indices.Select(i => p.Vertices[i]));
        Assert.True(original.SequenceEqual(uploaded));
    }

    [Fact]
    public void A_big_mesh_is_cut_into_pieces_of_ground_that_keep_every_triangle_in_its_order()
    {
        // A 200 m street of boxes laid out along X, the way a city cell is built: one block after another.
        var b = new MeshBuilder();
        for (int i = 0; i < 2_000; i++) b.Box(new Vector3(i * 0.1f, (i % 7) * 0.5f, (i % 3) * 2f), new Vector3(0.4f, 0.4f, 0.4f), Color.White);
        var mesh = b.Build();
        Assert.True(mesh.Vertices.Length >= MeshUpload.ChunkFrom);

        var pieces = MeshUpload.BuildChunked(mesh);

        Assert.True(pieces.Count > 1);
        // Drawn in order, the pieces paint what the whole did: the same triangles, corner for corner, normals too.
        var whole = MeshUpload.Build(mesh);
        Assert.True(whole.SelectMany(p => p.Indices.Select(i => p.Vertices[i])).SequenceEqual(pieces.SelectMany(p => p.Indices.Select(i => p.Vertices[i]))));
        Assert.True(whole.SelectMany(p => p.Indices.Select(i => p.Normals[i])).SequenceEqual(pieces.SelectMany(p => p.Indices.Select(i => p.Normals[i]))));
        // Each piece covers a stretch of the street, not all of it, so the ones out of view can be left out.
        Assert.All(pieces, p => Assert.True(p.Vertices.Max(v => v.X) - p.Vertices.Min(v => v.X) < 200f / 2));

        // A small mesh stays whole, and so does a detailed one that is small in size (a helicopter, not a street).
        var small = new MeshBuilder().Box(Vector3.Zero, Vector3.One, Color.White).Build();
        Assert.Single(MeshUpload.BuildChunked(small));
        var compact = new MeshBuilder();
        for (int i = 0; i < MeshUpload.ChunkFrom / 24 + 1; i++) compact.Box(new Vector3(i % 10, i / 10 % 10, i / 100), new Vector3(0.5f, 0.5f, 0.5f), Color.White);
        Assert.True(compact.VertexCount >= MeshUpload.ChunkFrom);
        Assert.Single(MeshUpload.BuildChunked(compact.Build()));
    }

    // Every character 10 units wide: widths are easy to reason about.
    static float Mono(ReadOnlySpan<char> s) => s.Length * 10f;

    public static TheoryData<string, float, string[]> Wraps => new()
    {
        { "bom dia", 1000, new[] { "bom dia" } },
        { "atenda a ocorrência agora", 110, new[] { "atenda a", "ocorrência", "agora" } },
        { "uma  linha", 50, new[] { "uma", "linha" } },
        { "linha um\nlinha dois", 1000, new[] { "linha um", "linha dois" } },
        { "a\n\nb", 1000, new[] { "a", "", "b" } },
        { "superintendência", 60, new[] { "superi", "ntendê", "ncia" } },
        { "", 100, new[] { "" } },
    };

    [Theory]
    [MemberData(nameof(Wraps))]
    public void Labels_break_at_spaces_and_keep_every_character(string text, float width, string[] expected)
    {
        var lines = new List<Range>();
        TextLayout.Wrap(text, width, Mono, lines);
        Assert.Equal(expected, lines.Select(r => text[r]).ToArray());
    }
}
