using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Ronda.Engine.Input;

namespace Ronda.Desktop.Input;

/// <summary>
/// Sees mouse clicks too quick for a frame. Raylib keeps only each button's state at the end of its
/// event poll, so a press and release inside one poll (a tap of 30 ms at 30 frames a second) leaves the
/// button up in both frames and the click is lost. GLFW hands every press and release to a callback:
/// this puts its own in front of raylib's (which it still calls, so raylib sees all it saw before) and
/// notes each button that went down and up again since the last <see cref="TakeTaps"/>.
///
/// Raylib links GLFW in statically and does not export its functions, so the address of
/// <c>glfwSetMouseButtonCallback</c> is read from the library's own symbol table and placed by the
/// exported <c>InitWindow</c>, whose address the loader knows. Where any of that is missing (a stripped
/// or different build) nothing is installed and clicks are read per frame as before.
/// </summary>
public static unsafe class GlfwMouseTaps
{
    const int GlfwPress = 1, GlfwRelease = 0;

    static delegate* unmanaged[Cdecl]<nint, int, int, int, void> previous;
    // Bit per button: down since the last take, and down-then-up since the last take.
    static int pressedSinceTake, tapped;

    /// <summary>Whether the callback is in place.</summary>
    public static bool Installed { get; private set; }

    /// <summary>
    /// Installs the callback on raylib's window (call after the window opened). Returns false, with the
    /// reason, where it cannot; the game then plays on with per-frame clicks.
    /// </summary>
    public static bool TryInstall(out string reason)
    {
        reason = "";
        if (Installed) return true;
        if (!OperatingSystem.IsLinux()) { reason = "only read on Linux"; return false; }
        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0) { reason = "no window"; return false; }
        if (!TryFindRaylib(out var path, out var lib)) { reason = "raylib's library not found"; return false; }
        if (!NativeLibrary.TryGetExport(lib, "InitWindow", out var initWindow)) { reason = "InitWindow not exported"; return false; }
        var symbols = ElfSymbols.Read(path, "InitWindow", "glfwSetMouseButtonCallback");
        if (symbols == null || !symbols.TryGetValue("InitWindow", out var initAt) || !symbols.TryGetValue("glfwSetMouseButtonCallback", out var setAt) || initAt == 0 || setAt == 0)
        {
            reason = "no GLFW symbols in " + Path.GetFileName(path);
            return false;
        }
        // Both live in the same loaded image, so their distance in the file is their distance in memory.
        var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)(initWindow - (nint)initAt + (nint)setAt);
        previous = set(window, &OnMouseButton);
        Installed = true;
        return true;
    }

    /// <summary>The buttons pressed and let go since the last call, added to <paramref name="tappedButtons"/>.</summary>
    public static void TakeTaps(HashSet<PointerButton> tappedButtons)
    {
        int t = tapped;
        tapped = 0;
        pressedSinceTake = 0;
        if ((t & 1) != 0) tappedButtons.Add(PointerButton.Left);
        if ((t & 2) != 0) tappedButtons.Add(PointerButton.Right);
        if ((t & 4) != 0) tappedButtons.Add(PointerButton.Middle);
    }

    /// <summary>The event as GLFW gives it: first noted, then handed on to raylib.</summary>
    internal static void Note(int button, int action)
    {
        if (button is < 0 or > 2) return;
        int bit = 1 << button;
        if (action == GlfwPress) pressedSinceTake |= bit;
        else if (action == GlfwRelease && (pressedSinceTake & bit) != 0) tapped |= bit;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnMouseButton(nint window, int button, int action, int mods)
    {
        Note(button, action);
        if (previous != null) previous(window, button, action, mods);
    }

    static bool TryFindRaylib(out string path, out nint lib)
    {
        path = "";
        lib = 0;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out lib)) return false;
        // The file the loader took: the process's own map of what it loaded says where it came from.
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash < 0) continue;
            var file = line[slash..].Trim();
            if (Path.GetFileName(file).StartsWith("libraylib", StringComparison.Ordinal))
            {
                path = file;
                return File.Exists(path);
            }
        }
        return false;
    }
}
