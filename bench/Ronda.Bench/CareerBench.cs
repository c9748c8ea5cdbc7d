using System.Diagnostics;
using System.Numerics;
using Ronda.Desktop;
using Ronda.Engine.Core;
using Ronda.Engine.Persistence;
using Ronda.Engine.UI;
using Ronda.Game;
using Ronda.Game.Autoplay;
using Ronda.Game.Career;
using Ronda.Game.City;
using Ronda.Game.Player;
using Ronda.Platform.Characters;
using Ronda.Platform.Weapons;

namespace Ronda.Bench;

/// <summary>
/// The police day's cost. Headless: a whole shift of three occurrences and the wage at the base, played by the
/// player bot through the input alone at 60 steps a second, in game time and in real time. With --window: the
/// frame rate in the real window during a gunfight with four criminals and two pursuit cars (a pilot that aims for
/// the player, so the measure is of the fight, not of the aim).
/// <c>dotnet run -c Release -- career [seconds] [--window]</c>.
/// </summary>
static class CareerBench
{
    public static int Run(string[] args)
    {
        var rest = args.Where(a => !a.StartsWith("--")).ToArray();
        double seconds = rest.Length > 0 && double.TryParse(rest[0], System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 20;
        if (args.Contains("--window")) return Gunfight(seconds);
        Shift();
        return 0;
    }

    static SettingsData Stored()
    {
        var d = new SettingsData();
        d.Strings["MYUSERNAME"] = "Bench";
        d.Ints[Ronda.Game.Hud.WelcomeCard.SeenKey] = 1;
        d.Strings[CityTraffic.PresetKey] = "Medio";
        return d;
    }

    /// <summary>The player bot's whole day through the real city at the default traffic, through the input alone.</summary>
    static void Shift()
    {
        var wall = Stopwatch.StartNew();
        var stored = Stored();
        stored.Strings.Remove(CityTraffic.PresetKey);
        using var world = RondaGame.Create(new GameOptions { Settings = new MemorySettingsBackend(stored), Seed = 7, Scene = "city" });
        var bot = PlayerBot.Attach(world);
        var steps = new List<double>();
        var sw = new Stopwatch();
        while (!bot.Finished && bot.GaveUp == null && world.Time.Time < 3600)
        {
            sw.Restart();
            world.Step(1f / 60);
            steps.Add(sw.Elapsed.TotalMilliseconds);
        }
        steps.Sort();
        Console.WriteLine($"the player bot's day, headless: {(bot.Finished ? "paid \"" + bot.Wage + "\"" : "NOT FINISHED (" + bot.GaveUp + ")")} after " +
            $"{bot.FinishedAt - bot.StartedAt:F0} s of game time ({world.Time.Time:F0} s since the city opened; {bot.Occurrences} occurrences, {bot.Shots} trigger pulls, " +
            $"{bot.Resets} cars put back) in {wall.Elapsed.TotalSeconds:F1} s of real time; " +
            $"{steps.Count} steps, median {steps[steps.Count / 2]:F3} ms, mean {steps.Average():F3} ms, p95 {steps[steps.Count * 95 / 100]:F3} ms, max {steps[^1]:F1} ms");
    }

    static int Gunfight(double seconds)
    {
        var data = Directory.CreateTempSubdirectory("ronda-bench-").FullName;
        File.WriteAllText(Path.Combine(data, "settings.json"), "{\"Ints\":{\"" + Ronda.Game.Hud.WelcomeCard.SeenKey + "\":1},\"Floats\":{},\"Strings\":{\"MYUSERNAME\":\"Bench\",\"" + CityTraffic.PresetKey + "\":\"Medio\"}}");
        var args = new[] { "--scene", "city", "--data-dir", data, "--fps", "0", "--stats", "--version-url", "http://127.0.0.1:9/v.json" };
        Autopilot? pilot = null;
        int code = DesktopHost.Start(args, Console.Out, Console.Error, options =>
        {
            var world = RondaGame.Create(options);
            var o = world.CreateObject("PilotoAutomatico");
            pilot = o.Add(new Autopilot { gunfightSeconds = seconds });
            world.Scene.Add(o);
            return world;
        });
        try { Directory.Delete(data, recursive: true); }
        catch (IOException) { }
        if (pilot?.FrameMs.Count > 0)
        {
            var f = pilot.FrameMs.OrderBy(x => x).ToList();
            Console.WriteLine($"gunfight in the window, 1280x720, Medio, uncapped: {f.Count} frames over {f.Sum() / 1000:F1} s, " +
                $"{1000 / f.Average():F1} fps mean, median {f[f.Count / 2]:F2} ms, p95 {f[f.Count * 95 / 100]:F2} ms; " +
                $"{pilot.Criminals} criminals down, {pilot.Shots} shots, pursuit cars out: {pilot.PursuitCars}");
        }
        return code;
    }

    /// <summary>Plays a gunfight the way a player would, with a steady aim and an officer who does not fall.</summary>
    sealed class Autopilot : Component
    {
        public double gunfightSeconds;
        public int Shots, Criminals, PursuitCars;
        public readonly List<double> FrameMs = new();

        int stage;
        double nextShot, fightStart = -1;
        readonly HashSet<AI_Guard> counted = new();
        readonly List<AI_Guard> fighters = new();

        protected override void Update()
        {
            var close = World.Scene.FindPath("Main/ADSController/AdsCanvas/Interstitial/CloseButton");
            if (close != null && close.ActiveInHierarchy) close.GetComponent<Button>()?.Click();
            var player = FPSController.Instance?.outsideCarPlayer;
            if (player == null || World.Time.Time < 3) return;
            player.GetComponent<Health>()?.Revive();
            Fight(player);
        }

        void Fight(SceneObject player)
        {
            if (stage == 0)
            {
                // Four criminals down the sidewalk, and two stars' worth of police coming.
                var at = player.Transform.Position;
                for (int i = 0; i < 4; i++)
                {
                    var criminal = World.Instantiate(ArmsTemplates.VagabaPrefix + i, at + new Vector3(-4 + i * 2.5f, 0, 14 + (i % 2) * 3), Quaternion.Identity);
                    if (criminal?.GetComponent<AI_Guard>() is { } g) fighters.Add(g);
                }
                WantedLevel.Instance?.SetWantedLevel(1);
                WantedLevel.Instance?.SetWantedLevel(1);
                stage = 1;
                return;
            }
            if (fightStart < 0) fightStart = World.Time.RealTime;
            else FrameMs.Add(World.Time.UnscaledDeltaTime * 1000);
            PursuitCars = WantedLevel.Instance?.viaturaLevel01.Count(c => c.ActiveInHierarchy) ?? 0;
            // The pilot's own bookkeeping is kept off the measure: the criminals it spawned, not a search of the whole city
            // every frame (that search and its garbage were a fifth of the world step and most of the collections).
            AI_Guard? target = null;
            float nearest = float.MaxValue;
            foreach (var g in fighters)
            {
                if (!Live(g) || g.isDead) continue;
                float d = Vector3.Distance(g.Transform.Position, player.Transform.Position);
                if (d < nearest) { nearest = d; target = g; }
            }
            if (target != null) ShootAt(player, target);
            foreach (var g in fighters)
                if (Live(g) && g.isDead && counted.Add(g)) Criminals++;
            // A fight to the end of the measure: the fallen are replaced.
            if (target == null && stage == 1)
            {
                stage = 0;
                return;
            }
            if (World.Time.RealTime - fightStart >= gunfightSeconds) World.App.Quit();
        }

        static bool Live(AI_Guard g) => !g.IsDestroyed && !g.SceneObject.IsDestroyed && g.SceneObject.ActiveInHierarchy;

        /// <summary>Faces the criminal, the camera behind, and fires the pistol at his chest a few times a second.</summary>
        void ShootAt(SceneObject player, AI_Guard target)
        {
            var chest = target.Transform.Position + new Vector3(0, 1.25f, 0);
            var rig = PlayerScriptManager.Instance?.playerCam?.GetComponent<CharacterCameraRig>();
            if (rig != null)
            {
                var d = chest - rig.Transform.Position;
                rig.Yaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
                rig.Pitch = -MathF.Asin(d.Y / d.Length()) * MathUtil.Rad2Deg;
            }
            if (World.Time.Time < nextShot) return;
            nextShot = World.Time.Time + 0.3;
            var weapon = player.GetComponentInChildren<ShooterWeapon>(includeInactive: true);
            var hand = player.Transform.Position + new Vector3(0, 1.45f, 0);
            if (weapon != null && weapon.Fire(hand, Vector3.Normalize(chest - hand))) Shots++;
        }
    }
}
