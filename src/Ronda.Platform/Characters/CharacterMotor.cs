using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;

namespace Ronda.Platform.Characters;

/// <summary>
/// Moves an upright capsule body for whoever steers it: the player's controller and the AI alike.
/// The capsule floats a step's height above the ground on a ray: the body is held there by setting its
/// vertical speed, so a kerb lower than <see cref="StepHeight"/> passes under the capsule and lifts the
/// body as the ray finds it, while anything taller meets the capsule and stops it. Standing still, the
/// body has no horizontal speed and no gravity, so it does not slide down slopes. Against something
/// it cannot push (a wall, a post, a parked car) it slides along it, and where the obstacle ends within
/// a step or two to one side it steps round it, so a narrow gap between a car and a post never holds
/// it. One instance per character; call <see cref="Attach"/> once and <see cref="Step"/> every fixed step.
/// </summary>
public sealed class CharacterMotor
{
    /// <summary>The physics layer walking characters live on.</summary>
    public const int CharacterLayer = 8;

    float airborneFor;
    int rayMask = ~0;
    // The side (+1 right, -1 left) a detour round an obstacle took, and how long it is kept.
    float detourSide, detourFor;

    public RigidBody? Body { get; private set; }
    public CapsuleCollider? Capsule { get; private set; }
    Transform? root;

    /// <summary>Walking speed, metres per second.</summary>
    public float WalkSpeed { get; set; } = 2.2f;

    /// <summary>Running speed, metres per second.</summary>
    public float RunSpeed { get; set; } = 5.5f;

    /// <summary>How fast the speed changes on the ground, m/s².</summary>
    public float Acceleration { get; set; } = 25f;

    /// <summary>How fast the speed changes in the air, m/s².</summary>
    public float AirAcceleration { get; set; } = 6f;

    /// <summary>Degrees per second the body turns towards where it faces.</summary>
    public float TurnSpeed { get; set; } = 720f;

    /// <summary>Height of a jump, metres.</summary>
    public float JumpHeight { get; set; } = 1.0f;

    /// <summary>The tallest kerb or stair the character walks up without jumping.</summary>
    public float StepHeight { get; set; } = 0.35f;

    /// <summary>Steepest ground, in degrees, that still counts as ground.</summary>
    public float MaxSlope { get; set; } = 50f;

    /// <summary>Total height of the character, feet to the top of the head.</summary>
    public float Height { get; set; } = 1.8f;

    public float Radius { get; set; } = 0.35f;

    /// <summary>Mass of the body, kilograms.</summary>
    public float Mass { get; set; } = 75f;

    /// <summary>Layers the ground rays see.</summary>
    public int GroundMask { get; set; } = ~0;

    /// <summary>Standing on ground (not jumping or falling).</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Normal of the ground under the character, up when in the air.</summary>
    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;

    /// <summary>The collider of the ground under the character, if any.</summary>
    public Collider? Ground { get; private set; }

    /// <summary>Horizontal speed, metres per second.</summary>
    public float Speed { get; private set; }

    /// <summary>The body's velocity after the last step.</summary>
    public Vector3 Velocity => Body?.Velocity ?? Vector3.Zero;

    /// <summary>Height of the capsule's centre above the feet.</summary>
    public float CenterHeight => StepHeight + (Height - StepHeight) / 2f;

    /// <summary>
    /// Finds or adds the rigid body and capsule on <paramref name="owner"/> (its origin at the feet) and sets
    /// them up: upright, frictionless against what allows it, on <see cref="CharacterLayer"/>
    /// unless the object already has a layer of its own.
    /// </summary>
    public void Attach(SceneObject owner)
    {
        root = owner.Transform;
        if (owner.Layer == 0) owner.Layer = CharacterLayer;
        var body = owner.GetComponent<RigidBody>() ?? owner.Add(new RigidBody());
        body.Mass = Mass;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        body.UseGravity = true;
        var capsule = owner.GetComponent<CapsuleCollider>() ?? owner.Add(new CapsuleCollider());
        capsule.Radius = Radius;
        capsule.Height = Height - StepHeight;
        capsule.Center = new Vector3(0, CenterHeight, 0);
        capsule.Material ??= new PhysicsMaterial { Friction = 0f };
        Body = body;
        Capsule = capsule;
    }

    /// <summary>
    /// One fixed step: heads for <paramref name="desiredVelocity"/> (horizontal, world axes), turns towards
    /// <paramref name="face"/> when it is not zero, and jumps if <paramref name="jump"/> and on the ground.
    /// </summary>
    public void Step(float dt, Vector3 desiredVelocity, Vector3 face, bool jump)
    {
        if (Body == null || root == null || Capsule == null || dt <= 0f) return;
        if (Body.IsKinematic || !Body.IsActiveAndEnabled) return;
        var physics = root.SceneObject.World.Physics();
        if (physics != null) rayMask = GroundMask & CollidingLayers(physics, root.SceneObject.Layer);
        var feet = root.Position;
        var velocity = Body.Velocity;
        desiredVelocity.Y = 0;

        airborneFor = Math.Max(0f, airborneFor - dt);
        bool wasGrounded = IsGrounded;
        // Grounded, the rays reach a step down so walking off a kerb keeps the feet on the street;
        // in the air they only catch the ground about to be landed on.
        float reach = wasGrounded ? StepHeight + 0.05f : 0.05f;
        float groundY = feet.Y;
        bool found = airborneFor <= 0f && velocity.Y < 2f && physics != null
            && Probe(physics, feet, desiredVelocity, reach, out groundY);

        if (physics != null) desiredVelocity = StepRound(physics, feet, desiredVelocity, dt);
        if (physics != null) desiredVelocity = SlideAlongWalls(physics, feet, desiredVelocity, dt);
        if (found) desiredVelocity = AlongGround(desiredVelocity);
        var horizontal = new Vector3(velocity.X, 0, velocity.Z);
        float accel = found ? Acceleration : AirAcceleration;
        horizontal = MoveTowards(horizontal, desiredVelocity, accel * dt);

        float vy = velocity.Y;
        if (found)
        {
            IsGrounded = true;
            // Follow the slope under the feet, and close the gap to the ground in about a tenth of a second.
            var n = GroundNormal;
            float slopeRate = n.Y > 0.01f ? -(n.X * horizontal.X + n.Z * horizontal.Z) / n.Y : 0f;
            vy = Math.Clamp(slopeRate + (groundY - feet.Y) / 0.1f, -6f, 6f);
            if (jump)
            {
                vy = MathF.Sqrt(2f * 9.81f * Math.Max(0.05f, JumpHeight));
                IsGrounded = false;
                airborneFor = 0.2f;
            }
        }
        else
        {
            IsGrounded = false;
            Ground = null;
            GroundNormal = Vector3.UnitY;
        }
        Body.UseGravity = !IsGrounded;
        Body.Velocity = new Vector3(horizontal.X, vy, horizontal.Z);
        if ((horizontal.LengthSquared() > 1e-6f || !IsGrounded) && Body.IsSleeping) Body.WakeUp();

        Turn(face, dt);
        Speed = new Vector2(horizontal.X, horizontal.Z).Length();
    }

    /// <summary>Stands the body still where it is (a dead or frozen character).</summary>
    public void Halt(float dt) => Step(dt, Vector3.Zero, Vector3.Zero, false);

    /// <summary>Turns the body at once to face <paramref name="direction"/> (horizontal).</summary>
    public void FaceNow(Vector3 direction)
    {
        if (Body == null) return;
        direction.Y = 0;
        if (direction.LengthSquared() < 1e-6f) return;
        Body.MoveRotation(MathUtil.LookRotation(Vector3.Normalize(direction), Vector3.UnitY));
    }

    void Turn(Vector3 face, float dt)
    {
        face.Y = 0;
        if (Body == null || root == null || face.LengthSquared() < 1e-6f) return;
        var forward = root.Forward;
        float current = MathF.Atan2(forward.X, forward.Z);
        float target = MathF.Atan2(face.X, face.Z);
        float delta = MathF.IEEERemainder(target - current, MathF.Tau);
        float maxStep = TurnSpeed * MathUtil.Deg2Rad * dt;
        if (MathF.Abs(delta) < 1e-4f) return;
        float yaw = current + Math.Clamp(delta, -maxStep, maxStep);
        Body.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
    }

    /// <summary>
    /// Walls take friction from the wall's surface, whatever the capsule's, so pressing into one would
    /// drag the character to a crawl: the part of the move into a fixed wall is dropped instead, and the
    /// rest slides along it. Near a wall the speed into it is cut to what closes the gap in one step,
    /// so the capsule comes to rest against it instead of leaning on it. Bodies that can move are still pushed.
    /// </summary>
    Vector3 SlideAlongWalls(PhysicsSystem physics, Vector3 feet, Vector3 desired, float dt)
    {
        float speed = desired.Length();
        if (speed < 1e-4f) return desired;
        var heading = desired / speed;
        float top = Height - Radius;
        for (int i = 0; i < 2; i++)
        {
            float y = i == 0 ? StepHeight + 0.25f : top;
            var origin = feet + new Vector3(0, y, 0);
            if (!physics.Raycast(origin, heading, Radius + 0.6f, out var hit, rayMask, false, Capsule)) continue;
            if (MathF.Abs(hit.Normal.Y) > 0.7f || Pushable(hit)) continue;
            var n = new Vector3(hit.Normal.X, 0, hit.Normal.Z);
            if (n.LengthSquared() < 1e-6f) continue;
            n = Vector3.Normalize(n);
            float into = -Vector3.Dot(desired, n);
            if (into <= 0f) continue;
            float gap = Math.Max(0f, hit.Distance * -Vector3.Dot(heading, n) - Radius - 0.01f);
            float allowed = gap / dt;
            if (into > allowed) desired += n * (into - allowed);
        }
        return desired;
    }

    /// <summary>How much heavier than the character a free body must be to count as a wall: a parked car does, a bin does not.</summary>
    public float ImmovableMassRatio { get; set; } = 4f;

    /// <summary>A body the character shoves out of its way rather than walks round.</summary>
    bool Pushable(in RaycastHit hit) =>
        hit.Body != null && !hit.Body.IsKinematic && hit.Body.Mass < ImmovableMassRatio * Mass;

    /// <summary>
    /// Blocked head-on by something it cannot push, the character looks to each side, a little further
    /// each time, for a spot from which the way ahead is open; it walks sideways towards the nearer one
    /// and keeps to that side for a moment so it does not dither. A long wall has no such spot, and the
    /// character just stands against it.
    /// </summary>
    Vector3 StepRound(PhysicsSystem physics, Vector3 feet, Vector3 desired, float dt)
    {
        detourFor = Math.Max(0f, detourFor - dt);
        float speed = desired.Length();
        if (speed < 1e-4f) { detourFor = 0f; return desired; }
        var heading = desired / speed;
        // Moving freely there is nothing to go round: look only when held back (or already going round).
        var moving = Body!.Velocity;
        if (detourFor <= 0f && Vector3.Dot(new Vector3(moving.X, 0, moving.Z), heading) > 0.6f * speed) return desired;
        float ahead = Radius + 0.15f;
        // Only a face met nearly head-on: at a slant the slide along it does the work.
        if (Clearance(physics, feet, heading, ahead, out var facing) >= ahead || Vector3.Dot(facing, heading) > -0.8f) return desired;

        var right = new Vector3(heading.Z, 0, -heading.X);
        float first = detourFor > 0f ? detourSide : 0f;
        if (first == 0f)
        {
            // With no side taken yet, the roomier one first.
            float r = Clearance(physics, feet, Vector3.Normalize(heading + right), 2f);
            float l = Clearance(physics, feet, Vector3.Normalize(heading - right), 2f);
            first = r >= l ? 1f : -1f;
        }
        foreach (float side in stackalloc[] { first, -first })
        {
            var across = right * side;
            for (float offset = 0.4f; offset <= 1.61f; offset += 0.4f)
            {
                // The way sideways must be open for the whole body, then the way ahead from there.
                if (Clearance(physics, feet, across, offset + Radius) < offset + Radius) break;
                var there = feet + across * offset;
                if (Clearance(physics, there, heading, Radius + 0.6f) < Radius + 0.6f) continue;
                detourSide = side;
                detourFor = 0.6f;
                return Vector3.Normalize(across + heading * 0.25f) * speed;
            }
        }
        return desired;
    }

    /// <summary>
    /// Free distance along <paramref name="direction"/> for the body's whole width (rays at its middle
    /// and near both sides, at the knee and the chest), up to <paramref name="reach"/>; bodies it would push do not count.
    /// </summary>
    float Clearance(PhysicsSystem physics, Vector3 feet, Vector3 direction, float reach) =>
        Clearance(physics, feet, direction, reach, out _);

    /// <summary>As <see cref="Clearance(PhysicsSystem, Vector3, Vector3, float)"/>, with the flat normal of the nearest face met (zero when none).</summary>
    float Clearance(PhysicsSystem physics, Vector3 feet, Vector3 direction, float reach, out Vector3 normal)
    {
        var side = new Vector3(direction.Z, 0, -direction.X) * (Radius * 0.9f);
        float free = reach;
        normal = Vector3.Zero;
        for (int h = 0; h < 2; h++)
        {
            float y = h == 0 ? StepHeight + 0.2f : Height - Radius;
            for (int k = -2; k <= 2; k++)
            {
                var origin = feet + new Vector3(0, y, 0) + side * (k / 2f);
                if (!physics.Raycast(origin, direction, free, out var hit, rayMask, false, Capsule)) continue;
                if (MathF.Abs(hit.Normal.Y) > 0.7f || Pushable(hit)) continue;
                free = hit.Distance;
                var flat = new Vector3(hit.Normal.X, 0, hit.Normal.Z);
                normal = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.Zero;
            }
        }
        return free;
    }

    /// <summary>A move up or down a slope keeps its speed along the ground rather than across the map.</summary>
    Vector3 AlongGround(Vector3 desired)
    {
        var n = GroundNormal;
        float speed = desired.Length();
        if (speed < 1e-4f || n.Y > 0.9999f) return desired;
        var along = desired - n * Vector3.Dot(desired, n);
        float length = along.Length();
        if (length < 1e-4f) return desired;
        along *= speed / length;
        return new Vector3(along.X, 0, along.Z);
    }

    /// <summary>The highest walkable ground within reach under the body, from rays at its centre and at its leading edge.</summary>
    bool Probe(PhysicsSystem physics, Vector3 feet, Vector3 heading, float reach, out float groundY)
    {
        groundY = float.MinValue;
        float start = CenterHeight;
        float minNormalY = MathF.Cos(MaxSlope * MathUtil.Deg2Rad);
        bool any = false;
        var lead = heading.LengthSquared() > 1e-4f ? Vector3.Normalize(heading) * Radius * 0.9f : Vector3.Zero;
        int rays = lead == Vector3.Zero ? 1 : 2;
        for (int i = 0; i < rays; i++)
        {
            var origin = feet + new Vector3(0, start, 0) + (i == 0 ? Vector3.Zero : lead);
            if (!physics.Raycast(origin, -Vector3.UnitY, start + reach, out var hit, rayMask, false, Capsule)) continue;
            if (hit.Normal.Y < minNormalY) continue;
            float y = hit.Point.Y;
            // Ground higher than a step is an obstacle for the capsule to meet, not a floor to rise onto.
            if (y - feet.Y > StepHeight + 0.02f) continue;
            if (y > groundY)
            {
                groundY = y;
                GroundNormal = hit.Normal;
                Ground = hit.Collider;
                any = true;
            }
        }
        return any;
    }

    /// <summary>
    /// The layers the body collides with: what the capsule passes through (a car the player is getting
    /// out of, with those collisions switched off) must not hold it up or stop it either.
    /// </summary>
    static int CollidingLayers(PhysicsSystem physics, int layer)
    {
        int mask = 0;
        for (int i = 0; i < 32; i++)
            if (physics.GetLayerCollision(layer, i)) mask |= 1 << i;
        return mask;
    }

    static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        float len = d.Length();
        return len <= maxDelta || len < 1e-6f ? target : current + d / len * maxDelta;
    }
}
