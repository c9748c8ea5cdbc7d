using Xunit.Abstractions;

namespace Ronda.Desktop.Tests;

/// <summary>The workshop as the window shows it: a police car tuned through the panel's buttons, photographed.</summary>
[Collection("window")]
public sealed class WorkshopWindowTests : IDisposable
{
    readonly ITestOutputHelper log;
    readonly string temp = Directory.CreateTempSubdirectory("ronda-workshop-").FullName;

    public WorkshopWindowTests(ITestOutputHelper log) => this.log = log;

    public void Dispose()
    {
        try { Directory.Delete(temp, recursive: true); }
        catch (IOException) { }
    }

    [WindowFact]
    public void The_workshop_shows_its_panel_beside_the_tuned_red_police_car()
    {
        var data = Path.Combine(temp, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), "{\"Ints\":{\"BOAS_VINDAS_CIDADE\":1},\"Floats\":{\"SALDO_BANCO\":500},\"Strings\":{\"MYUSERNAME\":\"Silva\"}}");
        var shot = Path.Combine(temp, "oficina.png");
        var run = RondaProcess.RunWorkshop("oficina", new[]
        {
            "--data-dir", data, "--scene", "city", "--version-url", "http://127.0.0.1:9/versao.json",
            "--screenshot", shot, "--after", "14",
        });
        log.WriteLine(run.Stdout);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        // Stage 3 on a police car's base (200 and 150), three presses up, the paint shop's red.
        Assert.Contains("ROTEIRO: oficina", run.Stdout);
        Assert.Contains("torque 400, máxima 300, altura 0.075, pintura 0.78 0.00 0.01", run.Stdout);
        var png = Png.Read(shot);
        var keep = Path.Combine(Path.GetTempPath(), "ronda-oficina.png");
        File.Copy(shot, keep, overwrite: true);
        log.WriteLine("picture kept at " + keep);
        WindowTests.AssertNotBlank(png);
        float sy = png.Height / 720f, sx = png.Width / 1280f;
        // The panel's dark card on the left, between its last button and its hint.
        var (r, g, b) = png[(int)(236 * sx), (int)(555 * sy)];
        Assert.True(r < 40 && g < 40 && b < 60, $"the panel is ({r},{g},{b})");
        // Right of it the car stands painted the shop's red.
        int red = 0;
        for (int y = (int)(150 * sy); y < (int)(520 * sy); y += 2)
            for (int x = (int)(470 * sx); x < (int)(1250 * sx); x += 2)
            {
                var (pr, pg, pb) = png[x, y];
                if (pr > 120 && pg < 50 && pb < 50) red++;
            }
        log.WriteLine($"red samples beside the panel: {red}");
        Assert.True(red > 1800, $"the red car beside the panel: {red} red samples");
    }
}
