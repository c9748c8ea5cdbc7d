/*
 * Checks the data and arithmetic behind rendering without drawing anything: quality settings,
 * static batching, text written into textures, frustum tests and the projection of world-space
 * canvases. Each test builds its own small input and compares the result with numbers worked out
 * by hand. Batching is also compared with the scene as it was before merging, through a helper
 * that measures world bounds from the vertices.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;

namespace Ronda.Engine.Tests.Rendering;

/// <summary>The models the renderer reads: quality presets, merged city meshes, plate text, culling and world-space canvases.</summary>
public class RenderingModelTests
{
    /// <summary>
    /// Levels outside the range go to the nearest end: 99 gives the same preset as 5, and -4 the
    /// same as 0.
    /// </summary>
    public static TheoryData<int, string, int, bool, float> Levels => new()
    {
        { 0, "Muito Baixo", 0, false, 0.6f },
        { 1, "Baixo", 0, false, 0.8f },
        { 2, "Medio", 2, true, 1f },
        { 3, "Alto", 4, true, 1f },
        { 5, "Ultra", 8, true, 1f },
        { 99, "Ultra", 8, true, 1f },
        { -4, "Muito Baixo", 0, false, 0.6f },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_loads_its_whole_preset(int level, string name, int aa, bool shadows, float scale)
    {
        // Starts with shadows opposite to what is expected and a scale that no row uses, so a
        // preset that leaves either one untouched fails.
        var q = new QualitySettings { AntiAliasing = 8, RenderScale = 0.1f, Shadows = !shadows };
        q.Level = level;
        Assert.Equal(name, q.LevelName);
        Assert.Equal(aa, q.AntiAliasing);
        Assert.Equal(shadows, q.Shadows);
        // Shadow distance must agree with the switch: above zero with shadows on, zero with them
        // off.
        Assert.Equal(shadows, q.ShadowDistance > 0);
        Assert.Equal(scale, q.RenderScale);
        Assert.True(q.Get(QualitySettings.PixelLightCount) >= 0);
        Assert.Contains(QualitySettings.LodBias, q.Named.Keys);
        Assert.StartsWith(name, q.Describe());
    }

    [Fact]
    public void Values_are_held_to_what_the_renderer_can_do_and_the_world_keeps_one()
    {
        var q = new QualitySettings();
        Assert.Equal("Medio", q.LevelName);
        // Sample counts round down to 0, 2, 4 or 8, so 3 gives 2, 7 gives 4 and 16 gives 8. The
        // query is lazy, so each value is set and read back before the next one is set.
        Assert.Equal(new[] { 0, 0, 2, 2, 4, 4, 8, 8 }, new[] { -1, 1, 2, 3, 4, 7, 8, 16 }.Select(v => { q.AntiAliasing = v; return q.AntiAliasing; }));
        q.RenderScale = 0.01f; Assert.Equal(0.1f, q.RenderScale);
        q.RenderScale = 3f; Assert.Equal(1f, q.RenderScale);
        // NaN fails every ordered comparison, so it can slip through a clamp written with them;
        // here it must read back as 1.
        q.RenderScale = float.NaN; Assert.Equal(1f, q.RenderScale);
        q.ShadowDistance = -5; Assert.Equal(0f, q.ShadowDistance);
        Assert.Equal(0f, q.Get("NeverSet"));
        q.Set("Custom", 3.5f);
        Assert.Equal(3.5f, q.Get("Custom"));
        Assert.Contains("Custom 3.5", q.Describe());

        var world = new World();
        // The first call makes the settings and later calls return that same object, which is also
        // what loading by name from the world's resources gives. A change made through one is seen
        // through the other.
        var mine = world.Quality();
        Assert.Same(mine, world.Quality());
        Assert.Same(mine, world.Resources.Load<QualitySettings>("QualitySettings"));
    }

    [Fact]
    public void Static_batching_merges_per_material_keeps_every_vertex_and_splits_past_16_bits()
    {
        var world = new World();
        var root = world.CreateObject("City");
        // The offset root makes local and world positions differ, so a merge that drops or doubles
        // the parent's transform moves the bounds compared below.
        root.Transform.Position = new Vector3(5, 0, 0);
        var brick = new Material { Name = "brick" };
        var glass = new Material { Name = "glass" };
        var box = new MeshBuilder().Box(Vector3.Zero, Vector3.One, Color.White).Build();
        // 3000 boxes of 24 vertices: 72 000 vertices of brick, more than one 16-bit mesh holds.
        for (int i = 0; i < 3000; i++)
        {
            var o = world.CreateObject($"b{i}", root.Transform);
            // i / 50 is integer division, giving rows 0 to 59 set 0.5 apart, with 50 boxes in
            // each.
            o.Transform.LocalPosition = new Vector3(i % 50, 0, i / 50 * 0.5f);
            o.Add(new MeshRenderer { Mesh = box, Material = brick, Static = true });
        }
        var window = world.CreateObject("window", root.Transform);
        window.Transform.LocalPosition = new Vector3(0, 3, 0);
        window.Add(new MeshRenderer { Mesh = box, Material = glass, Static = true });
        var car = world.CreateObject("car", root.Transform);
        var moving = car.Add(new MeshRenderer { Mesh = box, Material = brick });
        world.Scene.Add(root);
        // Measured before Combine, while the original renderers are still the only ones under the
        // root.
        var expected = WorldBounds(root.GetComponentsInChildren<MeshRenderer>().Where(r => r.Static));

        // A cell of 1000 is far larger than the grid of boxes, so brick splits because of the
        // vertex limit and not because of distance.
        var result = StaticBatching.Combine(root, cellSize: 1000);

        Assert.Equal(3001, result.Combined);
        // A box has 6 faces of 2 triangles, which is 36 indices; an exact total means no triangle
        // was lost or repeated at the split.
        Assert.Equal(3001 * 36, result.Batches.Sum(b => b.Mesh!.Indices.Length));
        Assert.Equal(result.Vertices, result.Batches.Sum(b => b.Mesh!.Vertices.Length));
        // Every vertex kept; a face cut at the chunk boundary repeats at most its two shared corners.
        Assert.InRange(result.Vertices, 3001 * 24, 3001 * 24 + 2);
        Assert.All(result.Batches, b => Assert.True(b.Mesh!.Vertices.Length <= 65535));
        Assert.Equal(2, result.Batches.Count(b => b.Material == brick));
        Assert.Single(result.Batches, b => b.Material == glass);
        Assert.True(moving.Enabled);
        // The car is the one brick renderer still enabled outside the batches, so the merged
        // originals were switched off and are not drawn twice.
        Assert.Equal(1, root.GetComponentsInChildren<MeshRenderer>().Count(r => r.Enabled && r.Material == brick && !result.Batches.Contains(r)));
        // The merged meshes sit where the originals were.
        var merged = WorldBounds(result.Batches);
        Assert.True(Vector3.Distance(expected.Min, merged.Min) < 1e-3f && Vector3.Distance(expected.Max, merged.Max) < 1e-3f, $"{expected} vs {merged}");

        // A small cell puts far-apart boxes in different meshes, so the far ones can be culled.
        var w2 = new World();
        var r2 = w2.CreateObject("r");
        for (int i = 0; i < 4; i++)
        {
            var o = w2.CreateObject($"b{i}", r2.Transform);
            o.Transform.LocalPosition = new Vector3(i * 100, 0, 0);
            o.Add(new MeshRenderer { Mesh = box, Material = brick, Static = true });
        }
        // Boxes 100 apart with cells of 50 can never share a cell, so four boxes of one material
        // give four meshes.
        Assert.Equal(4, StaticBatching.Combine(r2, cellSize: 50).Batches.Count);
    }

    /// <summary>
    /// Transforms each vertex instead of trusting stored bounds, so it shows where the geometry
    /// really lies. With no vertices the result stays inverted, min above max.
    /// </summary>
    static (Vector3 Min, Vector3 Max) WorldBounds(IEnumerable<MeshRenderer> renderers)
    {
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var r in renderers)
            foreach (var v in r.Mesh!.Vertices)
            {
                var w = Vector3.Transform(v, r.Transform.LocalToWorld);
                min = Vector3.Min(min, w); max = Vector3.Max(max, w);
            }
        return (min, max);
    }

    [Fact]
    public void Plate_text_draws_the_glyphs_where_asked_and_nothing_elsewhere()
    {
        var t = new Texture("plate", 64, 20);
        t.Fill(Color.White);
        int version = t.Version;
        var ink = new Color(0, 0, 0);
        int width = TextureText.Draw(t, "AB-12", 2, 5, 1, ink);

        Assert.Equal(TextureText.Measure("AB-12"), width);
        // Five letters of 5 pixels with four gaps of 1 make 29. Each letter therefore starts 6
        // after the last, which puts the dash, the third, at x 2 + 12 = 14.
        Assert.Equal(29, width);
        Assert.True(t.Version > version);
        uint black = Texture.Pack(ink);
        // Pixels are stored row by row, and only an exact match with the packed ink colour counts.
        bool Ink(int x, int y) => t.Pixels[y * t.Width + x] == black;
        // The A's apex row is three pixels in the middle, its crossbar full.
        Assert.Equal(new[] { false, true, true, true, false }, Enumerable.Range(2, 5).Select(x => Ink(x, 5)));
        Assert.True(Enumerable.Range(2, 5).All(x => Ink(x, 8)));
        // The dash is one row across its cell.
        Assert.True(Enumerable.Range(14, 5).All(x => Ink(x, 8)) && !Ink(16, 7) && !Ink(16, 9));
        // Nothing outside the text's box.
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
                if (x < 2 || x >= 2 + width || y < 5 || y >= 12) Assert.False(Ink(x, y), $"ink at {x},{y}");

        // Scaled, lower case as upper, accents above the letter, and text off the edge is cut, not thrown.
        var big = new Texture("sign", 40, 30);
        TextureText.Draw(big, "ã", 0, 4, 2, ink);
        var upper = new Texture("sign2", 40, 30);
        TextureText.Draw(upper, "A", 0, 4, 2, ink);
        int inkBig = big.Pixels.Count(p => p == black), inkUpper = upper.Pixels.Count(p => p == black);
        // The A has 18 inked cells: 3 at the top, 5 in the crossbar and 2 in each of the other
        // five rows. At scale 2 each becomes 4 pixels.
        Assert.Equal(18 * 4, inkUpper);
        Assert.True(inkBig > inkUpper);
        // The letter's top is at y 4, so ink in row 0 or 2 can only come from the accent.
        Assert.Contains(Enumerable.Range(0, 40), x => big.Pixels[0 * 40 + x] == black || big.Pixels[2 * 40 + x] == black);
        // At scale 3 the text is 21 pixels tall and starts at y 25 of 30, so it runs off the
        // bottom and the right. Passing means that nothing was thrown.
        TextureText.Draw(big, "POLÍCIA 190", 30, 25, 3, ink);
        Assert.True(TextureText.Has('ç') && TextureText.Has('9') && !TextureText.Has('@'));
    }

    [Fact]
    public void The_frustum_keeps_what_is_ahead_and_drops_what_is_behind_aside_or_too_far()
    {
        // Looking along +Z from the origin, 60 degrees tall, 16:9, 0.1 to 100 m, OpenGL depth.
        float f = 1f / MathF.Tan(MathF.PI / 6), aspect = 16f / 9, n = 0.1f, far = 100f;
        // Laid out for row vectors: w takes the value of z, and depth runs from -1 at n to 1 at
        // far. With no view matrix in front, camera space is world space.
        var proj = new Matrix4x4(f / aspect, 0, 0, 0, 0, f, 0, 0, 0, 0, (far + n) / (far - n), 1, 0, 0, -2 * far * n / (far - n), 0);
        var frustum = Frustum.FromViewProjection(proj);
        // At z 10 the view reaches about 10.3 to each side and 5.8 up. A sphere at x 40 is some 21
        // from the side plane, so radius 1 is out and radius 30 is in. At z 100.5 a radius of 1
        // still crosses the far plane at 100.
        Assert.True(frustum.Intersects(new Vector3(0, 0, 10), 1));
        Assert.False(frustum.Intersects(new Vector3(0, 0, -10), 1));
        Assert.False(frustum.Intersects(new Vector3(0, 0, 120), 1));
        Assert.True(frustum.Intersects(new Vector3(0, 0, 100.5f), 1));
        Assert.False(frustum.Intersects(new Vector3(40, 0, 10), 1));
        Assert.True(frustum.Intersects(new Vector3(40, 0, 10), 30));
        Assert.False(frustum.Intersects(new Vector3(0, 20, 10), 1));

        // A scaled object's sphere grows with its largest scale.
        var mesh = new MeshBuilder().Box(new Vector3(1, 0, 0), new Vector3(2, 2, 2), Color.White).Build();
        // Half the box's diagonal is √3, and the largest scale, 3, multiplies it whichever axis it
        // is on. Scaling comes before the move, so the centre ends at (1, 0, 5).
        var (c, r) = Frustum.WorldSphere(mesh, Matrix4x4.CreateScale(1, 3, 1) * Matrix4x4.CreateTranslation(0, 0, 5));
        Assert.Equal(new Vector3(1, 0, 5), c);
        Assert.Equal(MathF.Sqrt(3) * 3, r, 3);
    }

    [Fact]
    public void World_canvases_land_on_their_origin_sized_by_distance_and_hide_behind_or_far()
    {
        var eye = Vector3.Zero;
        var ahead = Quaternion.Identity;
        Assert.True(WorldCanvasView.Project(new Vector3(0, 0, 10), 0.01f, eye, ahead, 60, 0.1f, 60, 1280, 720, out var px, out float near));
        Assert.Equal(new Vector2(640, 360), px);
        Assert.True(WorldCanvasView.Project(new Vector3(2, 1, 20), 0.01f, eye, ahead, 60, 0.1f, 60, 1280, 720, out var px2, out float far));
        // Right in the world is right on screen, but pixel rows count downwards, so a higher point
        // has a smaller Y.
        Assert.True(px2.X > 640 && px2.Y < 360);
        // Size follows depth along the view, not straight-line distance: this point is about 20.1
        // from the eye, yet its depth of 20 against 10 gives exactly half.
        Assert.Equal(near / 2, far, 4);
        Assert.False(WorldCanvasView.Project(new Vector3(0, 0, -5), 0.01f, eye, ahead, 60, 0.1f, 60, 1280, 720, out _, out _));
        Assert.False(WorldCanvasView.Project(new Vector3(0, 0, 61), 0.01f, eye, ahead, 60, 0.1f, 60, 1280, 720, out _, out _));
        // Turned to face +X, a tag on +X is in the middle.
        Assert.True(WorldCanvasView.Project(new Vector3(10, 0, 0), 0.01f, eye, MathUtil.FromEuler(0, 90, 0), 60, 0.1f, 60, 1280, 720, out var turned, out _));
        Assert.Equal(640f, turned.X, 2);
    }
}
