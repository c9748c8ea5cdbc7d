namespace Ronda.Engine.Persistence;

/// <summary>
/// Where the game keeps its data, by the XDG rules: <c>$XDG_DATA_HOME/ronda</c> when that is an absolute
/// path (a relative one is to be ignored), else <c>$HOME/.local/share/ronda</c> when the home directory
/// exists. Without a home the saves would land under whatever directory the game was started from, so
/// the fallback is a fixed folder in the system's temporary directory, and the caller is told so.
/// </summary>
public static class DataDirectory
{
    public const string AppFolder = "ronda";

    /// <summary>The chosen directory, and a line for the log when it is not the usual place (null when it is).</summary>
    public readonly record struct Choice(string Path, string? Note);

    /// <summary>Resolves from this process's environment and file system.</summary>
    public static Choice Resolve()
    {
        var choice = Resolve(Environment.GetEnvironmentVariable, Directory.Exists, System.IO.Path.GetTempPath(), Environment.UserName);
        if (choice.Note == null) return choice;
        // The fallback's name is predictable in a folder everyone may write: one made in advance as a link
        // could steer the saves anywhere, so a link there is not followed and a folder of this run's own is used.
        try
        {
            var info = new DirectoryInfo(choice.Path);
            if (info.LinkTarget == null && (!info.Exists || (info.Attributes & FileAttributes.ReparsePoint) == 0)) return choice;
            var own = Directory.CreateTempSubdirectory(AppFolder + "-").FullName;
            return new(own, choice.Note.Replace(choice.Path, own, StringComparison.Ordinal) + $" ({choice.Path} is a link and is not followed)");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return choice;
        }
    }

    /// <summary>Resolves from the given environment, as a test can fake it.</summary>
    public static Choice Resolve(Func<string, string?> env, Func<string, bool> directoryExists, string tempDir, string userName)
    {
        var xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg))
            return new(System.IO.Path.Combine(xdg, AppFolder), null);

        var home = env("HOME");
        if (!string.IsNullOrEmpty(home) && System.IO.Path.IsPathRooted(home) && directoryExists(home))
            return new(System.IO.Path.Combine(home, ".local", "share", AppFolder), null);

        var safeUser = new string((string.IsNullOrEmpty(userName) ? "user" : userName)
            .Select(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' ? c : '_').ToArray());
        var fallback = System.IO.Path.Combine(tempDir, $"{AppFolder}-{safeUser}");
        string why = string.IsNullOrEmpty(home) ? "HOME is not set"
            : !System.IO.Path.IsPathRooted(home) ? $"HOME ('{home}') is not an absolute path"
            : $"HOME ('{home}') does not exist";
        return new(fallback, $"no home directory ({why}); progress is saved in {fallback}, which the system may clear " +
                             "(set HOME, XDG_DATA_HOME or --data-dir to keep it)");
    }
}
