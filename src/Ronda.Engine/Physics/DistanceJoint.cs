using System.Numerics;
using Jitter2.Dynamics.Constraints;
using static Ronda.Engine.Physics.PhysicsMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Ronda.Engine.Physics;

/// <summary>
/// A rope between <see cref="Anchor"/> (this object's axes) and <see cref="ConnectedAnchor"/> (the
/// connected body's axes, or a world point when there is none): slack while shorter than
/// <see cref="MaxDistance"/>, taut at it.
/// </summary>
public sealed class DistanceJoint : PhysicsJoint
{
    Vector3 anchor, connectedAnchor;
    float maxDistance;

    public Vector3 Anchor { get => anchor; set { anchor = value; Rebuild(); } }
    public Vector3 ConnectedAnchor { get => connectedAnchor; set { connectedAnchor = value; Rebuild(); } }

    /// <summary>Metres; 0 or less takes the distance at the moment the joint is made.</summary>
    public float MaxDistance { get => maxDistance; set { maxDistance = value; Rebuild(); } }

    internal override void Build(JWorld world, JBody own, JBody other)
    {
        var a = Transform.TransformPoint(anchor);
        var b = ConnectedBody != null ? ConnectedBody.Transform.TransformPoint(connectedAnchor) : connectedAnchor;
        float length = maxDistance > 0 ? maxDistance : Vector3.Distance(a, b);
        var rope = Add(world.CreateConstraint<DistanceLimit>(own, other));
        // The limit is measured from the target distance: anything from 0 to the length is allowed.
        rope.Initialize(J(a), J(b), new LinearLimit(-length, 0f));
        rope.TargetDistance = length;
    }
}
