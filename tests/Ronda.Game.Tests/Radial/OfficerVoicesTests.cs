/*
 * Checks the officer's orders against the recorded clips and the script they are spoken from, both
 * reached from the located voice folder.
 */
using Ronda.Engine.Audio;
using Ronda.Game.Career;
using Ronda.Game.Radial;

namespace Ronda.Game.Tests.Radial;

public class OfficerVoicesTests
{
    static string Folder => VoiceLines.LocateFolder() ?? throw new InvalidOperationException("no assets/voice above the tests");

    public static TheoryData<string> Clips() => new(OfficerVoices.Orders.Select(o => o.Line.Name));

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_order_has_a_committed_clip_that_sounds(string name)
    {
        var clip = WavReader.Read(Path.Combine(Folder, name + ".wav"));
        Assert.Equal(1, clip.Channels);
        Assert.InRange(clip.Length, 0.8f, 6f);
        // Root mean square measures loudness over the whole clip: samples swinging evenly between
        // 0.1 and -0.1 give 0.1 and pass, while 0.01 fails.
        double rms = Math.Sqrt(clip.Samples.Average(s => (double)s * s));
        Assert.True(rms > 0.03, $"{name} is nearly silent (rms {rms:0.000})");
    }

    [Fact]
    public void The_subtitles_are_what_the_script_speaks_in_the_menus_order()
    {
        // Blank lines and # lines are skipped and the first two columns kept. The comparison is
        // ordered, so swapping two rows fails too.
        var table = File.ReadAllLines(Path.Combine(Folder, "..", "..", "tools", "voice", "officer_lines.tsv"))
            .Where(l => l.Length > 0 && !l.StartsWith('#'))
            .Select(l => l.Split('\t'))
            .Select(f => (f[0], f[1]));
        Assert.Equal(table, OfficerVoices.Orders.Select(o => (o.Line.Name, o.Line.Subtitle)));
    }
}
