namespace Ronda.Desktop.Audio;

/// <summary>A cheap look for a sound server or card before raylib tries to open one.</summary>
public static class AudioProbe
{
    public static bool MightHaveDevice()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) &&
            (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        // No ALSA in the kernel and no sound server: there is nothing to open.
        if (!Directory.Exists("/proc/asound")) return false;
        try
        {
            var cards = File.ReadAllText("/proc/asound/cards");
            return !cards.Contains("no soundcards", StringComparison.OrdinalIgnoreCase) && cards.Trim().Length > 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Cannot tell: let the audio library try.
            return true;
        }
    }
}
