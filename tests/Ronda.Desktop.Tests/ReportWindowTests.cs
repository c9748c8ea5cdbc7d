/*
 * Checks the shift report and the service record's history by running the game in a child process
 * on prepared settings. Each theory row names a stage of ReportScreenplay, which logs the labels
 * it reads, and a text that line must contain. The screenshot is then searched for the panel's
 * gold title. xUnit makes a new instance per row, so each has its own temporary folder.
 */
using Ronda.Game.Career;
using Xunit.Abstractions;

namespace Ronda.Desktop.Tests;

/// <summary>The shift report and the service record's history as the window shows them.</summary>
[Collection("window")]
public sealed class ReportWindowTests : IDisposable
{
    readonly ITestOutputHelper log;
    readonly string temp = Directory.CreateTempSubdirectory("ronda-report-").FullName;

    public ReportWindowTests(ITestOutputHelper log) => this.log = log;

    public void Dispose()
    {
        try { Directory.Delete(temp, recursive: true); }
        catch (IOException) { }
    }

    [WindowTheory]
    [InlineData("relatorio", "R$410,00 × 1 (SOLDADO) = R$410,00")]
    [InlineData("historico", "Dia 12  |  3 ocorr.")]
    public void The_window_shows_the_days_report_at_the_base_and_the_history_of_the_days_kept(string stage, string expected)
    {
        var data = Path.Combine(temp, "data");
        Directory.CreateDirectory(data);
        // Twelve days, newest first. Day 12 has 3 occurrences closed, which the "historico" row
        // expects to read, and days 11 and 12 end as CABO.
        var days = Enumerable.Range(1, 12).Reverse().Select(n => new ShiftReport
        {
            Day = n, OccurrencesClosed = 3, CriminalsNeutralized = 7 + n % 3, DistanceMetres = 3100 + 250 * n, Wage = 410, Multiplier = 1,
            RankAfter = n > 10 ? "CABO" : "SOLDADO",
        });
        // Serialized to JSON text, so it can be joined into the settings below without quotes of
        // its own.
        string history = System.Text.Json.JsonSerializer.Serialize(ShiftReport.EncodeHistory(days));
        File.WriteAllText(Path.Combine(data, "settings.json"),
            "{\"Ints\":{\"BOAS_VINDAS_CIDADE\":1,\"DAYS_WORKED\":12},\"Floats\":{},\"Strings\":{\"MYUSERNAME\":\"Silva\",\"RELATORIOS_TURNO\":" + history + "}}");
        var shot = Path.Combine(temp, stage + ".png");
        var run = RondaProcess.RunReport(stage, new[]
        {
            "--data-dir", data, "--scene", "city", "--version-url", "http://127.0.0.1:9/versao.json", "--screenshot", shot, "--after", "14",
        });
        log.WriteLine(run.Stdout);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        var report = run.Stdout.Split('\n').FirstOrDefault(l => l.Contains("ROTEIRO: ", StringComparison.Ordinal));
        Assert.True(report != null, "the scene's report is missing:\n" + run.Stdout);
        Assert.Contains(expected, report);
        var png = Png.Read(shot);
        // Kept outside the temporary folder, one picture per stage, so it outlives Dispose.
        var keep = Path.Combine(Path.GetTempPath(), "ronda-report-" + stage + ".png");
        File.Copy(shot, keep, overwrite: true);
        log.WriteLine("picture kept at " + keep);
        WindowTests.AssertNotBlank(png);

        // The panel's gold title in the upper middle of the window.
        int gold = 0;
        // Offsets from the centre in a 1280 by 720 layout, scaled to the picture: at 720 rows, dy
        // from -330 to -250 covers rows 30 to 110. Every second point is read, 4961 in all, and
        // more than 20 must be gold.
        for (int dx = -120; dx <= 120; dx += 2)
            for (int dy = -330; dy <= -250; dy += 2)
            {
                var (r, g, b) = png[png.Width / 2 + dx * png.Width / 1280, png.Height / 2 + dy * png.Height / 720];
                if (r > 200 && g > 150 && g < 220 && b < 90) gold++;
            }
        Assert.True(gold > 20, $"no gold title over the panel in {keep}");
    }
}
