using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;

namespace Ronda.Game.Curiosities;

/// <summary>A bell the scene rings on its own cue: the audio source among its children, here when the player comes to the church's doorstep.</summary>
public sealed class PlayBellSound : Component
{
    public void StartPlayBellSound()
    {
        var bell = GetComponentInChildren<AudioSource>(includeInactive: true);
        // A player pacing the doorstep hears one ring through, not a ring cut short at every step.
        if (bell != null && !bell.IsPlaying) bell.Play();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var tag = other.SceneObject.Tag;
        var owner = other.AttachedRigidBody?.SceneObject.Tag;
        if (tag is "Player" or "PlayerCar" || owner is "Player" or "PlayerCar") StartPlayBellSound();
    }
}
