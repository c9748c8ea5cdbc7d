/*
 * Stores a text size in a fresh data folder, runs the game in its own process until it takes a
 * screenshot, and measures a menu button in the picture. xUnit builds a new instance for each
 * case, so each size has its own temporary folder, removed in Dispose.
 */
using Ronda.Game.Shell;
using Xunit.Abstractions;

namespace Ronda.Desktop.Tests;

/// <summary>The stored text size as the window draws it: the menu's buttons grow and shrink with it.</summary>
[Collection("window")]
public sealed class TextSizeWindowTests : IDisposable
{
    readonly ITestOutputHelper log;
    readonly string temp = Directory.CreateTempSubdirectory("ronda-textsize-").FullName;

    public TextSizeWindowTests(ITestOutputHelper log) => this.log = log;

    public void Dispose()
    {
        try { Directory.Delete(temp, recursive: true); }
        catch (IOException) { }
    }

    [WindowTheory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_menu_is_drawn_at_the_stored_text_size(int size)
    {
        var data = Path.Combine(temp, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"),
            "{\"Ints\":{\"" + StoredKeys.TextSize + "\":" + size + "},\"Floats\":{},\"Strings\":{\"MYUSERNAME\":\"Silva\"}}");
        var shot = Path.Combine(temp, "menu.png");
        var run = RondaProcess.RunGame(new[] { "--data-dir", data, "--version-url", "http://127.0.0.1:9/versao.json", "--screenshot", shot, "--after", "3" });
        // Checked before the picture is read, so a failed run reports its output rather than a
        // missing file.
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        var png = Png.Read(shot);
        // Kept outside the folder Dispose deletes, under a name for each size.
        var keep = Path.Combine(Path.GetTempPath(), $"ronda-textsize-menu-{TextSizes.Names[size]}.png");
        File.Copy(shot, keep, overwrite: true);
        log.WriteLine("picture kept at " + keep);
        WindowTests.AssertNotBlank(png);

        // JOGAR's red, down a line near its right end (clear of its word and its round corners): 78 units tall.
        float scale = png.Width / 1280f * TextSizes.Scales[size];
        // At 1280 pixels wide and a factor of 1, this is column 1170.
        int x = (int)(png.Width - (250 - 140) * scale);
        int red = 0, longest = 0;
        for (int y = 0; y < png.Height; y++)
        {
            var (r, g, b) = png[x, y];
            // A pixel that is not red resets the run, so separate red patches do not add up.
            red = r > 160 && g < 90 && b < 100 ? red + 1 : 0;
            longest = Math.Max(longest, red);
        }
        Assert.True(Math.Abs(longest - 78 * scale) <= 4, $"JOGAR is {longest} px tall at x {x}, not {78 * scale:0} px, in {keep}");
    }
}
