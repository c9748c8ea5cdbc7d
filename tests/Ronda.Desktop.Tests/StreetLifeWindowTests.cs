using Xunit.Abstractions;

namespace Ronda.Desktop.Tests;

/// <summary>The street life as the window shows it: the commercial street's people and its dog running up to the player.</summary>
[Collection("window")]
public sealed class StreetLifeWindowTests : IDisposable
{
    readonly ITestOutputHelper log;
    readonly string temp = Directory.CreateTempSubdirectory("ronda-rua-").FullName;

    public StreetLifeWindowTests(ITestOutputHelper log) => this.log = log;

    public void Dispose()
    {
        try { Directory.Delete(temp, recursive: true); }
        catch (IOException) { }
    }

    [WindowFact]
    public void The_commercial_street_shows_its_people_and_a_dog_running_up_to_the_player_who_finds_it()
    {
        var data = Path.Combine(temp, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), "{\"Ints\":{\"BOAS_VINDAS_CIDADE\":1},\"Floats\":{},\"Strings\":{\"MYUSERNAME\":\"Silva\"}}");
        var shot = Path.Combine(temp, "comercio.png");
        var run = RondaProcess.RunStreetLife("comercio", new[]
        {
            "--data-dir", data, "--scene", "city", "--version-url", "http://127.0.0.1:9/versao.json", "--screenshot", shot, "--after", "24",
        });
        log.WriteLine(run.Stdout);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        var m = System.Text.RegularExpressions.Regex.Match(run.Stdout, @"pessoas a menos de 60 m: (\d+); cachorro a (\d+) m, seguindo: (\w+)");
        Assert.True(m.Success, "the scene's report is missing:\n" + run.Stdout);
        Assert.InRange(int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 10, 200);
        // Four seconds after the player came, the dog is on its way: nearer than the 8.5 m it started from.
        Assert.InRange(int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture), 0, 8);
        Assert.Equal("True", m.Groups[3].Value);
        // The dog barked at the player: it is found, and the gain panel said so.
        Assert.Contains("EVENT_MSG: Guardiões da Rua 1/5", run.Stdout);
        var png = Png.Read(shot);
        var keep = Path.Combine(Path.GetTempPath(), "ronda-rua-comercio.png");
        File.Copy(shot, keep, overwrite: true);
        log.WriteLine("picture kept at " + keep);
        WindowTests.AssertNotBlank(png);
    }
}
