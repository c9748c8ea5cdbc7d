using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Ronda.Desktop.Rendering;
using Ronda.Engine.Core;
using Ronda.Engine.Persistence;
using Ronda.Engine.Rendering;
using Ronda.Game;
using Ronda.Game.City;
using Ronda.Game.Shell;

namespace Ronda.Bench;

/// <summary>
/// The city's cost: the load from the play button to the city standing, a headless game frame with
/// traffic at each preset, and (with a window, under Xvfb) frames per second from the street and
/// from the air. <c>dotnet run -c Release -- city [seconds] [--window]</c>. With --night, instead: the frame by
/// day against the frame by night at street level (headless, and drawn with --window), day and night taking
/// turns so the shared machine's ups and downs fall on both alike.
/// </summary>
static class CityBench
{
    public static int Run(string[] args)
    {
        bool window = args.Contains("--window");
        shots = args.Contains("--shots");
        var rest = args.Where(a => !a.StartsWith("--")).ToArray();
        double seconds = rest.Length > 0 && double.TryParse(rest[0], System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 4;

        if (args.Contains("--night")) return DayAndNight(seconds, window);
        Load();
        // "0" is the city without traffic, to show what the cars cost.
        foreach (var preset in new[] { "0", "Minimo", "Medio", "Alto" }) HeadlessFrame(preset);
        Console.WriteLine($"peak working set: {Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024)} MiB");
        return window ? Window(seconds) : 0;
    }

    /// <summary>With --shots, each view is also saved as city-*.png in the working directory, to look at.</summary>
    static bool shots;

    static SettingsData Stored(string preset = "Minimo")
    {
        var d = new SettingsData();
        d.Strings["MYUSERNAME"] = "Bench";
        d.Ints[Ronda.Game.Hud.WelcomeCard.SeenKey] = 1;
        d.Strings[CityTraffic.PresetKey] = preset;
        return d;
    }

    /// <summary>
    /// Play to city, twice: the first pays for reading the layout, the second is what a restart costs.
    /// The start sequence's own waits (3 s of game time) are stepped through, not counted.
    /// </summary>
    static void Load()
    {
        for (int run = 0; run < 2; run++)
        {
            using var world = RondaGame.Create(new GameOptions { Settings = new MemorySettingsBackend(Stored()), Seed = 7 });
            world.Run(3);
            var net = NetworkManager.Instance;
            net.ModoOffline();
            double work = 0;
            var sw = new Stopwatch();
            while (!GameController.Instance.IsGameStarted())
            {
                sw.Restart();
                world.Step(1f / 60);
                work += sw.Elapsed.TotalMilliseconds;
            }
            // The frame after the switch lets the traffic loose.
            sw.Restart();
            world.Step(1f / 60);
            work += sw.Elapsed.TotalMilliseconds;
            var map = world.Scene.FindPath("Main/NetworkManager/MapInstance")!;
            int objects = map.Transform.Children.Sum(Count);
            var meshes = map.GetComponentsInChildren<MeshRenderer>().Select(r => r.Mesh!).ToList();
            Console.WriteLine($"play to city ({(run == 0 ? "first, layout read" : "again, layout cached")}): {work:F0} ms of work over the start sequence; {objects} objects, " +
                $"{meshes.Count} meshes, {meshes.Sum(m => m.Vertices.Length)} vertices, {meshes.Sum(m => m.Indices.Length) / 3} triangles, largest {meshes.Max(m => m.Vertices.Length)} vertices");
        }
    }

    static int Count(Ronda.Engine.Core.Transform t) => 1 + t.Children.Sum(Count);

    static World City(string preset)
    {
        var world = RondaGame.Create(new GameOptions { Settings = new MemorySettingsBackend(Stored(preset)), Seed = 7, Scene = "city" });
        world.Run(2);
        return world;
    }

    static void HeadlessFrame(string preset)
    {
        using var world = City(preset);
        const int frames = 600;
        for (int i = 0; i < 120; i++) world.Step(1f / 60);
        long alloc = GC.GetAllocatedBytesForCurrentThread();
        var times = new double[frames];
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            world.Step(1f / 60);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - alloc) / frames;
        Array.Sort(times);
        int cars = CityTraffic.Instance?.System?.Cars.Count(c => c.IsActiveAndEnabled) ?? 0;
        Console.WriteLine($"headless city frame, traffic {preset} ({cars} cars): median {times[frames / 2]:F3} ms, mean {times.Average():F3} ms, p95 {times[frames * 95 / 100]:F3} ms, {perFrame} bytes allocated per frame");
    }

    /// <summary>
    /// Day and night in turns, four rounds of each, at two street views (down the avenue and across at the
    /// start) with the traffic of "Minimo": the medians and the worst frame of each. The first night is made
    /// (its windows and pools built) before anything is counted.
    /// </summary>
    static int DayAndNight(double seconds, bool window)
    {
        if (window)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(0);
            Raylib.InitWindow(1280, 720, "Ronda bench: day and night");
            if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("no window (run under xvfb-run)"); return 3; }
            Raylib.SetTargetFPS(0);
        }
        using (var world = City("Minimo"))
        {
            var hour = world.Scene.FindComponents<CityTimeOfDay>().Single();
            foreach (var c in world.Scene.FindComponents<Camera>()) c.SceneObject.SetActive(false);
            var start = MapInstanceTemplate.PlaceAt(CityNames.PlayerStart);
            var cam = world.CreateObject("BenchCamera");
            cam.Add(new Camera { IsMain = true, FarClip = 1000, FieldOfView = 60 });
            world.Scene.Add(cam);
            TextureCache? textures = window ? new TextureCache() : null;
            SceneRenderer? renderer = window ? new SceneRenderer(textures!) : null;
            var walk = new SceneWalk();
            GraphicsPresets.Apply(world.Quality(), 1);
            void Frame()
            {
                world.Step(1f / 60);
                if (renderer == null) return;
                Raylib.BeginDrawing();
                walk.Collect(world);
                renderer.Draw(world, walk, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                textures!.EndFrame();
                Raylib.EndDrawing();
            }
            void Hour(int index)
            {
                world.Settings.SetInt(StoredKeys.TimeOfDay, index);
                for (int i = 0; i < 60; i++) Frame();
            }
            (string Name, Vector3 Eye, Vector3 At)[] views =
            {
                ("street, down the avenue", start + new Vector3(-6, 1.7f, -12), start + new Vector3(-6, 1.2f, 200)),
                ("street, at the player's start", start + new Vector3(0, 1.7f, 0), start + new Vector3(60, 1.2f, 0)),
            };
            var sw = Stopwatch.StartNew();
            Hour(CityTimeOfDay.Noite);
            Console.WriteLine($"the first night falls (windows and pools built, {hour.NightRenderers.Count} renderers): {sw.Elapsed.TotalMilliseconds:F0} ms with 60 frames");
            Hour(CityTimeOfDay.Dia);
            string what = window ? "drawn [Medio], 1280x720" : "headless";
            Console.WriteLine($"{"view (" + what + ")",-52} {"day median",11} {"day worst",10} {"night median",13} {"night worst",12} {"calls d/n",10}");
            foreach (var (name, eye, at) in views)
            {
                cam.Transform.Position = eye;
                cam.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(at - eye), Vector3.UnitY);
                var times = new[] { new List<double>(), new List<double>() };
                var calls = new int[2];
                var timer = new Stopwatch();
                for (int round = 0; round < 8; round++)
                {
                    int night = round % 2;
                    Hour(night == 1 ? CityTimeOfDay.Noite : CityTimeOfDay.Dia);
                    var lap = Stopwatch.StartNew();
                    while (lap.Elapsed.TotalSeconds < seconds / 8)
                    {
                        timer.Restart();
                        Frame();
                        times[night].Add(timer.Elapsed.TotalMilliseconds);
                    }
                    calls[night] = renderer?.DrawCalls ?? 0;
                }
                foreach (var t in times) t.Sort();
                Console.WriteLine($"{name,-52} {times[0][times[0].Count / 2],8:F2} ms {times[0][^1],7:F2} ms {times[1][times[1].Count / 2],10:F2} ms {times[1][^1],9:F2} ms {calls[0],4}/{calls[1]}");
            }
            renderer?.Dispose();
            textures?.Dispose();
        }
        if (window) Raylib.CloseWindow();
        return 0;
    }

    /// <summary>Street level at the player's start, and the air over the middle of the city, each through the engine's renderer.</summary>
    static int Window(double seconds)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(1280, 720, "Ronda bench: city");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("no window (run under xvfb-run)"); return 3; }
        Raylib.SetTargetFPS(0);
        var results = new List<RenderBench.Result>();
        using (var world = City("Minimo"))
        {
            foreach (var c in world.Scene.FindComponents<Camera>()) c.SceneObject.SetActive(false);
            var places = new CityPlaces(MapInstanceTemplate.Layout);
            var start = places.Get(CityNames.PlayerStart).Position;
            var cam = world.CreateObject("BenchCamera");
            var camera = cam.Add(new Camera { IsMain = true, FarClip = 1000, FieldOfView = 60 });
            world.Scene.Add(cam);

            var textures = new TextureCache();
            var renderer = new SceneRenderer(textures);
            var walk = new SceneWalk();
            walk.Collect(world);
            renderer.Preload(world, walk);
            (string Name, Vector3 Eye, Vector3 At)[] views =
            {
                ("street, at the player's start", start + new Vector3(0, 1.7f, 0), start + new Vector3(60, 1.2f, 0)),
                ("street, down the avenue", start + new Vector3(-6, 1.7f, -12), start + new Vector3(-6, 1.2f, 200)),
                ("aerial, 150 m over the middle", start + new Vector3(-120, 150, -220), start + new Vector3(0, 0, 80)),
            };
            // A first pass that is not counted: the JIT, the uploads and the first cell swaps would otherwise land on the first view.
            cam.Transform.Position = views[0].Eye;
            cam.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(views[0].At - views[0].Eye), Vector3.UnitY);
            RenderBench.Engine(world, renderer, walk, textures, 2, "warm-up");
            foreach (int level in new[] { 1, 2, 3 })
            {
                GraphicsPresets.Apply(world.Quality(), level);
                string preset = GraphicsPresets.Names[level];
                foreach (var (name, eye, at) in views)
                {
                    cam.Transform.Position = eye;
                    cam.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(at - eye), Vector3.UnitY);
                    var r = RenderBench.Engine(world, renderer, walk, textures, seconds, $"{name} [{preset}]");
                    results.Add(r with { Note = $"{renderer.DrawCalls} calls, {renderer.Culled} culled, view {world.Quality().ViewDistance:0} m" });
                    if (shots) Raylib.TakeScreenshot($"city-{level}-{results.Count % views.Length}.png");
                }
            }
            // The floor: the same meshes from the first street view, each drawn once by bare raylib, nothing culled.
            GraphicsPresets.Apply(world.Quality(), 3);
            var (streetEye, streetAt) = (views[0].Eye, views[0].At);
            cam.Transform.Position = streetEye;
            world.Step(1f / 60);
            var rotation = MathUtil.LookRotation(Vector3.Normalize(streetAt - streetEye), Vector3.UnitY);
            results.Add(RenderBench.Bare(world, seconds, _ => (streetEye, rotation), world.Quality().ViewDistance) with { Name = "bare raylib, street at the start, same meshes" });
            renderer.Dispose();
            textures.Dispose();
        }
        Raylib.CloseWindow();
        Console.WriteLine();
        Console.WriteLine($"{"run",-48} {"frames",7} {"fps",7} {"median ms",10} {"mean ms",8} {"p95 ms",7} {"bytes/frame",12}");
        foreach (var r in results)
            Console.WriteLine($"{r.Name,-48} {r.Frames,7} {r.Fps,7:F1} {r.MedianMs,10:F2} {r.MeanMs,8:F2} {r.P95Ms,7:F2} {r.BytesPerFrame,12}  {r.Note}");
        return 0;
    }
}
