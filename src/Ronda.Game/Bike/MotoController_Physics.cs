using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;

namespace Ronda.Game.Bike;

public sealed partial class MotoController
{
    /// <summary>Where the wheels' centres sit in the frame's axes.</summary>
    public Vector3 frontWheelMount = new(0, 0.32f, 0.68f), rearWheelMount = new(0, 0.32f, -0.68f);

    /// <summary>Where the weight of frame and rider acts now, in the frame's axes.</summary>
    public Vector3 centerOfMass;

    /// <summary>The frame's box collider, whose centre is the centre of mass in stunts.</summary>
    public BoxCollider? frameCollider;

    /// <summary>
    /// How hard a tyre holds against sliding sideways, in g: the grip of the wheels' rays is also laid
    /// on the frame, at most this much of its weight each step.
    /// </summary>
    public float sideGrip = 1.3f;

    /// <summary>Newtons that slow a rolling bike with the throttle shut, so it comes to rest.</summary>
    public float engineBraking = 320f;

    bool rearOnGround;

    const float GripReach = 0.5f, AirProbeHeight = 1f, AirborneDistance = 1.5f, WheelDrift = 1f;

    protected override void FixedUpdate()
    {
        if (rb == null) return;
        KeepWheelsWithFrame();
        if (rb.IsKinematic) return;

        float dt = World.Time.FixedDeltaTime;
        var velocity = rb.Velocity;
        float speed = velocity.Length();
        var euler = MathUtil.ToEuler(Transform.Rotation);
        float pitch = Signed(euler.X), heading = euler.Y;
        float steer = customSteerAxis;
        float steerDeg = steer * steerAngle.Evaluate(speed);
        var forward = Transform.Forward;
        bool throttle = rawCustomAccelerationAxis > 0;

        // The front wheel points where the bar is turned.
        SteerWheel(geometry.fPhysicsWheel, pitch, heading + steerDeg);
        if (geometry.secondaryFPhysicsWheel != null && geometry.secondaryFVisualWheel != null)
            SteerWheel(geometry.secondaryFPhysicsWheel, pitch, heading + steerDeg);

        // Going straight on the throttle the weight moves forward, keeping the front down.
        var com = stuntMode && frameCollider != null ? frameCollider.Center
            : centerOfMassOffset + (throttle && steer == 0 ? Vector3.UnitZ * (1f - 0.5f * engineSettings.gearRatio) : Vector3.Zero);
        // The body keeps the centre it was built with (moving it would leave the wheels' joints
        // anchored where it was): the weight's shift is laid on as the turn it gives about that centre.
        centerOfMass = com;
        var shift = Vector3.Transform(com - rb.CenterOfMass, Transform.Rotation);
        // Off the ground a shifted weight turns nothing.
        if (!isAirborne && shift.LengthSquared() > 1e-6f) rb.AddTorque(Vector3.Cross(shift, World.Physics()!.Gravity * rb.Mass));

        // Gears by speed, each N m/s wide; a change cuts the drive for a moment.
        int n = Math.Max(1, engineSettings.numOfGears);
        float position = (speed + n) / n;
        currGear = Math.Clamp((int)MathF.Floor(position), 0, n);
        if (currGear != prevGear) StartGearChange(0.15f);
        if (changeGear) engineSettings.currentGear = currGear;
        engineSettings.gearRatio = Math.Clamp(position - currGear, 0f, 1f);
        prevGear = currGear;

        // Drive: the rear wheel's torque in gear, and the push on the frame.
        var curve = engineSettings.accelerationCurve;
        if (throttle)
        {
            float engaged = engineSettings.currentGear != 0 ? 1f : 0f;
            // Only a tyre on the road takes the torque: spun up in the air it would tear the bike round on landing.
            if (rearOnGround) rWheelRb?.AddTorque(Transform.Right * (engineSettings.torque * customAccelerationAxis * engaged));
            if (!isAirborne) rb.AddForce(forward * curve.Evaluate(engineSettings.gearRatio));
        }

        // Reverse, slowly.
        if (speed < engineSettings.reversingSpeed && rawCustomAccelerationAxis < 0 && !isAirborne)
            rb.AddForce(-forward * (0.5f * curve.Evaluate(customAccelerationAxis)));

        // Brake while still going forward.
        float along = Vector3.Dot(velocity, forward);
        isReversing = along < 0;
        if (rawCustomAccelerationAxis < 0 && !isReversing && !isAirborne)
            rb.AddForce(-forward * (2f * curve.Evaluate(customAccelerationAxis)));
        if (rawCustomAccelerationAxis == 0 && !isAirborne && MathF.Abs(along) > 0.05f)
            rb.AddForce(-forward * (MathF.Sign(along) * MathF.Min(engineBraking, MathF.Abs(along) * rb.Mass / dt)));
        pickUpSpeed = MathF.Min(speed * 0.2f, 1f);

        // The handlebar turns and tilts with the steering.
        if (geometry.handles != null)
            geometry.handles.Transform.LocalRotation = MathUtil.FromEuler(0, steerDeg, -steer * axisAngle) * initialHandlesRotation;

        // The front wheel's model follows its body, steered, and its tyre spins with the rear wheel.
        xQuat = MathF.Sin(heading * MathUtil.Deg2Rad);
        zQuat = MathF.Cos(heading * MathUtil.Deg2Rad);
        PlaceVisualWheel(geometry.fVisualWheel, geometry.fPhysicsWheel, steer, steerDeg);
        if (geometry.secondaryFPhysicsWheel != null) PlaceVisualWheel(geometry.secondaryFVisualWheel, geometry.secondaryFPhysicsWheel, steer, steerDeg);

        // Lean into the turn, more with speed.
        turnLeanAmount = -MathF.Min(speed * 0.1f, 1f) * leanCurve.Evaluate(customLeanAxis);

        // The tyres' surfaces (only on a change: every change refreshes every contact).
        SetFriction(wheelFrictionSettings.fPhysicMaterial, wheelFrictionSettings.fFriction.X);
        SetFriction(wheelFrictionSettings.rPhysicMaterial, wheelFrictionSettings.rFriction.X);

        // Grip: the tyres on the ground hardly slide sideways.
        Grip(geometry.fPhysicsWheel, fWheelRb, wheelFrictionSettings.fFriction, dt);
        rearOnGround = Grip(geometry.rPhysicsWheel, rWheelRb, wheelFrictionSettings.rFriction, dt);
        if (geometry.secondaryFPhysicsWheel != null) Grip(geometry.secondaryFPhysicsWheel, secondaryFWheelRb, wheelFrictionSettings.fFriction, dt);

        // Air time, and stunts high up.
        var probe = Transform.Position + Vector3.UnitY * AirProbeHeight;
        theRay = new Ray(probe, -Vector3.UnitY);
        var physics = World.Physics();
        hitGround = physics != null && physics.Raycast(probe, -Vector3.UnitY, 200f, out hit, hitTriggers: false, ignore: frameCollider);
        if (hitGround && !IsOwn(hit.Collider))
        {
            isAirborne = hit.Distance > AirborneDistance;
            if (hit.Distance > airTimeSettings.heightThreshold && airTimeSettings.freestyle)
            {
                stuntMode = true;
                rb.AddTorque(Transform.Right * (rawCustomAccelerationAxis * -3f * airTimeSettings.airTimeRotationSensitivity), ForceMode.Impulse);
            }
            else stuntMode = false;
        }

        // Upright: the roll is the lean's; the pitch follows the ground.
        float roll = turnLeanAmount + GroundConformity(groundConformity);
        if (!airTimeSettings.freestyle) Orient(MathUtil.FromEuler(pitch, heading, roll));
        else if (!stuntMode)
        {
            var upright = MathUtil.FromEuler(isAirborne ? 0 : pitch, heading, roll);
            float f = Math.Clamp(dt * airTimeSettings.groundSnapSensitivity * (isAirborne ? 1f : 10f), 0f, 1f);
            Orient(Quaternion.Slerp(Transform.Rotation, upright, f));
        }

        // The front wheel's deceleration, for whoever listens.
        var frontVelocity = fWheelRb?.Velocity ?? velocity;
        deceleration = (frontVelocity - lastVelocity) / dt;
        lastVelocity = frontVelocity;
        lastDeceleration = deceleration;

        // Wheelie: the nose rises towards a fixed slope while held on the throttle.
        if (!isAirborne && wheelieInput && throttle)
        {
            rb.AngularDrag = 15f;
            wheeliePower = customAccelerationAxis * 150f;
            var f = Transform.Forward;
            var q = FromTo(f, new Vector3(f.X, 0.6f, f.Z));
            rb.AddTorque(new Vector3(q.X, q.Y, q.Z) * wheeliePower, ForceMode.Acceleration);
        }
        else rb.AngularDrag = 1f;
    }

    /// <summary>Turns the frame about its axle line, so leaning never pushes the wheels into the road, and drops the roll it was picking up.</summary>
    void Orient(Quaternion rotation)
    {
        var axle = new Vector3(0, rearWheelMount.Y, 0);
        var pivot = Transform.TransformPoint(axle);
        Transform.Rotation = rotation;
        Transform.Position = pivot - Vector3.Transform(axle, rotation);
        var w = rb!.AngularVelocity;
        var f = Transform.Forward;
        rb.AngularVelocity = w - f * Vector3.Dot(w, f);
    }

    void SteerWheel(SceneObject? wheel, float pitch, float yaw)
    {
        if (wheel == null) return;
        wheel.Transform.Rotation = MathUtil.FromEuler(pitch, yaw, 0);
    }

    void PlaceVisualWheel(SceneObject? visual, SceneObject? physical, float steer, float steerDeg)
    {
        if (visual == null || physical == null) return;
        visual.Transform.Position = physical.Transform.Position;
        visual.Transform.LocalRotation = MathUtil.FromEuler(0, steerDeg, -steer * axisAngle);
        if (visual.Transform.ChildCount > 0 && geometry.rPhysicsWheel != null)
            visual.Transform.GetChild(0).LocalRotation = Quaternion.Conjugate(Transform.Rotation) * geometry.rPhysicsWheel.Transform.Rotation;
    }

    static void SetFriction(PhysicsMaterial? material, float friction)
    {
        if (material != null && material.Friction != friction) material.Friction = friction;
    }

    /// <summary>
    /// A wheel on the ground keeps clamp(1 / (static + dynamic), 0, 1) of its sideways speed each
    /// step; the frame above it is held the same way, within what the tyre's share of the weight allows.
    /// </summary>
    bool Grip(SceneObject? wheel, RigidBody? body, Vector2 friction, float dt)
    {
        if (wheel == null || body == null || body.IsKinematic) return false;
        var physics = World.Physics();
        var centre = wheel.Transform.Position;
        var own = wheel.GetComponent<Collider>();
        if (physics == null || !physics.Raycast(centre, -Vector3.UnitY, GripReach, out var ground, hitTriggers: false, ignore: own) || IsOwn(ground.Collider)) return false;
        float keep = Math.Clamp(1f / (friction.X + friction.Y), 0f, 1f);
        var side = wheel.Transform.Right;
        var v = body.Velocity;
        body.Velocity = v - side * (Vector3.Dot(v, side) * (1f - keep));

        var frame = rb!;
        float share = frame.Mass * 0.5f;
        float lateral = Vector3.Dot(frame.GetPointVelocity(centre), side);
        float impulse = -lateral * (1f - keep) * share;
        float limit = sideGrip * (share + body.Mass) * 9.81f * dt;
        impulse = Math.Clamp(impulse, -limit, limit);
        frame.AddForceAtPosition(side * impulse, centre, ForceMode.Impulse);
        return true;
    }

    bool IsOwn(Collider c)
    {
        var pack = Transform.Parent;
        return c.Transform == Transform || c.Transform.IsChildOf(Transform) || (pack != null && c.Transform.Parent == pack);
    }

    /// <summary>
    /// The wheels go where the frame is when it was put somewhere (a first ride, a rescue) and stand
    /// still with it while it is parked.
    /// </summary>
    void KeepWheelsWithFrame()
    {
        bool parked = rb!.IsKinematic;
        if (parked != wheelsKinematic)
        {
            wheelsKinematic = parked;
            foreach (var w in new[] { fWheelRb, rWheelRb, secondaryFWheelRb })
                if (w != null) w.IsKinematic = parked;
        }
        if (!wheelsPlaced) return;
        if (Drifted(geometry.fPhysicsWheel, frontWheelMount) || Drifted(geometry.rPhysicsWheel, rearWheelMount)) PlaceWheels();
    }

    bool Drifted(SceneObject? wheel, Vector3 mount) =>
        wheel != null && Vector3.Distance(wheel.Transform.Position, Transform.TransformPoint(mount)) > WheelDrift;

    /// <summary>Puts the wheels at their mounts, at rest, and joins them to the frame the first time.</summary>
    void PlaceWheels()
    {
        Place(geometry.fPhysicsWheel, fWheelRb, frontWheelMount);
        Place(geometry.secondaryFPhysicsWheel, secondaryFWheelRb, frontWheelMount);
        Place(geometry.rPhysicsWheel, rWheelRb, rearWheelMount);
        if (wheelsPlaced) return;
        wheelsPlaced = true;
        foreach (var j in new[] { fJoint, secondaryFJoint, rJoint })
            if (j != null)
            {
                j.ConnectedBody = rb;
                j.Enabled = true;
            }
    }

    void Place(SceneObject? wheel, RigidBody? body, Vector3 mount)
    {
        if (wheel == null) return;
        wheel.Transform.Position = Transform.TransformPoint(mount);
        wheel.Transform.Rotation = Transform.Rotation;
        if (body != null && !body.IsKinematic)
        {
            body.Velocity = rb?.Velocity ?? Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    /// <summary>The shortest rotation that carries direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var a = Vector3.Normalize(from);
        var b = Vector3.Normalize(to);
        float d = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        var axis = Vector3.Cross(a, b);
        if (axis.LengthSquared() < 1e-10f) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(d));
    }
}
