/*
 * Checks the clips that SoundBank hands out: their lengths, levels, order, loop points and
 * agreement with the rendered files on disk. Every gathers the clips, Named picks one of them for
 * each row of Lengths, and Rms compares the loudness at the two ends of a looping clip. The
 * comparison with the renders needs the sound folder to be found, and goes through the
 * synthesizers instead of Every.
 */
using Ronda.Engine.Audio;
using Ronda.Game.SoundSynth;

namespace Ronda.Game.Tests.Sounds;

public class SoundBankTests
{
    public static TheoryData<string, double, double> Lengths => new()
    {
        // clip, shortest and longest acceptable length in seconds
        { "menu_theme", 24, 32 },
        { "money", 0.3, 1.2 },
        { "click", 0.01, 0.1 },
        { "alert", 0.2, 0.8 },
        { "reveal", 0.6, 2.5 },
        { "reveal_2", 0.6, 2.5 },
        { "reveal_3", 0.6, 2.5 },
        { "whoosh", 0.25, 1 },
        { "error", 0.2, 0.8 },
        { "siren_wail", 2, 8 },
        { "type_tick", 0.01, 0.1 },
        { "siren_blip", 0.3, 0.8 },
        { "radio_chirp", 0.25, 0.8 },
        { "camera_shutter", 0.3, 1 },
        { "handcuffs", 0.3, 1 },
        { "fine", 0.5, 1.5 },
    };

    /// <summary>
    /// A name in Lengths must be found here. The reveal variants 2 and 3 come in through
    /// RevealSounds, as MenuEffects holds only the first.
    /// </summary>
    static IEnumerable<AudioClip> Every() =>
        SoundBank.MenuEffects().Concat(SoundBank.RevealSounds()).Append(SoundBank.MenuTheme()).Append(SoundBank.SirenWail());

    [Fact]
    public void The_game_plays_the_committed_renders_and_they_are_what_the_synthesizers_make_now()
    {
        var folder = SoundBank.LocateFolder();
        Assert.NotNull(folder);
        foreach (var (name, synthesize) in SoundBank.Synthesizers)
        {
            var file = WavReader.Read(Path.Combine(folder, name + ".wav"), name);
            var made = synthesize();
            // Compared before the loop, which runs to the made clip's length: a shorter file would
            // throw there and a longer one would pass unnoticed.
            Assert.Equal(made.Samples.Length, file.Samples.Length);
            float worst = 0;
            for (int i = 0; i < made.Samples.Length; i++) worst = MathF.Max(worst, MathF.Abs(made.Samples[i] - file.Samples[i]));
            // Half a 16-bit step: anything more is a synthesizer changed without running tools/sounds/make_sounds.cs.
            Assert.True(worst <= 0.5f / 32768 + 1e-7f, $"assets/sounds/{name}.wav is {worst} away from its synthesizer");
        }
        // Read from the file, not synthesized on the way to the menu.
        Assert.Equal(WavReader.Read(Path.Combine(folder, "menu_theme.wav")).Samples, SoundBank.MenuTheme().Samples);
        Assert.Equal(WavReader.Read(Path.Combine(folder, "horn.wav")).Samples, SoundBank.Horn().Samples);
    }

    [Fact]
    public void The_theme_loops_without_dropping_out()
    {
        var s = SoundBank.MenuTheme().Samples;
        // Half a second, 11025 samples. An ending that fades to nothing brings the ratio near 0
        // and fails.
        int half = 22050 / 2;
        Assert.InRange(Rms(s.TakeLast(half)) / Rms(s.Take(half)), 0.5, 2);
    }

    /// <summary>
    /// Squares in double, so that summing thousands of small values loses little; an empty part
    /// throws.
    /// </summary>
    static double Rms(IEnumerable<float> part) => Math.Sqrt(part.Average(x => (double)x * x));

    static AudioClip Named(string name) => Every().First(c => c.Name == name);

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Clips_are_mono_22050_hz_clean_and_within_their_lengths(string name, double shortest, double longest)
    {
        var clip = Named(name);
        Assert.Equal(22050, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
        Assert.InRange(clip.Length, shortest, longest);

        // Comes before the peak, because Max passes over NaN when other numbers are present and
        // would hide a broken sample.
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
        float peak = clip.Samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.3f, 0.81f); // audible, with headroom below full scale
        // A mean away from zero would show a constant offset, which the peak alone does not
        // reveal.
        double mean = clip.Samples.Average(s => (double)s);
        Assert.InRange(mean, -0.01, 0.01);
    }

    [Fact]
    public void Menu_effects_come_in_the_documented_order()
    {
        var names = SoundBank.MenuEffects().Select(c => c.Name).ToArray();
        Assert.Equal(new[] { "money", "click", "alert", "reveal", "whoosh", "error", "type_tick", "siren_blip", "radio_chirp", "camera_shutter", "handcuffs", "fine" }, names);
        Assert.Equal("money", names[SoundBank.MoneyIndex]);
        Assert.Equal("type_tick", names[SoundBank.TypeTickIndex]);
        Assert.Equal("fine", names[SoundBank.FineIndex]);
        Assert.Same(SoundBank.Reveal(), SoundBank.MenuEffects()[SoundBank.RevealIndex]);
    }

    [Fact]
    public void Reveal_variants_are_different_fanfares()
    {
        var reveals = SoundBank.RevealSounds();
        Assert.True(reveals.Length >= 3);
        Assert.Equal(reveals.Length, reveals.Select(r => r.Name).Distinct().Count());
        // Starting j at i + 1 compares each pair once and no clip with itself: three clips give
        // three comparisons.
        for (int i = 0; i < reveals.Length; i++)
            for (int j = i + 1; j < reveals.Length; j++)
                Assert.False(reveals[i].Samples.SequenceEqual(reveals[j].Samples), $"reveal {i} and {j} are the same sound");
    }

    [Fact]
    public void The_siren_joins_end_to_start_without_a_gap_or_a_click()
    {
        var s = SoundBank.SirenWail().Samples;
        // No silence or swell at the seam: the last half second is about as loud as the first.
        int half = 22050 / 2;
        double ratio = Rms(s.TakeLast(half)) / Rms(s.Take(half));
        Assert.InRange(ratio, 0.5, 2);

        // Each sample follows from the two before it about as well across the seam as anywhere
        // else in the clip: no click where it loops.
        var misses = new List<float>();
        // Extends the line through the two samples before: 0.1 and 0.2 predict 0.3, so an actual
        // 0.35 misses by 0.05. The loop starts at 2 to have both.
        for (int i = 2; i < s.Length; i++) misses.Add(Math.Abs(s[i] - (2 * s[i - 1] - s[i - 2])));
        misses.Sort();
        // The same prediction across the loop point, with the last two samples leading into the
        // first.
        float seam = Math.Abs(s[0] - (2 * s[^1] - s[^2]));
        // The seam may be no worse than the miss at 99.5% of the sorted list: of 1000 misses, the
        // one at index 995.
        Assert.True(seam <= misses[(int)(misses.Count * 0.995)], $"a jump of {seam} at the loop point");
    }

    [Fact]
    public void Clips_are_built_once()
    {
        Assert.Same(SoundBank.MenuTheme(), SoundBank.MenuTheme());
        Assert.Same(SoundBank.Money(), SoundBank.MenuEffects()[SoundBank.MoneyIndex]);
        // Equal compares the elements, so unlike Same it also accepts a new array.
        Assert.Equal(SoundBank.RevealSounds(), SoundBank.RevealSounds());
    }
}
