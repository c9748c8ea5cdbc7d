using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Platform.Traffic;


namespace Ronda.Platform.Vehicles;

/// <summary>
/// Drives the <see cref="CarController"/> on its object: along a route of points (lane following
/// with a look-ahead point, slowing for the bends ahead), towards a <see cref="Destination"/>, or,
/// in <see cref="Pursuit"/>, straight at <see cref="ChaseTarget"/> at full speed, ramming allowed.
/// Three rays ahead (straight and 25° to each side) steer it round obstacles or brake it; stuck
/// for <see cref="StuckTime"/> seconds with the throttle down, it backs up and tries again.
/// </summary>
public sealed class AIDriver : Component
{
    readonly List<Vector3> route = new();
    CarController? car;
    int next, pointsPassed;
    float stuckTimer, reverseTimer, reverseSteer, avoidSteer, avoidTimer;
    bool reached;

    /// <summary>km/h the driver keeps to on a clear straight.</summary>
    public float MaxSpeed { get; set; } = 60f;

    /// <summary>km/h the driver slows to for a right-angle bend; sharper bends slower still.</summary>
    public float CornerSpeed { get; set; } = 28f;

    /// <summary>The route loops back to its first point after the last.</summary>
    public bool Loop { get; set; }

    /// <summary>The route's points, in order.</summary>
    public IReadOnlyList<Vector3> Route => route;

    /// <summary>The index of the point the driver is heading for.</summary>
    public int NextPoint => next;

    /// <summary>Times the driver has come round a looping route.</summary>
    public int LapsCompleted { get; private set; }

    /// <summary>Called each time a looping route comes round to its start.</summary>
    public event Action<AIDriver>? LapCompleted;

    /// <summary>Where the driver is going: the end of the route, or a point driven to directly when there is no route. Null for none.</summary>
    public Vector3? Destination { get; set; }

    /// <summary>Metres from the destination that count as there.</summary>
    public float ArriveRadius { get; set; } = 6f;

    /// <summary>The driver got to <see cref="Destination"/> and stopped.</summary>
    public bool ReachedDestination => reached;

    /// <summary>Called once when the driver gets to its destination.</summary>
    public event Action<AIDriver>? DestinationReached;

    /// <summary>Who to chase in <see cref="Pursuit"/>.</summary>
    public Transform? ChaseTarget { get; set; }

    /// <summary>Drive at <see cref="ChaseTarget"/> instead of along the route; the target is not an obstacle.</summary>
    public bool Pursuit { get; set; }

    /// <summary>km/h in pursuit; 0 uses the car's top speed.</summary>
    public float PursuitSpeed { get; set; }

    /// <summary>
    /// The streets a chase keeps to: with them, a target farther than <see cref="DirectChaseDistance"/> is
    /// followed along the roads (planned again every <see cref="ChaseReplanSeconds"/>) instead of straight at
    /// it, which in a town means through the buildings between.
    /// </summary>
    public RoadGraph? PursuitRoads { get; set; }

    public float DirectChaseDistance { get; set; } = 40f;

    public float ChaseReplanSeconds { get; set; } = 1f;

    /// <summary>Whether the chase is following the streets at the moment, rather than driving straight at the target.</summary>
    public bool ChasingByRoad { get; private set; }

    /// <summary>Look out ahead for obstacles.</summary>
    public bool AvoidObstacles { get; set; } = true;

    /// <summary>The layers the obstacle rays see.</summary>
    public int ObstacleMask { get; set; } = ~0;

    /// <summary>Seconds of trying to move without moving before backing up.</summary>
    public float StuckTime { get; set; } = 2f;

    /// <summary>Seconds spent backing up once stuck.</summary>
    public float ReverseTime { get; set; } = 1.5f;

    /// <summary>The driver is backing out of a jam.</summary>
    public bool IsReversing => reverseTimer > 0;

    double nextChasePlan = double.NegativeInfinity;

    /// <summary>What the last look ahead saw straight in front, or null.</summary>
    public Collider? Obstacle { get; private set; }

    /// <summary>Called each physics step the look ahead finds something in front (the game's driver honks at a person in the way).</summary>
    public event Action<AIDriver, Collider>? ObstacleAhead;

    /// <summary>Follows <paramref name="points"/> from the first; with <paramref name="loop"/> the route goes round for ever.</summary>
    public void SetRoute(IEnumerable<Vector3> points, bool loop = false)
    {
        route.Clear();
        route.AddRange(points);
        Loop = loop;
        next = 0;
        pointsPassed = 0;
        LapsCompleted = 0;
        reached = false;
        if (!loop && route.Count > 0) Destination = route[^1];
        if (car != null && route.Count > 1) next = ClosestAhead();
    }

    /// <summary>Plans a route over <paramref name="graph"/> from the nearest node to the node nearest <paramref name="destination"/>, and drives it; false if no road leads there.</summary>
    public bool DriveTo(RoadGraph graph, Vector3 destination)
    {
        var from = graph.NearestNode(Transform.Position);
        var to = graph.NearestNode(destination);
        if (from == null || to == null) return false;
        var lanes = graph.FindRoute(from, to);
        if (lanes.Count == 0 && from != to) return false;
        var points = RoadGraph.RoutePoints(lanes);
        points.Add(destination);
        SetRoute(points, loop: false);
        Destination = destination;
        return true;
    }

    /// <summary>Drives round a loop of lanes over <paramref name="graph"/>, in the order given.</summary>
    public void FollowLanes(IReadOnlyList<RoadLane> lanes, bool loop)
    {
        var points = new List<Vector3>(lanes.Count + 1);
        foreach (var l in lanes) points.Add(l.Start);
        if (!loop && lanes.Count > 0) points.Add(lanes[^1].End);
        SetRoute(points, loop);
    }

    protected override void Awake() => car = GetComponent<CarController>();

    protected override void OnDisable()
    {
        if (car == null) return;
        car.ThrottleInput = 0;
        car.BrakeInput = 0;
        car.SteerInput = 0;
        car.HandbrakeInput = false;
    }

    protected override void FixedUpdate()
    {
        if (car == null || car.IsActivePlayer) return;
        float dt = World.Time.FixedDeltaTime;
        var position = Transform.Position;
        var forward = Flat(Transform.Forward);
        float speed = MathF.Abs(car.ForwardSpeed);

        if (reverseTimer > 0)
        {
            reverseTimer -= dt;
            car.ThrottleInput = -0.7f;
            car.BrakeInput = 0;
            car.SteerInput = reverseSteer;
            car.HandbrakeInput = false;
            return;
        }

        Vector3 aim;
        float targetSpeed;
        bool chasing = Pursuit && ChaseTarget != null;
        if (chasing)
        {
            aim = ChaseTarget!.Position;
            targetSpeed = PursuitSpeed > 0 ? PursuitSpeed : car.TopSpeed;
            ChasingByRoad = PursuitRoads != null && Flat3(aim - position).Length() > DirectChaseDistance && PlanChase(position, aim);
            if (ChasingByRoad)
            {
                AdvanceAlongRoute(position);
                aim = LookAheadPoint(position, speed);
                targetSpeed = MathF.Min(targetSpeed, BendSpeed(position, speed));
            }
            else
            {
                // Lead the target a little by its motion, as a driver cuts across to where it will be.
                var chased = ChaseTarget.SceneObject.GetComponent<RigidBody>();
                if (chased != null) aim += Flat3(chased.Velocity) * MathF.Min(1.2f, Vector3.Distance(position, aim) / 30f);
            }
        }
        else if (route.Count > 0 && !reached)
        {
            AdvanceAlongRoute(position);
            aim = LookAheadPoint(position, speed);
            targetSpeed = MathF.Min(MaxSpeed, BendSpeed(position, speed));
            if (!Loop && Destination is { } end)
            {
                float left = RemainingDistance(position);
                // Ease to a stop at the end: v = sqrt(2·a·d) with a gentle 3 m/s².
                targetSpeed = MathF.Min(targetSpeed, MathF.Sqrt(2 * 3f * MathF.Max(0, left - ArriveRadius * 0.5f)) * 3.6f + 4f);
                if (Flat3(end - position).Length() < ArriveRadius) Arrive();
            }
        }
        else if (Destination is { } goal && !reached)
        {
            aim = goal;
            float left = Flat3(goal - position).Length();
            targetSpeed = MathF.Min(MaxSpeed, MathF.Sqrt(2 * 3f * MathF.Max(0, left - ArriveRadius * 0.5f)) * 3.6f + 4f);
            if (left < ArriveRadius) Arrive();
        }
        else
        {
            car.ThrottleInput = 0;
            car.BrakeInput = speed > 1 ? 0.6f : 0.3f;
            car.SteerInput = 0;
            return;
        }
        if (reached)
        {
            car.ThrottleInput = 0;
            car.BrakeInput = 0.8f;
            car.SteerInput = 0;
            return;
        }

        float steer = SteerTowards(position, forward, aim);
        float brakeFor = 0;
        Obstacle = null;
        if (AvoidObstacles) Avoid(position, forward, speed, chasing, dt, ref steer, ref brakeFor);

        float error = targetSpeed - speed;
        float throttle = Math.Clamp(error * 0.12f + 0.1f, 0f, 1f);
        float brake = error < -4f ? Math.Clamp(-error * 0.06f, 0f, 1f) : 0f;
        if (brakeFor > 0) { throttle = MathF.Min(throttle, 1 - brakeFor); brake = MathF.Max(brake, brakeFor); }
        car.ThrottleInput = throttle;
        car.BrakeInput = brake;
        car.SteerInput = Math.Clamp(steer, -1f, 1f);
        car.HandbrakeInput = false;

        // Pressing on without getting anywhere: back out, steering the other way.
        if (throttle > 0.3f && speed < 2f && brake < 0.5f) stuckTimer += dt;
        // Held still by what it brakes for (a wall it turned its nose to) counts too, or it would wait there for ever.
        else if (brakeFor > 0.5f && speed < 2f) stuckTimer += dt * 0.5f;
        else stuckTimer = 0;
        if (stuckTimer > StuckTime)
        {
            stuckTimer = 0;
            reverseTimer = ReverseTime;
            reverseSteer = steer >= 0 ? -1f : 1f;
        }
    }

    /// <summary>The streets from here to the target, planned now and then as the target moves; false where no road leads.</summary>
    bool PlanChase(Vector3 position, Vector3 target)
    {
        double now = World.Time.Time;
        if (now < nextChasePlan && route.Count > 1) return true;
        nextChasePlan = now + ChaseReplanSeconds;
        var from = PursuitRoads!.NearestNode(position);
        var to = PursuitRoads.NearestNode(target);
        if (from == null || to == null) return false;
        var lanes = PursuitRoads.FindRoute(from, to);
        if (lanes.Count == 0 && from != to) return false;
        route.Clear();
        foreach (var l in lanes) route.Add(l.Start);
        if (lanes.Count > 0) route.Add(lanes[^1].End);
        route.Add(target);
        Loop = false;
        next = route.Count > 1 ? ClosestAhead() : 0;
        return route.Count > 1;
    }

    void Arrive()
    {
        if (reached) return;
        reached = true;
        DestinationReached?.Invoke(this);
    }

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }

    static Vector3 Flat3(Vector3 v) => new(v.X, 0, v.Z);

    float SteerTowards(Vector3 position, Vector3 forward, Vector3 aim)
    {
        var to = Flat3(aim - position);
        if (to.LengthSquared() < 1e-4f) return 0;
        var right = new Vector3(forward.Z, 0, -forward.X);
        float angle = MathF.Atan2(Vector3.Dot(to, right), Vector3.Dot(to, forward)) * MathUtil.Rad2Deg;
        float max = MathF.Max(car!.MaxSteerAngle, 1f);
        return angle / max * 1.3f;
    }

    /// <summary>Moves the target point on once the car is past it (closer to the next segment than this one).</summary>
    void AdvanceAlongRoute(Vector3 position)
    {
        int count = route.Count;
        for (int guard = 0; guard < count; guard++)
        {
            if (!Loop && next >= count - 1) return;
            var a = route[Prev(next)];
            var b = route[next];
            var seg = Flat3(b - a);
            float len = seg.Length();
            float along = len > 0 ? Vector3.Dot(Flat3(position - a), seg / len) : 0;
            // Past the point, or close to it: the next one takes over.
            if (along < len - 3f && Flat3(b - position).Length() > 4f) return;
            int after = next + 1;
            if (after >= count)
            {
                if (!Loop) return;
                after = 0;
            }
            bool lap = Loop && next == 0 && pointsPassed > 0;
            next = after;
            pointsPassed++;
            if (lap)
            {
                LapsCompleted++;
                LapCompleted?.Invoke(this);
            }
        }
    }

    int Prev(int i) => i > 0 ? i - 1 : Loop ? route.Count - 1 : 0;

    int ClosestAhead()
    {
        var p = Transform.Position;
        int best = 0;
        float bestD = float.MaxValue;
        for (int i = 0; i < route.Count; i++)
        {
            float d = Flat3(route[i] - p).LengthSquared();
            if (d < bestD) { bestD = d; best = i; }
        }
        // Heading for the closest point means turning back if it is behind: take the one after it then.
        var f = Flat(Transform.Forward);
        if (Vector3.Dot(Flat3(route[best] - p), f) < 0 && (Loop || best < route.Count - 1)) best = (best + 1) % route.Count;
        return best;
    }

    /// <summary>A point a look-ahead distance down the route from where the car is, so it steers smoothly into bends.</summary>
    Vector3 LookAheadPoint(Vector3 position, float speedKmh)
    {
        float lookAhead = Math.Clamp(5f + speedKmh / 3.6f * 0.45f, 6f, 22f);
        var a = route[Prev(next)];
        var b = route[next];
        var seg = Flat3(b - a);
        float len = seg.Length();
        Vector3 from = a;
        if (len > 1e-3f)
        {
            float along = Math.Clamp(Vector3.Dot(Flat3(position - a), seg / len), 0, len);
            from = a + (b - a) * (along / len);
        }
        int i = next;
        float left = lookAhead;
        var point = from;
        for (int guard = 0; guard < route.Count + 1; guard++)
        {
            var target = route[i];
            float d = Vector3.Distance(point, target);
            if (d >= left) return point + (target - point) * (left / d);
            left -= d;
            point = target;
            if (i == route.Count - 1 && !Loop) return target;
            i = (i + 1) % route.Count;
        }
        return point;
    }

    /// <summary>The speed that takes the bends within the braking distance ahead: the sharper the turn, the slower.</summary>
    float BendSpeed(Vector3 position, float speedKmh)
    {
        float v = speedKmh / 3.6f;
        float horizon = 12f + v * v / (2 * 4f);
        float best = float.MaxValue;
        float travelled = Flat3(route[next] - position).Length();
        int i = next;
        for (int guard = 0; guard < route.Count && travelled < horizon; guard++)
        {
            if (!Loop && i >= route.Count - 1) break;
            var a = route[Prev(i)];
            var b = route[i];
            var c = route[(i + 1) % route.Count];
            var d1 = Flat3(b - a);
            var d2 = Flat3(c - b);
            if (d1.LengthSquared() > 1e-4f && d2.LengthSquared() > 1e-4f)
            {
                float cos = Vector3.Dot(Vector3.Normalize(d1), Vector3.Normalize(d2));
                float turn = MathF.Acos(Math.Clamp(cos, -1f, 1f)) * MathUtil.Rad2Deg;
                if (turn > 10f)
                {
                    // CornerSpeed at 90°, faster for gentle bends; allowed to rise with the distance left to brake in.
                    float corner = CornerSpeed * MathF.Sqrt(90f / turn);
                    float canBrakeFrom = MathF.Sqrt(corner / 3.6f * corner / 3.6f + 2 * 5f * travelled) * 3.6f;
                    best = MathF.Min(best, canBrakeFrom);
                }
            }
            travelled += d2.Length();
            i = (i + 1) % route.Count;
        }
        return best;
    }

    float RemainingDistance(Vector3 position)
    {
        float d = Flat3(route[next] - position).Length();
        for (int i = next; i < route.Count - 1; i++) d += Flat3(route[i + 1] - route[i]).Length();
        return d;
    }

    void Avoid(Vector3 position, Vector3 forward, float speedKmh, bool chasing, float dt, ref float steer, ref float brake)
    {
        var physics = World.Physics();
        if (physics == null) return;
        float v = speedKmh / 3.6f;
        float reach = 6f + v * 1.1f;
        var right = new Vector3(forward.Z, 0, -forward.X);
        var nose = position + Vector3.UnitY * 0.1f + forward * 2.3f;
        // The centre ray alone misses what only a corner of the car would hit: the corners look ahead too.
        float half = 0.95f;
        var leftCorner = nose - right * half;
        var rightCorner = nose + right * half;
        float cos = MathF.Cos(25 * MathUtil.Deg2Rad), sin = MathF.Sin(25 * MathUtil.Deg2Rad);
        var leftDir = forward * cos - right * sin;
        var rightDir = forward * cos + right * sin;

        bool centre = Look(physics, nose, forward, reach, chasing, out var front);
        bool leftAhead = Look(physics, leftCorner, forward, reach, chasing, out var leftFront);
        bool rightAhead = Look(physics, rightCorner, forward, reach, chasing, out var rightFront);
        bool leftSide = Look(physics, leftCorner, leftDir, reach * 0.6f, chasing, out var leftHit);
        bool rightSide = Look(physics, rightCorner, rightDir, reach * 0.6f, chasing, out var rightHit);

        float bias = 0;
        if (leftSide) bias += 0.6f * (1 - leftHit.Distance / (reach * 0.6f));
        if (rightSide) bias -= 0.6f * (1 - rightHit.Distance / (reach * 0.6f));
        bool ahead = centre || leftAhead || rightAhead;
        if (ahead)
        {
            float nearest = MathF.Min(centre ? front.Distance : float.MaxValue,
                MathF.Min(leftAhead ? leftFront.Distance : float.MaxValue, rightAhead ? rightFront.Distance : float.MaxValue));
            Obstacle = centre ? front.Collider : leftAhead ? leftFront.Collider : rightFront.Collider;
            ObstacleAhead?.Invoke(this, Obstacle);
            bool leftBlocked = leftAhead || leftSide, rightBlocked = rightAhead || rightSide;
            // Swerve to the clearer side; with both blocked, brake for it.
            if (!leftBlocked) bias -= 1f;
            else if (!rightBlocked) bias += 1f;
            float stopping = v * v / (2 * 6f) + 3f;
            float need = Math.Clamp(1.2f - (nearest - 1f) / stopping, 0f, 1f);
            brake = MathF.Max(brake, leftBlocked && rightBlocked ? need : need * 0.5f);
        }
        if (bias != 0)
        {
            avoidSteer = Math.Clamp(bias, -1f, 1f);
            avoidTimer = 0.8f;
        }
        else if (avoidTimer > 0)
        {
            // Hold the swerve a moment after the obstacle leaves the rays' sight, so the tail clears it.
            avoidTimer -= dt;
            avoidSteer *= 0.9f;
        }
        else avoidSteer = 0;
        if (avoidSteer != 0) steer = steer * 0.3f + avoidSteer;
    }

    bool Look(PhysicsSystem physics, Vector3 origin, Vector3 direction, float reach, bool chasing, out RaycastHit hit)
    {
        if (!physics.Raycast(origin, direction, reach, out hit, ObstacleMask, hitTriggers: false, ignore: car!.OwnCollider)) return false;
        var t = hit.Transform;
        if (t == Transform || t.IsChildOf(Transform)) return false;
        // The ground in front, seen by a ray just above it on a rise, is not an obstacle.
        if (hit.Normal.Y > 0.7f) return false;
        if (chasing && ChaseTarget != null && (t == ChaseTarget || t.IsChildOf(ChaseTarget))) return false;
        return true;
    }
}
