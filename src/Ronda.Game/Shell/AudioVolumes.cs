using Ronda.Engine.Audio;
using Ronda.Engine.Core;

namespace Ronda.Game.Shell;

/// <summary>
/// The player's volumes: the master volume over everything, and one for each kind of sound (the menu's
/// music, the effects and sirens, the voiced lines of the dispatcher and the officers, the car radio).
/// Stored, and applied to the sounds at once, those already playing included. A source says what it
/// plays through its <see cref="AudioSource.Group"/>; the radio reads <see cref="Radio"/> or plays in
/// <see cref="AudioGroup.Radio"/>.
/// </summary>
public sealed class AudioVolumes : Component
{
    public static AudioVolumes? Instance => Singleton<AudioVolumes>.Get();

    /// <summary>Each volume the settings show, with its caption and key, in the panel's order; null is the master volume.</summary>
    public static readonly (AudioGroup? Group, string Caption, string Key)[] Volumes =
    {
        (null, "GERAL", StoredKeys.MasterVolume),
        (AudioGroup.Music, "MÚSICA", StoredKeys.MusicVolume),
        (AudioGroup.Effects, "EFEITOS", StoredKeys.EffectsVolume),
        (AudioGroup.Voice, "VOZ", StoredKeys.VoiceVolume),
        (AudioGroup.Radio, "RÁDIO", StoredKeys.RadioVolume),
    };

    AudioSystem? System => World.GetSystem<AudioSystem>();

    // Before any sound of the menu starts: the theme begins at the stored volume, not at full.
    protected override void Awake()
    {
        Singleton<AudioVolumes>.Set(this);
        foreach (var (group, _, key) in Volumes) Apply(group, World.Settings.GetFloat(key, 1f));
    }

    protected override void OnDestroy() => World.Instances.Clear(this);

    /// <summary>A volume from 0 to 1; null is the master volume.</summary>
    public float Get(AudioGroup? group) =>
        System is not { } audio ? 1f : group is { } g ? audio.GetGroupVolume(g) : audio.MasterVolume;

    /// <summary>Sets, applies and stores a volume (clamped to 0..1).</summary>
    public void Set(AudioGroup? group, float volume)
    {
        volume = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;
        Apply(group, volume);
        World.Settings.SetFloat(Array.Find(Volumes, v => v.Group == group).Key, volume);
    }

    /// <summary>The radio's own volume times the master volume: what a stream player outside the mixer should play at.</summary>
    public float Radio => Get(AudioGroup.Radio) * Get(null);

    void Apply(AudioGroup? group, float volume)
    {
        if (System is not { } audio) return;
        // A damaged value must not silence the game for good, nor blow it up.
        volume = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;
        if (group is { } g) audio.SetGroupVolume(g, volume);
        else audio.MasterVolume = volume;
    }
}
