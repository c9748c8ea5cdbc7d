using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Platform.Characters;

namespace Ronda.Game.Career;

/// <summary>The blast of an ATM bomb: armed NPCs and the player on foot caught in it die.</summary>
public sealed class ExplosionContact : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.AttachedRigidBody?.SceneObject ?? other.SceneObject;
        var tag = obj.Tag;
        if (!tag.Contains("Enemy", StringComparison.Ordinal) && !tag.Contains("Player", StringComparison.Ordinal)) return;
        obj.GetComponentInParent<Health>()?.SetHealth(0);
    }
}
