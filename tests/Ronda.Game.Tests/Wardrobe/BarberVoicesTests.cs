/*
 * Checks the barber's recorded lines against two sources: the wav files of the voice folder, with
 * one theory case for each entry of BarberVoices.All, and the tab-separated script, whose names
 * and texts must equal the subtitles entry for entry.
 */
using Ronda.Engine.Audio;
using Ronda.Game.Career;
using Ronda.Game.Economy;

namespace Ronda.Game.Tests.Wardrobe;

public class BarberVoicesTests
{
    static string Folder => VoiceLines.LocateFolder() ?? throw new InvalidOperationException("no assets/voice above the tests");

    public static TheoryData<string> Clips() => new(BarberVoices.All.Select(l => l.Name));

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_line_of_the_barber_has_a_committed_clip_that_sounds(string name)
    {
        var clip = WavReader.Read(Path.Combine(Folder, name + ".wav"));
        Assert.Equal(1, clip.Channels);
        Assert.InRange(clip.Length, 0.5f, 8f);
        // Root mean square of the samples, squared as doubles: a clip of the right length that
        // holds only silence gives 0 and fails here.
        double rms = Math.Sqrt(clip.Samples.Average(s => (double)s * s));
        Assert.True(rms > 0.03, $"{name} is nearly silent (rms {rms:0.000})");
    }

    [Fact]
    public void The_subtitles_are_what_the_script_speaks()
    {
        var table = File.ReadAllLines(Path.Combine(Folder, "..", "..", "tools", "voice", "barber_lines.tsv"))
            .Where(l => l.Length > 0 && !l.StartsWith('#'))
            .Select(l => l.Split('\t'))
            .ToDictionary(f => f[0], f => f[1]);
        Assert.Equal(table.OrderBy(kv => kv.Key), BarberVoices.All.ToDictionary(l => l.Name, l => l.Subtitle).OrderBy(kv => kv.Key));
    }
}
