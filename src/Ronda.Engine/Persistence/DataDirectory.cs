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
    public static Choice Resolve() =>
        Resolve(Environment.GetEnvironmentVariable, Directory.Exists, System.IO.Path.GetTempPath(), Environment.UserName);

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
