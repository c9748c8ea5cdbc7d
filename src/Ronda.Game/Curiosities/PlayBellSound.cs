using Ronda.Engine.Audio;
using Ronda.Engine.Core;

namespace Ronda.Game.Curiosities;

/// <summary>A bell the scene rings on its own cue (the church's doorstep): the audio source among its children.</summary>
public sealed class PlayBellSound : Component
{
    public void StartPlayBellSound()
    {
        var bell = GetComponentInChildren<AudioSource>(includeInactive: true);
        if (bell != null && !bell.IsPlaying) bell.Play();
    }
}
