/*
 * Simulates the car's wheels as rays cast down from their mounts, then poses their models from the
 * result. StepWheels makes two passes: the first turns ray hits into compression and spring force,
 * the second turns those into tyre forces on the body. The passes share springForce and the
 * WheelSlot fields, so the second relies on the first having covered the whole array in the same
 * step. PlaceWheelModels casts nothing: it reads the WheelOffset and SpinAngle left by the last
 * step, together with SteerAngle.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;

namespace Ronda.Platform.Vehicles;

public sealed partial class CarController
{
    /// <summary>The layers the wheels stand on.</summary>
    public int GroundMask { get; set; } = ~0;

    /// <summary>
    /// Newtons per wheel, indexed like wheels; kept between steps so that it is reallocated only
    /// when the wheel count changes.
    /// </summary>
    float[] springForce = Array.Empty<float>();

    /// <summary>A ray that looks through this car's own collider.</summary>
    internal bool CastIgnoringSelf(Vector3 origin, Vector3 direction, float distance, out RaycastHit hit, int mask = ~0)
    {
        var physics = World.Physics();
        if (physics == null) { hit = default; return false; }
        return physics.Raycast(origin, direction, distance, out hit, mask, hitTriggers: false, ignore: ownCollider);
    }

    /// <summary>
    /// Needs a non-null body and a dt above zero, since the damper, lateral and braking terms
    /// divide by dt.
    /// </summary>
    void StepWheels(float driveForce, float brake, bool handbrake, float dt)
    {
        var b = body!;
        int n = wheels.Length;
        if (springForce.Length != n) springForce = new float[n];
        var up = Transform.Up;
        var down = -up;
        var carForward = Transform.Forward;
        float mass = b.Mass;
        // Mass is split evenly, whatever load a wheel carries; the Max avoids dividing by zero
        // when there are no wheels.
        float share = mass / MathF.Max(n, 1);
        int driven = 0;
        foreach (var w in wheels) if (w.Driven) driven++;

        // Springs first: the anti-roll bars need both sides of each axle.
        GroundedWheels = 0;
        for (int i = 0; i < n; i++)
        {
            var w = wheels[i];
            var origin = w.Mount != null ? w.Mount.Position : Transform.TransformPoint(w.MountLocal);
            float reach = w.SuspensionLength + w.Radius;
            if (CastIgnoringSelf(origin, down, reach, out var hit, GroundMask))
            {
                float travel = reach - hit.Distance;
                // Positive once the ground is nearer than the wheel's radius. With radius 0.34 and
                // length 0.3, a hit at 0.30 gives travel 0.34, so 0.04 is past the stop and adds
                // 0.04 * 22000 * 8 = 7040 N.
                float bottomedOut = MathF.Max(0, travel - w.SuspensionLength);
                float compression = Math.Clamp(travel, 0, w.SuspensionLength);
                float rate = (compression - w.PreviousCompression) / dt;
                w.PreviousCompression = compression;
                w.Compression = compression;
                // A bump stop past full travel keeps the body off the wheels on a hard landing.
                springForce[i] = MathF.Max(0, w.Spring * compression + w.Damper * rate + bottomedOut * w.Spring * 8f);
                w.IsGrounded = true;
                w.ContactPoint = hit.Point;
                w.ContactNormal = hit.Normal;
                w.WheelOffset = MathF.Max(0, hit.Distance - w.Radius);
                GroundedWheels++;
            }
            else
            {
                // Zeroed so that the next landing measures its compression rate from a fully
                // stretched spring.
                w.PreviousCompression = 0;
                w.Compression = 0;
                springForce[i] = 0;
                w.IsGrounded = false;
                w.WheelOffset = w.SuspensionLength;
                w.Load = 0;
                w.SideSlip = 0;
                w.IsSkidding = false;
            }
        }

        var centre = b.WorldCenterOfMass;
        for (int i = 0; i < n; i++)
        {
            var w = wheels[i];
            float load = springForce[i];
            // A negative partner means no bar. Compressions of 0.15 and 0.05 with AntiRoll 10000
            // add 1000 N to the first wheel and take 1000 N from the second, if they name each
            // other; the clamp stops a wheel pulling the car down.
            if (partner.Length == n && partner[i] >= 0)
                load = MathF.Max(0, load + (w.Compression - wheels[partner[i]].Compression) * AntiRoll);
            if (!w.IsGrounded)
            {
                // A wheel in the air spins down slowly, or up with the throttle on a driven wheel.
                w.AngularVelocity *= 0.99f;
                Spin(w, dt);
                continue;
            }
            w.Load = load;

            var normal = w.ContactNormal;
            var heading = Vector3.Transform(carForward, Quaternion.CreateFromAxisAngle(up, w.SteerAngle * MathUtil.Deg2Rad));
            // Flattens the heading onto the ground plane, so drive and braking follow the slope.
            var forward = heading - normal * Vector3.Dot(heading, normal);
            if (forward.LengthSquared() < 1e-6f) forward = heading;
            forward = Vector3.Normalize(forward);
            var side = Vector3.Cross(normal, forward);

            var contact = w.ContactPoint;
            var pointVelocity = b.GetPointVelocity(contact);
            float vLong = Vector3.Dot(pointVelocity, forward);
            float vLat = Vector3.Dot(pointVelocity, side);

            bool locked = handbrake && w.Handbraked;
            float mu = Grip * (locked ? HandbrakeGrip : 1f);
            // The force that would cancel this wheel's sideways speed in one step, scaled by
            // LateralStiffness; the grip limit below trims it.
            float lateral = -vLat * (share / dt) * LateralStiffness * (locked ? HandbrakeGrip : 1f);

            float longitudinal = w.Driven && driven > 0 ? driveForce / driven : 0f;
            float brakeForce = brake * BrakeTorque / w.Radius;
            if (locked) brakeForce = MathF.Max(brakeForce, HandbrakeTorque / w.Radius);
            brakeForce += RollingResistance * load;
            // Brakes stop the wheel's share of the car and no more: they never push it backwards.
            float stop = MathF.Abs(vLong) * share / dt;
            longitudinal -= MathF.Sign(vLong) * MathF.Min(brakeForce, stop);

            float limit = mu * load;
            float total = MathF.Sqrt(longitudinal * longitudinal + lateral * lateral);
            w.IsSkidding = total > limit * 1.05f && (MathF.Abs(vLat) > 1.5f || locked || MathF.Abs(longitudinal) > limit);
            if (total > limit && total > 0)
            {
                // Scales both parts alike, keeping the force's direction: 3000 and 4000 N total
                // 5000, so a limit of 4000 gives 2400 and 3200.
                float k = limit / total;
                longitudinal *= k;
                lateral *= k;
            }
            w.SideSlip = vLat;
            w.AngularVelocity = locked && brake >= 0 ? 0 : vLong / w.Radius;
            Spin(w, dt);

            b.AddForceAtPosition(up * load, contact);
            var tyre = forward * longitudinal + side * lateral;
            // Raises the tyre force towards the centre of mass, which shortens its lever arm and
            // so reduces roll and pitch; at TyreForceHeight 0 it acts at the ground.
            float lift = MathF.Max(0, Vector3.Dot(centre - contact, up)) * TyreForceHeight;
            b.AddForceAtPosition(tyre, contact + up * lift);
        }
    }

    static void Spin(WheelSlot w, float dt)
    {
        float s = w.SpinAngle + w.AngularVelocity * dt * MathUtil.Rad2Deg;
        // The remainder keeps its sign, so rolling backwards can give -10, which the next line
        // turns into 350.
        s %= 360f;
        w.SpinAngle = s < 0 ? s + 360f : s;
    }

    /// <summary>Puts each wheel's model where the suspension holds it, steered and turned by its roll.</summary>
    void PlaceWheelModels()
    {
        if (wheels.Length == 0) return;
        var rotation = Transform.Rotation;
        var down = -Transform.Up;
        foreach (var w in wheels)
        {
            if (w.Visual == null) continue;
            var origin = w.Mount != null ? w.Mount.Position : Transform.TransformPoint(w.MountLocal);
            w.Visual.Position = origin + down * w.WheelOffset;
            var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, w.SteerAngle * MathUtil.Deg2Rad);
            var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitX, w.SpinAngle * MathUtil.Deg2Rad);
            // Applied right to left: rest pose, roll about the axle, steer, then the car's
            // rotation. Swapping steer and roll would make a steered wheel wobble.
            w.Visual.Rotation = rotation * steer * roll * w.VisualRestRotation;
        }
    }
}
