using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Game.Career;
using Ronda.Game.Shell;

namespace Ronda.Game.Economy;

/// <summary>
/// The mechanic's voice: a line for what the player is looking at, with its subtitle, while the music
/// fades down; the music fades up again a little after the line.
/// </summary>
public sealed class VoiceController : Component
{
    public static VoiceController? Instance => Singleton<VoiceController>.Get();

    public const string RandomStreamName = "mecanico";

    public AudioClip[] pintura = Array.Empty<AudioClip>(), pintura_Roda = Array.Empty<AudioClip>(), pintura_Vidro = Array.Empty<AudioClip>(),
        suspensao = Array.Empty<AudioClip>(), motor = Array.Empty<AudioClip>(), rodas = Array.Empty<AudioClip>(), som = Array.Empty<AudioClip>();
    public AudioSource? audioS;

    protected override void Awake() => Singleton<VoiceController>.Set(this);

    protected override void Start() => audioS ??= GetComponent<AudioSource>();

    protected override void OnDestroy() => World.Instances.Clear(this);

    /// <summary>The clips, how many of them the key chooses from, and the seconds before the music comes back.</summary>
    (AudioClip[] Clips, int Count, float Up)? Lines(string voiceType) => voiceType switch
    {
        "rodas" => (rodas, 2, 2f),
        "suspensao" => (suspensao, 2, 2.3f),
        "pintura" => (pintura, 2, 2f),
        "pintura_roda" => (pintura_Roda, 2, 2f),
        "motor" => (motor, 4, 2.5f),
        "som" => (som, 2, 2.4f),
        "pintura_vidros" => (pintura_Vidro, 2, 2f),
        _ => null,
    };

    public void PlayVoice(string voiceType)
    {
        Singleton<AudioController>.Get()?.VolumeDown();
        if (Lines(voiceType) is not { } lines) return;
        int n = Math.Min(lines.Count, lines.Clips.Length);
        var clip = n > 0 ? lines.Clips[World.RandomStream(RandomStreamName).Range(0, n)] : null;
        Say(audioS, clip);
        // Never back up while he is still talking.
        PlayVoice(MathF.Max(lines.Up, clip?.Length ?? 0f));
    }

    /// <summary>The music comes back after <paramref name="secUpVolume"/> seconds.</summary>
    public void PlayVoice(float secUpVolume) => Invoke(nameof(VolumeUp), secUpVolume);

    public void VolumeUp() => Singleton<AudioController>.Get()?.VolumeUp();

    /// <summary>One line on <paramref name="source"/>, cutting off the one before it, with its subtitle for as long as it lasts.</summary>
    public static void Say(AudioSource? source, AudioClip? clip)
    {
        if (source == null || clip == null) return;
        source.Stop();
        source.Clip = clip;
        source.Play();
        if (MechanicVoices.Find(clip.Name) is { } line) Subtitles.Instance?.Show(line, clip.Length);
    }
}
