/*
 * Each test starts the real executable as a child process and judges it from outside, by exit
 * code, captured output and the files left in its data directory. Most go through RondaProcess,
 * which blocks until the game ends; the SIGTERM test starts the process itself because it must act
 * while the game runs. Every test instance has its own temp folder, so the data directory, its
 * lock and its logs are not shared between tests. The display tests vary the child's environment,
 * while the others prepare or read back settings.json and ronda.log.
 */
using System.Diagnostics;
using Ronda.Engine.Persistence;
using Xunit.Abstractions;

namespace Ronda.Desktop.Tests;

/// <summary>The executable at the edges: a display that cannot give the window, signals, a second copy, its log.</summary>
[Collection("window")]
public sealed class HostFaultTests : IDisposable
{
    readonly ITestOutputHelper log;
    readonly string temp = Directory.CreateTempSubdirectory("ronda-host-").FullName;

    public HostFaultTests(ITestOutputHelper log) => this.log = log;

    public void Dispose()
    {
        // Only IOException is swallowed, so a file still held by a process that is ending does not
        // turn a finished test into a failure.
        try { Directory.Delete(temp, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Only a path: reading it creates nothing. Tests that put files there first create the
    /// directory themselves, and the others leave that to the game.
    /// </summary>
    string Data => Path.Combine(temp, "data");

    /// <summary>
    /// Each row is a label for failure messages, the arguments of the virtual X server, and the
    /// text that the probed run must print on stderr.
    /// </summary>
    public static TheoryData<string, string, string> UnusableScreens => new()
    {
        { "an X server without GLX", "-screen 0 1280x720x24 -extension GLX", "não tem a extensão GLX" },
        { "an 8-bit screen", "-screen 0 640x480x8", "não foi possível abrir a janela" },
    };

    [XvfbTheory]
    [MemberData(nameof(UnusableScreens))]
    public void A_screen_that_cannot_give_an_opengl_window_gets_the_message_and_code_never_a_crash(string situation, string xvfb, string message)
    {
        using var screen = VirtualScreen.Start(xvfb);
        // Dropping WAYLAND_DISPLAY matters as much as setting DISPLAY: with a Wayland session on
        // the host, the child could otherwise open its window there and not meet the unusable
        // screen.
        void Env(IDictionary<string, string?> env)
        {
            env["DISPLAY"] = screen.Display;
            env.Remove("WAYLAND_DISPLAY");
        }

        // Probed before the window, and, with the probe skipped as when the display fails after it, caught at the window's creation.
        foreach (var (how, run) in new[]
        {
            ("probed", RondaProcess.RunGame(new[] { "--data-dir", Data }, Env, timeoutSeconds: 60)),
            ("unprobed", RondaProcess.RunWithoutProbe(new[] { "--data-dir", Data }, Env)),
        })
        {
            log.WriteLine($"{situation}, {how}: exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
            Assert.True(run.ExitCode == DesktopHost.ExitNoDisplay, $"{situation}, {how}: exit code {run.ExitCode}\n{run.Stderr}");
            // The specific reason is expected only when the probe ran. Without it, the missing GLX
            // shows up as the general window message, so that row expects two different texts
            // while the 8-bit row expects the same one twice.
            Assert.Contains(how == "probed" ? message : "não foi possível abrir a janela", run.Stderr);
            // Three spaces and "at" begin each frame of a .NET stack trace, so this text would
            // mean an unhandled exception reached the terminal.
            Assert.DoesNotContain("   at ", run.Stderr);
        }
    }

    [Fact]
    public void A_display_gone_when_the_window_opens_gets_the_message_and_code_never_a_crash()
    {
        // The probe skipped stands for a display that answered it and was gone a moment later.
        var run = RondaProcess.RunWithoutProbe(new[] { "--data-dir", Data }, env =>
        {
            // A display number that no server is expected to answer, so the connection fails when
            // the window is created.
            env["DISPLAY"] = ":7391";
            env.Remove("WAYLAND_DISPLAY");
        });

        Assert.True(run.ExitCode == DesktopHost.ExitNoDisplay, $"exit code {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        Assert.Contains("não foi possível abrir a janela", run.Stderr);
        Assert.DoesNotContain("   at ", run.Stderr);
    }

    [WindowFact]
    public void Sigterm_closes_the_game_as_the_window_does_with_its_final_save_and_figures()
    {
        Directory.CreateDirectory(Data);
        // Written without a space after the colons. The last assertion looks for the name with a
        // space, so it passes only if the game rewrote the file on closing, not if this seed was
        // left as it is.
        File.WriteAllText(Path.Combine(Data, "settings.json"), "{\"Ints\":{},\"Floats\":{},\"Strings\":{\"MYUSERNAME\":\"Silva\"}}");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { RondaProcess.ExecutablePath(), "--data-dir", Data, "--stats" }) psi.ArgumentList.Add(a);
        using var game = Process.Start(psi)!;
        // Both pipes are drained from the start: a child that fills an unread pipe blocks on its
        // next write and would never reach its exit.
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        var logPath = Path.Combine(Data, "ronda.log");
        // Running out of time here does not fail the test by itself. The signal is sent all the
        // same, and the later assertions decide.
        var until = DateTime.UtcNow.AddSeconds(60);
        // Frames are running once the menu has logged its presets.
        while (DateTime.UtcNow < until && !(File.Exists(logPath) && ReadShared(logPath).Contains("Opção Trafego", StringComparison.Ordinal))) Thread.Sleep(100);
        // Some more time for frames to run after the menu's log line, so the signal arrives in the
        // middle of play and not during start-up.
        Thread.Sleep(1500);
        // The kill command is used because Process.Kill ends a process on Unix with SIGKILL, which
        // it cannot handle and so could not save on.
        using (var kill = Process.Start("kill", new[] { "-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) })) kill.WaitForExit();

        // Must come before ExitCode, which throws while the process is still running.
        Assert.True(game.WaitForExit(30_000), "the game did not close on SIGTERM");
        log.WriteLine(stdout.Result + stderr.Result);
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{stdout.Result}\n{stderr.Result}");
        Assert.Contains("stats: ", stdout.Result);
        Assert.Contains("SIGTERM received; saving and closing", ReadShared(logPath));
        Assert.Contains("\"MYUSERNAME\": \"Silva\"", File.ReadAllText(Path.Combine(Data, "settings.json")));
    }

    [WindowFact]
    public void A_second_copy_on_the_same_data_directory_plays_without_saving_and_says_why()
    {
        Directory.CreateDirectory(Data);
        var settings = Path.Combine(Data, "settings.json");
        // Compact JSON serves as a fingerprint: even a save with the same values but other spacing
        // would break the equality check below.
        const string stored = "{\"Ints\":{},\"Floats\":{},\"Strings\":{\"MYUSERNAME\":\"Silva\"}}";
        File.WriteAllText(settings, stored);
        File.WriteAllText(Path.Combine(Data, "ronda.log"), "the first copy's log\n");
        var shot = Path.Combine(temp, "second.png");

        // This test process stands for the first copy: it holds the directory's lock.
        Assert.Equal(DataDirectoryLock.Outcome.Held, DataDirectoryLock.TryAcquire(Data, out var first, out _));
        // Declared outside the using so that the result outlives the lock, which is held for
        // exactly as long as the child runs.
        RondaProcess.Result run;
        using (first)
            run = RondaProcess.RunGame(new[] { "--data-dir", Data, "--screenshot", shot, "--after", "2" });

        log.WriteLine(run.Stdout + run.Stderr);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        Assert.Contains("another copy of the game is using " + Data + "; this one plays without saving", run.Stdout);
        Assert.Equal(stored, File.ReadAllText(settings));
        Assert.Equal("the first copy's log\n", File.ReadAllText(Path.Combine(Data, "ronda.log")));
        File.Copy(shot, Path.Combine(Path.GetTempPath(), "ronda-second-copy.png"), overwrite: true);
        // The notice's red strip over the garage floor, clear of the menu's own parts.
        var png = Png.Read(shot);
        // At a width of 1280 this samples x = 440, y = 470. The column follows the picture's width
        // but the row is fixed.
        var (r, g, b) = png[png.Width / 2 - 200, 470];
        Assert.True(r > 150 && g < 80 && b < 80, $"no red notice at the top: ({r},{g},{b})");
    }

    [WindowFact]
    public void The_log_goes_to_a_file_in_the_data_directory_and_the_terminal_keeps_only_warnings_and_errors()
    {
        // Two runs on one directory are needed, as ronda.log.1 can only come from a start that
        // finds an earlier log.
        for (int run = 0; run < 2; run++)
        {
            var result = RondaProcess.RunGame(new[] { "--data-dir", Data, "--screenshot", Path.Combine(temp, "menu.png"), "--after", "2" });
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Stdout}\n{result.Stderr}");
            foreach (var chatter in new[] { "Resolução pedida", "Opção Grafica", "Ronda: seed", "materialCar" })
                Assert.DoesNotContain(chatter, result.Stdout);
            // Blank lines are dropped and the rest trimmed, then each must begin with one of three
            // prefixes. The line itself is the failure message, so a stray one is shown.
            Assert.All(result.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries),
                l => Assert.True(l.StartsWith("warning: ", StringComparison.Ordinal) || l.StartsWith("error: ", StringComparison.Ordinal) || l.StartsWith("Ronda: screenshot saved", StringComparison.Ordinal), l));
        }
        var current = File.ReadAllText(Path.Combine(Data, "ronda.log"));
        Assert.Contains("[info] Resolução pedida", current);
        Assert.Contains("[info] Ronda: seed", current);
        // The run before is kept beside it, whole.
        Assert.Contains("[info] Ronda: seed", File.ReadAllText(Path.Combine(Data, "ronda.log.1")));
    }

    static string ReadShared(string path)
    {
        // The game may still have the log open for writing. File.ReadAllText shares for reading
        // only and can be refused then, so this open also allows a writer.
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(fs).ReadToEnd();
    }
}
