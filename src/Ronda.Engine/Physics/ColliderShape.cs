using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ronda.Engine.Physics;

/// <summary>
/// The Jitter2 shape of one collider: the primitive placed in its body's frame, carrying what the
/// broad-phase filter needs (layer, volume flag, owner) so it never has to look anything up.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape primitive, JVector translation, JMatrix rotation)
        : base(primitive, translation, rotation)
    {
        Collider = collider;
        Layer = collider.SceneObject.Layer;
        IsTrigger = collider.IsTrigger;
    }

    public Collider Collider { get; }
    public int Layer;
    public bool IsTrigger;
}
