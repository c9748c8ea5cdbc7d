/*
 * Runs the game in a process of its own with the controls screenplay, then checks both what it
 * logged and what it drew. The settings are written to a temporary data folder before the launch,
 * and the screenshot is read after the process has ended. The log proves the texts of the rows,
 * and the picture proves that the waiting row is highlighted.
 */
using Ronda.Game.Controls;
using Xunit.Abstractions;

namespace Ronda.Desktop.Tests;

/// <summary>The pause's "Controles" page as the window shows it, mid-rebind.</summary>
[Collection("window")]
public sealed class ControlsWindowTests : IDisposable
{
    readonly ITestOutputHelper log;
    readonly string temp = Directory.CreateTempSubdirectory("ronda-controls-").FullName;

    public ControlsWindowTests(ITestOutputHelper log) => this.log = log;

    public void Dispose()
    {
        try { Directory.Delete(temp, recursive: true); }
        catch (IOException) { }
    }

    [WindowFact]
    public void The_window_shows_the_controls_page_waiting_for_the_sirens_new_key()
    {
        var data = Path.Combine(temp, "data");
        Directory.CreateDirectory(data);
        // The name must be settings.json, because that is the file the game looks for inside
        // --data-dir.
        File.WriteAllText(Path.Combine(data, "settings.json"),
            "{\"Ints\":{\"BOAS_VINDAS_CIDADE\":1},\"Floats\":{},\"Strings\":{\"MYUSERNAME\":\"Silva\"}}");
        var shot = Path.Combine(temp, "controles.png");
        // The version address points at the local machine, so the run does not depend on an
        // outside server. The picture is due at 12 seconds, which leaves room after the
        // screenplay's own waits of 4 and 6.
        var run = RondaProcess.RunControls(new[]
        {
            "--data-dir", data, "--scene", "city", "--version-url", "http://127.0.0.1:9/versao.json", "--screenshot", shot, "--after", "12",
        });
        log.WriteLine(run.Stdout);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        var report = run.Stdout.Split('\n').FirstOrDefault(l => l.Contains("ROTEIRO: ", StringComparison.Ordinal));
        Assert.True(report != null, "the scene's report is missing:\n" + run.Stdout);
        Assert.Contains(ControlsPage.WaitMessage, report);
        Assert.Contains("Sirene e luzes = ...", report);
        Assert.Contains("Buzina = H", report);
        var png = Png.Read(shot);
        var keep = Path.Combine(Path.GetTempPath(), "ronda-controles.png");
        // Dispose deletes the temporary folder, so a copy is kept outside it for someone to look
        // at.
        File.Copy(shot, keep, overwrite: true);
        log.WriteLine("picture kept at " + keep);
        WindowTests.AssertNotBlank(png);

        // The waiting row's amber bar across the middle of the card.
        int amber = 0;
        // Every fourth pixel is sampled each way, in the middle half of the height. At 1280 by 720
        // that is 320 columns by 90 rows, or 28,800 samples, so the threshold of 200 is under one
        // percent of them.
        for (int x = 0; x < png.Width; x += 4)
            for (int y = png.Height / 4; y < png.Height * 3 / 4; y += 4)
            {
                var (r, g, b) = png[x, y];
                if (r > 120 && r < 180 && g > 85 && g < 135 && b < 40) amber++;
            }
        Assert.True(amber > 200, $"no row waiting for its key in {keep} ({amber})");
    }
}
