using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Ronda.Engine.Physics;

/// <summary>Welds the body to the other body (or the world) in their relative pose of the moment it is made.</summary>
public sealed class FixedJoint : PhysicsJoint
{
    internal override void Build(JWorld world, JBody own, JBody other) =>
        AddAll(new WeldJoint(world, own, other, own.Position));
}
