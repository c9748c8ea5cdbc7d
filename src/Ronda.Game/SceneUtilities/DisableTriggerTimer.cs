/*
 * Turns off the collider on child 0 and schedules EnableAgain by name to turn it back on.
 */
using Ronda.Engine.Core;
using Ronda.Engine.Physics;

namespace Ronda.Game.SceneUtilities;

/// <summary>Switches off the box volume of its first child for 30 seconds.</summary>
public sealed class DisableTriggerTimer : Component
{
    public const float OffSeconds = 30f;

    /// <summary>
    /// Looked up on each use, so both methods act on whatever child 0 is at that moment.
    /// </summary>
    BoxCollider? Volume => Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject.GetComponent<BoxCollider>() : null;

    public void DisableTrigger()
    {
        var volume = Volume;
        if (volume != null) volume.Enabled = false;
        Invoke(nameof(EnableAgain), OffSeconds);
    }

    public void EnableAgain()
    {
        var volume = Volume;
        if (volume != null) volume.Enabled = true;
    }
}
