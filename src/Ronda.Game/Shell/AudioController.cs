/*
 * Plays the looping menu theme and one-shot effects through a single AudioSource, so the volume
 * changes here act on that shared source. Awake registers the instance and Start finds the source;
 * until then the sound methods do nothing. A fade is a method that moves the volume one step and
 * invokes itself again by name until it reaches its limit.
 */
using Ronda.Engine.Audio;
using Ronda.Engine.Core;

namespace Ronda.Game.Shell;

/// <summary>The menu's music and sound effects, with the volume fades.</summary>
public sealed class AudioController : Component
{
    public static AudioController Instance => Singleton<AudioController>.Get()!;

    public AudioClip? mainMenuTheme;
    public AudioClip[] sfxSongs = Array.Empty<AudioClip>();
    public AudioClip[] revealSounds = Array.Empty<AudioClip>();
    public AudioSource? AudioEngine;

    /// <summary>Starts the theme when the menu opens.</summary>
    public bool playThemeOnStart = true;

    protected override void Awake() => Singleton<AudioController>.Set(this);

    protected override void Start()
    {
        AudioEngine = GetComponent<AudioSource>();
        if (AudioEngine != null) AudioEngine.Loop = true;
        if (playThemeOnStart) MainMenuThemeSound(true);
    }

    public void MainMenuThemeSound(bool play)
    {
        if (AudioEngine == null) return;
        if (play)
        {
            // A fade step still pending would go on lowering the restarted theme and finally stop
            // it.
            CancelInvoke(nameof(VolumeShadeOff));
            AudioEngine.Clip = mainMenuTheme;
            AudioEngine.Volume = 0.6f;
            AudioEngine.Play();
        }
        else VolumeShadeOff();
    }

    public void VolumeShadeOff()
    {
        if (AudioEngine == null) return;
        if (AudioEngine.Volume > 0)
        {
            // From 0.6 this takes about 1.2 seconds; the call that finds zero stops the source.
            AudioEngine.Volume = Math.Max(0f, AudioEngine.Volume - 0.05f);
            Invoke(nameof(VolumeShadeOff), 0.1f);
        }
        else AudioEngine.Stop();
    }

    public void PlaySFXSound(int indexSound)
    {
        if (AudioEngine == null || indexSound < 0 || indexSound >= sfxSongs.Length) return;
        // Indexes above 10 raise the source to full volume, and AudioOff mutes it two seconds
        // later without stopping it.
        if (indexSound > 10)
        {
            AudioEngine.Volume = 1f;
            Invoke(nameof(AudioOff), 2f);
        }
        AudioEngine.PlayOneShot(sfxSongs[indexSound]);
    }

    public void AudioOff()
    {
        if (AudioEngine != null) AudioEngine.Volume = 0f;
    }

    public void VolumeDown()
    {
        // Stops short of silence: from 0.6 it ends near 0.05.
        if (AudioEngine == null || AudioEngine.Volume <= 0.09f) return;
        AudioEngine.Volume -= 0.05f;
        Invoke(nameof(VolumeDown), 0.05f);
    }

    public void VolumeUp()
    {
        // Climbs back to about 0.6, the level the theme starts at.
        if (AudioEngine == null || AudioEngine.Volume >= 0.6f) return;
        AudioEngine.Volume += 0.05f;
        Invoke(nameof(VolumeUp), 0.05f);
    }

    public void PlayRevealSFX(int soundIndex)
    {
        if (AudioEngine == null || soundIndex < 0 || soundIndex >= revealSounds.Length) return;
        AudioEngine.PlayOneShot(revealSounds[soundIndex]);
    }

    protected override void OnDestroy() => World.Instances.Clear(this);
}
