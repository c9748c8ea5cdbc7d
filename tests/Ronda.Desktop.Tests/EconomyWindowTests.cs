/*
 * Photographs two scenes of the city's economy and checks each one by its log and by the colour of
 * chosen pixels. Photograph does the shared work: it prepares settings, runs the game in its own
 * process, confirms that the stage was reached and returns the picture. The tests then read the
 * figures from the returned output and sample points laid out for a 1280 by 720 screen, scaled to
 * the real size.
 */
using Xunit.Abstractions;

namespace Ronda.Desktop.Tests;

/// <summary>The city's economy as the window shows it, each moment played in a process of its own and photographed.</summary>
[Collection("window")]
public sealed class EconomyWindowTests : IDisposable
{
    readonly ITestOutputHelper log;
    readonly string temp = Directory.CreateTempSubdirectory("ronda-economy-").FullName;

    public EconomyWindowTests(ITestOutputHelper log) => this.log = log;

    public void Dispose()
    {
        try { Directory.Delete(temp, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// The stage name must be one the screenplay knows, since it also names the data folder, the
    /// picture and the log line looked for. The after value is in seconds and must be long enough
    /// for the scene to finish.
    /// </summary>
    Png Photograph(string stage, double after, out string stdout)
    {
        var data = Path.Combine(temp, "data-" + stage);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), "{\"Ints\":{\"BOAS_VINDAS_CIDADE\":1},\"Floats\":{\"SALDO_BANCO\":500},\"Strings\":{\"MYUSERNAME\":\"Silva\"}}");
        var shot = Path.Combine(temp, stage + ".png");
        // The invariant culture keeps a decimal point in the argument. Under Brazilian settings
        // 2.5 would otherwise be written as "2,5".
        var run = RondaProcess.RunEconomy(stage, new[]
        {
            "--data-dir", data, "--scene", "city", "--version-url", "http://127.0.0.1:9/versao.json",
            "--screenshot", shot, "--after", after.ToString(System.Globalization.CultureInfo.InvariantCulture),
        });
        log.WriteLine(run.Stdout);
        stdout = run.Stdout;
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        Assert.Contains("ROTEIRO: " + stage, run.Stdout);
        var png = Png.Read(shot);
        var keep = Path.Combine(Path.GetTempPath(), $"ronda-{stage}.png");
        // Copied out of the temporary folder before the picture is judged, so it survives a failed
        // check.
        File.Copy(shot, keep, overwrite: true);
        log.WriteLine("picture kept at " + keep);
        WindowTests.AssertNotBlank(png);
        return png;
    }

    [WindowFact]
    public void A_nearly_dry_police_car_on_a_stations_forecourt_is_asked_the_price_of_a_full_tank_with_the_fuel_bar_in_red()
    {
        var png = Photograph("posto", 9, out var stdout);
        // Six litres in a sixty-litre tank: 54 litres at R$ 5,60.
        Assert.Contains("pergunta: Deseja completar o combustivel por R$ 302,40", stdout);
        // At 1920 by 1080 both factors are 1.5, so the SIM sample lands at x 960 - 187.5, cut to
        // 772, and y 504. Colours are tested as ranges, not exact values.
        float sy = png.Height / 720f, sx = png.Width / 1280f;
        int x = png.Width / 2;
        var (r, g, b) = png[(int)(x - 125 * sx), (int)(336 * sy)];
        Assert.True(g > 110 && r < 80 && b < 120, $"SIM is ({r},{g},{b})");
        (r, g, b) = png[(int)(x + 125 * sx), (int)(336 * sy)];
        Assert.True(r > 160 && g < 80, $"NÃO is ({r},{g},{b})");
        // The fuel bar under the speedometer: a tenth full, so red at its left end and dark track beyond.
        (r, g, b) = png[(int)(1030 * sx), (int)(680 * sy)];
        Assert.True(r > 200 && g < 60 && b < 60, $"the fuel bar's fill is ({r},{g},{b})");
        (r, g, b) = png[(int)(1215 * sx), (int)(680 * sy)];
        Assert.True(r < 60 && g < 60, $"the fuel bar's empty track is ({r},{g},{b})");
    }

    [WindowFact]
    public void The_armoury_shows_its_three_kinds_with_the_player_holding_the_shotgun_chosen_last()
    {
        var png = Photograph("armas", 9, out var stdout);
        // Each 0 is the index of the chosen item in its category. The rifle and shotgun were
        // clicked by the screenplay, while no pistol was.
        Assert.Contains("na mão: espingardas; pistola 0, espingarda 0, fuzil 0", stdout);
        // The sums below spell out positions from the card's layout: at 1280 by 720 they come to
        // (818, 230) for PISTOLAS and (990, 574) for SAIR.
        float sy = png.Height / 720f, sx = png.Width / 1280f;
        // The store's dark card on the right with the blue category buttons along its top.
        var (r, g, b) = png[(int)((1280 - 290 - 172) * sx), (int)((360 - 240 + 92 + 18) * sy)];
        Assert.True(b > 150 && r < 60, $"the PISTOLAS button is ({r},{g},{b})");
        (r, g, b) = png[(int)((1280 - 290) * sx), (int)((360 + 240 - 48 + 22) * sy)];
        Assert.True(r > 160 && g < 80, $"SAIR is ({r},{g},{b})");
    }
}
