using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;

namespace Ronda.Platform.Traffic;

/// <summary>
/// A car of the background traffic: a kinematic mover that follows the lanes of a
/// <see cref="RoadGraph"/>, rounding corners on a curve, keeping its distance to whatever is ahead
/// (the traffic car in front by lane bookkeeping, anything else by a ray), taking turns at junctions
/// (whoever is already crossing goes first, then whoever got to the line first), and stopping while
/// anything stands in its detection volume (<see cref="Sensor"/>), which it reports as
/// <see cref="Blocked"/>. Its body pushes dynamic bodies it drives into and is never pushed. The
/// <see cref="TrafficSystem"/> moves every car in one loop each physics step.
/// </summary>
public sealed class TrafficCar : Component
{
    RigidBody? body;
    Collider? ownCollider;
    RoadLane? previous;
    float previousInset;
    bool admitted;
    double arrivedAtLine = -1;
    bool blocked;
    bool pullingOver;
    float kerbShift, kerbTarget;
    readonly Queue<RoadLane> plan = new();
    bool routed;
    float stopAt;

    /// <summary>The lane the car is on.</summary>
    public RoadLane? Lane { get; private set; }

    /// <summary>The lane it takes after this one.</summary>
    public RoadLane? NextLane { get; private set; }

    /// <summary>Metres from the start of <see cref="Lane"/>.</summary>
    public float Distance { get; private set; }

    /// <summary>km/h now.</summary>
    public float CurrentSpeed { get; private set; }

    /// <summary>km/h this driver keeps to at most (the lane's limit caps it too).</summary>
    public float MaxSpeed { get; set; } = 50f;

    /// <summary>Metres from nose to tail.</summary>
    public float Length { get; set; } = 4.4f;

    /// <summary>Metres between the lane and the car's root.</summary>
    public float RideHeight { get; set; } = 0.6f;

    /// <summary>Metres kept to the car or obstacle in front when stopped.</summary>
    public float StandingGap { get; set; } = 2.5f;

    /// <summary>Metres before a junction's centre where waiting cars keep their noses.</summary>
    public float JunctionStop { get; set; } = 4.5f;

    /// <summary>Comfortable braking, m/s².</summary>
    public float Braking { get; set; } = 4f;

    /// <summary>Comfortable acceleration, m/s².</summary>
    public float Acceleration { get; set; } = 2.5f;

    /// <summary>The detection volume in front.</summary>
    public TrafficSensor? Sensor { get; set; }

    /// <summary>Placed by the game or a test rather than kept by the system's density.</summary>
    public bool Scripted { get; internal set; }

    /// <summary>The system that runs this car.</summary>
    public TrafficSystem? System { get; internal set; }

    /// <summary>Something solid stands in the detection volume.</summary>
    public bool IsBlocked => blocked;

    /// <summary>What stands in the volume, if anything (the first to come in).</summary>
    public Collider? BlockedBy => Sensor != null && Sensor.Inside.Count > 0 ? Sensor.Inside[0] : null;

    /// <summary>Waiting at a junction's line for its turn.</summary>
    public bool IsWaitingAtJunction { get; private set; }

    /// <summary>Asked to pull over (<see cref="PullOver"/>) and not yet let go.</summary>
    public bool IsPullingOver => pullingOver;

    /// <summary>Metres the car stands to the right of its lane, towards the kerb.</summary>
    public float KerbShift => kerbShift;

    /// <summary>Pulled over: at the kerb and standing still.</summary>
    public bool IsStoppedAtKerb => pullingOver && CurrentSpeed < 0.5f && kerbShift >= kerbTarget - 0.05f;

    /// <summary>
    /// Pulls over: the car eases to the right, <paramref name="shift"/> metres off its lane (the kerb), slows
    /// at its comfortable rate and waits there until <see cref="Release"/>. The cars behind it queue.
    /// </summary>
    public void PullOver(float shift)
    {
        pullingOver = true;
        kerbTarget = MathF.Max(0, shift);
    }

    /// <summary>Lets a pulled-over car drive off, back onto its lane.</summary>
    public void Release()
    {
        pullingOver = false;
        kerbTarget = 0;
    }

    /// <summary>Driving a route given by <see cref="FollowRoute"/> rather than turning at random.</summary>
    public bool HasRoute => routed;

    /// <summary>On the last lane of its route and standing at the end of it.</summary>
    public bool ReachedRouteEnd => routed && NextLane == null && CurrentSpeed < 0.5f && MathF.Abs(Distance - stopAt) < 1.5f;

    /// <summary>
    /// Drives <paramref name="lanes"/> in order after the lane it is on (each must start where the one before it
    /// ends) and stops <paramref name="stopDistance"/> metres along the last of them, or along its own lane when
    /// the list is empty: a car sent somewhere (the city's ambulance) instead of turning at random.
    /// </summary>
    public void FollowRoute(IEnumerable<RoadLane> lanes, float stopDistance)
    {
        plan.Clear();
        foreach (var l in lanes) plan.Enqueue(l);
        routed = true;
        stopAt = stopDistance;
        NextLane = plan.Count > 0 ? plan.Dequeue() : null;
    }

    /// <summary>Back to turning at random at each junction.</summary>
    public void ClearRoute()
    {
        plan.Clear();
        routed = false;
        if (Lane != null && NextLane == null) NextLane = PickNext(Lane);
    }

    /// <summary>Called when something solid comes into the detection volume and the car stops for it.</summary>
    public event Action<TrafficCar, Collider>? Blocked;

    /// <summary>Called when the detection volume is empty again.</summary>
    public event Action<TrafficCar>? Cleared;

    /// <summary>The nose of the car, in the world.</summary>
    public Vector3 Nose => Transform.Position + Transform.Forward * (Length / 2);

    protected override void Awake()
    {
        body = GetComponent<RigidBody>();
        foreach (var c in SceneObject.GetComponents<Collider>())
            if (!c.IsTrigger) { ownCollider = c; break; }
        if (Sensor == null) Sensor = GetComponentInChildren<TrafficSensor>(includeInactive: true);
        if (Sensor != null) Sensor.Car = this;
    }

    protected override void OnDisable() => Detach();

    // ---- sensor ----

    internal void OnSensorEntered(Collider other)
    {
        bool first = !blocked;
        blocked = true;
        if (!first && !ReportsEveryEntry) return;
        bool traffic = other.GetComponentInParent<TrafficCar>() != null;
        if (traffic && System is { ReportTrafficBlocks: false }) return;
        Blocked?.Invoke(this, other);
        System?.ReportBlocked(this, other);
    }

    internal void OnSensorExited(Collider other)
    {
        if (Sensor != null && Sensor.Inside.Count > 0) return;
        OnSensorCleared();
    }

    internal void OnSensorCleared()
    {
        if (!blocked) return;
        blocked = false;
        Cleared?.Invoke(this);
        System?.ReportCleared(this);
    }

    /// <summary>Report every collider that comes into the volume, not only the first to block an empty one.</summary>
    public bool ReportsEveryEntry { get; set; }

    // ---- placement ----

    /// <summary>Puts the car <paramref name="distance"/> metres along <paramref name="lane"/>, at rest, and picks where it goes next.</summary>
    public void Place(RoadLane lane, float distance, float speedKmh = 0)
    {
        Detach();
        Lane = lane;
        Distance = Math.Clamp(distance, 0, lane.Length);
        previous = null;
        pullingOver = false;
        kerbShift = kerbTarget = 0;
        plan.Clear();
        routed = false;
        CurrentSpeed = speedKmh;
        lane.cars.Add(this);
        NextLane = PickNext(lane);
        Pose(out var p, out var f);
        var rotation = MathUtil.LookRotation(f, Vector3.UnitY);
        // A placement is a teleport: set the transform, which the physics follows before its next step.
        Transform.Position = p;
        Transform.Rotation = rotation;
        if (body != null) body.Velocity = Vector3.Zero;
    }

    /// <summary>Takes the car off the roads' books (its lane, junction queues).</summary>
    internal void Detach()
    {
        Lane?.cars.Remove(this);
        previous?.To.crossing.Remove(this);
        Lane?.To.crossing.Remove(this);
        Lane?.To.waiting.Remove(this);
        admitted = false;
        arrivedAtLine = -1;
        IsWaitingAtJunction = false;
        Lane = null;
        previous = null;
    }

    RoadLane? PickNext(RoadLane lane)
    {
        if (routed) return plan.Count > 0 ? plan.Dequeue() : null;
        return RoadGraph.PickNext(lane.To, lane, World.RandomStream(TrafficSystem.RandomStreamName));
    }

    // ---- driving ----

    internal void Step(float dt)
    {
        var lane = Lane;
        if (lane == null) return;
        Sensor?.Prune();

        float v = CurrentSpeed / 3.6f;
        float limit = MathF.Min(MaxSpeed, lane.SpeedLimit) / 3.6f;
        float target = limit;

        // The traffic car ahead, on this lane or the next.
        float gap = GapToLeader(out float leaderSpeed);
        if (gap < float.MaxValue) target = MathF.Min(target, SafeSpeed(gap, leaderSpeed));

        // Anything else ahead: the player, a parked car, a wall of the city.
        float reach = Length / 2 + StandingGap + 4f + v * v / (2 * Braking) + v;
        if (LookAhead(reach, out float seen)) target = MathF.Min(target, SafeSpeed(seen - Length / 2, 0));

        if (blocked && !OnlyWaitersInTheWay()) target = 0;

        // The end of a route: ease to a stop there.
        if (routed && NextLane == null) target = MathF.Min(target, SafeSpeed(stopAt - Distance + StandingGap, 0));

        if (pullingOver)
        {
            // Crawl until at the kerb, then stop; pulling over is no emergency, so it eases down.
            float want = kerbShift < kerbTarget - 0.05f ? MathF.Min(target, 12f / 3.6f) : 0f;
            target = MathF.Min(target, MathF.Max(want, v - Braking * dt));
        }

        // Junctions: stop at the line until it is this car's turn.
        float toLine;
        var node = lane.To;
        if (node.IsJunction && !admitted && NextLane != null)
        {
            // The line is where the car's nose stays clear of the crossing road and of the start of the curve.
            toLine = lane.Length - MathF.Max(Inset(lane, NextLane), JunctionStop) - Length / 2 - Distance;
            float approach = v * v / (2 * Braking) + 8f;
            if (toLine < approach)
            {
                if (toLine < 6f && arrivedAtLine < 0)
                {
                    arrivedAtLine = World.Time.FixedTime;
                    node.waiting.Add(this);
                }
                if (arrivedAtLine >= 0 && CanEnter(node))
                {
                    admitted = true;
                    node.waiting.Remove(this);
                    node.crossing.Add(this);
                    IsWaitingAtJunction = false;
                }
                else
                {
                    IsWaitingAtJunction = toLine < 6f;
                    target = MathF.Min(target, SafeSpeed(toLine + StandingGap, 0));
                }
            }
        }

        // Speed up gently, brake as hard as the gap needs.
        float change = target > v ? Acceleration * dt : -MathF.Max(Braking * 2.5f, (v - target) / dt) * dt;
        v = target > v ? MathF.Min(target, v + change) : MathF.Max(target, v + change);
        if (v < 0) v = 0;
        CurrentSpeed = v * 3.6f;

        Distance += v * dt;
        if (admitted && IsWaitingAtJunction) IsWaitingAtJunction = false;
        while (Distance >= lane.Length && Lane != null)
        {
            if (NextLane == null) { Distance = lane.Length; CurrentSpeed = 0; break; }
            Advance();
            lane = Lane!;
        }
        // Out of the junction once past the corner.
        if (previous != null && Distance >= MathF.Max(previousInset, JunctionStop + Length))
        {
            previous.To.crossing.Remove(this);
            previous = null;
        }

        Pose(out var position, out var forward);
        if (kerbShift != kerbTarget || kerbShift > 0) Sidestep(v, dt, ref position, ref forward);
        var rotation = MathUtil.LookRotation(forward, Vector3.UnitY);
        if (body != null && body.IsKinematic)
        {
            body.MovePosition(position);
            body.MoveRotation(rotation);
        }
        else
        {
            Transform.Position = position;
            Transform.Rotation = rotation;
        }
    }

    /// <summary>Moves towards or away from the kerb as a driver steers there: only while rolling, the nose turned a little that way.</summary>
    void Sidestep(float v, float dt, ref Vector3 position, ref Vector3 forward)
    {
        float rate = MathF.Min(1f, v * 0.25f);
        float before = kerbShift;
        kerbShift = kerbShift < kerbTarget ? MathF.Min(kerbTarget, kerbShift + rate * dt) : MathF.Max(kerbTarget, kerbShift - rate * dt);
        var right = new Vector3(forward.Z, 0, -forward.X);
        position += right * kerbShift;
        if (v > 0.5f && kerbShift != before) forward = Vector3.Normalize(forward * v + right * ((kerbShift - before) / dt));
    }

    void Advance()
    {
        var from = Lane!;
        var to = NextLane!;
        from.cars.Remove(this);
        from.To.waiting.Remove(this);
        Distance -= from.Length;
        previous?.To.crossing.Remove(this);
        previousInset = Inset(from, to);
        previous = from;
        // A car that went through a plain bend was never admitted: nothing to leave.
        if (!admitted) from.To.crossing.Remove(this);
        admitted = false;
        arrivedAtLine = -1;
        Lane = to;
        to.cars.Add(this);
        NextLane = PickNext(to);
    }

    /// <summary>
    /// A car in the middle of a junction whose volume holds nothing but traffic cars waiting at their lines
    /// for it to clear drives on: those stand beside its curve, not on it, and stopping for them would hold
    /// the junction shut for good (they wait for it, it waits for them).
    /// </summary>
    bool OnlyWaitersInTheWay()
    {
        // Admitted at the line, or past the node but not yet out of the corner.
        bool inJunction = admitted || previous != null;
        if (!inJunction || Sensor == null || Sensor.Inside.Count == 0) return false;
        var inside = Sensor.Inside;
        for (int i = 0; i < inside.Count; i++)
        {
            var other = inside[i].GetComponentInParent<TrafficCar>();
            if (other == null || !other.IsWaitingAtJunction || other.admitted) return false;
        }
        return true;
    }

    /// <summary>Who is already in the junction goes first; then cars at their lines in the order they arrived. A car that waited 10 s goes anyway.</summary>
    bool CanEnter(RoadNode node)
    {
        foreach (var c in node.crossing)
            if (c != this && c.previous != Lane && c.Lane != Lane) return false;
        if (World.Time.FixedTime - arrivedAtLine > 10) return true;
        foreach (var c in node.waiting)
            if (c != this && c.Lane != Lane && c.arrivedAtLine >= 0 && c.arrivedAtLine < arrivedAtLine && !c.blocked) return false;
        return true;
    }

    float SafeSpeed(float gap, float leaderSpeed)
    {
        float room = gap - StandingGap;
        if (room <= 0) return 0;
        return MathF.Sqrt(leaderSpeed * leaderSpeed + 2 * Braking * room);
    }

    /// <summary>Metres from this car's nose to the tail of the traffic car ahead on this lane or the next, or MaxValue.</summary>
    float GapToLeader(out float leaderSpeed)
    {
        leaderSpeed = 0;
        var lane = Lane!;
        TrafficCar? leader = null;
        float best = float.MaxValue;
        foreach (var c in lane.cars)
        {
            if (c == this || c.Distance <= Distance) continue;
            float d = c.Distance - Distance;
            if (d < best) { best = d; leader = c; }
        }
        if (leader == null && NextLane != null)
        {
            foreach (var c in NextLane.cars)
            {
                float d = lane.Length - Distance + c.Distance;
                if (d < best) { best = d; leader = c; }
            }
        }
        if (leader == null) return float.MaxValue;
        leaderSpeed = leader.CurrentSpeed / 3.6f;
        return best - (Length + leader.Length) / 2;
    }

    bool LookAhead(float reach, out float distance)
    {
        distance = 0;
        var physics = World.Physics();
        if (physics == null) return false;
        var forward = Transform.Forward;
        var origin = Transform.Position + forward * (Length / 2 - 0.3f);
        if (!physics.Raycast(origin, forward, reach, out var hit, System?.ObstacleMask ?? ~0, hitTriggers: false, ignore: ownCollider)) return false;
        // The road rising ahead is not in the way, and traffic ahead is already counted by its lane.
        if (hit.Normal.Y > 0.7f || hit.Collider.GetComponentInParent<TrafficCar>() != null) return false;
        distance = hit.Distance + Length / 2 - 0.3f;
        return true;
    }

    static float Inset(RoadLane lane, RoadLane? next)
    {
        if (next == null) return 0;
        // Straight on needs no curve; a turn starts up to 6 m before the node.
        if (Vector3.Dot(lane.Direction, next.Direction) > 0.99f) return 0;
        return MathF.Min(6f, MathF.Min(lane.Length, next.Length) / 2);
    }

    /// <summary>Where the car is and which way it faces, rounding the corner between lanes on a curve.</summary>
    void Pose(out Vector3 position, out Vector3 forward)
    {
        var lane = Lane!;
        float inset = Inset(lane, NextLane);
        var up = Vector3.UnitY * RideHeight;
        if (NextLane != null && inset > 0 && Distance > lane.Length - inset)
        {
            float u = (Distance - (lane.Length - inset)) / (2 * inset);
            Corner(lane, NextLane, inset, u, out position, out forward);
        }
        else if (previous != null && previousInset > 0 && Distance < previousInset)
        {
            float u = (previousInset + Distance) / (2 * previousInset);
            Corner(previous, lane, previousInset, u, out position, out forward);
        }
        else
        {
            position = lane.PointAt(Distance);
            forward = lane.Direction;
        }
        position += up;
    }

    static void Corner(RoadLane a, RoadLane b, float inset, float u, out Vector3 position, out Vector3 forward)
    {
        var p0 = a.PointAt(a.Length - inset);
        var p1 = b.PointAt(inset);
        var c = Intersect(a, b);
        u = Math.Clamp(u, 0f, 1f);
        float w = 1 - u;
        position = w * w * p0 + 2 * w * u * c + u * u * p1;
        var tangent = 2 * w * (c - p0) + 2 * u * (p1 - c);
        tangent.Y = 0;
        forward = tangent.LengthSquared() > 1e-6f ? Vector3.Normalize(tangent) : b.Direction;
    }

    /// <summary>Where the two lanes' lines cross on the ground, or halfway between their ends if they run parallel.</summary>
    static Vector3 Intersect(RoadLane a, RoadLane b)
    {
        var d1 = a.Direction;
        var d2 = b.Direction;
        float denominator = d1.X * d2.Z - d1.Z * d2.X;
        if (MathF.Abs(denominator) < 1e-4f) return (a.End + b.Start) / 2;
        var delta = b.Start - a.End;
        float t = (delta.X * d2.Z - delta.Z * d2.X) / denominator;
        var p = a.End + d1 * t;
        p.Y = (a.End.Y + b.Start.Y) / 2;
        return p;
    }
}
