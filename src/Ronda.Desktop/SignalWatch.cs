using System.Runtime.InteropServices;

namespace Ronda.Desktop;

/// <summary>
/// Turns SIGTERM, SIGINT and SIGHUP into a request to close, answered by the game loop at the end of its
/// frame, so the final save and the frame figures happen as they do when the window is closed.
/// </summary>
sealed class SignalWatch : IDisposable
{
    readonly List<PosixSignalRegistration> registrations = new();

    public SignalWatch(Action<string> onSignal)
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    // Cancelled, the runtime does not end the process itself: the loop does, after saving.
                    context.Cancel = true;
                    onSignal(context.Signal.ToString());
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every system knows every signal; the others still work.
            }
        }
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
