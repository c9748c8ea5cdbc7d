using Ronda.Engine.Audio;

namespace Ronda.Game.SoundSynth;

/// <summary>
/// The game's synthesized sounds: mono, 22 050 Hz, the same samples on every run. The synthesizers here are their
/// source, and tools/sounds/make_sounds.cs renders them into assets/sounds as 16-bit WAV files that the game reads
/// instead: the theme alone took half a second to synthesize on the way to the menu's first frame. A clip whose
/// file is missing or unreadable is synthesized as before. Each clip is made the first time it is asked for and kept.
/// </summary>
public static class SoundBank
{
    public const int SampleRate = Track.Rate;

    /// <summary>The folder under assets/ of the rendered clips.</summary>
    public const string FolderName = "sounds";

    /// <summary>Places in <see cref="MenuEffects"/>.</summary>
    public const int MoneyIndex = 0, ClickIndex = 1, AlertIndex = 2, RevealIndex = 3, WhooshIndex = 4, ErrorIndex = 5, TypeTickIndex = 6,
        SirenBlipIndex = 7, RadioIndex = 8, CameraIndex = 9, HandcuffsIndex = 10, FineIndex = 11;

    /// <summary>Every clip of the bank by its name (its file's name without .wav), with the synthesizer that makes it.</summary>
    public static readonly IReadOnlyList<(string Name, Func<AudioClip> Synthesize)> Synthesizers = new (string, Func<AudioClip>)[]
    {
        ("menu_theme", ThemeComposer.Compose),
        ("money", EffectSynth.Money),
        ("click", EffectSynth.Click),
        ("alert", EffectSynth.Alert),
        ("reveal", () => EffectSynth.Reveal(0)),
        ("reveal_2", () => EffectSynth.Reveal(1)),
        ("reveal_3", () => EffectSynth.Reveal(2)),
        ("whoosh", EffectSynth.Whoosh),
        ("error", EffectSynth.Error),
        ("siren_wail", EffectSynth.SirenWail),
        ("type_tick", EffectSynth.TypeTick),
        ("horn", SynthHorn),
        ("siren_blip", DutyEffects.SirenBlip),
        ("radio_chirp", DutyEffects.RadioChirp),
        ("camera_shutter", DutyEffects.CameraShutter),
        ("handcuffs", DutyEffects.Handcuffs),
        ("fine", DutyEffects.Fine),
        ("rain", AmbienceSynth.Rain),
        ("sino", AmbienceSynth.Bell),
        ("oficina_stage_1", () => WorkshopEffects.Rev(0)),
        ("oficina_stage_2", () => WorkshopEffects.Rev(1)),
        ("oficina_stage_3", () => WorkshopEffects.Rev(2)),
        ("oficina_ar", WorkshopEffects.Air),
        ("oficina_spray", WorkshopEffects.Spray),
        ("oficina_chave", WorkshopEffects.Wrench),
        ("radio_noise", RadioSynth.TuningNoise),
        ("radio_off", RadioSynth.TurnOff),
        ("bus_horn", RadioSynth.BusHorn),
    };

    static readonly Lazy<AudioClip> menuTheme = Clip("menu_theme");
    static readonly Lazy<AudioClip> money = Clip("money");
    static readonly Lazy<AudioClip> click = Clip("click");
    static readonly Lazy<AudioClip> alert = Clip("alert");
    static readonly Lazy<AudioClip> whoosh = Clip("whoosh");
    static readonly Lazy<AudioClip> error = Clip("error");
    static readonly Lazy<AudioClip> siren = Clip("siren_wail");
    static readonly Lazy<AudioClip> typeTick = Clip("type_tick");
    static readonly Lazy<AudioClip> horn = Clip("horn");
    static readonly Lazy<AudioClip>[] reveals = { Clip("reveal"), Clip("reveal_2"), Clip("reveal_3") };
    static readonly Lazy<AudioClip>[] duty = { Clip("siren_blip"), Clip("radio_chirp"), Clip("camera_shutter"), Clip("handcuffs"), Clip("fine") };

    static readonly Lazy<AudioClip>[] workshop = { Clip("oficina_stage_1"), Clip("oficina_stage_2"), Clip("oficina_stage_3"), Clip("oficina_ar"), Clip("oficina_spray"), Clip("oficina_chave") };

    static readonly Lazy<AudioClip> rain = Clip("rain");
    static readonly Lazy<AudioClip> bell = Clip("sino");
    static readonly Lazy<AudioClip>[] radio = { Clip("radio_noise"), Clip("radio_off"), Clip("bus_horn") };

    static Lazy<AudioClip> Clip(string name) => new(() => Load(name));

    /// <summary>The clip's rendered file when there is a good one, else the clip synthesized now.</summary>
    static AudioClip Load(string name)
    {
        var synthesize = Synthesizers.First(s => s.Name == name).Synthesize;
        if (LocateFolder() is not { } folder) return synthesize();
        var path = Path.Combine(folder, name + ".wav");
        if (!File.Exists(path)) return synthesize();
        try
        {
            var clip = WavReader.Read(path, name);
            return clip.SampleRate == SampleRate && clip.Channels == 1 && clip.Samples.Length > 0 ? clip : synthesize();
        }
        catch (InvalidDataException) { return synthesize(); }
    }

    /// <summary>assets/sounds next to the executable (an installed game) or up the tree from it (a checkout); null when there is none.</summary>
    public static string? LocateFolder(string? start = null)
    {
        for (var dir = new DirectoryInfo(start ?? AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", FolderName);
            if (Directory.Exists(candidate)) return candidate;
        }
        return null;
    }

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

    /// <summary>Rain falling on the city, 4 s, made to loop.</summary>
    public static AudioClip Rain() => rain.Value;

    /// <summary>The church bell: three strokes dying away, 8.5 s.</summary>
    public static AudioClip Bell() => bell.Value;

    /// <summary>A car horn: two reedy tones a major third apart, half a second.</summary>
    public static AudioClip Horn() => horn.Value;

    /// <summary>The car radio's hiss while it tunes (loops).</summary>
    public static AudioClip RadioNoise() => radio[0].Value;

    /// <summary>The car radio's switch-off click.</summary>
    public static AudioClip RadioOff() => radio[1].Value;

    /// <summary>The bus's horn.</summary>
    public static AudioClip BusHorn() => radio[2].Value;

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

    /// <summary>The workshop's sounds in this order: the engine revved at stages 1, 2 and 3, the suspension's air, the spray gun, the impact wrench.</summary>
    public static AudioClip[] WorkshopSounds() => workshop.Select(w => w.Value).ToArray();

    /// <summary>Fanfares to choose from for an unlock or a reveal (three of them), so repeats do not grate.</summary>
    public static AudioClip[] RevealSounds() => reveals.Select(r => r.Value).ToArray();
}
