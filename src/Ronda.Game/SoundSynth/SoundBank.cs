using Ronda.Engine.Audio;

namespace Ronda.Game.SoundSynth;

/// <summary>
/// The game's synthesized sounds: mono, 22 050 Hz, the same samples on every run. Each clip is built
/// the first time it is asked for and kept, as the theme takes a moment to synthesize.
/// </summary>
public static class SoundBank
{
    public const int SampleRate = Track.Rate;

    /// <summary>Places in <see cref="MenuEffects"/>.</summary>
    public const int MoneyIndex = 0, ClickIndex = 1, AlertIndex = 2, RevealIndex = 3, WhooshIndex = 4, ErrorIndex = 5, TypeTickIndex = 6,
        SirenBlipIndex = 7, RadioIndex = 8, CameraIndex = 9, HandcuffsIndex = 10, FineIndex = 11;

    static readonly Lazy<AudioClip> menuTheme = new(ThemeComposer.Compose);
    static readonly Lazy<AudioClip> money = new(EffectSynth.Money);
    static readonly Lazy<AudioClip> click = new(EffectSynth.Click);
    static readonly Lazy<AudioClip> alert = new(EffectSynth.Alert);
    static readonly Lazy<AudioClip> whoosh = new(EffectSynth.Whoosh);
    static readonly Lazy<AudioClip> error = new(EffectSynth.Error);
    static readonly Lazy<AudioClip> siren = new(EffectSynth.SirenWail);
    static readonly Lazy<AudioClip> typeTick = new(EffectSynth.TypeTick);
    static readonly Lazy<AudioClip> horn = new(SynthHorn);
    static readonly Lazy<AudioClip>[] duty =
    {
        new(DutyEffects.SirenBlip), new(DutyEffects.RadioChirp), new(DutyEffects.CameraShutter), new(DutyEffects.Handcuffs), new(DutyEffects.Fine),
    };
    static readonly Lazy<AudioClip>[] reveals =
    {
        new(() => EffectSynth.Reveal(0)),
        new(() => EffectSynth.Reveal(1)),
        new(() => EffectSynth.Reveal(2)),
    };

    /// <summary>The main menu's music: 30 s (16 bars at 128 bpm), made to loop, peaking at 0.8.</summary>
    public static AudioClip MenuTheme() => menuTheme.Value;

    /// <summary>Money gained: a bright two-note chime.</summary>
    public static AudioClip Money() => money.Value;

    /// <summary>A button press.</summary>
    public static AudioClip Click() => click.Value;

    /// <summary>Something wants attention: a call, a pop-up.</summary>
    public static AudioClip Alert() => alert.Value;

    /// <summary>An unlock or a reveal: the first of <see cref="RevealSounds"/>.</summary>
    public static AudioClip Reveal() => reveals[0].Value;

    /// <summary>A screen changing.</summary>
    public static AudioClip Whoosh() => whoosh.Value;

    /// <summary>Not allowed, not enough money.</summary>
    public static AudioClip Error() => error.Value;

    /// <summary>A police siren wailing, 5.2 s, made to loop.</summary>
    public static AudioClip SirenWail() => siren.Value;

    /// <summary>One key of a typewriter, for a caption typed out letter by letter.</summary>
    public static AudioClip TypeTick() => typeTick.Value;

    /// <summary>A car horn: two reedy tones a major third apart, half a second.</summary>
    public static AudioClip Horn() => horn.Value;

    static AudioClip SynthHorn()
    {
        const float seconds = 0.5f;
        int n = (int)(SampleRate * seconds);
        var samples = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float env = MathF.Min(1f, t / 0.015f) * MathF.Min(1f, (seconds - t) / 0.05f);
            float a = MathF.Sign(MathF.Sin(MathF.Tau * 392f * t)) * 0.5f + MathF.Sin(MathF.Tau * 784f * t) * 0.2f;
            float b = MathF.Sign(MathF.Sin(MathF.Tau * 494f * t)) * 0.5f + MathF.Sin(MathF.Tau * 988f * t) * 0.2f;
            samples[i] = (a + b) * 0.35f * env;
        }
        return new AudioClip("horn", samples, SampleRate);
    }

    /// <summary>
    /// The menu's effects in this order: 0 money, 1 click, 2 alert, 3 reveal, 4 whoosh, 5 error,
    /// 6 type tick, 7 siren blip, 8 radio, 9 speed camera, 10 handcuffs, 11 a fine written (played at
    /// full volume, as every index above 10 is; see the <c>…Index</c> constants). A new array each call; the clips are shared.
    /// </summary>
    public static AudioClip[] MenuEffects() => new[]
    {
        Money(), Click(), Alert(), Reveal(), Whoosh(), Error(), TypeTick(),
        duty[0].Value, duty[1].Value, duty[2].Value, duty[3].Value, duty[4].Value,
    };

    /// <summary>Fanfares to choose from for an unlock or a reveal (three of them), so repeats do not grate.</summary>
    public static AudioClip[] RevealSounds() => reveals.Select(r => r.Value).ToArray();
}
