/*
 * Starts the game through RondaProcess with a data folder inside a temporary one, and checks what
 * a run leaves behind: exit code, output streams, stored settings and screenshot. The tests that
 * need a window are skipped where there is no display, while the table of missing displays takes
 * the display variables away itself. AssertNotBlank is the shared picture check, used by the
 * vehicle and workshop window tests too.
 */
using Xunit.Abstractions;

namespace Ronda.Desktop.Tests;

/// <summary>The real executable, started as a player would start it.</summary>
[Collection("window")]
public sealed class WindowTests : IDisposable
{
    readonly ITestOutputHelper log;
    readonly string temp = Directory.CreateTempSubdirectory("ronda-window-").FullName;

    public WindowTests(ITestOutputHelper log) => this.log = log;

    public void Dispose()
    {
        try { Directory.Delete(temp, recursive: true); }
        catch (IOException) { }
    }

    [WindowFact]
    public void First_run_draws_the_menu_saves_a_screenshot_and_stores_settings()
    {
        // The test does not create this folder, so finding settings.json in it at the end shows
        // that a first run copes without one.
        var data = Path.Combine(temp, "data");
        var shot = Path.Combine(temp, "shot.png");

        var run = RondaProcess.RunGame(new[] { "--data-dir", data, "--screenshot", shot, "--after", "3" });

        log.WriteLine(run.Stdout);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        Assert.DoesNotContain("Unhandled exception", run.Stderr);
        Assert.True(File.Exists(shot), "no screenshot at " + shot);
        var png = Png.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        AssertNotBlank(png);
        Assert.True(File.Exists(Path.Combine(data, "settings.json")), "the first run stored no settings in " + data);
    }

    [WindowFact]
    public void A_screenshot_that_cannot_be_written_is_reported_and_fails_the_run()
    {
        var data = Path.Combine(temp, "data");
        // A directory where the picture should go: the folder exists, the file can never be written.
        var shot = Path.Combine(temp, "taken.png");
        Directory.CreateDirectory(shot);

        var run = RondaProcess.RunGame(new[] { "--data-dir", data, "--screenshot", shot, "--after", "1" });

        log.WriteLine(run.Stdout + run.Stderr);
        // The failure has to show in three places: exit code 1, no claim of success on stdout, and
        // the path named on stderr. The settings must be stored all the same.
        Assert.Equal(1, run.ExitCode);
        Assert.DoesNotContain("screenshot saved", run.Stdout);
        Assert.Contains("could not write the screenshot to " + shot, run.Stderr);
        Assert.True(File.Exists(Path.Combine(data, "settings.json")), "a failed screenshot cost the run its settings");
    }

    [WindowFact]
    public void The_city_draws_with_the_player_standing_in_it()
    {
        var data = Path.Combine(temp, "data");
        Directory.CreateDirectory(data);
        // Settings written before the start make this run begin from stored values, unlike the
        // first-run test above.
        File.WriteAllText(Path.Combine(data, "settings.json"), "{\"Ints\":{\"BOAS_VINDAS_CIDADE\":1},\"Floats\":{},\"Strings\":{\"MYUSERNAME\":\"Silva\"}}");
        var shot = Path.Combine(temp, "city.png");

        var run = RondaProcess.RunGame(new[] { "--data-dir", data, "--scene", "city", "--screenshot", shot, "--after", "4", "--verbose" });

        log.WriteLine(run.Stdout);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        Assert.Contains("INITIALIZING OFFLINE_MODE", run.Stdout);
        var png = Png.Read(shot);
        AssertNotBlank(png);
        // The copy comes after the checks, so only a picture that passed them replaces the one
        // kept from an earlier run.
        File.Copy(shot, Path.Combine(Path.GetTempPath(), "ronda-city.png"), overwrite: true);
    }

    /// <summary>A picture of one flat colour, or of a handful, is a window that drew nothing.</summary>
    internal static void AssertNotBlank(Png png)
    {
        // Two measures are needed because each misses something: a black and white picture varies
        // strongly but has two colours, and a faint gradient can have many colours yet hardly
        // vary.
        var colours = new HashSet<int>();
        double sum = 0, sumSq = 0;
        int n = 0;
        // Every third pixel in both directions is enough: a 1280 by 720 picture gives 427 x 240 =
        // 102,480 samples.
        for (int y = 0; y < png.Height; y += 3)
            for (int x = 0; x < png.Width; x += 3)
            {
                var (r, g, b) = png[x, y];
                colours.Add(r << 16 | g << 8 | b);
                double lum = 0.299 * r + 0.587 * g + 0.114 * b;
                sum += lum; sumSq += lum * lum; n++;
            }
        // Variance as the mean of the squares less the square of the mean. Half the samples at
        // luminance 50 and half at 60 give 3050 - 3025 = 25, which fails the limit of 50.
        double mean = sum / n, variance = sumSq / n - mean * mean;
        Assert.True(colours.Count > 200, $"only {colours.Count} distinct colours");
        Assert.True(variance > 50, $"luminance variance {variance:F1}: the picture is nearly flat");
    }

    /// <summary>
    /// Each row holds a situation for the failure message, DISPLAY, WAYLAND_DISPLAY and the text
    /// expected on stderr; null leaves that variable unset.
    /// </summary>
    public static TheoryData<string, string?, string?, string> NoDisplays => new()
    {
        { "no display variables", null, null, "não há tela disponível" },
        { "a display that is not there", ":7391", null, "não foi possível abrir a janela" },
        { "only a Wayland display (this build speaks X11)", null, "wayland-0", "este jogo precisa de X11" },
    };

    /// <summary>
    /// A plain Theory, so these cases run on a machine without a display as well.
    /// </summary>
    [Theory]
    [MemberData(nameof(NoDisplays))]
    public void Without_a_usable_display_it_says_so_and_exits_non_zero(string situation, string? display, string? wayland, string message)
    {
        var run = RondaProcess.RunGame(new[] { "--data-dir", Path.Combine(temp, "data") }, env =>
        {
            // Both variables go first, otherwise a display inherited from the machine running the
            // tests would let the window open.
            env.Remove("DISPLAY");
            env.Remove("WAYLAND_DISPLAY");
            if (display != null) env["DISPLAY"] = display;
            if (wayland != null) env["WAYLAND_DISPLAY"] = wayland;
        }, timeoutSeconds: 60);

        Assert.True(run.ExitCode != 0, situation + ": exit code 0");
        Assert.Contains(message, run.Stderr);
        Assert.DoesNotContain("Unhandled exception", run.Stderr);
        // Stack trace lines in .NET begin this way, so the player must get the message without a
        // trace.
        Assert.DoesNotContain("   at ", run.Stderr);
    }
}
