using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Ronda.Desktop.Rendering;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.Persistence;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Game;
using Ronda.Game.Aircraft;
using Ronda.Game.City;
using Ronda.Game.Player;
using Ronda.Game.Shell;
using Ronda.Platform.Vehicles;

namespace Ronda.Bench;

/// <summary>
/// What flying costs: the city's frame while the player drives the patrol car down the street, against
/// the frame while he flies the police helicopter low over the roofs (the whole city in view from above
/// is the drawing's worst case), each through the game's own camera, headless and (with --window, under
/// Xvfb) drawn at the Medio preset. <c>dotnet run -c Release -- aircraft [seconds] [--window]</c>.
/// </summary>
static class AircraftBench
{
    public static int Run(string[] args)
    {
        bool window = args.Contains("--window");
        var rest = args.Where(a => !a.StartsWith("--")).ToArray();
        double seconds = rest.Length > 0 && double.TryParse(rest[0], System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 6;
        if (!window) return Measure(seconds, drawn: false);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(1280, 720, "Ronda bench: aircraft");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("no window (run under xvfb-run)"); return 3; }
        Raylib.SetTargetFPS(0);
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
            var close = world.Scene.FindPath("Main/ADSController/AdsCanvas/Interstitial/CloseButton");
            if (close != null && close.ActiveInHierarchy) close.GetComponent<Button>()?.Click();
            if (renderer == null) return;
            Raylib.BeginDrawing();
            walk.Collect(world);
            renderer.Draw(world, walk, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            textures!.EndFrame();
            Raylib.EndDrawing();
        }
        for (int i = 0; i < 300 && FPSController.Instance?.outsideCarPlayer == null; i++) Frame();
        for (int i = 0; i < 60; i++) Frame();
        var fps = FPSController.Instance!;
        var character = fps.outsideCarPlayer!;
        var keys = world.Input().Next.KeysDown;

        // The car: the shift's patrol car, in gear down the street.
        var car = world.Scene.All().FirstOrDefault(o => o.Name == CityNames.ViaturaPatrulha && o.GetComponent<CarController>() != null)
            ?? world.Scene.All().First(o => o.GetComponent<CarController>() != null && o.Tag == "PlayerCar");
        GamePlayController.Instance.SetMyCar(car);
        fps.EntrarCarro();
        for (int i = 0; i < 60; i++) Frame();
        keys.Add(Key.W);
        for (int i = 0; i < 120; i++) Frame();
        var driving = Lap(world, Frame, seconds);
        keys.Remove(Key.W);
        for (int i = 0; i < 240 && car.GetComponent<CarController>()!.Speed >= FPSController.ExitSpeedLimit; i++) Frame();
        fps.OutCar();
        for (int i = 0; i < 30; i++) Frame();

        // The helicopter: boarded at its pad, up to the roofs' height, then forward over the city.
        var heli = world.Scene.FindComponents<HelicopterController>(includeInactive: true).Single(h => h.type == HelicopterController.Type.Combat);
        character.Transform.Position = heli.GetComponent<AircraftSeat>()!.exitPoint!.Position;
        for (int i = 0; i < 10; i++) Frame();
        fps.ChooseAircraft(heli.SceneObject);
        fps.EnterHelicopter();
        // At this force the lift fades to the weight near 45 m.
        heli.EngineForce = 9.81f / (1f - 45f / heli.HeightLimit);
        for (int i = 0; i < 420; i++) Frame();
        keys.Add(Key.W);
        for (int i = 0; i < 120; i++) Frame();
        var flying = Lap(world, Frame, seconds);
        keys.Remove(Key.W);
        float height = heli.Transform.Position.Y;

        string what = drawn ? "drawn city frame [Medio], 1280x720" : "headless city frame";
        Console.WriteLine($"{what}: driving the patrol car median {Median(driving):F2} ms, worst {driving[^1]:F2} ms ({driving.Count} frames); " +
            $"flying the helicopter at {height:F0} m median {Median(flying):F2} ms, worst {flying[^1]:F2} ms ({flying.Count} frames); " +
            $"{1000 / Median(flying):F0} fps at the flight's median");
        renderer?.Dispose();
        textures?.Dispose();
        return 0;
    }

    static List<double> Lap(World world, Action frame, double seconds)
    {
        var times = new List<double>();
        var lap = Stopwatch.StartNew();
        var sw = new Stopwatch();
        while (lap.Elapsed.TotalSeconds < seconds)
        {
            sw.Restart();
            frame();
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        times.Sort();
        return times;
    }

    static double Median(List<double> t) => t[t.Count / 2];
}
