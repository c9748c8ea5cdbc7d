using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Ronda.Desktop.Tests;

/// <summary>The player bot in the real window: <c>--autoplay</c> a person can watch, photographed on its way to the first call.</summary>
[Collection("window")]
public sealed class AutoplayWindowTests : IDisposable
{
    readonly ITestOutputHelper log;
    readonly string temp = Directory.CreateTempSubdirectory("ronda-autoplay-").FullName;

    public AutoplayWindowTests(ITestOutputHelper log) => this.log = log;

    public void Dispose()
    {
        try { Directory.Delete(temp, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void Autoplay_starts_the_shift_by_itself_and_is_photographed_driving_to_the_first_call()
    {
        if (!RondaProcess.HasDisplay)
        {
            log.WriteLine("skipped: no display (CI runs the tests under xvfb-run -a)");
            return;
        }
        var data = Path.Combine(temp, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), "{\"Ints\":{},\"Floats\":{},\"Strings\":{\"MYUSERNAME\":\"Silva\"}}");
        var shot = Path.Combine(temp, "autoplay.png");

        // The shift starts a few seconds in, the first call 20 to 30 s later and its briefing takes about fifteen more; the drive follows.
        var run = RondaProcess.RunGame(new[] { "--data-dir", data, "--scene", "city", "--seed", "7", "--autoplay", "--screenshot", shot, "--after", "70", "--verbose" }, timeoutSeconds: 240);

        log.WriteLine(run.Stdout);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        Assert.Contains("AUTOPLAY: shift started at the station", run.Stdout);
        Assert.Contains("AUTOPLAY: getting into the car", run.Stdout);
        Assert.Contains("AUTOPLAY: call 1 accepted", run.Stdout);
        // What the bot was doing when the picture was taken: the last step it began.
        var steps = Regex.Matches(run.Stdout, @"AUTOPLAY: (\w+) \(objective").Select(m => m.Groups[1].Value).ToList();
        Assert.Equal("Drive", steps.LastOrDefault());
        var png = Png.Read(shot);
        WindowTests.AssertNotBlank(png);
        File.Copy(shot, Path.Combine(Path.GetTempPath(), "ronda-autoplay.png"), overwrite: true);
    }
}
