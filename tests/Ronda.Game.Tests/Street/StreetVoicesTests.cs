/*
 * Keeps the street voice lines, their script and their recorded clips in step: the script's names
 * must match StreetVoices.All, its text the subtitles, and each name must have a clip of half a
 * second to four seconds.
 */
using Ronda.Game.Career;
using Ronda.Game.Pedestrians;

namespace Ronda.Game.Tests.Street;

public class StreetVoicesTests
{
    static Dictionary<string, string> Table()
    {
        // Climbs from the test binaries towards the root until the script is found; above the root
        // the folder becomes null, which ends the loop and makes the read throw.
        var dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "tools", "voice", "street_lines.tsv"))) dir = Path.GetDirectoryName(dir);
        // Blank lines and # comments are dropped; the first tab-separated field is the name and
        // the fourth the spoken text. A repeated name throws in ToDictionary.
        return File.ReadAllLines(Path.Combine(dir ?? throw new FileNotFoundException("tools/voice/street_lines.tsv"), "tools", "voice", "street_lines.tsv"))
            .Where(l => l.Length > 0 && !l.StartsWith('#'))
            .Select(l => l.Split('\t'))
            .ToDictionary(f => f[0], f => f[3]);
    }

    [Fact]
    public void Every_street_line_is_in_the_script_has_a_committed_clip_and_its_subtitle_is_what_is_said()
    {
        var table = Table();
        Assert.Equal(table.Keys.OrderBy(k => k), StreetVoices.All.OrderBy(k => k));
        foreach (var line in StreetVoices.ToThePlayer) Assert.Equal(table[line.Name], line.Subtitle);
        var folder = VoiceLines.LocateFolder()!;
        foreach (var name in StreetVoices.All)
        {
            var clip = Ronda.Engine.Audio.WavReader.Read(Path.Combine(folder, name + ".wav"), name);
            Assert.InRange(clip.Length, 0.5f, 4f);
        }
    }
}
