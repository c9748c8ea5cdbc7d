using Ronda.Game.City;
using Ronda.Platform.Traffic;
using static Ronda.Game.Tests.GameHarness;

namespace Ronda.Game.Tests.City;

/// <summary>The real city's traffic left to run for minutes around the station, as a player waiting there sees it.</summary>
public class CityTrafficFlowTests
{
    // A car held by something it will wait behind for ever (a trunk in its lane, a pole its volume grazes)
    // stops the junction behind it, then the streets behind that: queues that never move again. Cars
    // wait at junctions and behind each other for a while, never for minutes.
    [Theory]
    [InlineData(TrafficPresets.Minimo)]
    [InlineData(TrafficPresets.Medio)]
    public void No_traffic_car_stands_still_for_good(string preset)
    {
        var stored = Named();
        stored.Strings[CityTraffic.PresetKey] = preset;
        using var h = new GameHarness(stored, scene: "city");
        h.Run(2);
        var traffic = h.World.Scene.FindComponent<TrafficSystem>()!;
        Assert.Equal(TrafficPresets.CarsFor(preset), traffic.Cars.Count(c => c.IsActiveAndEnabled));
        var stoppedSince = new Dictionary<TrafficCar, double>();
        var longest = new Dictionary<TrafficCar, (double Held, string Where)>();

        for (int frame = 0; frame < 60 * 240; frame++)
        {
            h.World.Step(1f / 60);
            double now = h.World.Time.Time;
            foreach (var c in traffic.Cars)
            {
                if (!c.IsActiveAndEnabled || c.CurrentSpeed > 0.5f) { stoppedSince.Remove(c); continue; }
                if (!stoppedSince.TryAdd(c, now) && now - stoppedSince[c] > 40)
                {
                    var p = c.Transform.Position;
                    longest[c] = (now - stoppedSince[c], $"({p.X:0}, {p.Z:0}) waiting for {c.BlockedBy?.SceneObject.Name ?? (c.IsWaitingAtJunction ? "its turn" : "the car ahead")}");
                }
            }
        }

        Assert.True(longest.Count == 0, $"{longest.Count} cars stood for more than 40 s: " +
            string.Join("; ", longest.Select(kv => $"{kv.Key.SceneObject.Name} {kv.Value.Held:0} s at {kv.Value.Where}")));
    }
}
