using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Persistence;
using Ronda.Game.City;
using Ronda.Game.Law;
using Ronda.Game.Player;
using Ronda.Game.Shell;
using Ronda.Game.Tests.Player;
using Ronda.Platform.Traffic;
using Ronda.Platform.Vehicles;

namespace Ronda.Game.Tests.Law;

/// <summary>The city played in with the player at the wheel, the city's own traffic stopped so only the test's cars drive.</summary>
static class LawCity
{
    public const string Manager = "Main/NetworkManager/MapInstance/" + LawScene.ManagerName;
    public const string Panel = Manager + "/" + LawScene.CanvasName + "/" + LawScene.PanelName;
    public const string Question = Panel + "/" + LawScene.QuestionName;
    public const string Yes = Panel + "/" + LawScene.YesName, No = Panel + "/" + LawScene.NoName;

    public static TrafficSystem Traffic => CityTraffic.Instance!.System!;

    public static SettingsData WithBalance(float reais)
    {
        var d = GameHarness.Named();
        d.Floats[StoredKeys.Balance] = reais;
        return d;
    }

    /// <summary>The city with no traffic of its own and the player in <paramref name="template"/>, parked beside him.</summary>
    public static (GameHarness H, SceneObject Car) AtTheWheel(string template = "Viatura01", SettingsData? stored = null)
    {
        var h = PlayerCity.Ready(stored);
        Traffic.CarCount = 0;
        SceneObject car;
        if (template == "Viatura01") car = PlayerCity.CarBeside(h);
        else
        {
            var at = PlayerCity.Character.Transform.Position + PlayerCity.Character.Transform.Right * 2.4f + Vector3.UnitY * 0.7f;
            car = h.World.Instantiate(template, at, PlayerCity.Character.Transform.Rotation)!;
            PlayerTemplates.AddEntryVolume(car);
            car.GetComponent<CarController>()!.Handbrake = true;
            h.Run(4.1);
        }
        PlayerCity.EnterCar(h, car);
        return (h, car);
    }

    /// <summary>A long straight lane near the start, inside the test floor, with room on its left for a car beside.</summary>
    public static RoadLane LongLane(GameHarness h)
    {
        var start = PlayerCity.Character.Transform.Position;
        return Traffic.Graph!.Lanes
            .Where(l => l.Length > 95 && l.Offset < 2f && Inside(l.Start) && Inside(l.End))
            .OrderBy(l => l.DistanceTo(start)).First();
    }

    static bool Inside(Vector3 p) => MathF.Abs(p.X - 235) < 330 && MathF.Abs(p.Z - 777) < 330;

    /// <summary>Puts the player's car at rest <paramref name="distance"/> m along <paramref name="lane"/>, a lane's width to its left, facing the same way.</summary>
    public static void BesideLane(GameHarness h, SceneObject car, RoadLane lane, float distance, float left = 2.9f)
    {
        var controller = car.GetComponent<CarController>()!;
        controller.PutBack(lane.PointAt(distance) - lane.Right * left, lane.Direction, CarBodyBuilder.RideHeight);
        controller.Handbrake = true;
        h.Run(0.3);
    }

    public static AbordagemManager Stops => AbordagemManager.Instance!;

    /// <summary>A seed for the stop's draws after which the driver turns out in order (or in debt).</summary>
    public static int SeedFor(bool owes)
    {
        for (int seed = 1; ; seed++)
        {
            var r = new GameRandom(seed);
            r.Range(0, 1);
            if (r.Range(0, 10) < AbordagemManager.InOrderFrom == owes) return seed;
        }
    }

    public static float Level(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
