/*
 * Checks how city traffic reacts to whatever stands in its way, and how a car changes when the
 * player takes or leaves it. The blocking tests set a blocker on a long lane, bring a car up
 * behind it and follow the reaction in time: horn at once, shout two seconds later, then a pause
 * before the next reaction. Sounds are read from h.Heard in the order they were played, and waits
 * are chosen to fall just before or just after each limit.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Game.Career;
using Ronda.Game.StreetTraffic;
using Ronda.Game.Tests.Career;
using Ronda.Game.Tests.Player;
using Ronda.Game.Vehicles;
using Ronda.Platform.Vehicles;
using static Ronda.Game.Tests.Law.LawCity;

namespace Ronda.Game.Tests.StreetTraffic;

public class TrafficReactionTests
{
    const string Horn = "horn";

    /// <summary>
    /// DriverShouts.Names is split by position: the first two are shouted at people, the next three
    /// at cars. Reordering that list changes what these tests expect.
    /// </summary>
    static readonly string[] AtPedestrian = { DriverShouts.Names[0], DriverShouts.Names[1] };
    static readonly string[] AtCar = { DriverShouts.Names[2], DriverShouts.Names[3], DriverShouts.Names[4] };

    /// <summary>
    /// Picks the shouts out of everything heard, keeping repeats, so Assert.Single also catches a
    /// driver who shouts twice.
    /// </summary>
    static string[] Shouts(GameHarness h) => h.Heard.Where(DriverShouts.Names.Contains).ToArray();

    [Theory]
    [InlineData("CarroForte")]
    [InlineData("Viatura01")]
    [InlineData("on foot")]
    public void A_traffic_car_honks_at_whoever_blocks_it_and_its_driver_shouts_two_seconds_later_unless_the_police_block_it(string blocker)
    {
        GameHarness h;
        Transform player;
        if (blocker == "on foot")
        {
            h = PlayerCity.Ready();
            // Set to zero so that other traffic does not reach the lane and add horns or shouts of
            // its own.
            Traffic.CarCount = 0;
            player = PlayerCity.Character.Transform;
        }
        else
        {
            (h, var car) = AtTheWheel(blocker);
            player = car.Transform;
        }
        // h is assigned in either branch above, so it is handed to a second variable here to be
        // disposed when the test ends.
        using var _ = h;
        var lane = LongLane(h);
        if (blocker == "on foot")
        {
            player.Position = lane.PointAt(45) + Vector3.UnitY * 0.1f;
            h.Run(0.5);
        }
        else BesideLane(h, player.SceneObject, lane, 45, left: 0);

        // The car starts 25 m behind the blocker, which stands at 45 m along the lane.
        var traffic = Traffic.SpawnAt(lane, 20);
        var reaction = traffic.GetComponent<CarAIReaction>()!;
        Assert.True(h.World.RunUntil(() => traffic.IsBlocked, 8));
        Assert.Equal(Horn, h.Heard[^1]);
        Assert.Contains(h.World.Log.Recent, l => l.StartsWith("Chamou Buzina", StringComparison.Ordinal));
        Assert.False(reaction.CanReact);
        int horns = h.TimesHeard(Horn);

        // The two waits bracket the delay: nothing has been shouted after 1.9 s, and the shout has
        // come by 2.1 s.
        h.Run(1.9);
        Assert.Empty(Shouts(h));
        h.Run(0.2);
        var expected = blocker == "Viatura01" ? Array.Empty<string>() : blocker == "on foot" ? AtPedestrian : AtCar;
        if (expected.Length == 0) Assert.Empty(Shouts(h));
        else Assert.Contains(Assert.Single(Shouts(h)), expected);

        // Blocked again within five seconds, the driver lets it be; after them he reacts again.
        traffic.Sensor!.SceneObject.SetActive(false);
        // Switching the sensor off and on makes it meet the same blocker anew, which counts as a
        // fresh block without moving either car.
        traffic.Sensor.SceneObject.SetActive(true);
        // About 2.6 s have passed since the horn (1.9 + 0.2 + 0.5), still inside the five seconds,
        // so the horn count must not rise.
        h.Run(0.5);
        Assert.Equal(horns, h.TimesHeard(Horn));
        h.Run(CarAIReaction.TrafficLatchSeconds);
        Assert.True(reaction.CanReact);
        traffic.Sensor.SceneObject.SetActive(false);
        traffic.Sensor.SceneObject.SetActive(true);
        h.Run(0.5);
        Assert.Equal(horns + 1, h.TimesHeard(Horn));
        // He stays behind whoever blocks him.
        Assert.True(traffic.IsBlocked);
    }

    [Fact]
    public void A_police_car_driven_by_the_city_that_meets_a_person_in_its_way_flashes_its_siren_for_five_seconds_and_honks()
    {
        using var h = PlayerCity.Ready();
        Traffic.CarCount = 0;
        var lane = LongLane(h);
        var car = WantedCity.PursuitCars(h)[0];
        // Placed at 5 m and routed to 5 m before the lane's end, so the person at 40 m stands on
        // its way. The car is put in place before it is switched on.
        car.GetComponent<CarController>()!.PutBack(lane.PointAt(5), lane.Direction, CarBodyBuilder.RideHeight);
        car.SetActive(true);
        var driver = car.GetComponent<AIDriver>()!;
        driver.Pursuit = false;
        driver.MaxSpeed = 30;
        driver.SetRoute(new[] { lane.PointAt(lane.Length - 5) });
        var siren = car.GetComponent<SirenController>()!;
        Assert.False(siren.Enabled);
        var player = PlayerCity.Character.Transform;
        player.Position = lane.PointAt(40) + Vector3.UnitY * 0.1f;

        Assert.True(h.World.RunUntil(() => siren.Enabled, 10));
        // The horn need not be the very last sound, as one other may have been played after it.
        Assert.Contains(Horn, h.Heard.TakeLast(2));
        h.Run(2.1);
        Assert.Contains(Assert.Single(Shouts(h)), AtPedestrian);
        Assert.True(siren.Enabled);
        // Together with the 2.1 s above this comes to SirenSeconds + 0.1, just past the moment the
        // siren goes off.
        h.Run(CarAIReaction.SirenSeconds - 2);
        Assert.False(siren.Enabled);
        // The character got no harm from a car that stopped for him.
        Assert.False(PlayerCity.Character.GetComponent<Ronda.Platform.Characters.Health>()!.IsDead);
    }

    [Fact]
    public void The_player_taking_a_car_turns_its_fuel_use_on_and_leaving_it_turns_it_off()
    {
        var (h, car) = AtTheWheel("CarroForte");
        using var _ = h;
        var controller = car.GetComponent<CarController>()!;
        var reaction = car.GetComponent<CarAIReaction>()!;
        Assert.True(controller.ConsumeFuel);
        Assert.True(reaction.onCar);

        h.Click(PlayerCity.ExitButton);
        h.Run(1);
        Assert.False(controller.ConsumeFuel);
        Assert.False(reaction.onCar);

        // A car with a detector volume shows it only while the city drives.
        var detector = h.World.CreateObject("Detector", car.Transform);
        reaction.detectorCollider = detector;
        // Called directly, with true for the player getting in and false for getting out, because
        // the detector was attached after the real ride had ended.
        reaction.SairEntrarCaro(true);
        Assert.False(detector.ActiveSelf);
        reaction.SairEntrarCaro(false);
        Assert.True(detector.ActiveSelf);
    }
}
