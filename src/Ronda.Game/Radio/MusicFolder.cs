using Ronda.Engine.Core;

namespace Ronda.Game.Radio;

/// <summary>
/// Where "Rádio Local" finds the player's music: the folder named in the settings, else the desktop's music
/// folder (XDG_MUSIC_DIR in user-dirs.dirs), else ~/Music. Only MP3 and Ogg files are taken, a few levels deep.
/// </summary>
public static class MusicFolder
{
    /// <summary>Enough for hours of music, few enough to list in a frame.</summary>
    public const int MaxFiles = 500;

    public static string? Resolve(string? fromSettings)
    {
        if (!string.IsNullOrWhiteSpace(fromSettings)) return Expand(fromSettings.Trim());
        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home)) return null;
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config)) config = Path.Combine(home, ".config");
        if (FromUserDirs(Path.Combine(config, "user-dirs.dirs"), home) is { } xdg) return xdg;
        return Path.Combine(home, "Music");
    }

    /// <summary>XDG_MUSIC_DIR="$HOME/Música" from a user-dirs.dirs file, with $HOME filled in; null when it is not there.</summary>
    public static string? FromUserDirs(string file, string home)
    {
        string[] lines;
        try { lines = File.Exists(file) ? File.ReadAllLines(file) : Array.Empty<string>(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (!line.StartsWith("XDG_MUSIC_DIR=", StringComparison.Ordinal)) continue;
            var value = line["XDG_MUSIC_DIR=".Length..].Trim().Trim('"');
            value = value.Replace("$HOME", home, StringComparison.Ordinal);
            // "$HOME/" alone means the desktop keeps no music folder.
            if (value.Length == 0 || Path.TrimEndingDirectorySeparator(value) == Path.TrimEndingDirectorySeparator(home)) return null;
            return value;
        }
        return null;
    }

    static string Expand(string path)
    {
        var home = Environment.GetEnvironmentVariable("HOME") ?? "";
        if (path == "~" || path.StartsWith("~/", StringComparison.Ordinal)) path = home + path[1..];
        return path;
    }

    /// <summary>The folder's MP3 and Ogg files in path order; none when the folder is missing or unreadable.</summary>
    public static IReadOnlyList<string> Files(string? folder, DebugLog log)
    {
        if (folder == null || !Directory.Exists(folder)) return Array.Empty<string>();
        try
        {
            var options = new EnumerationOptions { RecurseSubdirectories = true, MaxRecursionDepth = 3, IgnoreInaccessible = true, MatchCasing = MatchCasing.CaseInsensitive };
            return Directory.EnumerateFiles(folder, "*", options)
                .Where(f => f.EndsWith(".mp3", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase))
                .Take(MaxFiles)
                .Order(StringComparer.Ordinal)
                .ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"radio: cannot list {folder}: {e.Message}");
            return Array.Empty<string>();
        }
    }
}
