using Ronda.Engine.Core;
using Ronda.Engine.Physics;

namespace Ronda.Platform.Tests.Vehicles;

/// <summary>Calls back when its object collides with a given object, or with any object of a given name.</summary>
sealed class CollisionProbe(Action onHit, SceneObject? with, string? named = null) : Component
{
    protected override void OnCollisionEnter(Collision collision)
    {
        var o = collision.SceneObject;
        if ((with != null && (o == with || o.Transform.IsChildOf(with.Transform))) || (named != null && o.Name == named)) onHit();
    }
}
