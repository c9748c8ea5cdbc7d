/*
 * Puts an AIDriver on a physical car and checks that it follows a route, reaches a destination,
 * rams or chases a target and copes with obstacles. Each test builds a Track world, gives the
 * driver its route or target, and runs the world until a condition holds or time runs out. The
 * conditions passed to RunUntil also gather the worst distances and speeds as they go, so they
 * have side effects and must be evaluated while the car is moving. CollisionProbe callbacks set
 * flags when the car touches a given object.
 */
using System.Numerics;
using Ronda.Platform.Traffic;
using Ronda.Platform.Vehicles;

namespace Ronda.Platform.Tests.Vehicles;

public class AIDriverTests
{
    /// <summary>
    /// Distance from p to the nearest point of a closed route. The modulo joins the last point back
    /// to the first. Each projection is clamped to its segment: on one running from Z 0 to 90, a
    /// point at Z 100 gives u 1.11, cut to 1, and is measured from the end. Neighbouring points
    /// must differ, or the division gives NaN.
    /// </summary>
    static float DistanceToRoute(Vector3 p, IReadOnlyList<Vector3> route)
    {
        float best = float.MaxValue;
        for (int i = 0; i < route.Count; i++)
        {
            var a = route[i];
            var b = route[(i + 1) % route.Count];
            var ab = b - a;
            float u = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
            best = MathF.Min(best, Track.Level(p, a + ab * u));
        }
        return best;
    }

    [Theory]
    [InlineData(50f)]
    [InlineData(90f)]
    public void The_driver_comes_round_a_looping_route_keeping_to_it_and_slowing_for_the_corners(float maxSpeed)
    {
        using var t = new Track();
        var graph = RoadGraph.Rectangle(90, 140, laneOffset: 0);
        var route = graph.Lanes.Select(l => l.Start).ToList();
        // Ten metres on from the first corner, which is outside the 8 m circle used below, so the
        // standing start is not mistaken for slowing in a corner.
        var car = t.Car(route[0] + new Vector3(0, 0, 10));
        var ai = car.SceneObject.Add(new AIDriver { MaxSpeed = maxSpeed });
        ai.FollowLanes(graph.Lanes, loop: true);
        int laps = 0;
        ai.LapCompleted += _ => laps++;
        t.Run(0.5);
        float worst = 0, fastest = 0, slowestInCorner = float.MaxValue;

        bool done = t.RunUntil(() =>
        {
            var p = car.Transform.Position;
            worst = MathF.Max(worst, DistanceToRoute(p, route));
            fastest = MathF.Max(fastest, car.Speed);
            // Keeps the lowest speed seen near a corner; it stays at float.MaxValue, and fails the
            // check below, if the car never came near one.
            if (route.Any(c => Track.Level(c, p) < 8)) slowestInCorner = MathF.Min(slowestInCorner, car.Speed);
            return laps >= 2;
        }, 120);

        Assert.True(done, $"after 120 s the driver was at point {ai.NextPoint}, {laps} laps");
        Assert.Equal(2, ai.LapsCompleted);
        Assert.True(worst < 7f, $"strayed {worst:0.0} m off the route");
        // For a limit of 50 this accepts a top speed of 40 to 55: the driver must use the
        // straights but may overshoot only slightly.
        Assert.InRange(fastest, maxSpeed * 0.8f, maxSpeed + 5f);
        Assert.True(slowestInCorner < 45f, $"took a corner at {slowestInCorner:0} km/h");
        Assert.True(car.Transform.Up.Y > 0.95f);
    }

    [Fact]
    public void Driving_to_a_destination_over_the_roads_stops_there_and_says_so()
    {
        using var t = new Track();
        var graph = RoadGraph.Grid(3, 3, 60);
        var car = t.Car(graph.Nodes[0].Position, yawDegrees: 0);
        var ai = car.SceneObject.Add(new AIDriver { MaxSpeed = 60 });
        int arrivals = 0;
        ai.DestinationReached += _ => arrivals++;
        // Twenty metres short of the far corner, so the driver has to stop partway along a street
        // and not at a node.
        var goal = graph.Nodes[8].Position + new Vector3(-20, 0, 0);
        t.Run(0.3);

        Assert.True(ai.DriveTo(graph, goal));
        Assert.True(t.RunUntil(() => ai.ReachedDestination, 60), $"never got there: at {car.Transform.Position}");
        // Goes on after arrival so that a second event would be counted and the car has time to
        // come to rest.
        t.Run(4);

        Assert.Equal(1, arrivals);
        Assert.True(Track.Level(car.Transform.Position, goal) < ai.ArriveRadius + 3f);
        Assert.True(car.Speed < 1f, $"still rolling at {car.Speed:0} km/h");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    public void In_pursuit_the_driver_closes_in_on_its_target_and_rams_it(float targetSpeed)
    {
        using var t = new Track();
        // Stands off to one side and faces across the chaser's heading, so the chaser has to turn
        // to reach it.
        var target = t.Car(new Vector3(40, 0, 60), yawDegrees: 90, name: "Target");
        var chaser = t.Car(Vector3.Zero, yawDegrees: 0, name: "Chaser");
        var ai = chaser.SceneObject.Add(new AIDriver { ChaseTarget = target.Transform, Pursuit = true });
        bool hit = false;
        chaser.SceneObject.Add(new CollisionProbe(() => hit = true, target.SceneObject));
        t.Run(0.3);

        float nearest = float.MaxValue;
        for (int i = 0; i < 60 * 25 && !hit; i++)
        {
            // Throttle grows with the missing speed: at 28 of 30 it is 0.4, from standstill it is
            // capped at 1, and above the target speed it is 0. A target speed of zero also holds
            // the brake on.
            target.ThrottleInput = Math.Clamp((targetSpeed - target.Speed) * 0.2f, 0, 1);
            target.BrakeInput = targetSpeed == 0 ? 1 : 0;
            t.World.Step(Track.Frame);
            nearest = MathF.Min(nearest, Track.Level(chaser.Transform.Position, target.Transform.Position));
        }

        Assert.True(hit, $"came within {nearest:0.0} m and never touched it");
        // Catching the target is not an arrival, so a pursuit must not end as a finished drive
        // does.
        Assert.False(ai.ReachedDestination);
    }

    [Fact]
    public void A_wall_across_the_road_stops_the_driver_short_and_a_stuck_driver_backs_up()
    {
        using var t = new Track();
        var car = t.Car(Vector3.Zero);
        var ai = car.SceneObject.Add(new AIDriver { MaxSpeed = 60 });
        ai.SetRoute(new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 300) });
        t.Block(new Vector3(0, 0, 70), new Vector3(30, 3, 1), "Wall");
        bool touched = false;
        car.SceneObject.Add(new CollisionProbe(() => touched = true, null, "Wall"));
        bool reversed = false;
        float closest = float.MaxValue;

        // Stops at the first sign of reversing, so the obstacle is read below while the driver is
        // still dealing with the wall.
        t.RunUntil(() =>
        {
            reversed |= ai.IsReversing;
            // The wall's near face is at Z 69.5 and the nose is 2.2 m ahead of the car's centre.
            closest = MathF.Min(closest, 70 - 0.5f - (car.Transform.Position.Z + 2.2f));
            return reversed;
        }, 20);

        Assert.False(touched, "drove into the wall");
        Assert.True(closest < 12f, $"stopped {closest:0.0} m short: too timid");
        Assert.True(reversed, "stuck at the wall for good");
        Assert.Equal("Wall", ai.Obstacle?.Name);
    }

    [Fact]
    public void A_block_in_one_half_of_the_road_is_steered_round()
    {
        using var t = new Track();
        var car = t.Car(Vector3.Zero);
        var ai = car.SceneObject.Add(new AIDriver { MaxSpeed = 40 });
        ai.SetRoute(new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 200) });
        // The crate covers x -0.2 to 1.8. It blocks the straight line at x 0 but leaves the other
        // side of the road open.
        t.Block(new Vector3(0.8f, 0, 60), new Vector3(2, 2, 2), "Crate");
        bool touched = false;
        car.SceneObject.Add(new CollisionProbe(() => touched = true, null, "Crate"));

        Assert.True(t.RunUntil(() => car.Transform.Position.Z > 90, 30), "never got past the crate");
        Assert.False(touched, "drove into the crate");
    }

    [Fact]
    public void A_chase_across_town_keeps_to_the_streets_round_the_blocks_and_goes_straight_at_the_target_once_near()
    {
        using var t = new Track();
        var graph = RoadGraph.Grid(3, 3, 60);
        // Town blocks between the streets: straight at the target is straight into them.
        foreach (var (x, z) in new[] { (30, 30), (90, 30), (30, 90), (90, 90) })
            t.Block(new Vector3(x, 0, z), new Vector3(42, 8, 42), "Predio");
        // The opposite corner of the grid from the chaser, so the direct line runs through the
        // blocks. Each is 42 m wide around its centre, from 9 to 51 for the first, which leaves 18
        // m between neighbours.
        var target = t.Car(graph.Nodes[8].Position + new Vector3(0, 0, 6), yawDegrees: 0, name: "Target");
        target.Handbrake = true;
        var chaser = t.Car(graph.Nodes[0].Position + new Vector3(1.75f, 0, 4), yawDegrees: 0, name: "Chaser");
        var ai = chaser.SceneObject.Add(new AIDriver { ChaseTarget = target.Transform, Pursuit = true, PursuitSpeed = 60, PursuitRoads = graph });
        bool hitBuilding = false;
        chaser.SceneObject.Add(new CollisionProbe(() => hitBuilding = true, null, "Predio"));
        t.Run(0.3);

        float offStreet = 0;
        bool byRoad = false, direct = false;
        bool caught = t.RunUntil(() =>
        {
            var p = chaser.Transform.Position;
            // The largest distance from the nearest lane over the whole chase, so a short cut
            // across a block shows even if the chaser returns to the street.
            offStreet = MathF.Max(offStreet, graph.NearestLane(p)!.DistanceTo(p));
            byRoad |= ai.ChasingByRoad;
            // Must follow the line above: direct counts only once the chase has gone by road, so a
            // chaser that never used the streets does not pass.
            direct |= byRoad && !ai.ChasingByRoad;
            return Track.Level(p, target.Transform.Position) < 8;
        }, 45);

        Assert.True(caught, $"after 45 s the chaser was at {chaser.Transform.Position}");
        Assert.False(hitBuilding, "drove into a block");
        Assert.True(offStreet < 8f, $"left the streets by {offStreet:0.0} m");
        Assert.True(byRoad && direct, "the chase should go by road while far and straight at the target once near");
    }
}
