using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using static Ronda.Engine.Physics.PhysicsMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Ronda.Engine.Physics;

/// <summary>
/// A joint set up per axis: along and about each of this object's X, Y and Z axes (as they are when the
/// joint is made) the motion is locked, limited or free. What is built:
/// linear axes that are not free each get a plane constraint through <see cref="Anchor"/> (all three
/// locked is a ball socket); angularly, all locked is a weld, one axis unlocked is a hinge about it
/// (limited by its limit), and Y and Z unlocked together become one cone about X whose half angle is the
/// larger of their limits, with X's twist locked, limited or free on top. Limits are measured from the
/// pose at which the joint is made.
/// </summary>
public sealed class ConfigurableJoint : PhysicsJoint
{
    Vector3 anchor;
    JointMotion xMotion, yMotion, zMotion, angularXMotion, angularYMotion, angularZMotion;
    float linearLimit = 0.5f, lowAngularXLimit = -45f, highAngularXLimit = 45f, angularYLimit = 45f, angularZLimit = 45f;

    /// <summary>The joint point in this object's axes.</summary>
    public Vector3 Anchor { get => anchor; set { anchor = value; Rebuild(); } }

    public JointMotion XMotion { get => xMotion; set { xMotion = value; Rebuild(); } }
    public JointMotion YMotion { get => yMotion; set { yMotion = value; Rebuild(); } }
    public JointMotion ZMotion { get => zMotion; set { zMotion = value; Rebuild(); } }
    public JointMotion AngularXMotion { get => angularXMotion; set { angularXMotion = value; Rebuild(); } }
    public JointMotion AngularYMotion { get => angularYMotion; set { angularYMotion = value; Rebuild(); } }
    public JointMotion AngularZMotion { get => angularZMotion; set { angularZMotion = value; Rebuild(); } }

    /// <summary>Metres either way along each limited linear axis.</summary>
    public float LinearLimit { get => linearLimit; set { linearLimit = value; Rebuild(); } }

    /// <summary>Degrees about X.</summary>
    public float LowAngularXLimit { get => lowAngularXLimit; set { lowAngularXLimit = value; Rebuild(); } }

    /// <summary>Degrees about X.</summary>
    public float HighAngularXLimit { get => highAngularXLimit; set { highAngularXLimit = value; Rebuild(); } }

    /// <summary>Degrees either way about Y.</summary>
    public float AngularYLimit { get => angularYLimit; set { angularYLimit = value; Rebuild(); } }

    /// <summary>Degrees either way about Z.</summary>
    public float AngularZLimit { get => angularZLimit; set { angularZLimit = value; Rebuild(); } }

    internal override void Build(JWorld world, JBody own, JBody other)
    {
        var point = J(Transform.TransformPoint(anchor));
        var x = J(Vector3.Normalize(Transform.TransformDirection(Vector3.UnitX)));
        var y = J(Vector3.Normalize(Transform.TransformDirection(Vector3.UnitY)));
        var z = J(Vector3.Normalize(Transform.TransformDirection(Vector3.UnitZ)));

        if (xMotion == JointMotion.Locked && yMotion == JointMotion.Locked && zMotion == JointMotion.Locked)
        {
            Add(world.CreateConstraint<BallSocket>(own, other)).Initialize(point);
        }
        else
        {
            Plane(world, own, other, xMotion, x, point);
            Plane(world, own, other, yMotion, y, point);
            Plane(world, own, other, zMotion, z, point);
        }

        bool ax = angularXMotion != JointMotion.Locked;
        bool ay = angularYMotion != JointMotion.Locked;
        bool az = angularZMotion != JointMotion.Locked;
        int unlocked = (ax ? 1 : 0) + (ay ? 1 : 0) + (az ? 1 : 0);
        if (unlocked == 0)
        {
            Add(world.CreateConstraint<FixedAngle>(own, other)).Initialize();
        }
        else if (unlocked == 1)
        {
            var (axis, motion, limit) = ax
                ? (x, angularXMotion, AngularLimit.FromDegree(lowAngularXLimit, highAngularXLimit))
                : ay ? (y, angularYMotion, AngularLimit.FromDegree(-angularYLimit, angularYLimit))
                : (z, angularZMotion, AngularLimit.FromDegree(-angularZLimit, angularZLimit));
            Add(world.CreateConstraint<HingeAngle>(own, other)).Initialize(axis, motion == JointMotion.Limited ? limit : AngularLimit.Full);
        }
        else
        {
            bool swingLimited = angularYMotion == JointMotion.Limited || angularZMotion == JointMotion.Limited;
            if (swingLimited)
            {
                float swing = MathF.Max(angularYMotion == JointMotion.Limited ? angularYLimit : 0f,
                                        angularZMotion == JointMotion.Limited ? angularZLimit : 0f);
                Add(world.CreateConstraint<ConeLimit>(own, other)).Initialize(x, AngularLimit.FromDegree(0f, swing));
            }
            if (angularXMotion != JointMotion.Free)
            {
                var twist = angularXMotion == JointMotion.Locked
                    ? AngularLimit.Fixed
                    : AngularLimit.FromDegree(lowAngularXLimit, highAngularXLimit);
                Add(world.CreateConstraint<TwistAngle>(own, other)).Initialize(x, x, twist);
            }
        }
    }

    void Plane(JWorld world, JBody own, JBody other, JointMotion motion, JVector axis, JVector point)
    {
        if (motion == JointMotion.Free) return;
        var limit = motion == JointMotion.Locked ? Jitter2.Dynamics.Constraints.LinearLimit.Fixed : new Jitter2.Dynamics.Constraints.LinearLimit(-linearLimit, linearLimit);
        Add(world.CreateConstraint<PointOnPlane>(own, other)).Initialize(axis, point, point, limit);
    }
}
