using System.Globalization;
using System.Text;
using Ronda.Engine.Core;

namespace Ronda.Desktop;

/// <summary>
/// The game's log on disk, <c>ronda.log</c> in the data directory: every level, one line each with its
/// time, written through at once so a crash loses nothing. Each start moves the previous run's log to
/// <c>ronda.log.1</c>; a run that logs past <see cref="MaxBytes"/> rolls over the same way, so the two never
/// hold more than twice that.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "ronda.log";
    public const long MaxBytes = 2 * 1024 * 1024;

    readonly string path;
    // Lines may come from the thread that builds the world while the window opens, and from raylib's on the main one.
    readonly object gate = new();
    StreamWriter writer;
    long written;

    LogFile(string path)
    {
        this.path = path;
        writer = OpenFresh(path);
    }

    public string FilePath => path;

    /// <summary>Starts the log of this run in <paramref name="directory"/>; null (and the reason) when it cannot be written there.</summary>
    public static LogFile? Open(string directory, out string? problem)
    {
        problem = null;
        try
        {
            Directory.CreateDirectory(directory);
            return new LogFile(Path.Combine(directory, FileName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    static StreamWriter OpenFresh(string path)
    {
        if (File.Exists(path)) File.Move(path, path + ".1", overwrite: true);
        var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        return new StreamWriter(fs, new UTF8Encoding(false)) { AutoFlush = true };
    }

    public void Write(string message, LogLevel level, string? stack = null)
    {
        var line = new StringBuilder(message.Length + 40)
            .Append(DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture))
            .Append(level switch { LogLevel.Warning => " [aviso] ", LogLevel.Error => " [erro] ", _ => " [info] " })
            .Append(message);
        if (!string.IsNullOrWhiteSpace(stack)) line.Append('\n').Append(stack.TrimEnd());
        lock (gate)
        {
            try
            {
                writer.WriteLine(line);
                written += line.Length + 1;
                if (written > MaxBytes) Roll();
            }
            catch (IOException)
            {
                // A full disk costs the log, never the game.
            }
            catch (ObjectDisposedException)
            {
                // A line from a thread still winding down after the run closed its log.
            }
        }
    }

    void Roll()
    {
        writer.Dispose();
        writer = OpenFresh(path);
        written = 0;
    }

    public void Dispose()
    {
        lock (gate) writer.Dispose();
    }
}
