namespace Ronda.Engine.Persistence;

/// <summary>
/// An advisory lock on a data directory (flock on its <c>ronda.lock</c>), held while the game runs, so a
/// second copy on the same directory knows to play without saving instead of racing the first one over
/// the settings file. The kernel drops the lock when the process ends, however it ends.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "ronda.lock";

    readonly FileStream stream;

    DataDirectoryLock(FileStream stream) => this.stream = stream;

    public enum Outcome
    {
        /// <summary>This process holds the directory.</summary>
        Held,

        /// <summary>Another process holds it.</summary>
        HeldByAnother,

        /// <summary>No lock file can be made there (read-only or uncreatable directory); saving will fail on its own and say why.</summary>
        Unavailable,
    }

    /// <summary>Takes the lock without waiting; <paramref name="held"/> is set only when the outcome is <see cref="Outcome.Held"/>.</summary>
    public static Outcome TryAcquire(string directory, out DataDirectoryLock? held, out string detail)
    {
        held = null;
        detail = "";
        var path = Path.Combine(directory, FileName);
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            detail = e.Message;
            return Outcome.Unavailable;
        }
        try
        {
            // On Unix .NET takes flock(LOCK_EX | LOCK_NB) for FileShare.None; a holder elsewhere makes the open fail at once.
            var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            held = new DataDirectoryLock(fs);
            return Outcome.Held;
        }
        catch (UnauthorizedAccessException e)
        {
            detail = e.Message;
            return Outcome.Unavailable;
        }
        catch (IOException e)
        {
            detail = e.Message;
            // An existing lock file that opens for reading and writing but not exclusively is the lock taken
            // (the runtime reports the errno, EWOULDBLOCK, not a portable code); a directory of that name is not.
            return File.Exists(path) ? Outcome.HeldByAnother : Outcome.Unavailable;
        }
    }

    public void Dispose() => stream.Dispose();
}
