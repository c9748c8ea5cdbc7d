using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Ronda.Engine.Core;

namespace Ronda.Engine.Persistence;

/// <summary>
/// Settings in one JSON file. Each save writes a temporary file, flushes it to disk and renames it
/// over the old one, so a crash at any moment leaves the old file or the new one, never a torn one.
/// A file that cannot be read is renamed aside and the game starts from defaults.
/// </summary>
public sealed class FileSettingsBackend : ISettingsBackend
{
    // NaN and the infinities are written as named literals: a float gone bad upstream would otherwise
    // make every save throw, and no other key would reach the disk again.
    static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public FileSettingsBackend(string path) => FilePath = path;

    public string FilePath { get; }

    /// <summary>Called between writing the temporary file and renaming it (tests simulate a crash there).</summary>
    public Action? BeforeRename { get; set; }

    /// <summary>The usual place: $XDG_DATA_HOME/ronda, else ~/.local/share/ronda.</summary>
    public static string DefaultDirectory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg)
            ? xdg
            : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return System.IO.Path.Combine(baseDir, "ronda");
    }

    public SettingsData Load(DebugLog log)
    {
        // A temporary file left by a crash mid-save is incomplete by definition: the real file stands.
        TryDelete(FilePath + ".tmp");
        if (!File.Exists(FilePath)) return new SettingsData();
        try
        {
            var text = File.ReadAllText(FilePath);
            var data = JsonSerializer.Deserialize<SettingsData>(text, Json) ?? throw new JsonException("empty document");
            data.Ints ??= new(); data.Floats ??= new(); data.Strings ??= new();
            return data;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            var aside = AsideName();
            try { File.Move(FilePath, aside, overwrite: false); }
            catch (IOException) { }
            log.Warning($"settings file unreadable ({e.Message}); set aside as {System.IO.Path.GetFileName(aside)}, starting from defaults");
            return new SettingsData();
        }
    }

    public void Save(SettingsData data)
    {
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(FilePath))!;
        Directory.CreateDirectory(dir);
        var tmp = FilePath + ".tmp";
        var bytes = JsonSerializer.SerializeToUtf8Bytes(data, Json);
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        BeforeRename?.Invoke();
        File.Move(tmp, FilePath, overwrite: true);
    }

    /// <summary>settings.json.corrupt-&lt;time&gt;, with a number after it when that name is taken: an earlier bad file is evidence too.</summary>
    string AsideName()
    {
        var stem = FilePath + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var name = stem;
        for (int i = 2; File.Exists(name); i++) name = $"{stem}-{i}";
        return name;
    }

    static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (IOException) { }
    }
}
