using Xunit.Abstractions;

namespace Ronda.Desktop.Tests;

/// <summary>The city started by day and by night, as a player who chose the hour in the settings sees it.</summary>
[Collection("window")]
public sealed class NightWindowTests : IDisposable
{
    readonly ITestOutputHelper log;
    readonly string temp = Directory.CreateTempSubdirectory("ronda-night-").FullName;

    public NightWindowTests(ITestOutputHelper log) => this.log = log;

    public void Dispose()
    {
        try { Directory.Delete(temp, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>The city's picture after its start with the hour stored: the mean brightness of the street (under the advert, off the HUD's panels), its warm lit pixels, and the HUD's settings caption.</summary>
    (double Street, int Warm, int CaptionInk, Png Picture) Start(int hour)
    {
        var data = Path.Combine(temp, "data" + hour);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), "{\"Ints\":{\"BOAS_VINDAS_CIDADE\":1,\"DIR_TIME\":" + hour + "},\"Floats\":{},\"Strings\":{\"MYUSERNAME\":\"Silva\"}}");
        var shot = Path.Combine(temp, $"city{hour}.png");
        var run = RondaProcess.RunGame(new[] { "--data-dir", data, "--scene", "city", "--screenshot", shot, "--after", "5" });
        log.WriteLine(run.Stdout);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        var png = Png.Read(shot);
        File.Copy(shot, Path.Combine(Path.GetTempPath(), $"ronda-city-hour{hour}.png"), overwrite: true);

        double sum = 0;
        int n = 0, warm = 0;
        for (int y = 140; y < 480; y += 2)
            for (int x = 460; x < 1280; x += 2)
            {
                var (r, g, b) = png[x, y];
                sum += 0.299 * r + 0.587 * g + 0.114 * b;
                n++;
                // A lamp's or a room's light: bright, and far redder than blue.
                if (r > 170 && r > b + 50) warm++;
            }
        // The white of "AJUSTES" on its dark button, top right.
        int ink = 0;
        for (int y = 78; y < 102; y++)
            for (int x = 815; x < 915; x++)
            {
                var (r, g, b) = png[x, y];
                if (r > 200 && g > 200 && b > 200) ink++;
            }
        return (sum / n, warm, ink, png);
    }

    [WindowFact]
    public void By_night_the_street_is_dark_its_windows_and_lamps_glow_and_the_HUD_reads_as_by_day()
    {
        var day = Start(0);
        var night = Start(2);
        log.WriteLine($"street brightness day {day.Street:F0}, night {night.Street:F0}; warm pixels day {day.Warm}, night {night.Warm}; caption ink {day.CaptionInk}/{night.CaptionInk}");
        WindowTests.AssertNotBlank(night.Picture);
        Assert.True(night.Street < day.Street * 0.6, $"the night's street ({night.Street:F0}) is not much darker than the day's ({day.Street:F0})");
        Assert.True(night.Warm > 400 && night.Warm > day.Warm * 2, $"{night.Warm} warm lit pixels at night, {day.Warm} by day");
        // The HUD draws over the scene in its own colours: its caption is as legible at night as by day.
        Assert.True(night.CaptionInk > 60 && night.CaptionInk > day.CaptionInk * 0.8, $"caption ink {night.CaptionInk} at night, {day.CaptionInk} by day");
    }
}
