/*
 * Checks how traffic cars queue behind obstacles, report what blocks them, share junctions and
 * keep their numbers up around a player. Each test makes a Track world and a RoadGraph, attaches a
 * TrafficSystem to an object under the track's root, and then steps the world while measuring the
 * cars. Tests about single cars leave the count at zero and place cars with SpawnAt; the density
 * and long-run tests let the system fill the streets itself. Limits that must hold throughout are
 * sampled inside the stepping loop, because a look at the end would miss a brief breach.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Engine.Rendering;
using Ronda.Platform.Tests.Vehicles;
using Ronda.Platform.Traffic;

namespace Ronda.Platform.Tests.Traffic;

public class TrafficTests
{
    /// <summary>
    /// Keeps what the traffic system reports through its reaction hook, so a test can count the
    /// calls as well as see who was involved.
    /// </summary>
    sealed class Recorder : ITrafficReaction
    {
        public readonly List<(TrafficCar Car, Collider By)> Blocks = new();
        public int Clears;
        public void OnBlocked(TrafficCar car, Collider by) => Blocks.Add((car, by));
        public void OnCleared(TrafficCar car) => Clears++;
    }

    /// <summary>
    /// With the default count of zero the system adds no cars of its own, so the ones a test spawns
    /// have the road to themselves. Without a player there is nothing for the density to centre on.
    /// </summary>
    static TrafficSystem System(Track t, RoadGraph graph, int cars = 0, Transform? player = null)
    {
        var o = t.World.CreateObject("Traffic", t.Root.Transform);
        return o.Add(new TrafficSystem { Graph = graph, CarCount = cars, Player = player });
    }

    /// <summary>
    /// One lane from the origin along +Z with no sideways offset, so a distance along the lane
    /// equals the world Z. Spawning at 20 puts a car at Z 20, and obstacles can be placed by the
    /// same number.
    /// </summary>
    static RoadGraph Straight(float length = 400f)
    {
        var g = new RoadGraph();
        var a = g.AddNode(new Vector3(0, 0, 0));
        var b = g.AddNode(new Vector3(0, 0, length));
        g.AddLane(a, b, offset: 0);
        return g;
    }

    public enum Ahead { Wall, StoppedTrafficCar, ParkedPlayerCar }

    [Theory]
    [InlineData(Ahead.Wall)]
    [InlineData(Ahead.StoppedTrafficCar)]
    [InlineData(Ahead.ParkedPlayerCar)]
    public void A_traffic_car_stops_behind_what_stands_in_its_lane_and_keeps_its_distance(Ahead kind)
    {
        using var t = new Track();
        var graph = Straight();
        var lane = graph.Lanes[0];
        var traffic = System(t, graph);
        t.Run(0.1);
        // World Z of the obstacle's near face. The wall is 1 m thick around Z 150, so its face is
        // at 149.5; for cars it is the centre less half a length, taken as 2.2 m for the player's
        // car.
        float tailAhead;
        switch (kind)
        {
            case Ahead.Wall:
                t.Block(new Vector3(0, 0, 150), new Vector3(6, 3, 1), "Wall");
                tailAhead = 149.5f;
                break;
            case Ahead.StoppedTrafficCar:
                var stopped = traffic.SpawnAt(lane, 150);
                // A top speed of zero turns an ordinary traffic car into a standing one.
                stopped.MaxSpeed = 0;
                tailAhead = 150 - stopped.Length / 2;
                break;
            default:
                var parked = t.Car(new Vector3(0, 0, 150));
                parked.Handbrake = true;
                tailAhead = 150 - 2.2f;
                break;
        }
        var car = traffic.SpawnAt(lane, 20);
        t.Run(1);
        float fastest = 0, nearest = float.MaxValue;

        for (int i = 0; i < 60 * 30; i++)
        {
            t.World.Step(Track.Frame);
            fastest = MathF.Max(fastest, car.CurrentSpeed);
            // Bumper-to-obstacle gap, taken on each step, so a car that touched and then settled
            // back would still be caught.
            nearest = MathF.Min(nearest, tailAhead - (car.Transform.Position.Z + car.Length / 2));
        }

        Assert.True(fastest > 40f, $"never got going ({fastest:0} km/h)");
        Assert.Equal(0f, car.CurrentSpeed, 2);
        // The lower bound rules out contact at the closest moment, the upper one a car that gives
        // up far too early.
        Assert.InRange(nearest, 1.0f, 6f);
        float gap = tailAhead - (car.Transform.Position.Z + car.Length / 2);
        Assert.InRange(gap, 1.0f, 6f);
    }

    [Fact]
    public void Something_in_the_detection_volume_blocks_the_car_reports_it_and_clearing_it_lets_the_car_go()
    {
        using var t = new Track();
        var graph = Straight();
        var reaction = new Recorder();
        var traffic = System(t, graph);
        traffic.Reaction = reaction;
        var events = new List<string>();
        traffic.Blocked += (c, by) => events.Add($"blocked {c.Name} by {by.Name}");
        var car = traffic.SpawnAt(graph.Lanes[0], 20);
        t.Run(0.5);

        // A person steps out right in front of the bumper: too close for the ray to have slowed the car.
        var person = t.World.CreateObject("Pedestrian", t.Root.Transform);
        // The capsule's centre is 1.5 m beyond the bumper. Less its 0.3 m radius, that leaves
        // about 1.2 m of free road.
        person.Transform.Position = car.Transform.Position + new Vector3(0, 0.3f, car.Length / 2 + 1.5f);
        // Kinematic, so the person stays where the test puts them and is not pushed away by the
        // car.
        person.Add(new RigidBody { Mass = 70, IsKinematic = true });
        var body = person.Add(new CapsuleCollider { Radius = 0.3f, Height = 1.8f });
        t.Run(2);

        Assert.True(car.IsBlocked);
        Assert.Same(body, car.BlockedBy);
        Assert.Equal(0f, car.CurrentSpeed, 2);
        // Exactly one entry after two seconds of standing blocked: the event marks the change to
        // blocked and is not repeated on each step.
        Assert.Equal([$"blocked {car.Name} by Pedestrian"], events);
        Assert.Single(reaction.Blocks);
        Assert.Same(car, reaction.Blocks[0].Car);

        // Six metres sideways is well outside the lane, while the distance along it stays the
        // same.
        person.Transform.Position += new Vector3(6, 0, 0);
        t.Run(2);

        Assert.False(car.IsBlocked);
        Assert.Equal(1, reaction.Clears);
        Assert.True(car.CurrentSpeed > 5f, "the car stayed put after the way cleared");
    }

    // A pole at the lane's edge, missed by the ray along the lane but inside the detection volume's width:
    // on a layer the traffic is told to ignore (the city's posts and trunks) it must not hold the car for good.
    [Theory]
    [InlineData(12, false)]
    [InlineData(0, true)]
    public void Only_what_the_obstacle_mask_watches_stops_a_car_from_its_detection_volume(int layer, bool stops)
    {
        using var t = new Track();
        var graph = Straight();
        var traffic = System(t, graph);
        // Every bit is set except bit 12, so a pole on layer 12 is ignored and the same pole on
        // layer 0 is watched.
        traffic.ObstacleMask = ~(1 << 12);
        var pole = t.World.CreateObject("Poste", t.Root.Transform);
        pole.Layer = layer;
        // With a width of 0.3 the pole covers x 0.6 to 0.9, beside the lane's centre line at x 0.
        // Its centre at half its height stands it on the ground.
        pole.Transform.Position = new Vector3(0.75f, 2f, 120f);
        pole.Add(new BoxCollider { Size = new Vector3(0.3f, 4f, 0.3f) });
        var car = traffic.SpawnAt(graph.Lanes[0], 20);

        t.Run(60);

        if (stops)
        {
            Assert.True(car.IsBlocked);
            Assert.Equal(0f, car.CurrentSpeed, 2);
            // The near face of the pole is at Z 119.85, so the nose must have stopped short of it
            // but within about ten metres.
            Assert.InRange(car.Nose.Z, 110f, 120f);
        }
        else
        {
            Assert.False(car.IsBlocked, $"held by {car.BlockedBy?.Name}");
            Assert.True(car.Distance > 300f, $"the car stood at {car.Distance:0} m, by the pole at 120 m");
        }
    }

    [Fact]
    public void Cars_meeting_at_a_junction_take_turns_and_all_get_through()
    {
        using var t = new Track();
        var graph = RoadGraph.Grid(3, 3, 80);
        // Nodes of a 3 by 3 grid are numbered 0 to 8, so 4 is the middle one, where four streets
        // meet, and 0 is a corner with only two.
        var centre = graph.Nodes[4];
        Assert.True(centre.IsJunction);
        Assert.False(graph.Nodes[0].IsJunction);
        var traffic = System(t, graph);
        t.Run(0.1);
        // One car on each lane into the centre, all the same distance out.
        var cars = centre.Incoming.Select(l => traffic.SpawnAt(l, l.Length - 40)).ToList();
        var passed = new HashSet<TrafficCar>();
        int mostInside = 0;

        for (int i = 0; i < 60 * 40; i++)
        {
            t.World.Step(Track.Frame);
            mostInside = Math.Max(mostInside, centre.Crossing.Count);
            // A car counts as through once its lane starts at the centre. The lane may be null, so
            // that is tested first.
            foreach (var c in cars)
                if (c.Lane != null && c.Lane.From == centre) passed.Add(c);
            Assert.True(centre.Crossing.Count <= 1, $"{string.Join(", ", centre.Crossing.Select(c => c.Name))} in the junction together");
        }

        Assert.Equal(4, passed.Count);
        // Shows that Crossing was really filled at some point; the limit of one inside the loop
        // would also hold for a list that stayed empty.
        Assert.Equal(1, mostInside);
    }

    [Fact]
    public void The_system_keeps_its_density_around_the_player_and_brings_far_cars_back_near_out_of_view()
    {
        using var t = new Track();
        var graph = RoadGraph.Grid(12, 12, 70);
        var player = t.World.CreateObject("Player", t.Root.Transform);
        player.Transform.Position = graph.Nodes[0].Position + new Vector3(70, 0, 70);
        var camera = t.World.CreateObject("Camera", player.Transform);
        // A child of the player with no offset of its own, so moving or turning the player moves
        // the view too.
        camera.Add(new Camera { IsMain = true });
        var traffic = System(t, graph, cars: 40, player.Transform);
        traffic.CarTag = "CarAI";
        traffic.CarName = "CarNPC";
        t.Run(1);

        Assert.Equal(40, traffic.Cars.Count(c => c.SceneObject.ActiveInHierarchy));
        Assert.All(traffic.Cars, c =>
        {
            Assert.Contains("CarNPC", c.Name);
            Assert.Equal("CarAI", c.SceneObject.Tag);
            // The extra 30 m covers what a car may have driven since it was placed.
            Assert.True(Track.Level(c.Transform.Position, player.Transform.Position) <= traffic.SpawnMaxDistance + 30);
        });

        // The player crosses the city: every car ends up around the new spot, none popping up in front of the camera.
        player.Transform.Position = graph.Nodes[^1].Position - new Vector3(70, 0, 70);
        // The player now stands one block in from the opposite corner. A yaw of 225 looks back
        // across the grid, the direction in which cars could be seen appearing.
        player.Transform.Rotation = MathUtil.FromEuler(0, 225, 0);
        var seenAppearing = new List<string>();
        var where = traffic.Cars.ToDictionary(c => c, c => c.Transform.Position);
        for (int i = 0; i < 60 * 3; i++)
        {
            t.World.Step(Track.Frame);
            foreach (var c in traffic.Cars)
            {
                var p = c.Transform.Position;
                // No car drives 50 m in one step, so a jump this long means the system has moved
                // it.
                if (Track.Level(p, where[c]) > 50)
                {
                    var to = Vector3.Normalize(p - camera.Transform.Position);
                    // The dot product of two unit vectors is the cosine of the angle between them.
                    // A value above cos 60 puts the car within 60 degrees of the line of sight.
                    if (Vector3.Dot(to, camera.Transform.Forward) > MathF.Cos(60 * MathUtil.Deg2Rad)) seenAppearing.Add(c.Name);
                }
                where[c] = p;
            }
        }

        Assert.Empty(seenAppearing);
        Assert.All(traffic.Cars, c => Assert.True(Track.Level(c.Transform.Position, player.Transform.Position) <= traffic.DespawnDistance,
            $"{c.Name} left behind at {c.Transform.Position}"));
        Assert.Equal(40, traffic.Cars.Count(c => c.SceneObject.ActiveInHierarchy));
    }

    // Several seeds: which junction locks up (two cars each waiting for the other) depends on the draws.
    [Theory]
    [InlineData(7)]
    [InlineData(1)]
    [InlineData(9)]
    public void Traffic_left_to_run_on_a_grid_keeps_moving_without_cars_running_into_each_other(int seed)
    {
        using var t = new Track(seed: seed);
        var graph = RoadGraph.Grid(5, 5, 60);
        var player = t.World.CreateObject("Player", t.Root.Transform);
        player.Transform.Position = graph.Nodes[12].Position;
        var traffic = System(t, graph, cars: 30, player.Transform);
        t.Run(1);
        var start = traffic.Cars.ToDictionary(c => c, c => c.Transform.Position);
        float closest = float.MaxValue;

        for (int i = 0; i < 60 * 60; i++)
        {
            t.World.Step(Track.Frame);
            // Thirty cars make 435 pairs, so distances are compared on every fifteenth step to
            // keep the run short.
            if (i % 15 != 0) continue;
            var list = traffic.Cars;
            for (int a = 0; a < list.Count; a++)
                for (int b = a + 1; b < list.Count; b++)
                    closest = MathF.Min(closest, Vector3.Distance(list[a].Transform.Position, list[b].Transform.Position));
        }

        int moved = traffic.Cars.Count(c => Track.Level(c.Transform.Position, start[c]) > 30);
        // Three cars may still be waiting at the end, but a locked junction would hold up the
        // queue behind it and bring the count below 27.
        Assert.True(moved >= 27, $"only {moved} of 30 cars got anywhere in a minute");
        Assert.True(closest > 2.5f, $"two cars came within {closest:0.0} m of each other's centres");
    }
}
