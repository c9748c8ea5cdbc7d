/*
 * Runs the ferry screenplay in a separate process and checks that the car travels with the boat.
 * The proof comes mainly from one log line, written when the boat is at least 40 m out, which
 * gives the parenting and the distance between car and boat. The picture is checked only for not
 * being blank, and a copy is kept for viewing.
 */
using Xunit.Abstractions;

namespace Ronda.Desktop.Tests;

/// <summary>The ferry as the window shows it: under way to the island with the player's police car on its deck.</summary>
[Collection("window")]
public sealed class FerryWindowTests : IDisposable
{
    readonly ITestOutputHelper log;
    readonly string temp = Directory.CreateTempSubdirectory("ronda-balsa-").FullName;

    public FerryWindowTests(ITestOutputHelper log) => this.log = log;

    public void Dispose()
    {
        try { Directory.Delete(temp, recursive: true); }
        catch (IOException) { }
    }

    [WindowFact]
    public void The_ferry_sails_to_the_island_with_the_players_car_on_its_deck()
    {
        var data = Path.Combine(temp, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), "{\"Ints\":{\"BOAS_VINDAS_CIDADE\":1},\"Floats\":{},\"Strings\":{\"MYUSERNAME\":\"Silva\"}}");
        var shot = Path.Combine(temp, "balsa.png");
        // The picture is taken at 58 seconds to give the boat time to sail, so the process gets a
        // limit of 180 seconds.
        var run = RondaProcess.RunFerry("balsa", new[]
        {
            "--data-dir", data, "--scene", "city", "--version-url", "http://127.0.0.1:9/versao.json", "--screenshot", shot, "--after", "58",
        }, timeoutSeconds: 180);
        log.WriteLine(run.Stdout);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        // The pattern must follow the screenplay's wording exactly. The last group accepts a comma
        // or a point, because the game formats the number in its own culture.
        var m = System.Text.RegularExpressions.Regex.Match(run.Stdout, @"a bordo: (\w+); balsa a (\d+) m do porto; carro a ([\d,.]+) m");
        Assert.True(m.Success, "the scene's report is missing:\n" + run.Stdout);
        // Group 1 is a C# bool written as text, hence the capital T. Group 3 is then normalised,
        // so "3,2" becomes "3.2" and passes the limit of 6 m.
        Assert.Equal("True", m.Groups[1].Value);
        // The car is where it was put, on the deck, not left behind at the berth.
        Assert.True(double.Parse(m.Groups[3].Value.Replace(',', '.'), System.Globalization.CultureInfo.InvariantCulture) < 6);
        var png = Png.Read(shot);
        var keep = Path.Combine(Path.GetTempPath(), "ronda-balsa.png");
        File.Copy(shot, keep, overwrite: true);
        log.WriteLine("picture kept at " + keep);
        WindowTests.AssertNotBlank(png);
    }
}
