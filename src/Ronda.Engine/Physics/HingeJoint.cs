using System.Numerics;
using Jitter2.Dynamics.Constraints;
using static Ronda.Engine.Physics.PhysicsMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JHinge = Jitter2.Dynamics.Constraints.HingeJoint;
using JWorld = Jitter2.World;

namespace Ronda.Engine.Physics;

/// <summary>
/// Lets the body turn about one axis through <see cref="Anchor"/>, optionally driven by a motor and kept
/// between two angles. A positive motor velocity turns the body anticlockwise about the axis seen from its tip
/// (the sign of <c>AngularVelocity · axis</c>).
/// </summary>
public sealed class HingeJoint : PhysicsJoint
{
    bool useMotor, useLimits;
    float motorTargetVelocity, motorMaxTorque = 1000f, minAngle, maxAngle;
    Vector3 anchor, axis = Vector3.UnitX;
    AngularMotor? motor;

    /// <summary>The hinge point in this object's axes.</summary>
    public Vector3 Anchor { get => anchor; set { anchor = value; Rebuild(); } }

    /// <summary>The hinge axis in this object's axes.</summary>
    public Vector3 Axis { get => axis; set { axis = value; Rebuild(); } }

    public bool UseMotor { get => useMotor; set { useMotor = value; ApplyMotor(); } }

    /// <summary>Radians per second.</summary>
    public float MotorTargetVelocity { get => motorTargetVelocity; set { motorTargetVelocity = value; ApplyMotor(); } }

    /// <summary>Newton-metres the motor may use to reach its velocity.</summary>
    public float MotorMaxTorque { get => motorMaxTorque; set { motorMaxTorque = value; ApplyMotor(); } }

    public bool UseLimits { get => useLimits; set { useLimits = value; Rebuild(); } }

    /// <summary>Degrees from the pose at which the joint was made.</summary>
    public float MinAngle { get => minAngle; set { minAngle = value; Rebuild(); } }

    /// <summary>Degrees from the pose at which the joint was made.</summary>
    public float MaxAngle { get => maxAngle; set { maxAngle = value; Rebuild(); } }

    /// <summary>The current angle in degrees, 0 when not connected.</summary>
    public float Angle => hingeAngle?.IsValid == true ? hingeAngle.Angle.Degree : 0f;

    HingeAngle? hingeAngle;

    internal override void Build(JWorld world, JBody own, JBody other)
    {
        var center = J(Transform.TransformPoint(anchor));
        var worldAxis = J(Vector3.Normalize(Transform.TransformDirection(axis)));
        var limit = useLimits ? AngularLimit.FromDegree(minAngle, maxAngle) : AngularLimit.Full;
        // The world (null body) goes first so the motor's sign reads as the own body's spin about the axis.
        var joint = new JHinge(world, other, own, center, worldAxis, limit, JointDrive.Motor);
        AddAll(joint);
        motor = joint.Motor;
        hingeAngle = joint.HingeAngle;
        ApplyMotor();
    }

    internal override void ClearDrive()
    {
        motor = null;
        hingeAngle = null;
    }

    void ApplyMotor()
    {
        if (motor == null || !motor.IsValid) return;
        motor.IsEnabled = useMotor;
        motor.TargetVelocity = motorTargetVelocity;
        motor.MaximumTorque = motorMaxTorque;
        OwnRecord?.Body.SetActivationState(true);
    }
}
