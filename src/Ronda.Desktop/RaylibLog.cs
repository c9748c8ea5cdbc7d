using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Ronda.Engine.Core;

namespace Ronda.Desktop;

/// <summary>
/// raylib's own messages, taken from its printf into the game's log. It also guards the window's
/// opening: when GLFW cannot reach the display or make the window, raylib 5.5 reports it and then goes
/// on into the OpenGL set-up with no context, which is a segmentation fault. Its report comes first,
/// synchronously, so the process ends right there with the game's message and exit code instead.
/// </summary>
static class RaylibLog
{
    /// <summary>Where raylib's lines go (the log file, standard output for warnings).</summary>
    public static Action<string, LogLevel>? Sink { get; set; }

    /// <summary>Set while raylib opens the window: a failure then ends the process with this message.</summary>
    public static Func<string, string>? OnWindowFailure { get; set; }

    public static int FailureExitCode { get; set; } = 3;

    static string lastGlfwError = "";

    public static unsafe void Install() => Raylib.SetTraceLogCallback(&Callback);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static unsafe void Callback(int level, sbyte* text, sbyte* args)
    {
        string message;
        try { message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args)); }
        catch (Exception) { message = Marshal.PtrToStringUTF8(new IntPtr(text)) ?? ""; }
        var ours = level >= (int)TraceLogLevel.Error ? LogLevel.Error : level >= (int)TraceLogLevel.Warning ? LogLevel.Warning : LogLevel.Info;
        Sink?.Invoke("raylib: " + message, ours);

        if (message.StartsWith("GLFW: Error", StringComparison.Ordinal)) lastGlfwError = message;
        var failure = OnWindowFailure;
        if (failure != null && IsWindowFailure(message))
        {
            var reason = lastGlfwError.Length > 0 ? lastGlfwError : message;
            Console.Error.WriteLine(failure(reason));
            Console.Error.Flush();
            Console.Out.Flush();
            // Returning would let raylib carry on into a null OpenGL; nothing of the game is open yet to save.
            Environment.Exit(FailureExitCode);
        }
    }

    /// <summary>The lines raylib and GLFW write when the window cannot be had.</summary>
    public static bool IsWindowFailure(string message) =>
        message.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal) ||
        message.StartsWith("SYSTEM: Failed to initialize Platform", StringComparison.Ordinal) ||
        message.Contains("Failed to open display", StringComparison.Ordinal) ||
        message.Contains("GLX extension not found", StringComparison.Ordinal);
}
