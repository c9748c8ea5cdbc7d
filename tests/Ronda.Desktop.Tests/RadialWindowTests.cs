/*
 * Runs the game in the city with RadialScreenplay directing it, once per stage, and checks two
 * independent traces of the result. The first is the "ROTEIRO: " line that the screenplay logs,
 * read from stdout; the second is the screenshot, sampled where the wheel's gold rim would be. The
 * two wheel stages must show the rim, and the salute stage must not.
 */
using Xunit.Abstractions;

namespace Ronda.Desktop.Tests;

/// <summary>The officer's radial menus and an emote as the window shows them.</summary>
[Collection("window")]
public sealed class RadialWindowTests : IDisposable
{
    readonly ITestOutputHelper log;
    readonly string temp = Directory.CreateTempSubdirectory("ronda-radial-").FullName;

    public RadialWindowTests(ITestOutputHelper log) => this.log = log;

    public void Dispose()
    {
        try { Directory.Delete(temp, recursive: true); }
        catch (IOException) { }
    }

    [WindowTheory]
    [InlineData("voz", "PARADO! POLÍCIA!")]
    [InlineData("gestos", "CONTINÊNCIA")]
    [InlineData("continencia", "Continência em")]
    public void The_window_shows_the_wheel_with_its_options_or_the_officer_saluting(string stage, string expected)
    {
        var data = Path.Combine(temp, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), "{\"Ints\":{\"BOAS_VINDAS_CIDADE\":1},\"Floats\":{},\"Strings\":{\"MYUSERNAME\":\"Silva\"}}");
        var shot = Path.Combine(temp, stage + ".png");
        var run = RondaProcess.RunRadial(stage, new[]
        {
            "--data-dir", data, "--scene", "city", "--version-url", "http://127.0.0.1:9/versao.json", "--screenshot", shot, "--after", "20",
        });
        log.WriteLine(run.Stdout);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        // The screenplay reports once, when its stage is reached, so a missing line means the menu
        // never opened or the salute never got far enough.
        var report = run.Stdout.Split('\n').FirstOrDefault(l => l.Contains("ROTEIRO: ", StringComparison.Ordinal));
        Assert.True(report != null, "the scene's report is missing:\n" + run.Stdout);
        Assert.Contains(expected, report);
        var png = Png.Read(shot);
        var keep = Path.Combine(Path.GetTempPath(), "ronda-radial-" + stage + ".png");
        // Copied out of the temp folder, which Dispose deletes, and before the picture checks, so
        // that a failing picture can still be looked at.
        File.Copy(shot, keep, overwrite: true);
        log.WriteLine("picture kept at " + keep);
        WindowTests.AssertNotBlank(png);

        // The wheel's gold rim round the centre button, just left of the middle of the window.
        int goldAtRim = 0;
        for (int dx = -104; dx <= -90; dx++)
        {
            // Offsets are given for 1280 x 720 and scaled to the real size. At that size the 15
            // samples run from x = 536 to 550 on row 370.
            var (r, g, b) = png[png.Width / 2 + dx * png.Width / 1280, png.Height / 2 + 10 * png.Height / 720];
            if (r > 200 && g > 150 && g < 220 && b < 90) goldAtRim++;
        }
        if (stage == "continencia")
        {
            // The sign is captured too, so a hand below the shoulder is parsed as a negative
            // height and fails the range instead of the match.
            var m = System.Text.RegularExpressions.Regex.Match(report, @"mão direita (-?\d+) cm acima do ombro");
            Assert.True(m.Success, report);
            // Centimetres above the shoulder: a hand at rest or level with it, as when aiming,
            // falls under 15.
            Assert.InRange(int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 15, 60);
            Assert.Equal(0, goldAtRim);
        }
        else Assert.True(goldAtRim >= 3, $"no gold rim round the wheel's centre in {keep}");
    }
}
