using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Ronda.Engine.Core;
using static Ronda.Engine.Physics.PhysicsMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ronda.Engine.Physics;

/// <summary>
/// Makes its object move under physics, with the colliders on the object and its children (down to
/// any child with a rigid body of its own) as one compound shape.
/// <para>
/// Forces: every <c>AddForce</c>-like call is turned at once into a change of velocity (see
/// <see cref="ForceMode"/>, with dt the fixed step) and summed; the sum is added to the velocity at the
/// start of the next physics step, before the solver runs. A call from <c>FixedUpdate</c> is therefore
/// felt in the same step; a call from <c>Update</c> in the next one. <see cref="Velocity"/> shows the
/// change only after that step.
/// </para>
/// <para>
/// The transform: setting the object's position or rotation from game code teleports the body there
/// before the next step, keeping its velocity; after each step a dynamic body writes its pose back.
/// A kinematic body follows its transform; <see cref="MovePosition"/> and <see cref="MoveRotation"/>
/// move it with a velocity so that it pushes dynamic bodies on the way.
/// </para>
/// </summary>
public sealed class RigidBody : Component
{
    float mass = 1f;
    Vector3 centerOfMass;
    bool hasCenterOfMass;
    bool isKinematic;
    bool useGravity = true;
    RigidbodyConstraints constraints;
    Vector3 velocity, angularVelocity;

    internal BodyRecord? Record;
    internal PhysicsSystem? System;

    // Velocity changes summed since the last step (see the class summary).
    internal Vector3 PendingLinear, PendingAngular;
    internal bool QueuedForForces;

    // Where MovePosition/MoveRotation want a kinematic body at the end of the next step.
    internal Vector3? MoveTargetPosition;
    internal Quaternion? MoveTargetRotation;

    internal JBody? Body => Record?.Body;

    /// <summary>Kilograms. The inertia follows from the colliders' shapes scaled to this mass.</summary>
    public float Mass
    {
        get => mass;
        set { mass = MathF.Max(1e-4f, value); System?.OnMassChanged(this); }
    }

    /// <summary>
    /// The centre of mass in the object's axes, in metres. By default the volume centre of the solid
    /// colliders; setting it fixes it there (a car sets it low).
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => hasCenterOfMass || Record == null ? centerOfMass : Record.CenterOfMass;
        set { centerOfMass = value; hasCenterOfMass = true; System?.OnMassChanged(this); }
    }

    internal bool HasCustomCenterOfMass => hasCenterOfMass;

    /// <summary>Moved only by its transform and <see cref="MovePosition"/>; pushes others, is never pushed. May change at run time.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (Body != null) System!.ApplyMotionType(Record!);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (Body != null) Body.AffectedByGravity = value; }
    }

    /// <summary>Linear drag per second: each step the velocity is multiplied by max(0, 1 − Drag·dt).</summary>
    public float Drag { get; set; }

    /// <summary>Angular drag per second, applied like <see cref="Drag"/> to the angular velocity.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Radians per second; faster spins are clamped each step.</summary>
    public float MaxAngularVelocity { get; set; } = 7f;

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set { constraints = value; if (Body != null) Body.AllowedMotion = AllowedMotion; }
    }

    internal MotionAxes AllowedMotion
    {
        get
        {
            var axes = MotionAxes.All;
            if ((constraints & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
            if ((constraints & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
            if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
            if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
            if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
            if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
            return axes;
        }
    }

    /// <summary>Velocity of the centre of mass, m/s. Setting it wakes the body.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? V(Body.Velocity) : velocity;
        set
        {
            velocity = value;
            if (Body != null && Body.MotionType == MotionType.Dynamic)
            {
                Body.Velocity = J(Mask(value, linear: true));
                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>Radians per second about the world axes. Setting it wakes the body.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? V(Body.AngularVelocity) : angularVelocity;
        set
        {
            angularVelocity = value;
            if (Body != null && Body.MotionType == MotionType.Dynamic)
            {
                Body.AngularVelocity = J(Mask(value, linear: false));
                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>True while the solver has put the body to rest (a resting body costs almost nothing).</summary>
    public bool IsSleeping => Body != null && !Body.IsActive;

    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>
    /// The centre of mass in world space, where the transform puts it. After a step the two agree; after
    /// game code moved the object they differ until the next step, and forces applied in between (a car's
    /// tyres in its fixed update) must turn the body about where it now is, not where it was.
    /// </summary>
    public Vector3 WorldCenterOfMass => Transform.Position + Vector3.Transform(CenterOfMass, Transform.Rotation);

    /// <summary>World velocity of a world point that moves with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>The velocity of a point given in the object's axes.</summary>
    public Vector3 GetRelativePointVelocity(Vector3 localPoint) => GetPointVelocity(Transform.TransformPoint(localPoint));

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!CanBePushed()) return;
        PendingLinear += Mask(LinearChange(force, mode), linear: true);
        Queue();
    }

    public void AddRelativeForce(Vector3 localForce, ForceMode mode = ForceMode.Force) =>
        AddForce(Transform.TransformDirection(localForce), mode);

    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!CanBePushed()) return;
        PendingLinear += Mask(LinearChange(force, mode), linear: true);
        var arm = worldPoint - WorldCenterOfMass;
        var impulse = mode switch
        {
            ForceMode.Force => force * Dt,
            ForceMode.Impulse => force,
            ForceMode.Acceleration => force * mass * Dt,
            _ => force * mass,
        };
        PendingAngular += Mask(InverseInertiaTimes(Vector3.Cross(arm, impulse)), linear: false);
        Queue();
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!CanBePushed()) return;
        var change = mode switch
        {
            ForceMode.Force => InverseInertiaTimes(torque * Dt),
            ForceMode.Impulse => InverseInertiaTimes(torque),
            ForceMode.Acceleration => torque * Dt,
            _ => torque,
        };
        PendingAngular += Mask(change, linear: false);
        Queue();
    }

    public void AddRelativeTorque(Vector3 localTorque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Transform.TransformDirection(localTorque), mode);

    /// <summary>
    /// A kinematic body travels to <paramref name="position"/> during the next step, pushing what is in
    /// the way; a dynamic body is teleported there.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (isKinematic) { MoveTargetPosition = position; System?.QueueMove(this); return; }
        Transform.Position = position;
    }

    /// <summary>Like <see cref="MovePosition"/>, for the rotation.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (isKinematic) { MoveTargetRotation = Quaternion.Normalize(rotation); System?.QueueMove(this); return; }
        Transform.Rotation = rotation;
    }

    float Dt => SceneObject.World.Time.FixedDeltaTime;

    bool CanBePushed() => !isKinematic && Body != null;

    Vector3 LinearChange(Vector3 v, ForceMode mode) => mode switch
    {
        ForceMode.Force => v * (Dt / mass),
        ForceMode.Acceleration => v * Dt,
        ForceMode.Impulse => v / mass,
        _ => v,
    };

    Vector3 InverseInertiaTimes(Vector3 worldVector)
    {
        var body = Body!;
        var q = body.Orientation;
        var local = JVector.ConjugatedTransform(J(worldVector), q);
        var inv = body.InverseInertia;
        var scaled = JVector.Transform(local, inv);
        return V(JVector.Transform(scaled, q));
    }

    internal Vector3 Mask(Vector3 v, bool linear)
    {
        if (constraints == RigidbodyConstraints.None) return v;
        int shift = linear ? 1 : 4;
        if (((int)constraints & (1 << shift)) != 0) v.X = 0;
        if (((int)constraints & (2 << shift)) != 0) v.Y = 0;
        if (((int)constraints & (4 << shift)) != 0) v.Z = 0;
        return v;
    }

    void Queue()
    {
        if (QueuedForForces || System == null) return;
        QueuedForForces = true;
        System.QueueForces(this);
    }

    /// <summary>The velocities to start with when the body is created (set before it was enabled).</summary>
    internal (Vector3 Linear, Vector3 Angular) InitialVelocity => (velocity, angularVelocity);

    protected internal override void OnEnable() => World.Physics()?.AddBody(this);

    protected internal override void OnDisable() => System?.RemoveBody(this);
}
