/*
 * Builds two ready-to-step worlds for measuring, each filmed by a camera that moves without any
 * input. One is made wholly in code from a seed: ground, merged boxes, cars, people and smoke. The
 * other is the game's proving ground with its own cameras switched off. Both come back unstepped,
 * and the orbiting component places the camera only when the world steps, so the view depends on
 * the caller stepping it. The caller also owns the returned world.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;

namespace Ronda.Bench;

/// <summary>
/// A city-like test scene: 500 boxes merged per material, 60 cars (a body and four wheels each, the
/// wheels sharing one mesh), 40 people, smoke, and a camera circling the block.
/// </summary>
static class BenchScene
{
    /// <summary>
    /// Circles the world's origin in the horizontal plane, recomputing the position from the angle
    /// on every update, so anything else that moves this object is overwritten.
    /// </summary>
    public sealed class Orbit : Component
    {
        /// <summary>
        /// Radius and Height are in world units, Speed in radians per second: at 0.15 a full turn
        /// takes about 42 seconds. The default height of 22 clears the tallest box Build can make,
        /// which is 18.
        /// </summary>
        public float Radius = 70f, Height = 22f, Speed = 0.15f;
        float angle;

        protected override void Update()
        {
            // Scaling by the step's time keeps the path tied to game time rather than to the
            // number of frames.
            angle += Speed * World.Time.DeltaTime;
            Transform.Position = new Vector3(MathF.Cos(angle) * Radius, Height, MathF.Sin(angle) * Radius);
            Transform.LookAt(new Vector3(0, 2, 0));
        }
    }

    /// <summary>The game's own test track, seen by an orbiting camera instead of the player's.</summary>
    public static World ProvingGround(int seed = 7)
    {
        var world = Ronda.Game.RondaGame.Create(new Ronda.Game.GameOptions
        {
            Settings = new Ronda.Engine.Persistence.MemorySettingsBackend(), Seed = seed, Scene = "proving-ground",
        });
        // The scene's cameras must be off before the bench camera joins, or this loop would
        // disable that one too.
        foreach (var c in world.Scene.FindComponents<Camera>()) c.Enabled = false;
        var cam = world.CreateObject("BenchCamera");
        cam.Add(new Camera { IsMain = true, FarClip = 400, Depth = 10 });
        cam.Add(new Orbit { Radius = 60, Height = 24 });
        world.Scene.Add(cam);
        return world;
    }

    /// <summary>
    /// The same seed gives the same layout as long as the random draws keep their number and order;
    /// an extra draw among the boxes would also shift the people placed later.
    /// </summary>
    public static World Build(int seed = 7)
    {
        var world = EngineWorld.Create(new WorldOptions { Seed = seed });
        // Fog and horizon share one colour, and the fog is full at 220, well inside the camera's
        // far clip of 400, so distant geometry fades out before it is cut off.
        world.Resources.Register("RenderSettings", new RenderSettings
        {
            Fog = true, FogStart = 60, FogEnd = 220, FogColor = new Color(0.7f, 0.78f, 0.88f),
            SkyTop = new Color(0.25f, 0.45f, 0.85f), SkyHorizon = new Color(0.7f, 0.78f, 0.88f),
        });
        var random = world.Random;

        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f)), Vector3.UnitY);
        sun.Add(new Light { Kind = LightKind.Directional, Intensity = 1f });
        world.Scene.Add(sun);

        var cam = world.CreateObject("Camera");
        cam.Add(new Camera { IsMain = true, FarClip = 400 });
        cam.Add(new Orbit());
        world.Scene.Add(cam);

        var city = world.CreateObject("City");
        var ground = world.CreateObject("Ground", city.Transform);
        ground.Add(new MeshRenderer
        {
            Mesh = new MeshBuilder("ground").Box(new Vector3(0, -0.05f, 0), new Vector3(400, 0.1f, 400), Color.White).Build(),
            Material = new Material { Name = "asphalt", Color = new Color(0.3f, 0.3f, 0.32f) },
            Static = true,
        });
        var wallMaterials = new[]
        {
            new Material { Name = "wall-a", Color = new Color(0.85f, 0.8f, 0.7f) },
            new Material { Name = "wall-b", Color = new Color(0.7f, 0.5f, 0.45f) },
            new Material { Name = "wall-c", Color = new Color(0.6f, 0.65f, 0.7f) },
            new Material { Name = "wall-d", Color = new Color(0.9f, 0.9f, 0.85f) },
        };
        // The cube's base sits at height 0, so scaling a box taller leaves it standing on the
        // ground.
        var unit = new MeshBuilder("box").Box(new Vector3(0, 0.5f, 0), Vector3.One, Color.White).Build();
        for (int i = 0; i < 500; i++)
        {
            var o = world.CreateObject($"Box{i}", city.Transform);
            // A grid of 25 columns by 20 rows, 9 apart: box 37 is column 12, row 1, so it lands
            // near x 0, z -81. With a jitter of 1 and sides up to 6, neighbours keep a gap of at
            // least 1.
            float x = (i % 25 - 12) * 9f + random.Range(-1f, 1f), z = (i / 25 - 10) * 9f + random.Range(-1f, 1f);
            o.Transform.LocalPosition = new Vector3(x, 0, z);
            o.Transform.LocalScale = new Vector3(random.Range(3f, 6f), random.Range(3f, 18f), random.Range(3f, 6f));
            o.Add(new MeshRenderer { Mesh = unit, Material = wallMaterials[i % wallMaterials.Length], Static = true });
        }
        world.Scene.Add(city);
        // Merging comes after every box is in place, since a box added under the city later would
        // stay out of the batches.
        StaticBatching.Combine(city);

        var body = new MeshBuilder("car").Box(new Vector3(0, 0.55f, 0), new Vector3(1.8f, 0.6f, 4.2f), Color.White)
            .Wedge(new Vector3(0, 1.1f, -0.2f), new Vector3(1.6f, 0.5f, 2.2f), 0.4f, new Color(0.8f, 0.9f, 1f)).Build();
        var wheel = new MeshBuilder("wheel").Cylinder(Vector3.Zero, 0.35f, 0.25f, 12, new Color(0.1f, 0.1f, 0.1f), Axis.X).Build();
        var paints = new[]
        {
            new Material { Name = "paint-white", Color = new Color(0.95f, 0.95f, 0.95f) },
            new Material { Name = "paint-black", Color = new Color(0.15f, 0.15f, 0.18f) },
            new Material { Name = "paint-red", Color = new Color(0.75f, 0.12f, 0.1f) },
        };
        var rubber = new Material { Name = "rubber" };
        var cars = world.CreateObject("Cars");
        for (int i = 0; i < 60; i++)
        {
            var car = world.CreateObject($"Car{i}", cars.Transform);
            // Ten columns by six rows, with the 4.5 offset putting cars midway between box
            // centres: car 13 stands at x -13.5, z -31.5.
            car.Transform.LocalPosition = new Vector3((i % 10 - 5) * 9f + 4.5f, 0, (i / 10 - 3) * 18f + 4.5f);
            // Ten cars to a row makes the parity follow the column, so a whole column faces the
            // same way.
            car.Transform.LocalEulerAngles = new Vector3(0, i % 2 * 180, 0);
            car.Add(new MeshRenderer { Mesh = body, Material = paints[i % paints.Length] });
            car.Add(new BlobShadow { Length = 2.3f, Width = 1.1f });
            for (int w = 0; w < 4; w++)
            {
                var wo = world.CreateObject($"Wheel{w}", car.Transform);
                // Even wheels go left and odd right, the first two at the positive z end; the
                // height equals the wheel's radius, so it touches the ground.
                wo.Transform.LocalPosition = new Vector3(w % 2 == 0 ? -0.85f : 0.85f, 0.35f, w < 2 ? 1.4f : -1.4f);
                wo.Add(new MeshRenderer { Mesh = wheel, Material = rubber });
            }
        }
        world.Scene.Add(cars);

        var person = new MeshBuilder("person")
            .Box(new Vector3(-0.12f, 0.45f, 0), new Vector3(0.18f, 0.9f, 0.2f), new Color(0.2f, 0.25f, 0.4f))
            .Box(new Vector3(0.12f, 0.45f, 0), new Vector3(0.18f, 0.9f, 0.2f), new Color(0.2f, 0.25f, 0.4f))
            .Box(new Vector3(0, 1.2f, 0), new Vector3(0.5f, 0.6f, 0.28f), Color.White)
            .Box(new Vector3(0, 1.65f, 0), new Vector3(0.24f, 0.26f, 0.24f), new Color(0.85f, 0.65f, 0.5f)).Build();
        var shirts = new[]
        {
            new Material { Name = "shirt-blue", Color = new Color(0.3f, 0.4f, 0.8f) },
            new Material { Name = "shirt-green", Color = new Color(0.3f, 0.7f, 0.4f) },
        };
        var people = world.CreateObject("People");
        for (int i = 0; i < 40; i++)
        {
            var p = world.CreateObject($"Person{i}", people.Transform);
            p.Transform.LocalPosition = new Vector3(random.Range(-100f, 100f), 0, random.Range(-90f, 90f));
            p.Add(new MeshRenderer { Mesh = person, Material = shirts[i % shirts.Length] });
            p.Add(new BlobShadow { Length = 0.35f, Width = 0.35f });
        }
        world.Scene.Add(people);

        var smoke = world.CreateObject("Smoke");
        smoke.Transform.Position = new Vector3(0, 0.5f, 0);
        var ps = ParticlePresets.Smoke();
        // At 60 particles a second, the cap of 400 is reached only if they live longer than about
        // 6.7 seconds.
        ps.RateOverTime = 60;
        ps.MaxParticles = 400;
        smoke.Add(ps);
        world.Scene.Add(smoke);
        return world;
    }
}
