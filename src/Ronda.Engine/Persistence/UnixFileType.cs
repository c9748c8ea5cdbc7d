using System.Runtime.InteropServices;

namespace Ronda.Engine.Persistence;

/// <summary>
/// What kind of thing a path names, following links. .NET tells a directory from a file but not a
/// FIFO or a device from a regular file, and merely opening a FIFO blocks until someone writes to it;
/// the runtime's own native helper answers without opening anything.
/// </summary>
internal static class UnixFileType
{
    const int TypeMask = 0xF000;
    const int Regular = 0x8000;

    // The runtime's FileStatus begins with two 32-bit fields, Flags then Mode; the rest is left unread.
    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", SetLastError = true)]
    static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] status);

    /// <summary>True for a regular file; false for a FIFO, socket, device or directory; null when the answer cannot be had.</summary>
    public static bool? IsRegularFile(string path)
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            var status = new byte[512];
            if (Stat(path, status) != 0) return null;
            int mode = BitConverter.ToInt32(status, 4);
            return (mode & TypeMask) == Regular;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
