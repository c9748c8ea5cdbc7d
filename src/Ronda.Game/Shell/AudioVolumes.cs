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

    // The player's values, in Volumes' order; the mixer gets them with the radio under the music.
    readonly float[] values = { 1f, 1f, 1f, 1f, 1f };

    // Before any sound of the menu starts: the theme begins at the stored volume, not at full.
    protected override void Awake()
    {
        Singleton<AudioVolumes>.Set(this);
        for (int i = 0; i < Volumes.Length; i++) values[i] = Clean(World.Settings.GetFloat(Volumes[i].Key, 1f));
        Apply();
    }

    protected override void OnDestroy() => World.Instances.Clear(this);

    /// <summary>A volume from 0 to 1 as the player set it; null is the master volume.</summary>
    public float Get(AudioGroup? group) => values[IndexOf(group)];

    /// <summary>Sets, applies and stores a volume (clamped to 0..1).</summary>
    public void Set(AudioGroup? group, float volume)
    {
        int i = IndexOf(group);
        values[i] = Clean(volume);
        Apply();
        World.Settings.SetFloat(Volumes[i].Key, values[i]);
        // The stream plays outside the mixer: it is told.
        Singleton<Radio.RadioStream>.Get()?.ApplyVolume();
    }

    /// <summary>
    /// What a stream player outside the mixer should play at: the radio is music in the car, so the music's
    /// volume, trimmed by the radio's own and the master volume. Sources in <see cref="AudioGroup.Radio"/> get the same.
    /// </summary>
    public float Radio => Get(AudioGroup.Radio) * Get(AudioGroup.Music) * Get(null);

    static int IndexOf(AudioGroup? group) => Array.FindIndex(Volumes, v => v.Group == group);

    // A damaged value must not silence the game for good, nor blow it up.
    static float Clean(float volume) => float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;

    void Apply()
    {
        if (World.GetSystem<AudioSystem>() is not { } audio) return;
        audio.MasterVolume = Get(null);
        audio.SetGroupVolume(AudioGroup.Music, Get(AudioGroup.Music));
        audio.SetGroupVolume(AudioGroup.Effects, Get(AudioGroup.Effects));
        audio.SetGroupVolume(AudioGroup.Voice, Get(AudioGroup.Voice));
        audio.SetGroupVolume(AudioGroup.Radio, Get(AudioGroup.Radio) * Get(AudioGroup.Music));
    }
}
