using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Game.Rewards;
using Ronda.Game.SoundSynth;

namespace Ronda.Game.Vehicles;

/// <summary>
/// A police car's short alert siren: the yelp while the alert button (or key) is held, and the siren winding
/// down when it is let go. A computer-driven police car's stays silent.
/// </summary>
public sealed class AlertSirenController : Component
{
    public const string AlertName = "sirene_alerta", TailName = "sirene_alerta_fim";

    public static AlertSirenController? Instance => Singleton<AlertSirenController>.Get();

    public AudioSource? audioController;

    /// <summary>0 the alert while held, 1 the tail on release.</summary>
    public AudioClip?[] audioClipAlert = new AudioClip?[2];

    public bool isplaying, isMuted;

    protected override void Start()
    {
        audioController ??= GetComponent<AudioSource>();
        Singleton<AlertSirenController>.Set(this);
    }

    protected override void OnDestroy() => World.Instances.Clear(this);

    /// <summary>The alert of the car the player drives, if it has one; the button and the key act on it, not on whichever police car started last.</summary>
    public static AlertSirenController? OfPlayerCar() =>
        Shell.GamePlayController.Instance?.myCar?.GetComponentInChildren<AlertSirenController>();

    bool OnBot => GetComponentInParent<ViaturaCaracteristicas>() is { isBOT: true };

    public void OnPressed()
    {
        if (OnBot) return;
        isplaying = true;
        Play(0);
    }

    public void OnUnpressed()
    {
        if (OnBot) return;
        isplaying = false;
        audioController?.Stop();
        Play(1);
    }

    void Play(int index)
    {
        if (audioController == null || index >= audioClipAlert.Length || audioClipAlert[index] is not { } clip) return;
        audioController.Loop = false;
        audioController.Clip = clip;
        audioController.Play();
    }

    /// <summary>The alert: a fast yelp swinging between 650 and 1550 Hz eight times a second, 2.4 s.</summary>
    public static AudioClip Alert(World world) => WorldClips.Cached(world, AlertName, 2.4f, t =>
    {
        // f(t) = 650 + 900 (1 - cos 2π8t) / 2; the phase is its integral, so the sweep stays smooth.
        float phase = 650f * t + 900f * (t / 2f - MathF.Sin(MathF.Tau * 8f * t) / (2f * MathF.Tau * 8f));
        float env = MathF.Min(1f, t / 0.02f) * MathF.Min(1f, (2.4f - t) / 0.05f);
        float wave = MathF.Sin(MathF.Tau * phase) * 0.6f + MathF.Sign(MathF.Sin(MathF.Tau * phase)) * 0.15f;
        return wave * 0.5f * env;
    });

    /// <summary>The tail: the siren winding down from 1400 to 450 Hz as it fades, 0.9 s.</summary>
    public static AudioClip Tail(World world) => WorldClips.Cached(world, TailName, 0.9f, t =>
    {
        const float len = 0.9f;
        // Frequency falls linearly; its integral gives the phase.
        float phase = 1400f * t - (950f / len) * t * t / 2f;
        float env = MathF.Min(1f, t / 0.01f) * (1f - t / len);
        return (MathF.Sin(MathF.Tau * phase) * 0.6f + MathF.Sign(MathF.Sin(MathF.Tau * phase)) * 0.12f) * 0.5f * env;
    });
}
