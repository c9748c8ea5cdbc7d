using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Game.Career;
using Ronda.Game.City;
using Ronda.Game.Player;
using Ronda.Platform.Characters;
using Ronda.Platform.Vehicles;
using static Ronda.Game.Tests.GameHarness;

namespace Ronda.Game.Tests.City;

/// <summary>
/// The city's steady frames make no garbage: a collection in the middle of a drive or a fight is a hitch the player
/// feels. Each scene runs until the city has settled (its cars spread, its people walking, its first calls made),
/// then a few measured rounds of game time; the least of them must be nothing, so a one-off of the scene (the bell's
/// first ring, a tip coming up) falls in one round but steady garbage shows in all of them.
/// </summary>
public class SteadyFrameGarbageTests
{
    const double SettleSeconds = 14, RoundSeconds = 3;
    const int Rounds = 3;

    [Theory]
    [InlineData("on foot, no traffic")]
    [InlineData("on foot, heavy traffic")]
    [InlineData("a police car driven down the street")]
    [InlineData("a gunfight with four criminals")]
    public void A_steady_city_frame_allocates_nothing(string scene)
    {
        var stored = Named();
        stored.Strings[CityTraffic.PresetKey] = scene == "on foot, no traffic" ? "0" : scene == "on foot, heavy traffic" ? "Alto" : "Medio";
        using var h = new GameHarness(stored, scene: "city");
        h.Run(2);
        var player = FPSController.Instance?.outsideCarPlayer;
        Assert.NotNull(player);
        Action step = () => h.World.Step(1f / 60);
        Func<string?> notSteady = () => null;
        if (scene == "a police car driven down the street")
        {
            // The avenue north of the station, heading west along it at a city speed.
            var car = h.World.Instantiate("Viatura01", new Vector3(60f, 0.72f, 700f), MathUtil.FromEuler(0, -90f, 0))!.GetComponent<CarController>()!;
            step = () =>
            {
                car.ThrottleInput = Math.Clamp((25 - car.ForwardSpeed) * 0.3f, 0f, 1f);
                h.World.Step(1f / 60);
            };
            var start = car.Transform.Position;
            notSteady = () => Vector3.Distance(car.Transform.Position, start) < 100f ? "the car did not drive on" : null;
        }
        else if (scene == "a gunfight with four criminals")
        {
            for (int i = 0; i < 4; i++)
                h.World.Instantiate(ArmsTemplates.VagabaPrefix + i, player!.Transform.Position + new Vector3(-4 + i * 2.5f, 0, 14 + i % 2 * 3), Quaternion.Identity);
            // The player takes the hits and stays up, so the fight goes on.
            var health = player!.GetComponent<Health>()!;
            step = () => { health.Revive(); h.World.Step(1f / 60); };
            var shooters = h.World.Scene.Roots.SelectMany(r => r.SceneObject.GetComponentsInChildren<AIShooter>()).ToList();
            notSteady = () => shooters.Count(s => s.State == AIShooterState.Combat) < 2 ? "the criminals are not fighting" : null;
        }
        for (int i = 0; i < (int)(SettleSeconds * 60); i++) step();

        long least = long.MaxValue;
        for (int round = 0; round < Rounds; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < (int)(RoundSeconds * 60); i++) step();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Null(notSteady());
        Assert.Equal(0, least);
    }
}
