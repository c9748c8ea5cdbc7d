using System.Numerics;
using Jitter2.Dynamics.Constraints;
using static Ronda.Engine.Physics.PhysicsMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Ronda.Engine.Physics;

/// <summary>Keeps a point of the body (<see cref="Anchor"/>, in this object's axes) fixed to the other body; free to turn.</summary>
public sealed class BallJoint : PhysicsJoint
{
    Vector3 anchor;

    public Vector3 Anchor { get => anchor; set { anchor = value; Rebuild(); } }

    internal override void Build(JWorld world, JBody own, JBody other) =>
        Add(world.CreateConstraint<BallSocket>(own, other)).Initialize(J(Transform.TransformPoint(anchor)));
}
