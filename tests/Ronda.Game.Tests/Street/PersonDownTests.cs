/*
 * Drives a car at a walker or shoots a passer-by in the test city, then follows what comes of it.
 * CarAheadOfWalker sets the two on one line, and Drive steps the world until the caller's
 * condition holds or its steps run out. The tests then read the person's state, the log and the
 * one AmbulanceNPCController, whose ambulance starts inactive and is switched on when somebody
 * goes down.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Game.Pedestrians;
using Ronda.Game.StreetTraffic;
using Ronda.Game.Tests.Career;
using Ronda.Game.Tests.Player;
using Ronda.Platform.Characters;
using Ronda.Platform.Vehicles;
using static Ronda.Game.Tests.Street.StreetCity;

namespace Ronda.Game.Tests.Street;

public class PersonDownTests
{
    const string Ambulance = "Main/NetworkManager/MapInstance/" + StreetTrafficScene.HolderName + "/" + StreetTrafficScene.AmbulanceName;

    /// <summary>A walker of the commercial street's north sidewalk, well inside the street, and a car 8 m ahead of him coming his way.</summary>
    static (PeopleAnimation Walker, SceneObject Car) CarAheadOfWalker(GameHarness h)
    {
        // The absolute value of X + 495 is smallest at x = -495, so the walker nearest that point
        // is taken.
        var walker = All<PeopleAnimation>(h).Where(p => p.thisPersonWalk && p.Transform.Position.Z > 600f)
            .OrderBy(p => MathF.Abs(p.Transform.Position.X + 495f)).First();
        // The player waits 14 m to the side in z, clear of the car's path along x.
        Stand(h, walker.Transform.Position + new Vector3(0, 0.05f, -14f));
        // Facing 1 walks towards rising x, and the car comes down x from 8 m further on, so the
        // two meet.
        walker.Transform.Rotation = PeopleAnimation.Facing(1);
        var at = walker.Transform.Position;
        var car = PlayerCity.PlaceCar(h, new Vector3(at.X + 8f, at.Y + CarBodyBuilder.RideHeight + 0.05f, at.Z), -Vector3.UnitX);
        h.Run(0.2);
        return (walker, car);
    }

    /// <summary>
    /// Sets the speed again before every step, so that contact or friction cannot slow the car, and
    /// keeps the vertical part for gravity. At most 150 steps, 2.5 s, are run: 30 m at 12 m/s but
    /// only 2.5 m at 1 m/s. Running out is not reported, so callers must check the outcome
    /// themselves.
    /// </summary>
    static void Drive(GameHarness h, SceneObject car, float metresPerSecond, Func<bool> until)
    {
        var body = car.GetComponent<RigidBody>()!;
        for (int i = 0; i < 150 && !until(); i++)
        {
            body.Velocity = new Vector3(-metresPerSecond, body.Velocity.Y, 0);
            h.World.Step(1f / 60);
        }
    }

    [Fact]
    public void A_walker_run_over_by_the_players_car_lies_where_he_fell_and_the_ambulance_takes_him_to_the_UPA()
    {
        using var h = PlayerCity.Ready();
        var (walker, car) = CarAheadOfWalker(h);
        var ambulance = h.Find(Ambulance);
        Assert.False(ambulance.ActiveSelf);

        Drive(h, car, 12f, () => walker.isDown);
        Assert.True(walker.isDown, $"the car passed him: car at {car.Transform.Position}, walker at {walker.Transform.Position}");
        // The car drove through him rather than stopping dead as against a post.
        Assert.True(car.GetComponent<RigidBody>()!.Velocity.Length() > 8f);
        // And stops, before it knocks down the next along the sidewalk.
        car.GetComponent<RigidBody>()!.Velocity = Vector3.Zero;
        car.GetComponent<CarController>()!.Handbrake = true;
        // Taken once the car is stopped; two seconds later he must be at exactly this position.
        var lying = walker.Transform.Position;
        h.Run(2);
        // He walks no more, his figure is flat on the ground, and shots no longer meet him.
        Assert.Equal(lying, walker.Transform.Position);
        var fall = walker.GetComponent<RagdollFall>()!;
        Assert.Equal(1f, fall.Progress);
        // The figure's own up axis has a Y of 1 when upright and 0 when lying flat; below 0.4 it
        // leans more than about 66 degrees.
        Assert.True(Vector3.Transform(Vector3.UnitY, walker.anim!.Transform.Rotation).Y < 0.4f);
        Assert.False(walker.Transform.Find(PedestrianScene.BodyName)!.SceneObject.ActiveSelf);
        Assert.Single(h.World.Log.Recent, l => l == "EVENT: PESSOA CAIDA");

        // The city's ambulance comes for him, takes him in and leaves him at the UPA.
        Assert.True(ambulance.ActiveSelf);
        var controller = AmbulanceNPCController.Instance!;
        Assert.Same(walker.SceneObject, controller.objToRescue);
        Assert.True(h.World.RunUntil(() => h.World.Log.Recent.Contains("Ambulancia Chegou na Ocorrencia"), 120),
            $"still {controller.dist:0} m away at {ambulance.Transform.Position}");
        // Arrival alone must not remove him: he disappears only after the pick-up pause, and the
        // next run goes 0.1 s beyond it.
        Assert.True(walker.SceneObject.ActiveSelf);
        h.Run(AmbulanceNPCController.PickUpPause + 0.1);
        Assert.False(walker.SceneObject.ActiveSelf);
        Assert.Equal(AmbulanceNPCController.UpaMarker, controller.destination!.Name);
        // The ambulance switching itself off marks the end of the trip.
        Assert.True(h.World.RunUntil(() => !ambulance.ActiveSelf, 150), $"still {controller.dist:0} m from the UPA");
        Assert.Contains("Ambulancia Chegou no UPA", h.World.Log.Recent);
    }

    [Fact]
    public void A_car_at_walking_pace_only_scares_the_walker_and_leaves_him_standing()
    {
        using var h = PlayerCity.Ready();
        var (walker, car) = CarAheadOfWalker(h);
        // Ends once the car is a metre past him, or when Drive runs out of steps. With the test
        // above this brackets the knock-down speed: 12 m/s fells him, 1 m/s does not.
        Drive(h, car, 1f, () => car.Transform.Position.X < walker.Transform.Position.X - 1f);
        h.Run(0.5);
        Assert.False(walker.isDown);
        Assert.Equal(3, walker.runningFactor);
        Assert.False(h.Find(Ambulance).ActiveSelf);
    }

    [Fact]
    public void A_passer_by_shot_goes_down_at_the_first_shot_and_the_ambulance_is_sent()
    {
        using var h = PlayerCity.Ready();
        // One of a pair chatting in front of the shops.
        var person = All<PeopleAnimation>(h).Where(p => !p.thisPersonWalk && !p.canDance && p.Transform.Position.X < -300f)
            .OrderBy(p => MathF.Abs(p.Transform.Position.X + 430f)).First();
        Stand(h, person.Transform.Position + new Vector3(0, 0.05f, -6f));
        var pistol = ArmsCity.Pistol;
        ArmsCity.Aim(h, person.Transform.Position + new Vector3(0, 1.25f, 0));
        int hits = 0;
        // Subscribed before the click, or the shot would be missed. Only hits on something beneath
        // this person count, so a stray hit on a wall or a neighbour leaves the count at 0.
        pistol.Hit += hit => { if (hit.SceneObject.Transform.IsChildOf(person.Transform)) hits++; };
        ArmsCity.Click(h);
        h.Run(0.3);
        Assert.Equal(1, hits);
        Assert.True(person.isDown);
        Assert.True(person.GetComponent<RagdollFall>()!.HasFallen);
        Assert.True(h.Find(Ambulance).ActiveSelf);
        // The ambulance must be sent for this very person, and still be heading for him, not yet
        // for the UPA.
        Assert.Same(person.SceneObject, AmbulanceNPCController.Instance!.objToRescue);
        Assert.Equal(AmbulanceNPCController.RescueMarker, AmbulanceNPCController.Instance.destination!.Name);
    }
}
