/*
 * Checks the mechanic's recorded lines on disk against MechanicVoices.All, the list that supplies
 * both the clip names and the subtitles: one test reads each clip, the other compares the texts
 * with the voice script.
 */
using Ronda.Engine.Audio;
using Ronda.Game.Career;
using Ronda.Game.Economy;

namespace Ronda.Game.Tests.Economy;

public class MechanicVoicesTests
{
    static string Folder => VoiceLines.LocateFolder() ?? throw new InvalidOperationException("no assets/voice above the tests");

    /// <summary>
    /// One test case per line, so a new entry in the list fails until its clip exists.
    /// </summary>
    public static TheoryData<string> Clips() => new(MechanicVoices.All.Select(l => l.Name));

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_line_of_the_mechanic_has_a_small_committed_clip_that_sounds(string name)
    {
        var path = Path.Combine(Folder, name + ".wav");
        Assert.InRange(new FileInfo(path).Length, 1, 400_000);
        var clip = WavReader.Read(path);
        Assert.Equal(1, clip.Channels);
        Assert.InRange(clip.Length, 1f, 8f);
        double rms = Math.Sqrt(clip.Samples.Average(s => (double)s * s));
        Assert.True(rms > 0.03, $"{name} is nearly silent (rms {rms:0.000})");
    }

    [Fact]
    public void The_subtitles_are_what_the_script_speaks()
    {
        var table = File.ReadAllLines(Path.Combine(Folder, "..", "..", "tools", "voice", "mechanic_lines.tsv"))
            .Where(l => l.Length > 0 && !l.StartsWith('#'))
            .Select(l => l.Split('\t'))
            .ToDictionary(f => f[0], f => f[1]);
        // Both sides are sorted by name, so order is free, but a line missing from either side
        // fails. A name listed twice makes ToDictionary throw.
        Assert.Equal(table.OrderBy(kv => kv.Key), MechanicVoices.All.ToDictionary(l => l.Name, l => l.Subtitle).OrderBy(kv => kv.Key));
    }
}
