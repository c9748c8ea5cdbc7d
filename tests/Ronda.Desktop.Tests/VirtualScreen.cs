using System.Diagnostics;

namespace Ronda.Desktop.Tests;

/// <summary>An Xvfb started for one test, on a display number the server picks itself, with the options the test names.</summary>
public sealed class VirtualScreen : IDisposable
{
    readonly Process server;

    VirtualScreen(Process server, string display)
    {
        this.server = server;
        Display = display;
    }

    public string Display { get; }

    public static bool Available =>
        OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable("PATH")!.Split(':').Any(d => File.Exists(Path.Combine(d, "Xvfb")));

    public static VirtualScreen Start(string options)
    {
        var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // -displayfd: the server takes a free number and writes it here once it accepts connections.
        foreach (var a in ("-displayfd 1 -nolisten tcp " + options).Split(' ', StringSplitOptions.RemoveEmptyEntries)) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(line.Result))
        {
            p.Kill();
            throw new InvalidOperationException("Xvfb " + options + " did not start");
        }
        return new VirtualScreen(p, ":" + line.Result.Trim());
    }

    public void Dispose()
    {
        try { server.Kill(); server.WaitForExit(5000); }
        catch (InvalidOperationException) { }
        server.Dispose();
    }
}
