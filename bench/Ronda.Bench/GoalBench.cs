using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Ronda.Desktop;
using Ronda.Desktop.Rendering;
using Ronda.Desktop.UI;
using Ronda.Engine.Core;
using Ronda.Engine.Persistence;
using Ronda.Engine.Physics;
using Ronda.Engine.Rendering;
using Ronda.Game;
using Ronda.Game.Career;
using Ronda.Game.City;
using Ronda.Game.Player;
using Ronda.Game.Shell;
using Ronda.Platform.Characters;
using Ronda.Platform.Traffic;
using Ronda.Platform.Vehicles;

namespace Ronda.Bench;

/// <summary>
/// Every performance goal in one run, each figure printed with its ratio to its goal:
/// headless city frames at each traffic preset after a real warm-up (rows in changing order), the allocations of a
/// steady frame headless and in the window, the physics step of the real city's bodies against bare Jitter2, the
/// game's whole window frame at street level (simulation, drawing and HUD at the default graphics preset) against
/// its floor in interleaved blocks, a police car driven round the city with its worst frame and p99 after the first
/// lap, the first menu frame and the peak memory of the real executable, and the city's own load work.
/// <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release -- goal [seconds per block] [--no-window | --window-only | --start-only] [--shots]</c>;
/// --start-only is the city's load and the executable's start-up alone.
/// </summary>
static unsafe class GoalBench
{
    const double FrameVsFloor = 1.3, StreetFps = 120, HeadlessFps = 2000, DriveWorstMs = 25, FirstFrameS = 0.6, CityWorkS = 0.5, PeakMb = 400;

    static readonly List<string> Summary = new();

    /// <summary>With --shots, the street view and a moment of the drive are saved as goal-*.png in the working directory, to look at.</summary>
    static bool shots;

    static void Shot(string name)
    {
        if (!shots) return;
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, Path.GetFullPath(name));
        Raylib.UnloadImage(image);
    }

    /// <summary>With --street-only, the window part stops after the street view and its render scales (no drive).</summary>
    static bool streetOnly;

    /// <summary>With --probe, the floor is also timed drawing parts of the street view only, to see where its time goes.</summary>
    static bool probe, driveAb;

    public static int Run(string[] args)
    {
        shots = args.Contains("--shots");
        streetOnly = args.Contains("--street-only");
        probe = args.Contains("--probe");
        driveAb = args.Contains("--drive-ab");
        var rest = args.Where(a => !a.StartsWith("--")).ToArray();
        double block = rest.Length > 0 && double.TryParse(rest[0], System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 1.5;
        if (!args.Contains("--window-only") && !streetOnly)
        {
            // The city's load first, while its builders are still cold, as they are in the player's process.
            CityWork();
            if (!args.Contains("--start-only")) Headless();
            Startup();
        }
        if (!args.Contains("--no-window") && !args.Contains("--start-only"))
        {
            int code = Window(block);
            if (code != 0) return code;
        }
        Console.WriteLine();
        Console.WriteLine("summary (value, goal, value / goal):");
        foreach (var line in Summary) Console.WriteLine("  " + line);
        return 0;
    }

    /// <summary>A figure against its goal: <paramref name="atMost"/> for costs (lower is better), else a rate to reach.</summary>
    static void Figure(string label, double value, string unit, double goal, bool atMost)
    {
        bool met = atMost ? value <= goal : value >= goal;
        string ratio = goal == 0 ? (value == 0 ? "at the goal" : "above the goal") : $"{value / goal:F2}x the goal";
        var line = $"{label,-66} {value,9:F2} {unit,-5} goal {(atMost ? "<=" : ">=")} {goal:0.###} {unit}: {ratio}, {(met ? "met" : "NOT MET")}";
        Console.WriteLine(line);
        Summary.Add(line);
    }

    static SettingsData Stored(string traffic)
    {
        var d = new SettingsData();
        d.Strings["MYUSERNAME"] = "Bench";
        d.Ints[Ronda.Game.Hud.WelcomeCard.SeenKey] = 1;
        d.Strings[CityTraffic.PresetKey] = traffic;
        return d;
    }

    /// <summary>The city as <c>--scene city</c> opens it, run until the vehicles' meshes have come in and the traffic has spread.</summary>
    static World City(string traffic)
    {
        var world = RondaGame.Create(new GameOptions { Settings = new MemorySettingsBackend(Stored(traffic)), Seed = 7, Scene = "city" });
        world.Run(12);
        return world;
    }

    static (double Median, double P99, double Worst, double Mean) Stats(List<double> ms)
    {
        var v = ms.OrderBy(x => x).ToArray();
        return (v[v.Length / 2], v[Math.Min(v.Length - 1, (int)(v.Length * 0.99))], v[^1], v.Average());
    }

    // ---- headless ----

    static void Headless()
    {
        Console.WriteLine("== headless: the city's frames, traffic presets (\"0\" is the city without traffic), after a throw-away city warmed the JIT ==");
        using (var warm = City("Alto")) warm.Run(10);
        string[] presets = { "0", "Minimo", "Medio", "Alto" };
        var worlds = presets.ToDictionary(p => p, City);
        var times = presets.ToDictionary(p => p, _ => new List<double>(8 * 150));
        var bytes = presets.ToDictionary(p => p, _ => 0L);
        var sw = new Stopwatch();
        // Rounds in a rotating order, so neither the JIT nor the machine's drift favours a row.
        for (int round = 0; round < 8; round++)
            for (int k = 0; k < presets.Length; k++)
            {
                var p = presets[(k + round) % presets.Length];
                var w = worlds[p];
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < 150; i++)
                {
                    sw.Restart();
                    w.Step(1f / 60);
                    times[p].Add(sw.Elapsed.TotalMilliseconds);
                }
                bytes[p] += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        foreach (var p in presets)
        {
            var (median, p99, worst, mean) = Stats(times[p]);
            int cars = 0;
            worlds[p].MakeCurrent();
            cars = CityTraffic.Instance?.System?.Cars.Count(c => c.IsActiveAndEnabled) ?? 0;
            Console.WriteLine($"  traffic preset {p} ({cars} cars): median {median:F3} ms, mean {mean:F3}, p99 {p99:F3}, worst {worst:F2} ms");
            Figure($"headless city frames per second, traffic preset {p}", 1000 / mean, "fps", HeadlessFps, atMost: false);
            Figure($"headless bytes per steady frame, traffic preset {p}", bytes[p] / (double)times[p].Count, "B", 0, atMost: true);
        }

        // A gunfight: four criminals after the player, who does not fall.
        var fight = worlds["Medio"];
        fight.MakeCurrent();
        var player = FPSController.Instance?.outsideCarPlayer;
        if (player != null)
        {
            for (int i = 0; i < 4; i++)
                fight.Instantiate(ArmsTemplates.VagabaPrefix + i, player.Transform.Position + new Vector3(-4 + i * 2.5f, 0, 14 + i % 2 * 3), Quaternion.Identity);
            void Step() { player.GetComponent<Health>()?.Revive(); fight.Step(1f / 60); }
            for (int i = 0; i < 300; i++) Step();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 1200; i++) Step();
            Figure("headless bytes per gunfight frame (4 criminals; contact events included)", (GC.GetAllocatedBytesForCurrentThread() - before) / 1200.0, "B", 0, atMost: true);
        }

        // The physics step of the real city's bodies: the engine's step against bare Jitter2 stepping the same world, interleaved.
        var physics = fight.Physics()!;
        var jitter = physics.JitterWorld;
        var engineMs = new List<double>(500);
        var bareMs = new List<double>(500);
        for (int round = 0; round < 10; round++)
        {
            for (int i = 0; i < 50; i++) { sw.Restart(); ((IFrameSystem)physics).FixedStep(fight, 0.02f); engineMs.Add(sw.Elapsed.TotalMilliseconds); }
            for (int i = 0; i < 50; i++) { sw.Restart(); jitter.Step(0.02f, multiThread: false); bareMs.Add(sw.Elapsed.TotalMilliseconds); }
        }
        var (em, _, ew, _) = Stats(engineMs);
        var (bm, _, bw, _) = Stats(bareMs);
        Console.WriteLine($"  physics of the city ({physics.BodyCount} bodies, traffic Medio, a gunfight): engine step median {em:F3} ms (worst {ew:F2}), bare Jitter2 {bm:F3} ms (worst {bw:F2})");
        Figure("physics step of the city's bodies, engine / bare Jitter2", em / bm, "x", FrameVsFloor, atMost: true);
        foreach (var w in worlds.Values) w.Dispose();
    }

    /// <summary>Play to city from the menu, twice (the second is what a restart costs); the start sequence's fixed waits are stepped, not counted.</summary>
    static void CityWork()
    {
        Console.WriteLine("== the city's load from the play button ==");
        double cold = 0, worstFrame = 0;
        for (int run = 0; run < 2; run++)
        {
            using var world = RondaGame.Create(new GameOptions { Settings = new MemorySettingsBackend(Stored("Minimo")), Seed = 7 });
            world.Run(3);
            NetworkManager.Instance.ModoOffline();
            double work = 0;
            var sw = new Stopwatch();
            var longFrames = new List<string>();
            for (int frame = 0; !GameController.Instance.IsGameStarted(); frame++)
            {
                sw.Restart();
                world.Step(1f / 60);
                double ms = sw.Elapsed.TotalMilliseconds;
                work += ms;
                worstFrame = Math.Max(worstFrame, ms);
                if (ms > 50) longFrames.Add($"{ms:F0} ms (frame {frame})");
            }
            if (run == 0) cold = work;
            Console.WriteLine($"  run {run + 1} ({(run == 0 ? "cold, as in the player's process" : "again, warm")}): {work:F0} ms of work over the start sequence, its longest frame {worstFrame:F0} ms");
            Console.WriteLine($"    frames over 50 ms: {(longFrames.Count == 0 ? "none" : string.Join(", ", longFrames))}");
            worstFrame = 0;
        }
        Figure("the city's own load work (play to city, headless, cold)", cold / 1000, "s", CityWorkS, atMost: true);
    }

    /// <summary>The real executable, started afresh five times: the menu's first frame after the process starts, and its peak memory.</summary>
    static void Startup()
    {
        Console.WriteLine("== start-up of the real executable (the menu, default settings) ==");
        var exe = PlayersExecutable();
        if (!File.Exists(exe) || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("  skipped: no Ronda executable beside the benchmark, or no DISPLAY");
            return;
        }
        Console.WriteLine($"  executable: {exe}");
        var first = new List<double>();
        double peak = 0;
        for (int run = 0; run < 6; run++)
        {
            var data = Directory.CreateTempSubdirectory("ronda-goal-").FullName;
            var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "--data-dir", data, "--screenshot", Path.Combine(data, "menu.png"), "--after", "0", "--stats", "--version-url", "http://127.0.0.1:9/v.json" })
                psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            var text = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            Directory.Delete(data, recursive: true);
            var m = System.Text.RegularExpressions.Regex.Match(text, @"first frame (\d+) ms");
            var mem = System.Text.RegularExpressions.Regex.Match(text, @"peak working set (\d+) MB");
            // The first start reads the files from disk; it is not counted.
            if (run == 0 || !m.Success) continue;
            first.Add(double.Parse(m.Groups[1].Value) / 1000);
            if (mem.Success) peak = Math.Max(peak, double.Parse(mem.Groups[1].Value));
        }
        if (first.Count == 0) { Console.WriteLine("  no figure: the executable printed no stats"); return; }
        first.Sort();
        Console.WriteLine($"  first menu frame over {first.Count} starts: min {first[0]:F3} s, median {first[first.Count / 2]:F3} s, max {first[^1]:F3} s");
        Figure("first menu frame after process start (median of 5 starts)", first[first.Count / 2], "s", FirstFrameS, atMost: true);
        Figure("peak memory of the menu (working set)", peak, "MB", PeakMb, atMost: true);
    }

    /// <summary>
    /// The copy a player starts (<c>dotnet run --project src/Ronda.Desktop -c Release</c>): its folder holds the assemblies compiled
    /// ahead of time, the copy beside the benchmark only the plain ones. That one when the checkout has no Release build.
    /// </summary>
    static string PlayersExecutable()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Ronda.Desktop", "bin", "Release", "net10.0", "Ronda");
            if (File.Exists(candidate)) return candidate;
        }
        return Path.Combine(AppContext.BaseDirectory, "Ronda");
    }

    // ---- the window ----

    sealed class Chase : Component
    {
        public Ronda.Engine.Core.Transform? Car;

        protected override void LateUpdate()
        {
            if (Car == null) return;
            var back = Car.Position - Car.Forward * 7f + new Vector3(0, 3f, 0);
            Transform.Position = back;
            Transform.LookAt(Car.Position + new Vector3(0, 1f, 0) + Car.Forward * 4f);
        }
    }

    static int Window(double block)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(1280, 720, "Ronda bench: goals");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("no window (run under xvfb-run)"); return 3; }
        Raylib.SetTargetFPS(0);
        var assets = AssetLocator.FindAssetsDir() ?? throw new InvalidOperationException("no assets folder");
        var fonts = new FontSet(Path.Combine(assets, "fonts"));
        var textures = new TextureCache();
        var renderer = new SceneRenderer(textures);
        var ui = new UiRenderer(fonts, textures);
        var walk = new SceneWalk();
        using (var world = City("Minimo"))
        {
            Console.WriteLine($"== the window, 1280x720, graphics preset {world.Quality().LevelName} as the game applies its default \"{PerformanceMenu.DefaultGraphic}\", traffic preset Minimo ==");
            long frameBytes = 0, stepBytes = 0, sceneBytes = 0; int frames = 0;
            string? shotNext = null;
            // Where a frame's time goes on the calling thread: the world's step, the walk and the 3D calls, the HUD's calls, and
            // the swap (which waits for the software renderer to finish the frame).
            var phases = new double[5];
            bool hud = true;
            var clock = new Stopwatch();
            void GameFrame()
            {
                long a = GC.GetAllocatedBytesForCurrentThread();
                clock.Restart();
                world.Screen.Width = Raylib.GetScreenWidth();
                world.Screen.Height = Raylib.GetScreenHeight();
                world.Step(Math.Clamp(Raylib.GetFrameTime(), 1f / 500, 0.25f));
                double t0 = clock.Elapsed.TotalMilliseconds;
                long b = GC.GetAllocatedBytesForCurrentThread();
                Raylib.BeginDrawing();
                walk.Collect(world);
                double tw = clock.Elapsed.TotalMilliseconds;
                renderer.Draw(world, walk, world.Screen.Width, world.Screen.Height);
                double t1 = clock.Elapsed.TotalMilliseconds;
                phases[4] += tw - t0;
                long c = GC.GetAllocatedBytesForCurrentThread();
                if (hud) ui.Draw(world, walk);
                textures.EndFrame();
                if (shotNext != null) { Shot(shotNext); shotNext = null; }
                double t2 = clock.Elapsed.TotalMilliseconds;
                Raylib.EndDrawing();
                double t3 = clock.Elapsed.TotalMilliseconds;
                phases[0] += t0; phases[1] += t1 - t0; phases[2] += t2 - t1; phases[3] += t3 - t2;
                long d = GC.GetAllocatedBytesForCurrentThread();
                frameBytes += d - a;
                stepBytes += b - a;
                sceneBytes += c - b;
                frames++;
            }
            string Split() => $"world step {stepBytes / (double)Math.Max(1, frames):F1} B, 3D {sceneBytes / (double)Math.Max(1, frames):F1} B, UI {(frameBytes - stepBytes - sceneBytes) / (double)Math.Max(1, frames):F1} B a frame";
            renderer.Preload(world, walk);
            // The player's own camera turned down the street the player starts in (as the city bench's first view looks),
            // not at the wall of the station beside him.
            var rig = PlayerScriptManager.Instance?.playerCam?.GetComponent<CharacterCameraRig>();
            if (rig != null) { rig.Yaw = 90; rig.Pitch = 8; }
            for (int i = 0; i < 240; i++) GameFrame();

            // Street level: the player on foot at the start, the game's own camera and HUD; the floor draws what this frame drew.
            var recorded = new List<(Raylib_cs.Mesh Part, Matrix4x4 Model, Matrix4x4[]? Copies, Color Color, MeshRenderer Source)>();
            renderer.Recording = recorded;
            shotNext = "goal-street.png";
            GameFrame();
            renderer.Recording = null;
            var floor = new Floor(recorded, renderer, world);
            var game = new List<double>(20_000);
            var bare = new List<double>(20_000);
            frameBytes = 0; stepBytes = 0; sceneBytes = 0; frames = 0;
            Array.Clear(phases);
            for (int round = 0; round < 6; round++)
            {
                Measure(game, block, GameFrame);
                Measure(bare, block, floor.Frame);
            }
            Console.WriteLine($"  the floor's frame on its own thread (means): 3D calls {floor.SubmitMs / Math.Max(1, floor.Frames):F2} ms, swap {floor.SwapMs / Math.Max(1, floor.Frames):F2} ms");
            floor.Dispose();
            Console.WriteLine($"  the game's frame on its own thread (means): world step {phases[0] / frames:F2} ms, scene walk {phases[4] / frames:F2} ms, 3D calls {(phases[1] - phases[4]) / frames:F2} ms, HUD calls {phases[2] / frames:F2} ms, swap {phases[3] / frames:F2} ms");
            PrintBreakdown(recorded);
            PieceSizes(world, walk, renderer);
            if (probe) Probe(recorded, renderer, world, block);
            var g = Stats(game);
            var b = Stats(bare);
            Console.WriteLine($"  street level: {renderer.DrawCalls} draw calls, {renderer.Culled} culled, {renderer.Occluded} hidden by buildings ({renderer.Occlusion.Faces} occluder faces), picture {renderer.PostDescription}, view {world.Quality().ViewDistance:0} m");
            Console.WriteLine($"  game frame median {g.Median:F2} ms, mean {g.Mean:F2}, p99 {g.P99:F2}, worst {g.Worst:F2}; floor median {b.Median:F2} ms, mean {b.Mean:F2}, worst {b.Worst:F2} ({recorded.Count} draws, {floor.Steps} Jitter2 steps a frame)");
            Figure("street level frames per second, default graphics preset (whole frame)", 1000 / g.Mean, "fps", StreetFps, atMost: false);
            Figure("street level whole frame / floor (medians, interleaved blocks)", g.Median / b.Median, "x", FrameVsFloor, atMost: true);
            Console.WriteLine($"  allocations at street level: {Split()}");
            Figure("window bytes per steady frame at street level", frameBytes / (double)Math.Max(1, frames), "B", 0, atMost: true);

            // The render scale, decided by measurement: the same street view at each scale, interleaved.
            float presetScale = world.Quality().RenderScale;
            float[] scales = { 1f, 0.85f, 0.7f, 0.5f };
            var byScale = scales.ToDictionary(x => x, _ => new List<double>(10_000));
            for (int round = 0; round < 4; round++)
                foreach (var scale in scales)
                {
                    world.Quality().RenderScale = scale;
                    Measure(byScale[scale], block / 2, GameFrame);
                }
            world.Quality().RenderScale = presetScale;
            Console.WriteLine("  street level by render scale (whole frame, interleaved): " +
                string.Join("; ", scales.Select(x => $"{x:0.##}: median {Stats(byScale[x]).Median:F2} ms, {1000 / Stats(byScale[x]).Mean:F0} fps")));

            // The renderer's own choices, each on and off in interleaved blocks of the same street view.
            foreach (var (name, set) in new (string, Action<bool>)[] { ("city cells nearest first", on => renderer.FrontToBack = on), ("occlusion culling", on => renderer.OcclusionCulling = on), ("the HUD", on => hud = on) })
            {
                var with = new List<double>();
                var without = new List<double>();
                for (int round = 0; round < 6; round++)
                {
                    set(true); Measure(with, block / 2, GameFrame);
                    set(false); Measure(without, block / 2, GameFrame);
                }
                set(true);
                Console.WriteLine($"  street level, {name}: on median {Stats(with).Median:F2} ms (p99 {Stats(with).P99:F2}), off median {Stats(without).Median:F2} ms (p99 {Stats(without).P99:F2})");
            }
            if (streetOnly) goto done;
            // A police car driven round the city by its own driver, the camera behind it: what a player's drive costs.
            Drive(world, renderer, GameFrame, name => shotNext = name, () => { frameBytes = 0; stepBytes = 0; sceneBytes = 0; frames = 0; Array.Clear(phases); }, () => frameBytes / (double)Math.Max(1, frames));
            Console.WriteLine($"  allocations while driving after the first lap: {Split()}");
            Console.WriteLine($"  the drive's frame after the first lap (means): world step {phases[0] / Math.Max(1, frames):F2} ms, scene walk {phases[4] / Math.Max(1, frames):F2} ms, 3D calls {(phases[1] - phases[4]) / Math.Max(1, frames):F2} ms, HUD calls {phases[2] / Math.Max(1, frames):F2} ms, swap {phases[3] / Math.Max(1, frames):F2} ms; last frame {renderer.DrawCalls} draw calls, {renderer.Culled} culled, {renderer.Occluded} hidden by buildings");
        done:;
        }
        renderer.Dispose();
        textures.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>What the street view's recorded frame drew, by kind: draw calls, vertices and triangles (instanced copies counted each).</summary>
    static void PrintBreakdown(List<(Raylib_cs.Mesh Part, Matrix4x4 Model, Matrix4x4[]? Copies, Color Color, MeshRenderer Source)> recorded)
    {
        var rows = new SortedDictionary<string, (int Calls, long Vertices, long Triangles)>();
        foreach (var (part, _, many, _, source) in recorded)
        {
            var kind = Kind(source);
            int n = many?.Length ?? 1;
            var row = rows.GetValueOrDefault(kind);
            rows[kind] = (row.Calls + 1, row.Vertices + (long)part.VertexCount * n, row.Triangles + (long)part.TriangleCount * n);
        }
        Console.WriteLine("  street level drawn, by kind (calls, vertices, triangles):");
        foreach (var (kind, row) in rows)
            Console.WriteLine($"    {kind,-24} {row.Calls,4} calls {row.Vertices,9} vertices {row.Triangles,9} triangles");
        Console.WriteLine($"    {"all",-24} {rows.Values.Sum(r => r.Calls),4} calls {rows.Values.Sum(r => r.Vertices),9} vertices {rows.Values.Sum(r => r.Triangles),9} triangles");
        // What the cells' levels hold, city-wide: the share of each kind of part in a level's vertices.
        using var bare = new World();
        var city = CityBuilder.Build(bare, bare.CreateObject("MapInstance").Transform, MapInstanceTemplate.Layout);
        Console.WriteLine("  the city's cells hold, by level and kind (vertices, whole city):");
        foreach (var (part, n) in city.VerticesByPart.OrderBy(kv => kv.Key))
            Console.WriteLine($"    {part,-36} {n,8}");
    }

    /// <summary>
    /// The street view's city cells cut into pieces of several sizes: the pieces and vertices the frustum and the
    /// buildings leave to draw (counts, so the machine's load does not blur them).
    /// </summary>
    static void PieceSizes(World world, SceneWalk walk, SceneRenderer renderer)
    {
        var cam = renderer.LastCamera;
        var (w, h) = renderer.PictureSize;
        var view = ViewMath.View(cam.Eye, cam.Rotation);
        var frustum = Frustum.FromViewProjection(view * ViewMath.Perspective(cam.FieldOfView, w / (float)h, cam.Near, cam.Far));
        var occlusion = new OcclusionBuffer();
        occlusion.Begin(view, cam.FieldOfView, w / (float)h, cam.Near);
        foreach (var set in walk.Occluders)
            foreach (var (min, max) in set.Boxes)
                if (Vector3.Distance(Vector3.Clamp(cam.Eye, min, max), cam.Eye) <= set.Range && frustum.Intersects((min + max) / 2, Vector3.Distance(min, max) / 2))
                    occlusion.AddBox(min, max, cam.Eye);
        var cells = walk.Renderers.Where(r => MeshUpload.IsChunked(r.Mesh!) && r.Material is not { Transparent: true } and not { Additive: true }).ToList();
        Console.WriteLine($"  the street view's {cells.Count} big meshes cut into pieces (pieces drawn / in view / all, vertices drawn / in view):");
        foreach (var (per, least) in new[] { (4, 256), (8, 256), (8, 128), (8, 64), (16, 64), (16, 32), (24, 32) })
        {
            int all = 0, inView = 0, drawn = 0; long vView = 0, vDrawn = 0;
            foreach (var r in cells)
                foreach (var part in MeshUpload.BuildChunked(r.Mesh!, per, least))
                {
                    all++;
                    var min = part.Vertices.Aggregate(Vector3.Min); var max = part.Vertices.Aggregate(Vector3.Max);
                    var m = r.Transform.LocalToWorld;
                    min = Vector3.Transform(min, m); max = Vector3.Transform(max, m);
                    var c = (min + max) / 2;
                    float radius = part.Vertices.Max(v => Vector3.Distance(Vector3.Transform(v, m), c));
                    if (!frustum.Intersects(c, radius)) continue;
                    inView++; vView += part.Vertices.Length;
                    if (occlusion.IsHidden(Vector3.Min(min, max), Vector3.Max(min, max))) continue;
                    drawn++; vDrawn += part.Vertices.Length;
                }
            Console.WriteLine($"    {per,2} a side, at least {least,3} triangles: {drawn,4} / {inView,4} / {all,4} pieces, {vDrawn,7} / {vView,7} vertices");
        }
    }

    static void Probe(List<(Raylib_cs.Mesh Part, Matrix4x4 Model, Matrix4x4[]? Copies, Color Color, MeshRenderer Source)> recorded, SceneRenderer renderer, World world, double block)
    {
        var variants = new (string Name, Func<(Raylib_cs.Mesh Part, Matrix4x4 Model, Matrix4x4[]? Copies, Color Color, MeshRenderer Source), bool> Keep)[]
        {
            ("all", _ => true),
            ("nothing (clear and present)", _ => false),
            ("city cells only", d => Kind(d.Source).StartsWith("city cells")),
            ("all but city cells", d => !Kind(d.Source).StartsWith("city cells")),
            ("all but near cells", d => Kind(d.Source) != "city cells near"),
            ("all but mid and far cells", d => Kind(d.Source) is not ("city cells mid" or "city cells far")),
            ("all but small parts (< 400 vertices)", d => d.Part.VertexCount * (d.Copies?.Length ?? 1) >= 400),
        };
        var floors = variants.Select(v => new Floor(recorded.Where(v.Keep).ToList(), renderer, world)).ToArray();
        var times = variants.Select(_ => new List<double>()).ToArray();
        for (int round = 0; round < 4; round++)
            for (int k = 0; k < floors.Length; k++) Measure(times[k], block / 2, floors[k].Frame);
        Console.WriteLine("  the floor drawing parts of the street view (medians, interleaved):");
        for (int k = 0; k < floors.Length; k++)
        {
            Console.WriteLine($"    {variants[k].Name,-40} {recorded.Count(variants[k].Keep),4} draws  median {Stats(times[k]).Median:F2} ms");
            floors[k].Dispose();
        }
    }

    static string Kind(MeshRenderer r)
    {
        for (var t = r.Transform; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (o.GetComponent<CarController>() != null || o.GetComponent<TrafficCar>() != null) return "cars";
            if (o.GetComponent<HumanoidAnimator>() != null || o.GetComponent<CharacterMotor>() != null) return "people";
        }
        var name = r.Mesh?.Name ?? "";
        if (name.StartsWith("Celula_")) return "city cells near";
        if (name.StartsWith("Meio_")) return "city cells mid";
        if (name.StartsWith("Longe_")) return "city cells far";
        if (name.StartsWith("Luzes_")) return "lamps";
        if (name is "Terreno" or "Mar") return "ground and sea";
        return "other: " + (r.Transform.Parent?.SceneObject.Name ?? r.SceneObject.Name);
    }

    static void Drive(World world, SceneRenderer renderer, Action frame, Action<string> shot, Action resetBytes, Func<double> bytesPerFrame)
    {
        var car = world.Scene.FindPath("Main/NetworkManager/MapInstance/ViaturasPerseguicao/ViaturaPerseguicao1");
        var driver = car?.GetComponent<AIDriver>();
        var lod = world.Scene.FindComponent<CityLod>();
        if (car == null || driver == null || lod == null) { Console.WriteLine("  drive skipped: no pursuit car with a driver"); return; }
        foreach (var c in car.Components)
            if (c is PursuitTarget or CheckPerseguicao) c.Enabled = false;
        // A lap through the four outer corners of the city, by its roads.
        var graph = CityRoads.ToRoadGraph(MapInstanceTemplate.Layout);
        var centres = lod.cells.Select(c => new Vector3(c.Center.X, 0, c.Center.Y)).ToArray();
        var mid = centres.Aggregate(Vector3.Zero, (a, b) => a + b) / centres.Length;
        var corners = new[]
        {
            centres.MinBy(c => c.X + c.Z), centres.MaxBy(c => c.X - c.Z), centres.MaxBy(c => c.X + c.Z), centres.MinBy(c => c.X - c.Z),
        }.Select(c => mid + (c - mid) * 0.5f).ToArray();
        var lanes = new List<RoadLane>();
        for (int i = 0; i < corners.Length; i++)
        {
            var from = graph.NearestNode(corners[i])!;
            var to = graph.NearestNode(corners[(i + 1) % corners.Length])!;
            lanes.AddRange(graph.FindRoute(from, to));
        }
        var points = lanes.Select(l => l.Start).ToList();
        float length = 0;
        for (int i = 0; i < points.Count; i++) length += Vector3.Distance(points[i], points[(i + 1) % points.Count]);
        car.Transform.Position = points[0] + new Vector3(0, 0.3f, 0);
        car.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(points[1] - points[0]), Vector3.UnitY);
        car.SetActive(true);
        driver.Enabled = true;
        driver.Pursuit = false;
        driver.ChaseTarget = null;
        driver.MaxSpeed = 50;
        driver.FollowLanes(lanes, loop: true);

        foreach (var c in world.Scene.FindComponents<Camera>()) c.Enabled = false;
        var cam = world.CreateObject("BenchChase");
        cam.Add(new Camera { IsMain = true, FarClip = 1000, FieldOfView = 60 });
        cam.Add(new Chase { Car = car.Transform });
        world.Scene.Add(cam);

        var abOn = new List<double>(20_000);
        var abOff = new List<double>(20_000);
        var lap1 = new List<double>(40_000);
        var later = new List<double>(40_000);
        var sw = Stopwatch.StartNew();
        double last = 0, travelled = 0;
        int uploads = 0, walks = 0, gcs = 0;
        var was = car.Transform.Position;
        // Two laps; if the driver is slower than that (a loaded machine, a corner it takes badly), the frames after its first
        // minute stand for "after the first lap", which is said below.
        const double limit = 240, firstLapAtMost = 60;
        while (driver.LapsCompleted < 2 && sw.Elapsed.TotalSeconds < limit && !Raylib.WindowShouldClose())
        {
            bool afterFirst = driver.LapsCompleted >= 1 || sw.Elapsed.TotalSeconds >= firstLapAtMost;
            if (afterFirst && later.Count == 0) { resetBytes(); uploads = renderer.Meshes.Uploads; walks = renderer.Preloads; gcs = GC.CollectionCount(0); }
            if (lap1.Count == 600) shot("goal-drive.png");
            // With --drive-ab the culling by buildings switches every 300 frames after the first lap, each half timed apart.
            bool off = driveAb && afterFirst && later.Count / 300 % 2 == 1;
            renderer.OcclusionCulling = !off;
            frame();
            double now = sw.Elapsed.TotalMilliseconds;
            if (driveAb && afterFirst) (off ? abOff : abOn).Add(now - last);
            (afterFirst ? later : lap1).Add(now - last);
            last = now;
            travelled += Vector3.Distance(was, car.Transform.Position);
            was = car.Transform.Position;
        }
        renderer.OcclusionCulling = true;
        if (abOn.Count > 10 && abOff.Count > 10)
        {
            var (on, offStats) = (Stats(abOn), Stats(abOff));
            Console.WriteLine($"  drive, culling by buildings (interleaved, 300 frames each): on median {on.Median:F2} ms (p99 {on.P99:F2}, worst {on.Worst:F2}), off median {offStats.Median:F2} ms (p99 {offStats.P99:F2}, worst {offStats.Worst:F2})");
        }
        Console.WriteLine($"  drive: a lap of {length / 1000:F1} km by the city's roads; laps done {driver.LapsCompleted} in {sw.Elapsed.TotalSeconds:F0} s, {travelled / 1000:F2} km driven");
        string after = driver.LapsCompleted >= 1 ? "after the first lap" : $"after the first {firstLapAtMost:0} s (no lap finished)";
        if (lap1.Count > 10)
        {
            var f = Stats(lap1.Skip(5).ToList());
            Console.WriteLine($"  first lap: {lap1.Count} frames, median {f.Median:F2} ms, p99 {f.P99:F2}, worst {f.Worst:F2} ms");
        }
        if (later.Count > 10)
        {
            var f = Stats(later);
            Console.WriteLine($"  driving {after}: {later.Count} frames, median {f.Median:F2} ms, mean {f.Mean:F2}, p99 {f.P99:F2}, worst {f.Worst:F2} ms; " +
                $"{later.Count(x => x > DriveWorstMs)} frames over {DriveWorstMs} ms; meanwhile {renderer.Meshes.Uploads - uploads} mesh uploads, {renderer.Preloads - walks} walks for new meshes, {GC.CollectionCount(0) - gcs} collections");
            Figure($"driving {after}: worst frame", f.Worst, "ms", DriveWorstMs, atMost: true);
            Figure($"driving {after}: p99 frame", f.P99, "ms", DriveWorstMs, atMost: true);
            Figure($"driving {after}: frames per second", 1000 / f.Mean, "fps", StreetFps, atMost: false);
            Figure($"window bytes per frame while driving, {after}", bytesPerFrame(), "B", 0, atMost: true);
        }
    }

    static void Measure(List<double> into, double seconds, Action frame)
    {
        var sw = Stopwatch.StartNew();
        double last = 0;
        // The first frames of a block pay for the switch from the other loop; they are not counted.
        for (int i = 0; i < 5; i++) frame();
        sw.Restart();
        while (sw.Elapsed.TotalSeconds < seconds)
        {
            frame();
            double now = sw.Elapsed.TotalMilliseconds;
            into.Add(now - last);
            last = now;
        }
    }

    /// <summary>
    /// The floor: bare raylib drawing the parts the game drew in its recorded frame (after its culling, instanced
    /// where it instanced), with the same lighting shader, at the same picture size, from the same camera; plus bare
    /// Jitter2 stepping the game's own physics world as often as the game's frame does.
    /// </summary>
    sealed class Floor : IDisposable
    {
        readonly List<(Raylib_cs.Mesh Part, Matrix4x4 Model, Matrix4x4[]? Copies, Color Color, MeshRenderer Source)> draws;
        readonly Shader lit, instanced;
        Raylib_cs.Material plain, copies;
        readonly RenderTexture2D target;
        readonly bool scaled;
        readonly int width, height;
        readonly Matrix4x4 view, projection;
        readonly Vector3 eye;
        readonly Jitter2.World jitter;
        double stepsOwed;

        public Floor(List<(Raylib_cs.Mesh, Matrix4x4, Matrix4x4[]?, Color, MeshRenderer)> draws, SceneRenderer renderer, World world)
        {
            this.draws = draws;
            lit = Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
            instanced = Raylib.LoadShaderFromMemory(LitShader.InstancedVertex, LitShader.Fragment);
            instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(instanced, "instanceTransform");
            foreach (var s in new[] { lit, instanced })
            {
                Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "sunDirection"), Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f)), ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "sunColor"), Vector3.One, ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "ambient"), new Vector3(0.35f, 0.37f, 0.42f), ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "fogColor"), new Vector3(0.7f, 0.78f, 0.88f), ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "fogRange"), new Vector2(60, world.Quality().ViewDistance), ShaderUniformDataType.Vec2);
                Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "exposure"), 1f, ShaderUniformDataType.Float);
            }
            plain = Raylib.LoadMaterialDefault();
            plain.Shader = lit;
            copies = Raylib.LoadMaterialDefault();
            copies.Shader = instanced;
            (width, height) = renderer.PictureSize;
            scaled = width != Raylib.GetScreenWidth() || height != Raylib.GetScreenHeight();
            if (scaled) target = Raylib.LoadRenderTexture(width, height);
            var cam = renderer.LastCamera;
            eye = cam.Eye;
            view = ViewMath.View(cam.Eye, cam.Rotation);
            projection = ViewMath.Perspective(cam.FieldOfView, width / (float)height, cam.Near, cam.Far);
            Raylib.SetShaderValue(lit, Raylib.GetShaderLocation(lit, "viewPosition"), eye, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(instanced, Raylib.GetShaderLocation(instanced, "viewPosition"), eye, ShaderUniformDataType.Vec3);
            jitter = world.Physics()!.JitterWorld;
        }

        /// <summary>Jitter2 steps per frame, at the game's 50 steps a second and the floor's own frame rate.</summary>
        public double Steps { get; private set; }

        public void Frame()
        {
            double dt = Raylib.GetFrameTime();
            stepsOwed += Math.Clamp(dt, 0, 0.25) / 0.02;
            int steps = 0;
            while (stepsOwed >= 1) { jitter.Step(0.02f, multiThread: false); stepsOwed--; steps++; }
            Steps = Steps * 0.99 + steps * 0.01;
            clock.Restart();
            Raylib.BeginDrawing();
            if (scaled) Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Color(180, 200, 225, 255));
            Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
            Rlgl.SetMatrixProjection(ViewMath.ToRaylib(projection));
            Rlgl.SetMatrixModelView(ViewMath.ToRaylib(view));
            foreach (var (part, model, many, color, _) in draws)
            {
                if (many != null)
                {
                    copies.Maps[(int)MaterialMapIndex.Albedo].Color = color;
                    fixed (Matrix4x4* p = many) Raylib.DrawMeshInstanced(part, copies, p, many.Length);
                }
                else
                {
                    plain.Maps[(int)MaterialMapIndex.Albedo].Color = color;
                    Raylib.DrawMesh(part, plain, model);
                }
            }
            Raylib.EndMode3D();
            if (scaled)
            {
                Raylib.EndTextureMode();
                Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, width, -height),
                    new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Vector2.Zero, 0, Color.White);
            }
            double submitted = clock.Elapsed.TotalMilliseconds;
            Raylib.EndDrawing();
            SubmitMs += submitted;
            SwapMs += clock.Elapsed.TotalMilliseconds - submitted;
            Frames++;
        }

        readonly Stopwatch clock = new();

        /// <summary>Summed over the floor's frames: its 3D calls and its swaps, on the calling thread.</summary>
        public double SubmitMs, SwapMs;
        public int Frames;

        public void Dispose()
        {
            if (scaled) Raylib.UnloadRenderTexture(target);
            Raylib.MemFree(plain.Maps);
            Raylib.MemFree(copies.Maps);
            Raylib.UnloadShader(lit);
            Raylib.UnloadShader(instanced);
        }
    }
}
