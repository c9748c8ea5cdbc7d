/*
 * Compares the city's frame time under a clear sky and in rain, either stepping the world alone or
 * drawing it too. Run reads the arguments and, for the drawn case, keeps a window open around
 * Measure. Measure builds the city with a fixed camera, drives the weather script through four
 * alternating rounds, and sorts each frame's time into a clear or a rain list. Each round waits
 * for the weather to settle before its timing begins.
 */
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
using Ronda.Game.Weather;

namespace Ronda.Bench;

/// <summary>
/// What the rain costs: the city's frame at the player's start under a clear sky and in full rain (the drops,
/// their fade and the storm's look), headless and (with --window, under Xvfb) drawn at the Medio preset.
/// Clear and rain take turns, twice each, so the shared machine's ups and downs fall on both alike.
/// <c>dotnet run -c Release -- weather [seconds] [--window]</c>.
/// </summary>
static class WeatherBench
{
    public static int Run(string[] args)
    {
        bool window = args.Contains("--window");
        // Flags are taken out first, so "6 --window" and "--window 6" both give 6 seconds.
        var rest = args.Where(a => !a.StartsWith("--")).ToArray();
        double seconds = rest.Length > 0 && double.TryParse(rest[0], System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 4;
        if (!window) return Measure(seconds, drawn: false);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(1280, 720, "Ronda bench: weather");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("no window (run under xvfb-run)"); return 3; }
        Raylib.SetTargetFPS(0);
        // Measure releases its renderer and textures before it returns, while the window they
        // depend on is still open.
        int rc = Measure(seconds, drawn: true);
        Raylib.CloseWindow();
        return rc;
    }

    static int Measure(double seconds, bool drawn)
    {
        var d = new SettingsData();
        d.Strings["MYUSERNAME"] = "Bench";
        d.Ints[Ronda.Game.Hud.WelcomeCard.SeenKey] = 1;
        d.Strings[CityTraffic.PresetKey] = "Minimo";
        using var world = RondaGame.Create(new GameOptions { Settings = new MemorySettingsBackend(d), Seed = 7, Scene = "city" });
        world.Run(2);
        // Single throws unless the city has exactly one weather script; inactive objects are
        // searched too.
        var weather = world.Scene.FindComponents<WeatherScript>(includeInactive: true).Single();
        // Runs before the bench camera joins the scene, or the loop would switch that one off as
        // well.
        foreach (var c in world.Scene.FindComponents<Camera>()) c.SceneObject.SetActive(false);
        var cam = world.CreateObject("BenchCamera");
        cam.Add(new Camera { IsMain = true, FarClip = 1000, FieldOfView = 60 });
        world.Scene.Add(cam);
        var start = MapInstanceTemplate.PlaceAt(CityNames.PlayerStart);
        var eye = start + new Vector3(0, 1.7f, 0);
        cam.Transform.Position = eye;
        // The target is 60 units along x and 4 up; from an eye at 1.7 the view rises 2.3 over 60,
        // about 2 degrees above level.
        cam.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(start + new Vector3(60, 4f, 0) - eye), Vector3.UnitY);

        TextureCache? textures = null;
        SceneRenderer? renderer = null;
        var walk = new SceneWalk();
        if (drawn)
        {
            textures = new TextureCache();
            renderer = new SceneRenderer(textures);
            GraphicsPresets.Apply(world.Quality(), 2);
        }
        void Frame()
        {
            world.Step(1f / 60);
            // No renderer means a headless run, where the frame ends after the world step and no
            // raylib drawing is called.
            if (renderer == null) return;
            Raylib.BeginDrawing();
            walk.Collect(world);
            renderer.Draw(world, walk, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            textures!.EndFrame();
            Raylib.EndDrawing();
        }
        for (int i = 0; i < 120; i++) Frame();

        var times = new[] { new List<double>(), new List<double>() };
        var drops = 0;
        var sw = new Stopwatch();
        // Even rounds are clear, odd ones rain. Each is timed for half of seconds, so the default
        // 4 gives two laps of 2 s per weather.
        for (int round = 0; round < 4; round++)
        {
            bool rain = round % 2 == 1;
            // Through the script's own phases: darken and fade in, or brighten and fade out, then settle.
            weather.CancelInvoke(nameof(WeatherScript.StartDarkeningSky));
            // Pending weather calls and running routines are cleared before a phase is started by
            // hand, so that an earlier one doesn't change the sky during the lap.
            weather.CancelInvoke(nameof(WeatherScript.StopDarkeningSky));
            weather.StopAllRoutines();
            // A clear round stops the rain only if it is raining; otherwise there is nothing to
            // fade out and the wait below ends at once.
            if (rain) weather.StartDarkeningSky();
            else if (weather.Raining) weather.StopDarkeningSky();
            var settle = Stopwatch.StartNew();
            while (rain ? weather.rainObject!.GetComponent<Ronda.Engine.Audio.AudioSource>()!.Volume < 1f : weather.Raining) Frame();
            // Rain counts as arrived when its sound reaches volume 1, clear when Raining turns
            // false. Another 90 frames, 1.5 s of world time, then pass untimed.
            for (int i = 0; i < 90; i++) Frame();
            long alloc = GC.GetAllocatedBytesForCurrentThread();
            var lap = Stopwatch.StartNew();
            int frames = 0;
            while (lap.Elapsed.TotalSeconds < seconds / 2)
            {
                sw.Restart();
                Frame();
                times[rain ? 1 : 0].Add(sw.Elapsed.TotalMilliseconds);
                frames++;
            }
            if (rain) drops = weather.rainObject!.GetComponent<ParticleSystem>()!.ParticleCount;
            // Only the second clear and rain rounds print their bytes; the times of all four
            // rounds go into the medians.
            if (round >= 2) Console.WriteLine($"  {(rain ? "rain " : "clear")}: {(GC.GetAllocatedBytesForCurrentThread() - alloc) / Math.Max(1, frames)} bytes allocated per frame");
        }
        foreach (var t in times) t.Sort();
        // Both helpers expect the sorted lists from the line above: with 200 times they read
        // entries 100 and 190.
        double Median(List<double> t) => t[t.Count / 2];
        double P95(List<double> t) => t[t.Count * 95 / 100];
        string what = drawn ? "drawn city frame [Medio], 1280x720" : "headless city frame";
        // The cost is the rain median minus the clear one, so 9.50 against 8.00 prints +1.50 ms.
        // The last figure turns a time into a rate: a p95 of 20 ms is 50 fps.
        Console.WriteLine($"{what} at the player's start: clear median {Median(times[0]):F2} ms (p95 {P95(times[0]):F2}), rain median {Median(times[1]):F2} ms (p95 {P95(times[1]):F2}), {drops} drops; the rain costs {Median(times[1]) - Median(times[0]):+0.00;-0.00} ms, {1000 / P95(times[1]):F0} fps at the rain's p95");
        renderer?.Dispose();
        textures?.Dispose();
        return 0;
    }
}
