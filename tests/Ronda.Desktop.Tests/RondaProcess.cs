using System.Diagnostics;

namespace Ronda.Desktop.Tests;

/// <summary>Runs the built executable as a player would, with a time limit.</summary>
public static class RondaProcess
{
    static readonly object BuildLock = new();

    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    public static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Ronda.sln"))) return dir.FullName;
        throw new InvalidOperationException("Ronda.sln not found above " + AppContext.BaseDirectory);
    }

    /// <summary>The executable of the configuration these tests were built in, built first if it is not there.</summary>
    public static string ExecutablePath()
    {
#if DEBUG
        const string configuration = "Debug";
#else
        const string configuration = "Release";
#endif
        var root = RepoRoot();
        var dll = Path.Combine(root, "src", "Ronda.Desktop", "bin", configuration, "net10.0", "Ronda.dll");
        lock (BuildLock)
        {
            if (!File.Exists(dll))
            {
                var build = Run("dotnet", new[] { "build", Path.Combine(root, "src", "Ronda.Desktop"), "-c", configuration }, root, null, TimeSpan.FromMinutes(5));
                Assert.True(build.ExitCode == 0, "building the executable failed:\n" + build.Stdout + build.Stderr);
            }
        }
        return dll;
    }

    public static Result RunGame(IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null, int timeoutSeconds = 120)
    {
        var dll = ExecutablePath();
        var argv = new[] { dll }.Concat(args).ToArray();
        Result result = null!;
        for (int attempt = 0; attempt < 3; attempt++)
        {
            result = Run("dotnet", argv, Path.GetDirectoryName(dll)!, environment, TimeSpan.FromSeconds(timeoutSeconds));
            if (environment != null || !DisplayRefused(result.Stdout + result.Stderr)) break;
            // The virtual screen now and then turns a connection away under load; that is not the game's fault.
            Thread.Sleep(1000);
        }
        return result;
    }

    /// <summary>Runs the test street at quality <paramref name="quality"/> in a child process of this test assembly.</summary>
    public static Result RunStreet(int quality, IEnumerable<string> args) =>
        RunSelf(new[] { StreetProgram.Verb, quality.ToString(System.Globalization.CultureInfo.InvariantCulture) }.Concat(args), 120);

    /// <summary>Plays the city up to a moment of the police day in a child process of this test assembly.</summary>
    public static Result RunCareer(string stage, IEnumerable<string> args, int timeoutSeconds = 150) =>
        // The screenplay reports its stages in the log, which reaches standard output only with --verbose.
        RunSelf(new[] { CareerScreenplay.Verb, stage, "--verbose" }.Concat(args), timeoutSeconds);

    /// <summary>Plays the city up to a moment of its economy (the fuel station, the armoury) in a child process of this test assembly.</summary>
    public static Result RunEconomy(string stage, IEnumerable<string> args, int timeoutSeconds = 150) =>
        RunSelf(new[] { EconomyScreenplay.Verb, stage, "--verbose" }.Concat(args), timeoutSeconds);

    /// <summary>Plays the city up to the workshop with a tuned car in a child process of this test assembly.</summary>
    public static Result RunWorkshop(string stage, IEnumerable<string> args, int timeoutSeconds = 150) =>
        RunSelf(new[] { WorkshopScreenplay.Verb, stage, "--verbose" }.Concat(args), timeoutSeconds);
    /// <summary>Plays the city with the player's car put on the ferry's deck, in a child process of this test assembly.</summary>
    public static Result RunFerry(string stage, IEnumerable<string> args, int timeoutSeconds = 150) =>
        RunSelf(new[] { FerryScreenplay.Verb, stage, "--verbose" }.Concat(args), timeoutSeconds);

    /// <summary>Plays the city with the player taken up in the helicopter or off on the motorbike, in a child process of this test assembly.</summary>
    public static Result RunVehicle(string stage, IEnumerable<string> args, int timeoutSeconds = 150) =>
        RunSelf(new[] { VehicleScreenplay.Verb, stage, "--verbose" }.Concat(args), timeoutSeconds);

    /// <summary>Runs the game with the display probe skipped, as when the display fails after the probe passed.</summary>
    public static Result RunWithoutProbe(IEnumerable<string> args, Action<IDictionary<string, string?>> environment)
    {
        var self = typeof(RondaProcess).Assembly.Location;
        var argv = new[] { self, StreetProgram.NoProbeVerb }.Concat(args).ToArray();
        return Run("dotnet", argv, Path.GetDirectoryName(self)!, environment, TimeSpan.FromSeconds(60));
    }

    /// <summary>Plays the city with the player put among its street life, in a child process of this test assembly.</summary>
    public static Result RunStreetLife(string stage, IEnumerable<string> args, int timeoutSeconds = 150) =>
        // Its report is a log line too, so standard output carries it only with --verbose.
        RunSelf(new[] { StreetLifeScreenplay.Verb, stage, "--verbose" }.Concat(args), timeoutSeconds);

    /// <summary>Plays the city with one of the officer's radial menus open, or his salute, in a child process of this test assembly.</summary>
    public static Result RunRadial(string stage, IEnumerable<string> args, int timeoutSeconds = 150) =>
        RunSelf(new[] { RadialScreenplay.Verb, stage, "--verbose" }.Concat(args), timeoutSeconds);

    /// <summary>Plays the city to the shift report at the base, or the service record's history, in a child process of this test assembly.</summary>
    public static Result RunReport(string stage, IEnumerable<string> args, int timeoutSeconds = 150) =>
        RunSelf(new[] { ReportScreenplay.Verb, stage, "--verbose" }.Concat(args), timeoutSeconds);
    /// <summary>Plays the city to the pause's "Controles" page waiting for a new key, in a child process of this test assembly.</summary>
    public static Result RunControls(IEnumerable<string> args, int timeoutSeconds = 150) =>
        RunSelf(new[] { ControlsScreenplay.Verb, ControlsScreenplay.Stages[0], "--verbose" }.Concat(args), timeoutSeconds);

    public static Result RunRadio(IEnumerable<string> args, int timeoutSeconds = 150) =>
        RunSelf(new[] { RadioScreenplay.Verb, RadioScreenplay.Stages[0], "--verbose" }.Concat(args), timeoutSeconds);

    static Result RunSelf(IEnumerable<string> verbAndArgs, int timeoutSeconds)
    {
        var self = typeof(RondaProcess).Assembly.Location;
        var argv = new[] { self }.Concat(verbAndArgs).ToArray();
        Result result = null!;
        for (int attempt = 0; attempt < 3; attempt++)
        {
            result = Run("dotnet", argv, Path.GetDirectoryName(self)!, null, TimeSpan.FromSeconds(timeoutSeconds));
            if (result.ExitCode == 0 || !DisplayRefused(result.Stdout + result.Stderr)) break;
            Thread.Sleep(1000);
        }
        return result;
    }

    /// <summary>The X server refused the window (a busy virtual screen), as opposed to the game failing.</summary>
    public static bool DisplayRefused(string output) =>
        output.Contains("Failed to open display", StringComparison.Ordinal) || output.Contains("não foi possível abrir a janela", StringComparison.Ordinal);

    static Result Run(string file, IEnumerable<string> args, string workDir, Action<IDictionary<string, string?>>? environment, TimeSpan timeout)
    {
        var psi = new ProcessStartInfo(file)
        {
            WorkingDirectory = workDir,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        environment?.Invoke(psi.Environment);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} {string.Join(' ', args)} did not finish in {timeout.TotalSeconds} s");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    public const string NoDisplay = "no display (run the tests under xvfb-run -a, as CI does)";

    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
