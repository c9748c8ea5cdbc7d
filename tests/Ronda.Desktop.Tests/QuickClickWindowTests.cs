using System.Diagnostics;
using Xunit.Abstractions;

namespace Ronda.Desktop.Tests;

/// <summary>
/// A click quicker than a frame, sent to the real window by the X server's test extension (xdotool): the
/// press and the release arrive in one event poll, which raylib's per-frame button state never shows.
/// </summary>
[Collection("window")]
public sealed class QuickClickWindowTests : IDisposable
{
    readonly ITestOutputHelper log;
    readonly string temp = Directory.CreateTempSubdirectory("ronda-tap-").FullName;

    public QuickClickWindowTests(ITestOutputHelper log) => this.log = log;

    public void Dispose()
    {
        try { Directory.Delete(temp, recursive: true); }
        catch (IOException) { }
    }

    static bool HasXdotool()
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("xdotool", "version") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false });
            p!.WaitForExit(5000);
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    static string Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(5000);
        return output.Trim();
    }

    [WindowFact]
    public void A_tap_quicker_than_a_frame_on_a_menu_button_presses_it()
    {
        if (!HasXdotool())
        {
            log.WriteLine("skipped: xdotool is not installed (apt-get install -y xdotool)");
            return;
        }
        var data = Path.Combine(temp, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), "{\"Ints\":{},\"Floats\":{},\"Strings\":{\"MYUSERNAME\":\"Silva\"}}");
        var shot = Path.Combine(temp, "tap.png");

        // A low frame rate widens each frame, so the tap surely falls inside one.
        var game = Task.Run(() => RondaProcess.RunGame(new[] { "--data-dir", data, "--scene", "menu", "--fps", "20", "--screenshot", shot, "--after", "22" }));
        string window = "";
        var clock = Stopwatch.StartNew();
        while (window.Length == 0 && clock.Elapsed < TimeSpan.FromSeconds(40) && !game.IsCompleted)
        {
            Thread.Sleep(250);
            window = Xdotool("search", "--name", "^Ronda$").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "";
        }
        Assert.True(window.Length > 0, "the game's window never appeared");
        // "CONFIGURAÇÕES" at (1030, 550) of the 1280 x 720 window opens the settings screen, where that spot is
        // bare: tapping again changes nothing, so the taps go on until the menu, past its greeting, takes one.
        Thread.Sleep(2500);
        for (int tap = 0; tap < 14 && !game.IsCompleted; tap++)
        {
            Xdotool("mousemove", "--window", window, "1030", "550");
            Thread.Sleep(200);
            // Down and up in one command: well under a millisecond apart.
            Xdotool("mousedown", "1", "mouseup", "1");
            Thread.Sleep(800);
        }

        var run = game.Result;
        log.WriteLine(run.Stdout);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        Assert.DoesNotContain("mouse clicks are read once a frame", run.Stdout);
        var png = Png.Read(shot);
        File.Copy(shot, Path.Combine(Path.GetTempPath(), "ronda-tap-" + Environment.ProcessId + ".png"), overwrite: true);
        // The settings screen opened: its graphics preset "MÉDIO" lit in the accent blue, where the menu shows the garage.
        var (r, g, b) = png[480, 462];
        Assert.True(b > 150 && r < 60 && g > 70, $"no settings screen after the taps: ({r}, {g}, {b}) where its chosen preset shows");
    }
}
