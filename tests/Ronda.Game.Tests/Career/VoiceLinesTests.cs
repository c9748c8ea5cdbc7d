/*
 * Checks the spoken lines against the repository: catalogue entries against their WAV clips,
 * subtitles against the script's table, and clip sizes against a budget. Folder locates the voice
 * assets and Repo climbs from there to the table, so these tests need the checked-out tree. The
 * others run VoiceLines in a fresh EngineWorld: loading and caching a clip, falling back to timed
 * silence when a file is bad, and playing a line through an AudioSource with its subtitle.
 */
using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Game.Career;

namespace Ronda.Game.Tests.Career;

public class VoiceLinesTests
{
    static string Folder => VoiceLines.LocateFolder() ?? throw new InvalidOperationException("no assets/voice above the tests");

    static string Repo => Path.GetFullPath(Path.Combine(Folder, "..", ".."));

    /// <summary>The script's table: name, subtitle (the spoken form, when there is one, is the script's business).</summary>
    static Dictionary<string, string> Table() =>
        File.ReadAllLines(Path.Combine(Repo, "tools", "voice", "lines.tsv"))
            .Where(l => l.Length > 0 && !l.StartsWith('#'))
            .Select(l => l.Split('\t'))
            .ToDictionary(f => f[0], f => f[1]);

    /// <summary>
    /// One case per entry of VoiceLines.All, so a line added to the catalogue is tested for its
    /// clip with no change here.
    /// </summary>
    public static TheoryData<string> Names() => new(VoiceLines.All.Select(l => l.Name));

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_line_has_a_committed_clip_that_sounds(string name)
    {
        var clip = WavReader.Read(Path.Combine(Folder, name + ".wav"));

        Assert.Equal(1, clip.Channels);
        Assert.Contains(clip.SampleRate, new[] { 16000, 22050 });
        Assert.InRange(clip.Length, 1f, 15f);
        // A failed synthesis writes silence of a plausible length; the waits would pass but nobody would hear a word.
        double rms = Math.Sqrt(clip.Samples.Average(s => (double)s * s));
        Assert.True(rms > 0.03, $"{name} is nearly silent (rms {rms:0.000})");
    }

    [Fact]
    public void The_subtitles_are_what_the_script_speaks()
    {
        var table = Table();
        // Lines with an empty subtitle are left out because the table does not list them. Both
        // sides are then sorted by name and compared pair by pair, so a line missing on either
        // side fails, as does one differing character.
        var voiced = VoiceLines.All.Where(l => l.Subtitle.Length > 0).ToDictionary(l => l.Name, l => l.Subtitle);
        Assert.Equal(table.OrderBy(kv => kv.Key), voiced.OrderBy(kv => kv.Key));
        // The ring is synthesized beside the table, and the call opens with it.
        Assert.Equal("", VoiceLines.Find(VoiceLines.CopomToque)?.Subtitle);
        using var world = EngineWorld.Create();
        // More than 3 s beyond the ring leaves room for the spoken call after it.
        Assert.True(VoiceLines.Clip(world, VoiceLines.CopomChamada).Length > VoiceLines.Clip(world, VoiceLines.CopomToque).Length + 3);
    }

    [Fact]
    public void The_generator_lists_name_voiced_lines_in_their_slots()
    {
        var lists = new[] { VoiceLines.CopomCall, VoiceLines.CopomOccurrence, VoiceLines.CopomDoneOccurrence, new[] { VoiceLines.QSL } };
        Assert.Equal(new[] { 1, 2, 4, 1 }, lists.Select(l => l.Count));
        Assert.All(lists.SelectMany(l => l), n => Assert.NotEqual("", VoiceLines.Find(n)?.Subtitle));
        // The lists hold 1 + 2 + 4 + 1 = 8 names, so eight distinct ones mean that no line sits in
        // two lists.
        Assert.Equal(8, lists.SelectMany(l => l).Distinct().Count());
        // The third and fourth slots are pinned by index, so reordering the list fails here even
        // with the same lines in it.
        Assert.Equal(VoiceLines.CopomFimDoDia, VoiceLines.CopomDoneOccurrence[2]);
        Assert.Equal(VoiceLines.CopomFimDaRonda, VoiceLines.CopomDoneOccurrence[3]);
    }

    [Fact]
    public void The_voice_folder_stays_small()
    {
        // Speech at 22 kHz mono is about 44 KB a second: the budget is per line, so the folder may grow with the
        // lines the city speaks, but no clip slips in at a studio rate or minutes long.
        var files = new DirectoryInfo(Folder).EnumerateFiles("*.wav").ToList();
        Assert.NotEmpty(files);
        // At 44 KB a second, 400,000 bytes is about 9 s of speech for the longest clip.
        Assert.All(files, f => Assert.InRange(f.Length, 1, 400_000));
        // The total allows an average of 120,000 bytes, about 2.7 s a clip: ten files may take
        // 1,200,000 bytes together.
        Assert.InRange(files.Sum(f => f.Length), 1, files.Count * 120_000L);
    }

    [Fact]
    public void Clips_load_once_per_world_with_their_real_length()
    {
        using var world = EngineWorld.Create();
        var first = VoiceLines.Clip(world, VoiceLines.QSL);

        // The same object, not just an equal one: the second request must come from what the world
        // already holds.
        Assert.Same(first, VoiceLines.Clip(world, VoiceLines.QSL));
        Assert.Equal(WavReader.Read(Path.Combine(Folder, VoiceLines.QSL + ".wav")).Length, first.Length);
        Assert.NotEmpty(first.Samples);
        Assert.DoesNotContain(world.Log.Recent, l => l.Contains("voice"));
    }

    [Fact]
    public void A_missing_or_broken_clip_is_logged_silence_as_long_as_the_line()
    {
        var dir = Directory.CreateTempSubdirectory("ronda-voice-").FullName;
        try
        {
            // Three ways to fail: text in place of a WAV, a real clip cut to half its bytes, and
            // CopomChamada, which is not written to the folder at all.
            File.WriteAllText(Path.Combine(dir, VoiceLines.CopomQsl + ".wav"), "RIFF but not really");
            var cut = File.ReadAllBytes(Path.Combine(Folder, VoiceLines.CopomFimDoDia + ".wav"));
            File.WriteAllBytes(Path.Combine(dir, VoiceLines.CopomFimDoDia + ".wav"), cut[..(cut.Length / 2)]);
            using var world = EngineWorld.Create();

            foreach (var name in new[] { VoiceLines.CopomQsl, VoiceLines.CopomFimDoDia, VoiceLines.CopomChamada })
            {
                var clip = VoiceLines.Clip(world, name, dir);
                Assert.Empty(clip.Samples);
                // The silence lasts as long as the subtitle is estimated to take, so a wait based
                // on the clip's length still gives time to read.
                Assert.Equal(VoiceLines.EstimatedLength(VoiceLines.Find(name)!.Subtitle), clip.Length);
                Assert.Single(world.Log.Recent, l => l.StartsWith($"voice {name}:"));
            }
            Assert.Contains(world.Log.Recent, l => l.Contains("cut short"));
            Assert.Contains(world.Log.Recent, l => l.Contains("missing"));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// The first case has equal bounds: an empty text must give exactly 1 s.
    /// </summary>
    [Theory]
    [InlineData("", 1f, 1f)]
    [InlineData("QSL, viatura. COPOM ciente.", 2f, 4f)]
    [InlineData("Terceira ocorrência do dia encerrada. Fim de turno, viatura. Retorne à base para receber a sua diária.", 6f, 10f)]
    public void The_estimate_is_near_a_real_clip(string text, float shortest, float longest) =>
        Assert.InRange(VoiceLines.EstimatedLength(text), shortest, longest);

    [Fact]
    public void Playing_a_line_sounds_it_shows_it_and_gives_the_wait()
    {
        using var world = EngineWorld.Create(new WorldOptions { ThrowOnComponentError = true });
        var subtitles = Subtitles.Build(world);
        world.Scene.Add(subtitles.SceneObject);
        var radio = world.CreateObject("audioEngine").Add(new AudioSource());
        world.Scene.Add(radio.SceneObject);
        world.Step(1f / 60);

        float wait = VoiceLines.Play(radio, VoiceLines.CopomOcorrencia1);

        // The wait is the clip's own length, which is why running 0.1 s past it must find both the
        // source and the subtitle finished.
        Assert.Equal(VoiceLines.Clip(world, VoiceLines.CopomOcorrencia1).Length, wait);
        Assert.Equal(VoiceLines.CopomOcorrencia1, world.Audio().PlayedLog[^1]);
        Assert.Equal(VoiceLines.Find(VoiceLines.CopomOcorrencia1), subtitles.Current);
        world.Run(wait + 0.1);
        Assert.False(radio.IsPlaying);
        Assert.Null(subtitles.Current);
    }
}
