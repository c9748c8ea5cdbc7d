using System.Runtime.InteropServices;

namespace Ronda.Desktop;

/// <summary>
/// Checks what the window will need before raylib opens it: raylib does not stop when GLFW cannot reach
/// the display or make an OpenGL window, and crashes in the OpenGL set-up that follows. This build speaks
/// X11 only, so it needs an X display that answers, has the GLX extension and offers a 24-bit TrueColor visual.
/// </summary>
static partial class DisplayProbe
{
    const int TrueColor = 4;

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultDepth(IntPtr display, int screen);

    // XVisualInfo is about 64 bytes on 64-bit; a larger buffer keeps the call safe whatever the layout.
    [LibraryImport("libX11.so.6")]
    private static partial int XMatchVisualInfo(IntPtr display, int screen, int depth, int visualClass, [Out] byte[] info);

    /// <summary>Null when the window can be tried; otherwise what is missing, in the player's words.</summary>
    public static string? Problem() => Problem(
        Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), OperatingSystem.IsLinux());

    internal static string? Problem(string? display, string? wayland, bool linux)
    {
        if (!linux) return null;
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(wayland)
                ? "não há tela disponível (DISPLAY não definido)"
                : $"só há uma tela Wayland ({wayland}) e este jogo precisa de X11 (DISPLAY não definido; no Wayland, use o XWayland)";
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return $"a tela '{display}' não respondeu";
            try
            {
                if (XQueryExtension(d, "GLX", out _, out _, out _) == 0)
                    return $"a tela '{display}' não tem a extensão GLX (OpenGL)";
                int screen = XDefaultScreen(d);
                if (XMatchVisualInfo(d, screen, 24, TrueColor, new byte[256]) == 0)
                    return $"a tela '{display}' não oferece cores de 24 bits (profundidade {XDefaultDepth(d, screen)})";
                return null;
            }
            finally { XCloseDisplay(d); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No Xlib to ask: leave it to GLFW, whose failure is caught as well (see RaylibLog).
            return null;
        }
    }
}
