/*
 * Runs the game in a process of its own once per vehicle stage, then judges the run by its exit
 * code, by the ROTEIRO line it prints and by the screenshot it leaves. Each case writes its
 * settings before the start and works in a fresh temporary folder that Dispose removes. The
 * picture is copied out of that folder before the blank check, so it can still be looked at when
 * that check fails.
 */
using System.Globalization;
using Xunit.Abstractions;

namespace Ronda.Desktop.Tests;

/// <summary>The helicopter in the air over the city, the motorbike on a street and the airplane banking over the city, as the window shows them.</summary>
[Collection("window")]
public sealed class VehicleWindowTests : IDisposable
{
    readonly ITestOutputHelper log;
    readonly string temp = Directory.CreateTempSubdirectory("ronda-veiculo-").FullName;

    public VehicleWindowTests(ITestOutputHelper log) => this.log = log;

    public void Dispose()
    {
        try { Directory.Delete(temp, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Both distances are lower bounds in metres: with -1.0 the motorbike may end up to one metre
    /// below where it started and still pass.
    /// </summary>
    [WindowTheory]
    [InlineData("helicoptero", 8.0, 10.0, 22)]
    [InlineData("moto", -1.0, 15.0, 22)]
    [InlineData("aviao", 50.0, 300.0, 40)]
    public void The_vehicle_boarded_by_its_button_goes_where_its_controls_send_it(string stage, double climbAtLeast, double travelAtLeast, int shotAfter)
    {
        var data = Path.Combine(temp, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), "{\"Ints\":{\"BOAS_VINDAS_CIDADE\":1},\"Floats\":{},\"Strings\":{\"MYUSERNAME\":\"Silva\"}}");
        var shot = Path.Combine(temp, stage + ".png");
        var run = RondaProcess.RunVehicle(stage, new[]
        {
            "--data-dir", data, "--scene", "city", "--version-url", "http://127.0.0.1:9/versao.json", "--screenshot", shot, "--after", shotAfter.ToString(CultureInfo.InvariantCulture),
        }, timeoutSeconds: 150);
        log.WriteLine(run.Stdout);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        // The climb may be negative and carry either decimal sign; the distance is whole metres.
        var m = System.Text.RegularExpressions.Regex.Match(run.Stdout, @"ROTEIRO: \w+ subiu (-?[\d,.]+) m e andou (\d+) m");
        Assert.True(m.Success, "the scene's report is missing:\n" + run.Stdout);
        // A climb printed as 8,5 becomes 8.5 here, because the invariant parse would take the
        // comma for a thousands separator.
        double climbed = double.Parse(m.Groups[1].Value.Replace(',', '.'), CultureInfo.InvariantCulture);
        Assert.True(climbed >= climbAtLeast, $"climbed {climbed} m");
        Assert.True(int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture) >= travelAtLeast, m.Value);
        var png = Png.Read(shot);
        var keep = Path.Combine(Path.GetTempPath(), "ronda-" + stage + ".png");
        File.Copy(shot, keep, overwrite: true);
        log.WriteLine("picture kept at " + keep);
        WindowTests.AssertNotBlank(png);
    }
}
