using System.Numerics;
using Ronda.Desktop.Rendering;
using Ronda.Engine.Core;
using Ronda.Engine.Persistence;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Game;
using Ronda.Game.City;
using RaylibMesh = Raylib_cs.Mesh;

namespace Ronda.Desktop.Tests;

/// <summary>
/// What the window keeps on the GPU, with the uploads and frees counted instead of made: every mesh of the city is
/// uploaded before its first frame, driving round and round uploads nothing more, and only meshes no renderer
/// holds any more are freed.
/// </summary>
public sealed class MeshCacheTests
{
    static MeshCache CountingCache() => new(p => new RaylibMesh(p.Vertices.Length, p.Indices.Length / 3), _ => { });

    /// <summary>One frame as the renderer draws it: the meshes of the renderers shown now, then the end-of-frame sweep.</summary>
    static void Frame(World world, SceneWalk walk, MeshCache cache)
    {
        walk.Collect(world);
        foreach (var r in walk.Renderers)
        {
            if (r.Material is { Transparent: true } or { Additive: true }) cache.Get(r.Mesh!);
            else cache.GetChunked(r.Mesh!, out _);
        }
        if (cache.EndFrame())
        {
            walk.CollectHeld(world);
            cache.Sweep(walk.Held);
        }
    }

    [Fact]
    public void The_city_is_on_the_gpu_before_its_first_frame_and_laps_of_it_upload_and_free_nothing()
    {
        using var world = RondaGame.Create(new GameOptions { Settings = new MemorySettingsBackend(), Seed = 7, Scene = "city" });
        world.Step(1f / 60);
        var lod = world.Scene.FindComponent<CityLod>()!;
        var cache = CountingCache();
        var walk = new SceneWalk();
        walk.CollectHeld(world);
        cache.Preload(walk.Held);
        int preloaded = cache.Uploads;

        // Every renderer of the city, the far levels and the near ones switched off, the parked and hidden cars.
        Assert.All(walk.Held, r => Assert.True(cache.IsResident(r.Mesh!, r.Material), $"{r.SceneObject.Name} not uploaded"));
        Assert.Contains(walk.Held, r => !r.IsActiveAndEnabled);

        // Laps round the corners of the city: each cell's near level is hidden for far longer than a sweep waits.
        var corners = lod.cells.Select(c => new Vector3(c.Center.X, 1.7f, c.Center.Y)).ToArray();
        var lap = new[] { corners.MinBy(c => c.X + c.Z), corners.MaxBy(c => c.X - c.Z), corners.MaxBy(c => c.X + c.Z), corners.MinBy(c => c.X - c.Z) };
        for (int frame = 0; frame < 4 * 4 * MeshCache.UnusedFor; frame++)
        {
            lod.Apply(lap[frame / MeshCache.UnusedFor % lap.Length]);
            Frame(world, walk, cache);
        }
        Assert.Equal(preloaded, cache.Uploads);
        Assert.Equal(0, cache.Frees);
    }

    [Fact]
    public void A_mesh_is_freed_only_once_no_renderer_holds_it()
    {
        using var world = EngineWorld.Create(new WorldOptions { Seed = 1 });
        var box = new MeshBuilder("box").Box(Vector3.Zero, Vector3.One, Color.White).Build();
        var ball = new MeshBuilder("ball").Cylinder(Vector3.Zero, 1f, 1f, 12, Color.White, Axis.Y).Build();
        var shown = world.CreateObject("Shown");
        shown.Add(new MeshRenderer { Mesh = box });
        var hidden = world.CreateObject("Hidden");
        hidden.Add(new MeshRenderer { Mesh = ball });
        hidden.SetActive(false);
        world.Scene.Add(shown);
        world.Scene.Add(hidden);

        var cache = CountingCache();
        var walk = new SceneWalk();
        walk.CollectHeld(world);
        cache.Preload(walk.Held);
        Assert.True(cache.IsResident(ball, null));

        for (int i = 0; i < 3 * MeshCache.UnusedFor; i++) Frame(world, walk, cache);
        // Hidden all along, and still held: kept, so showing it costs nothing.
        Assert.True(cache.IsResident(ball, null));
        Assert.Equal(2, cache.Uploads);

        world.DestroyImmediate(hidden);
        for (int i = 0; i < 3 * MeshCache.UnusedFor; i++) Frame(world, walk, cache);
        Assert.False(cache.IsResident(ball, null));
        Assert.True(cache.IsResident(box, null));
        Assert.Equal(1, cache.Frees);
    }
}
