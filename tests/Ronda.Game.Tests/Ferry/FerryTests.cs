/*
 * Drives and walks the player through whole ferry cycles in the headless city and checks where
 * boat, riders, barriers and panels stand at chosen seconds. Boat waits for the cycle to begin and
 * gives its zero, from which RunTo counts, so moments must be visited in rising order. For a ride
 * by car, DrivenOnPortPier and then Board must follow while boarding lasts, as the barriers close
 * later. Being a child of the boat's transform is the sign of riding, and positions are compared
 * in the boat's space. The port lies at the higher Z and the island at the lower, so outward
 * travel is towards negative Z.
 */
using System.Numerics;
using Ronda.Engine.Animation;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.UI;
using Ronda.Game.Career;
using Ronda.Game.City;
using Ronda.Game.Ferry;
using Ronda.Game.Player;
using Ronda.Game.Shell;
using Ronda.Game.Tests.Career;
using Ronda.Game.Tests.Player;
using static Ronda.Game.Tests.GameHarness;

namespace Ronda.Game.Tests.Ferry;

/// <summary>The ferry in the real city: its cycle, its barriers and panels, and a car that rides it to the island and back.</summary>
public class FerryTests
{
    const string Root = "Main/NetworkManager/MapInstance/" + FerryScene.RootName;

    static FerryRoute Route => FerryRoute.From(MapInstanceTemplate.Layout);

    /// <summary>Steps until the boat is in and has begun its first cycle (the barriers go up at once); the game time then.</summary>
    static (SceneObject Boat, double Start) Boat(GameHarness h)
    {
        // Filled in by the condition below at each check, so it holds the boat once the wait
        // succeeds.
        SceneObject? boat = null;
        Assert.True(h.World.RunUntil(() => (boat = h.World.Scene.Find("MockupFerryBoat")) != null
            && h.Find(Root + "/" + FerryScene.EntryBarrier).GetComponent<Cancela>()!.IsOpen, 8));
        return (boat!, h.World.Time.Time);
    }

    /// <summary>
    /// Only goes forward: a second of the cycle that has already passed would give a negative
    /// length.
    /// </summary>
    static void RunTo(GameHarness h, double start, double seconds) => h.Run(start + seconds - h.World.Time.Time);

    /// <summary>
    /// Takes the far end of the arm through its transform, so the height follows the swing: level
    /// with the pivot when the arm lies flat, higher as it rises.
    /// </summary>
    static float ArmTip(GameHarness h, string barrier) =>
        h.Find(Root + "/" + barrier + "/" + FerryScene.ArmObject).Transform.TransformPoint(new Vector3(FerryScene.ArmLength, 0, 0)).Y;

    /// <summary>Drives as a player does, with W or S and A or D, towards <paramref name="target"/> until <paramref name="until"/>.</summary>
    static bool DriveTowards(GameHarness h, SceneObject car, Vector3 target, bool reverse, Func<bool> until, double maxSeconds)
    {
        var keys = h.World.Input().Next.KeysDown;
        bool done = false;
        // Counts in frames of a sixtieth, so 12 seconds allows 720 steps. Running out returns
        // false instead of throwing, which lets the caller say where the car got to.
        for (int i = 0; i < maxSeconds * 60 && !done; i++)
        {
            var to = target - car.Transform.Position;
            // The direction of travel, not of the bonnet, so the side worked out below is right in
            // reverse too.
            var ahead = car.Transform.Forward * (reverse ? -1 : 1);
            // The sideways distance to the target, with a sign. Travelling along (0, 0, -1) with
            // the target at (5, 0, -10) from the car gives -5, which presses A going forwards and
            // D in reverse.
            float side = Vector3.Cross(ahead, to with { Y = 0 }).Y;
            float speed = car.GetComponent<Ronda.Platform.Vehicles.CarController>()!.ForwardSpeed;
            keys.Clear();
            // Lets go of the pedal at 14 and above in either direction, which keeps the speed
            // within what Stop can brake away.
            if (MathF.Abs(speed) < 14f) keys.Add(reverse ? Key.S : Key.W);
            // Steering flips when going backwards.
            if (MathF.Abs(side) > 0.4f) keys.Add((side < 0) ^ reverse ? Key.A : Key.D);
            h.World.Step(1f / 60);
            done = until();
        }
        // Releases the keys on success and on timeout alike, or the car would drive on through the
        // steps that follow.
        keys.Clear();
        return done;
    }

    static void Stop(GameHarness h)
    {
        // Comes before the checks of parent and position, so that they look at a car at rest.
        PlayerCity.Hold(h, Key.Space, 1.5);
        h.Run(0.3);
    }

    /// <summary>A police car on the port pier, facing the boat, with the player at its wheel.</summary>
    static SceneObject DrivenOnPortPier(GameHarness h)
    {
        var car = PlayerCity.PlaceCar(h, new Vector3(Route.Berth.X - 1f, Route.DeckY + 0.75f, Route.Berth.Z + FerryRoute.Length / 2 + 12f), -Vector3.UnitZ);
        // Holds the empty car in place during the wait; it is let go again before the player gets
        // in, so that W can move it.
        car.GetComponent<Ronda.Platform.Vehicles.CarController>()!.Handbrake = true;
        h.Run(4.1);
        car.GetComponent<Ronda.Platform.Vehicles.CarController>()!.Handbrake = false;
        JobCity.GetIn(h, car);
        return car;
    }

    static void Board(GameHarness h, SceneObject car, SceneObject boat)
    {
        // The target lies 6 beyond the line that ends the drive, so the car is still heading
        // forwards when it crosses that line and never has to turn back for the point.
        Assert.True(DriveTowards(h, car, Route.Berth + new Vector3(-1f, 0, -4f), false, () => car.Transform.Position.Z < Route.Berth.Z + 2f, 12),
            $"the car never got onto the deck: at {car.Transform.Position}");
        Stop(h);
        Assert.Same(boat.Transform, car.Transform.Parent);
    }

    [Fact]
    public void The_players_car_rides_the_ferry_to_the_island_and_back_and_drives_off_at_the_port()
    {
        using var h = PlayerCity.Ready();
        var (boat, start) = Boat(h);
        var animator = boat.GetComponent<Animator>()!;
        var car = DrivenOnPortPier(h);
        Board(h, car, boat);
        // Taken before the boat sails, as the reference for both ends of the trip.
        var onDeck = boat.Transform.InverseTransformPoint(car.Transform.Position);
        var walker = PlayerCity.Character;
        // The driver hangs directly from the boat, not from the car, so he is checked apart from
        // it.
        Assert.Same(boat.Transform, walker.Transform.Parent);

        RunTo(h, start, FerryRoute.BeforeCrossingSeconds + 0.2);
        Assert.Equal(FerryBoatController.CrossingState, animator.CurrentState);
        // At the island, at the same spot of the deck, upright and on it.
        RunTo(h, start, FerryRoute.BeforeCrossingSeconds + FerryRoute.OutSeconds + 1);
        Assert.True(Vector3.Distance(boat.Transform.Position, Route.Island) < 0.1f, $"the boat is at {boat.Transform.Position}");
        AssertRiding(car, boat, onDeck);
        Assert.Equal(1, h.TimesHeard(FerrySounds.BellName));

        // The return is awaited by animator state, with one clip length as the limit, and not by a
        // computed second.
        Assert.True(h.World.RunUntil(() => animator.CurrentState == FerryBoatController.BerthState, FerryRoute.ClipSeconds));
        Assert.True(Vector3.Distance(boat.Transform.Position, Route.Berth) < 0.1f);
        AssertRiding(car, boat, onDeck);
        // Three horns in the cycle and one at the arrival.
        Assert.Equal(4, h.TimesHeard(FerrySounds.HornName));

        // Backwards off the deck onto the pier: car, hidden walker and all are the scene's again.
        Assert.True(DriveTowards(h, car, Route.Berth + new Vector3(-1f, 0, 30f), true, () => car.Transform.Position.Z > Route.Berth.Z + FerryRoute.Length / 2 + 6f, 10));
        Stop(h);
        // The car need not be without a parent here, only no longer the boat's. The walker's check
        // also covers an indirect link, for instance through the car.
        Assert.NotSame(boat.Transform, car.Transform.Parent);
        Assert.False(walker.Transform.IsChildOf(boat.Transform));
        Assert.Empty(boat.GetComponent<FerryBoatController>()!.Riders);
    }

    [Fact]
    public void The_walking_player_rides_the_deck_to_the_island_and_stays_there_when_he_steps_off()
    {
        using var h = PlayerCity.Ready();
        var (boat, start) = Boat(h);
        var walker = PlayerCity.Character;
        walker.Transform.Position = Route.Berth + new Vector3(-2f, FerryRoute.DeckTop + 0.3f, 0);
        h.Run(1);
        Assert.Same(boat.Transform, walker.Transform.Parent);
        var onDeck = boat.Transform.InverseTransformPoint(walker.Transform.Position);

        RunTo(h, start, FerryRoute.BeforeCrossingSeconds + FerryRoute.OutSeconds + 1);
        var now = boat.Transform.InverseTransformPoint(walker.Transform.Position);
        // Height is held to a tighter limit than drift along the deck: 0.2 against 0.5.
        Assert.True(Vector3.Distance(now with { Y = 0 }, onDeck with { Y = 0 }) < 0.5f && MathF.Abs(now.Y - onDeck.Y) < 0.2f, $"the walker moved on the deck from {onDeck} to {now}");
        // The comparison on the deck would also hold for a boat that had never left, so this one
        // uses world Z to show that he really crossed.
        Assert.True(walker.Transform.Position.Z < Route.Island.Z + FerryRoute.Length / 2);

        // Puts him 8 past the boat's far end in one jump, so leaving the deck has to be noticed
        // without any walking.
        var pier = Route.Island - new Vector3(2f, 0, FerryRoute.Length / 2 + 8f);
        walker.Transform.Position = pier with { Y = Route.DeckY + 0.3f };
        h.Run(1);
        Assert.False(walker.Transform.IsChildOf(boat.Transform));
        // Eight seconds after the boat leaves, a walker still tied to it would have been carried
        // well away from the pier.
        RunTo(h, start, FerryRoute.IslandDepartureSeconds + 8);
        Assert.True(Vector3.Distance(walker.Transform.Position with { Y = 0 }, pier with { Y = 0 }) < 1f, $"the walker is at {walker.Transform.Position}");
    }

    static void AssertRiding(SceneObject car, SceneObject boat, Vector3 onDeck)
    {
        Assert.Same(boat.Transform, car.Transform.Parent);
        var now = boat.Transform.InverseTransformPoint(car.Transform.Position);
        // The distance includes height, so sinking into the deck or bouncing off it counts as
        // sliding.
        Assert.True(Vector3.Distance(now, onDeck) < 0.5f, $"the car slid on the deck from {onDeck} to {now}");
        // An upright car gives 1; 0.97 allows a tilt of about 14 degrees.
        Assert.True(car.Transform.Up.Y > 0.97f);
    }

    [Fact]
    public void A_car_left_on_the_island_reaches_the_way_back_which_sends_it_to_the_port()
    {
        using var h = PlayerCity.Ready();
        var (boat, start) = Boat(h);
        var car = DrivenOnPortPier(h);
        Board(h, car, boat);
        RunTo(h, start, FerryRoute.BeforeCrossingSeconds + FerryRoute.OutSeconds + 0.5);

        var island = Route.Island;
        // The car still faces the way it boarded, so it leaves by the far end without reversing.
        Assert.True(DriveTowards(h, car, island - new Vector3(1f, 0, 40f), false, () => car.Transform.Position.Z < island.Z - FerryRoute.Length / 2 - 6f, 10));
        Stop(h);
        Assert.Null(car.Transform.Parent);
        // The boat sails without it.
        RunTo(h, start, FerryRoute.IslandDepartureSeconds + 8);
        Assert.True(boat.Transform.Position.Z > island.Z + 20f);
        Assert.True(car.Transform.Position.Z < island.Z - FerryRoute.Length / 2);

        var back = JobCity.Point(h, ServicePointKeys.Return);
        var port = h.Find(JobCity.Points + "/" + JobsScene.PortObject).Transform.Position;
        // A Z above 300 is taken as the sign of having been sent to the port; the next check then
        // measures how near to the port's point it landed.
        Assert.True(DriveTowards(h, car, back.Transform.Position, false, () => car.Transform.Position.Z > 300f, 45), $"the car never reached the way back: at {car.Transform.Position}");
        Assert.True(Vector3.Distance(car.Transform.Position with { Y = 0 }, port with { Y = 0 }) < 2f, $"the car is at {car.Transform.Position}, the port at {port}");
    }

    [Fact]
    public void The_barriers_are_up_while_boarding_and_down_from_the_second_horn_until_the_next_boarding()
    {
        using var h = new GameHarness(Named(), scene: "city");
        var (_, start) = Boat(h);
        // The game controller must hold these same two objects, not others like them.
        Assert.Same(h.Find(Root + "/" + FerryScene.EntryBarrier), GameController.Instance.cancelaEntrada);
        Assert.Same(h.Find(Root + "/" + FerryScene.ExitBarrier), GameController.Instance.cancelaSaida);
        (double At, bool Open)[] table =
        {
            (FerryScene.ArmSeconds + 0.1, true), (FerryBoatController.BoardingSeconds + 1, true),
            (FerryBoatController.BoardingSeconds + FerryBoatController.HornSeconds + FerryScene.ArmSeconds + 0.1, false),
            (FerryRoute.BeforeCrossingSeconds + 50, false),
            (FerryRoute.CycleSeconds + FerryScene.ArmSeconds + 0.2, true),
        };
        // The height of the tip when the arm lies level across the way.
        float closed = Route.DeckY + FerryScene.ArmHeight;
        // Moments just after a change include the arm's swing time plus a little, so an arm is not
        // measured halfway.
        foreach (var (at, open) in table)
        {
            RunTo(h, start, at);
            foreach (var barrier in new[] { FerryScene.EntryBarrier, FerryScene.ExitBarrier })
            {
                float tip = ArmTip(h, barrier);
                if (open) Assert.True(tip > closed + 4f, $"{barrier} at {at} s: tip at {tip:0.00} m, not up");
                else Assert.True(MathF.Abs(tip - closed) < 0.05f, $"{barrier} at {at} s: tip at {tip:0.00} m, not across the way");
            }
        }
    }

    [Fact]
    public void A_closed_barrier_stops_a_car_driven_at_it()
    {
        using var h = PlayerCity.Ready();
        var (_, start) = Boat(h);
        RunTo(h, start, FerryBoatController.BoardingSeconds + FerryBoatController.HornSeconds + FerryScene.ArmSeconds + 0.2);
        var pier = MapInstanceTemplate.Layout.Piers.First(p => p.Name == "PierContinente");
        // The pier's rectangle is flat, so its Y is the world's Z. The barrier stands this far in
        // from the landward edge.
        float line = pier.Max.Y - FerryScene.BarrierInset;
        var car = PlayerCity.PlaceCar(h, new Vector3(Route.Berth.X - 3f, Route.DeckY + 0.75f, line + 9f), -Vector3.UnitZ);
        h.Run(0.5);
        var body = car.GetComponent<Ronda.Engine.Physics.RigidBody>()!;
        // The speed is given to the body directly, with no key held. Undiminished, 4 over 4
        // seconds would be 16, more than the 9 to the barrier.
        body.Velocity = -Vector3.UnitZ * 4f;
        h.Run(4);
        Assert.True(car.Transform.Position.Z > line, $"the car went through the barrier to {car.Transform.Position.Z:0.0}");
    }

    /// <summary>
    /// At zero the label keeps its old text and the count restarts from the total. From 3 with a
    /// total of 10 it goes 2, 1, then 1 again at the unseen zero, then 9. From 1 with a total of 4
    /// the first second is already that zero, so the label is still empty.
    /// </summary>
    [Theory]
    [InlineData(3, 10, new[] { "2 Segundos", "1 Segundos", "1 Segundos", "9 Segundos", "8 Segundos" })]
    [InlineData(1, 4, new[] { "", "3 Segundos", "2 Segundos", "1 Segundos", "1 Segundos", "3 Segundos" })]
    public void A_countdown_shows_the_seconds_left_and_starts_over_without_showing_zero(int first, int total, string[] each)
    {
        using var h = new GameHarness(scene: "proving-ground");
        var panel = h.World.CreateObject("Painel");
        var label = panel.Add(new Label { Text = "" });
        panel.Add(new TimerBalsa { timerContainer = label, timerToStart = first, totalTimeToReturn = total });
        h.World.Scene.Add(panel);
        // Puts each reading below just after a whole second, clear of the tick itself.
        h.Run(0.05);
        foreach (var text in each)
        {
            h.Run(1);
            Assert.Equal(text, label.Text);
        }
    }

    [Fact]
    public void The_panels_show_once_the_boat_is_in_and_count_to_each_piers_departure()
    {
        using var h = new GameHarness(Named(), scene: "city");
        h.Run(0.5);
        Assert.False(h.Find(Root).Transform.Find(FerryScene.PortPanel)!.SceneObject.ActiveSelf);
        var (_, start) = Boat(h);
        // Half a second off the tick, so five whole seconds have been counted down on both panels.
        RunTo(h, start, 5.5);
        string Shown(string panel) => h.Text(Root + "/" + panel + "/" + FerryScene.TimerLabel);
        Assert.Equal(TimerBalsa.Caption((int)FerryRoute.BeforeCrossingSeconds - 5), Shown(FerryScene.PortPanel));
        Assert.Equal(TimerBalsa.Caption((int)FerryRoute.IslandDepartureSeconds - 5), Shown(FerryScene.IslandPanel));
        // After the departure the port's count runs to the next one, a whole cycle later.
        RunTo(h, start, FerryRoute.BeforeCrossingSeconds + 2.5);
        Assert.Equal(TimerBalsa.Caption((int)FerryRoute.CycleSeconds - 2), Shown(FerryScene.PortPanel));
    }
}
