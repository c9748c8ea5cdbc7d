/*
 * Plays the wanted level in a city: crimes add stars up to five, the first three each bring out a
 * pursuit car, and a check 30 s after the crime, then every 30 s, clears everything if the player
 * is far enough away. The state sits in WantedLevel.Instance, reached through Wanted, so each test
 * calls PlayerCity.Ready first. Crimes are reported by direct calls, time is run past the delay or
 * check in question, and the stars, notice and cars are read back. AssertChasing and AssertGone
 * describe a car that is out and one sent away.
 */
using System.Numerics;
using Ronda.Engine.Animation;
using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Game.Career;
using Ronda.Game.Hud;
using Ronda.Game.Tests.Player;
using Ronda.Game.Vehicles;
using Ronda.Platform.Characters;
using Ronda.Platform.Vehicles;
using static Ronda.Game.Tests.Career.WantedCity;

namespace Ronda.Game.Tests.Career;

public class WantedLevelTests
{
    /// <summary>
    /// Leaves the driver's Enabled flag alone: a car waiting beside the player has its driver
    /// switched off and still counts as chasing.
    /// </summary>
    static void AssertChasing(SceneObject car, Transform target)
    {
        Assert.True(car.ActiveInHierarchy, car.Name);
        Assert.Equal(WantedScene.CopCarTag, car.Tag);
        var driver = car.GetComponent<AIDriver>()!;
        Assert.True(driver.Pursuit);
        Assert.Equal(WantedLevel.ChaseSpeed, driver.MaxSpeed);
        Assert.Equal(WantedLevel.ChaseSpeed, driver.PursuitSpeed);
        Assert.Same(target, driver.ChaseTarget);
        Assert.True(car.GetComponent<SirenController>()!.Enabled);
        Assert.True(car.GetComponent<AudioSource>()!.IsPlaying);
        // The light bar's two turning beams.
        Assert.Equal(2, car.GetComponentsInChildren<Ronda.Engine.Rendering.MeshRenderer>().Count(r => r.SceneObject.Name == "Feixe"));
    }

    static void AssertGone(SceneObject car)
    {
        Assert.False(car.ActiveSelf, car.Name);
        Assert.False(car.GetComponent<SirenController>()!.Enabled);
        Assert.False(car.GetComponent<AudioSource>()!.IsPlaying);
        // SetRonda changes MaxSpeed to the cruising speed, so a car sent away must have the chase
        // speed back for its next outing.
        Assert.Equal(WantedLevel.ChaseSpeed, car.GetComponent<AIDriver>()!.MaxSpeed);
    }

    [Fact]
    public void Three_crimes_put_three_pursuit_cars_on_the_road_behind_the_player_and_more_crimes_only_add_stars()
    {
        using var h = PlayerCity.Ready();
        var player = PlayerCity.Character.Transform;
        var cars = PursuitCars(h);
        Assert.Equal(3, cars.Length);
        Assert.All(cars, c => Assert.False(c.ActiveSelf));
        Assert.Same(WantedSprites.Levels[0], StarPicture(h));

        string[] crimes = { "Homicídio", "Atropelamento", "Roubo Caixa Eletrônico", "Busca e Apreensão", "Homicídio", "Atropelamento" };
        for (int i = 0; i < crimes.Length; i++)
        {
            // Stars stop at five while cars stop at three: the sixth crime (i = 5) gives min(6, 5)
            // = 5 stars and min(6, 3) = 3 cars.
            int stars = Math.Min(i + 1, 5);
            // Taken before the crime is reported, because the car is placed within that call;
            // flattened so that slopes do not count.
            var heading = player.Forward with { Y = 0 };
            Wanted.WantedInfoDisplay(crimes[i], 1);
            Assert.Equal(stars, Wanted.levelWanted);
            Assert.True(h.Active(Notice));
            Assert.Equal(crimes[i], h.Text(NoticeText));
            if (i < 3)
            {
                // The new car joins on a lane, out of sight behind the player and coming his way.
                var joined = cars[i].Transform.Position;
                Assert.True(OffRoad(joined) < 0.5f, $"{cars[i].Name} {OffRoad(joined):F1} m off the road");
                Assert.InRange(Flat(joined, player.Position), PursuitSpawn.Nearest - 0.1f, PursuitSpawn.Farthest + 0.1f);
                // A negative dot product puts the car more than 90 degrees away from the player's
                // heading.
                Assert.True(Vector3.Dot(Vector3.Normalize((joined - player.Position) with { Y = 0 }), Vector3.Normalize(heading)) < 0, cars[i].Name + " joined in front of the player");
            }
            // The star picture changes half a second after the crime, so 0.6 s is just enough to
            // see it.
            h.Run(0.6);
            Assert.Same(WantedSprites.Levels[stars], StarPicture(h));
            var out_ = OnTheRoad(h);
            Assert.Equal(Math.Min(i + 1, 3), out_.Length);
            // Cars come out in fleet order and the earlier ones stay, so those on the road are the
            // first of the array.
            Assert.Equal(cars.Take(out_.Length), out_);
            foreach (var car in out_) AssertChasing(car, player);
            // The map shows the police that are out, and only those.
            Assert.All(cars, c => Assert.Equal(out_.Contains(c), c.GetComponent<TargetMarker>()!.UIMarker?.SceneObject.ActiveSelf == true));
        }

        // They close in and pull up around him, and do not run him down.
        h.Run(8);
        foreach (var car in cars)
        {
            Assert.InRange(Flat(car.Transform.Position, player.Position), 3f, 16f);
            Assert.True(car.GetComponent<CarController>()!.Speed < 5f, car.Name);
        }
        Assert.False(player.SceneObject.GetComponent<Health>()!.IsDead);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void An_escape_at_a_check_clears_every_star_and_sends_every_pursuit_car_away(int stars)
    {
        using var h = PlayerCity.Ready();
        for (int i = 0; i < stars; i++) Wanted.WantedInfoDisplay("Homicídio", 1);
        h.Run(29);
        // Stopped 1 s before the check, so the 71 m set up next still holds when the check
        // measures it.
        foreach (var car in OnTheRoad(h)) Freeze(car);
        MovePlayerFrom(h, PursuitCars(h)[0], 71);
        // Distance alone clears nothing; the stars stay until the check at 30 s, which the next
        // 1.2 s run crosses.
        Assert.Equal(stars, Wanted.levelWanted);

        h.Run(1.2);
        Assert.Equal(0, Wanted.levelWanted);
        Assert.All(PursuitCars(h), c => Assert.False(c.GetComponent<TargetMarker>()!.UIMarker?.SceneObject.ActiveSelf == true));
        Assert.Same(WantedSprites.Levels[0], StarPicture(h));
        Assert.True(h.Active(Notice));
        Assert.Equal(WantedLevel.Fugiu, h.Text(NoticeText));
        Assert.All(PursuitCars(h), AssertGone);

        // A clean slate: the next crime is one star and one car again, and the notice closed on its own.
        h.Run(WantedHud.NoticeSeconds);
        Assert.False(h.Active(Notice));
        Wanted.WantedInfoDisplay("Atropelamento", 1);
        Assert.Equal(1, Wanted.levelWanted);
        Assert.Single(OnTheRoad(h));
    }

    [Fact]
    public void A_near_player_keeps_the_checks_going_every_30_s_until_one_finds_him_away()
    {
        using var h = PlayerCity.Ready();
        Wanted.WantedInfoDisplay("Homicídio", 1);
        // Check times count from this moment, not from the start of the world.
        double raised = h.World.Time.Time;
        var car = PursuitCars(h)[0];
        h.Run(5);
        Freeze(car);

        // The distances bracket the escape limit: 69 m is still caught, 71 m is away. The times
        // fall 1 s before the checks at 30 s and 60 s.
        foreach (var (at, metres, escaped) in new[] { (29.0, 69f, false), (59.0, 71f, true) })
        {
            // Runs only the time still missing: 29 - 5 = 24 s on the first pass. The 2 s below
            // then lead to 31 s, so the second pass runs 59 - 31 = 28 s.
            h.Run(raised + at - h.World.Time.Time);
            MovePlayerFrom(h, car, metres);
            h.Run(2);
            Assert.Equal(escaped ? 0 : 1, Wanted.levelWanted);
            Assert.Equal(!escaped, car.ActiveSelf);
            Assert.Equal(escaped, h.Active(Notice) && h.Text(NoticeText) == WantedLevel.Fugiu);
        }
    }

    [Fact]
    public void The_stars_change_half_a_second_after_the_alarm_and_the_pulse()
    {
        using var h = PlayerCity.Ready();
        var alarm = h.Find(Display).GetComponent<AudioSource>()!;
        var pulse = h.Find(Display).GetComponent<Animator>()!;
        for (int stars = 1; stars <= 5; stars++)
        {
            // Gives the alarm of the previous raise time to end, so that IsPlaying below can only
            // come from the new one.
            h.Run(2);
            Assert.False(alarm.IsPlaying);
            Wanted.SetWantedLevel(1);
            Assert.True(alarm.IsPlaying);
            Assert.Equal(WantedLevel.ChangeStarLevelState, pulse.CurrentState);
            // The picture is checked on both sides of the half second: the old stars at 0.45 s,
            // the new ones at 0.55 s.
            h.Run(0.45);
            Assert.Same(WantedSprites.Levels[stars - 1], StarPicture(h));
            h.Run(0.1);
            Assert.Same(WantedSprites.Levels[stars], StarPicture(h));
        }

        // At five a raise changes nothing at all: no alarm, no pulse, the same stars.
        h.Run(2);
        // Puts the pulse in a known state first; otherwise a state left by the fifth raise could
        // not be told from a new pulse.
        pulse.Play("Idle");
        Wanted.SetWantedLevel(1);
        Assert.False(alarm.IsPlaying);
        Assert.Equal("Idle", pulse.CurrentState);
        Assert.Equal(5, Wanted.levelWanted);
    }

    [Fact]
    public void A_guard_run_over_brings_pursuit_car_0_out_without_a_star()
    {
        using var h = PlayerCity.Ready();
        var cars = PursuitCars(h);
        Wanted.WantedLevelNPC();
        h.Run(0.6);
        Assert.Equal(0, Wanted.levelWanted);
        Assert.Same(WantedSprites.Levels[0], StarPicture(h));
        Assert.False(h.Active(Notice));
        AssertChasing(cars[0], PlayerCity.Character.Transform);
        Assert.False(cars[1].ActiveSelf);
        Assert.False(cars[2].ActiveSelf);

        // A crime then brings no second car: the first star's car is already out, and stays where it is.
        var at = cars[0].Transform.Position;
        // No time runs between reading the position and comparing it, so a larger distance would
        // mean the car was placed on the road again.
        Wanted.WantedInfoDisplay("Homicídio", 1);
        Assert.Single(OnTheRoad(h));
        Assert.True(Vector3.Distance(at, cars[0].Transform.Position) < 1f);
    }

    [Fact]
    public void The_pursuit_follows_the_player_into_a_car_and_its_checks_measure_from_there()
    {
        using var h = PlayerCity.Ready();
        Wanted.WantedInfoDisplay("Homicídio", 1);
        var pursuer = PursuitCars(h)[0];
        var driver = pursuer.GetComponent<AIDriver>()!;
        var check = pursuer.GetComponent<CheckPerseguicao>()!;
        double raised = h.World.Time.Time;
        h.Run(26);
        Assert.Same(PlayerCity.Character.Transform, driver.ChaseTarget);
        // On foot he is not run down: the car waits beside him.
        Assert.False(driver.Enabled);

        var mine = PlayerCity.CarBeside(h);
        // Standing beside a car changes nothing; the target moves only once he has got in.
        Assert.Same(PlayerCity.Character.Transform, check.target);
        PlayerCity.EnterCar(h, mine);
        h.Run(0.1);
        AssertChasing(pursuer, mine.Transform);
        // A parked car is waited beside too; once it drives off it is chased.
        Assert.False(driver.Enabled);
        // Driving off switches the driver back on, so the wait depends on the player's car being
        // still and not only on its being near.
        PlayerCity.Hold(h, Key.W, 1.5);
        Assert.True(driver.Enabled);
        // One second past the check at 60 s, which measured from the player's car and found it
        // still near, so the star stays.
        h.Run(raised + 61 - h.World.Time.Time);
        Assert.Same(mine.Transform, check.target);
        Assert.Equal(1, Wanted.levelWanted);
    }

    [Fact]
    public void Sending_the_cars_away_keeps_the_stars_and_cruising_quietens_them()
    {
        using var h = PlayerCity.Ready();
        Wanted.WantedInfoDisplay("Homicídio", 1);
        Wanted.WantedInfoDisplay("Homicídio", 1);
        h.Run(1);
        // Kept before the cars change state, so the loop goes over the two cars that two crimes
        // brought out.
        var out_ = OnTheRoad(h);

        Wanted.SetRonda();
        foreach (var car in out_)
        {
            Assert.Equal(WantedLevel.RondaDetectorLayer, car.Transform.Find(WantedLevel.DetectorName)!.SceneObject.Layer);
            Assert.False(car.GetComponent<AudioSource>()!.IsPlaying);
            Assert.Equal(WantedLevel.RondaSpeed, car.GetComponent<AIDriver>()!.MaxSpeed);
        }

        // Unlike an escape at a check, this sends the cars away and leaves the stars.
        Wanted.FugaNPC();
        Assert.Equal(2, Wanted.levelWanted);
        Assert.All(PursuitCars(h), AssertGone);
        // Longer than the half-second picture delay, so a change set off by sending the cars away
        // would show by now.
        h.Run(0.6);
        Assert.Same(WantedSprites.Levels[2], StarPicture(h));
    }
}
