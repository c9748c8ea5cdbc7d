using System.Runtime.InteropServices;

namespace Ronda.Desktop;

/// <summary>
/// Checks the X display before raylib opens its window: raylib does not stop when GLFW cannot
/// reach the display, and crashes in the OpenGL set-up that follows.
/// </summary>
static partial class DisplayProbe
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>False only when the X display named by DISPLAY is known to refuse us.</summary>
    public static bool XDisplayOpens()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return true;
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return false;
            XCloseDisplay(d);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No Xlib to ask: leave it to GLFW.
            return true;
        }
    }
}
