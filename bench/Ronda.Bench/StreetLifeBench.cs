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
using Ronda.Game.Street;

namespace Ronda.Bench;

/// <summary>
/// What the street life costs: the city's headless frame and (with --window, under Xvfb) its drawn frame
/// and draw calls from the commercial street and from the station, with the people, the dogs and the
/// finds of <see cref="StreetScene"/> and again with that root switched off.
/// <c>dotnet run -c Release -- street [seconds] [--window]</c>.
/// </summary>
static class StreetLifeBench
{
    public static int Run(string[] args)
    {
        bool window = args.Contains("--window");
        var rest = args.Where(a => !a.StartsWith("--")).ToArray();
        double seconds = rest.Length > 0 && double.TryParse(rest[0], System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 4;
        // A first city pays for the JIT and the layout; then each way twice, in turn, so neither gets the warm caches alone.
        Headless(true, print: false);
        foreach (bool life in new[] { false, true, false, true }) Headless(life);
        return window ? Window(seconds) : 0;
    }

    static World City()
    {
        var d = new SettingsData();
        d.Strings["MYUSERNAME"] = "Bench";
        d.Ints[Ronda.Game.Hud.WelcomeCard.SeenKey] = 1;
        d.Strings[CityTraffic.PresetKey] = "Minimo";
        var world = RondaGame.Create(new GameOptions { Settings = new MemorySettingsBackend(d), Seed = 7, Scene = "city" });
        world.Run(2);
        return world;
    }

    static SceneObject Life(World world) => world.Scene.FindComponents<StreetLife>(includeInactive: true).Single().SceneObject;

    static void Headless(bool life, bool print = true)
    {
        using var world = City();
        Life(world).SetActive(life);
        // On the commercial street, where the people are drawn and walk.
        var cam = BenchCamera(world);
        cam.Transform.Position = new Vector3(-520f, 1.7f, 603f);
        for (int i = 0; i < 120; i++) world.Step(1f / 60);
        const int frames = 900;
        var times = new double[frames];
        long alloc = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            world.Step(1f / 60);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - alloc) / frames;
        Array.Sort(times);
        if (print) Console.WriteLine($"headless city frame on the commercial street, street life {(life ? "on " : "off")}: median {times[frames / 2]:F3} ms, mean {times.Average():F3} ms, p95 {times[frames * 95 / 100]:F3} ms, {perFrame} bytes allocated per frame");
    }

    static SceneObject BenchCamera(World world)
    {
        foreach (var c in world.Scene.FindComponents<Camera>()) c.SceneObject.SetActive(false);
        var cam = world.CreateObject("BenchCamera");
        cam.Add(new Camera { IsMain = true, FarClip = 1000, FieldOfView = 60 });
        world.Scene.Add(cam);
        return cam;
    }

    static int Window(double seconds)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(1280, 720, "Ronda bench: street life");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("no window (run under xvfb-run)"); return 3; }
        Raylib.SetTargetFPS(0);
        var start = MapInstanceTemplate.PlaceAt(CityNames.PlayerStart);
        (string Name, Vector3 Eye, Vector3 At)[] views =
        {
            ("commercial street, looking west", new(-520f, 1.7f, 603f), new(-640f, 1.2f, 600f)),
            ("commercial street, looking east", new(-470f, 1.7f, 597f), new(-350f, 1.2f, 600f)),
            ("street, at the player's start", start + new Vector3(0, 1.7f, 0), start + new Vector3(60, 1.2f, 0)),
        };
        // One city, the street life switched on and off every half second in each view, so the shared machine's
        // ups and downs fall on both sides alike; the frames just after a switch are left out.
        using var world = City();
        var life = Life(world);
        var cam = BenchCamera(world);
        var textures = new TextureCache();
        var renderer = new SceneRenderer(textures);
        var walk = new SceneWalk();
        GraphicsPresets.Apply(world.Quality(), 2);
        void Frame()
        {
            world.Step(1f / 60);
            Raylib.BeginDrawing();
            walk.Collect(world);
            renderer.Draw(world, walk, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            textures.EndFrame();
            Raylib.EndDrawing();
        }
        Console.WriteLine();
        Console.WriteLine($"{"view [Medio]",-36} {"on ms",7} {"off ms",7} {"on p95",7} {"off p95",7} {"calls on/off",13}  cost of the street life");
        foreach (var (name, eye, at) in views)
        {
            cam.Transform.Position = eye;
            cam.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(at - eye), Vector3.UnitY);
            var times = new[] { new List<double>(), new List<double>() };
            var calls = new int[2];
            for (int i = 0; i < 90; i++) Frame();
            var sw = new Stopwatch();
            var end = Stopwatch.StartNew();
            for (int round = 0; end.Elapsed.TotalSeconds < seconds * 2 || round % 2 == 1; round++)
            {
                int on = round % 2 == 0 ? 1 : 0;
                life.SetActive(on == 1);
                for (int i = 0; i < 6; i++) Frame();
                var lap = Stopwatch.StartNew();
                while (lap.Elapsed.TotalSeconds < 0.5)
                {
                    sw.Restart();
                    Frame();
                    times[on].Add(sw.Elapsed.TotalMilliseconds);
                }
                calls[on] = renderer.DrawCalls;
            }
            foreach (var t in times) t.Sort();
            double Median(List<double> t) => t[t.Count / 2];
            double P95(List<double> t) => t[t.Count * 95 / 100];
            double cost = (Median(times[1]) - Median(times[0])) / Median(times[1]) * 100;
            Console.WriteLine($"{name,-36} {Median(times[1]),7:F2} {Median(times[0]),7:F2} {P95(times[1]),7:F2} {P95(times[0]),7:F2} {calls[1],6}/{calls[0],-6}  {cost,5:F1} % of the frame, {calls[1] - calls[0]:+0;-0} calls");
        }
        renderer.Dispose();
        textures.Dispose();
        Raylib.CloseWindow();
        return 0;
    }
}
