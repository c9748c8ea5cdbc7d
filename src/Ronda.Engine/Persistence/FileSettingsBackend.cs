using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Ronda.Engine.Core;

namespace Ronda.Engine.Persistence;

/// <summary>
/// Settings in one JSON file. Each save writes a temporary file, flushes it to disk and renames it
/// over the old one, so a crash at any moment leaves the old file or the new one, never a torn one.
/// A file that is not settings at all is renamed aside and the game starts from defaults; a file with
/// some bad values keeps the good ones; a file out of reach is never written over.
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

    /// <param name="path">The settings file.</param>
    /// <param name="refused">Set when this run must not write at all (another copy holds the data directory):
    /// the file is then only read, never set aside, copied or cleaned up, and every save is refused with it.</param>
    public FileSettingsBackend(string path, SaveProblem? refused = null)
    {
        FilePath = path;
        refusedAtStart = refused;
    }

    public string FilePath { get; }

    public const string FileName = "settings.json";

    /// <summary>
    /// The settings of a data directory, for the one copy of the game that may write them: the directory's
    /// lock is taken here and held in <paramref name="held"/> for the run. When another copy holds it, the
    /// backend only reads, and says so through <see cref="Refusal"/>; <paramref name="note"/> is then the line for the log.
    /// </summary>
    public static FileSettingsBackend ForDirectory(string dataDir, out DataDirectoryLock? held, out string? note)
    {
        note = null;
        var path = System.IO.Path.Combine(dataDir, FileName);
        switch (DataDirectoryLock.TryAcquire(dataDir, out held, out var detail))
        {
            case DataDirectoryLock.Outcome.HeldByAnother:
                note = $"another copy of the game is using {dataDir}; this one plays without saving";
                return new FileSettingsBackend(path, new SaveProblem(SaveProblemKind.OtherCopyRunning, dataDir, note));
            case DataDirectoryLock.Outcome.Unavailable:
                // Saving is likely to fail too; it will say why on screen. Nothing to race over meanwhile.
                note = $"no lock could be taken on {dataDir} ({detail})";
                return new FileSettingsBackend(path);
            default:
                return new FileSettingsBackend(path);
        }
    }

    readonly SaveProblem? refusedAtStart;

    public SaveProblem? Refusal => refusedAtStart ?? kept;

    public bool NeedsRewrite { get; private set; }

    bool ReadOnly => refusedAtStart != null;

    /// <summary>Called between writing the temporary file and renaming it (tests simulate a crash there).</summary>
    public Action? BeforeRename { get; set; }

    /// <summary>The usual place: $XDG_DATA_HOME/ronda, else ~/.local/share/ronda (see <see cref="DataDirectory"/>).</summary>
    public static string DefaultDirectory() => DataDirectory.Resolve().Path;

    /// <summary>A real settings file is a few KB; anything past this is not one, and is never read whole.</summary>
    public const int MaxFileBytes = 256 * 1024;

    // Set when the file on disk could not be read and could not be set aside (permissions, a directory in
    // its place): it may still hold a career, so no save goes over it while this game runs.
    SaveProblem? kept;

    public SettingsData Load(DebugLog log)
    {
        kept = null;
        NeedsRewrite = false;
        // A temporary file left by a crash mid-save is incomplete by definition: the real file stands.
        // (Not while another copy owns the directory: that temporary file may be its save under way.)
        if (!ReadOnly) TryDelete(FilePath + ".tmp");
        if (Directory.Exists(FilePath))
        {
            Keep(log, SaveProblemKind.PathBlocked, "a directory stands where the settings file should be");
            return new SettingsData();
        }
        if (!File.Exists(FilePath)) return new SettingsData();
        if (UnixFileType.IsRegularFile(FilePath) == false)
            return SetAside(log, "not a regular file");

        byte[] bytes;
        try { bytes = ReadAtMost(FilePath, MaxFileBytes + 1); }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
            // Not corrupt, only out of reach: what it holds may come back once its permissions do.
            Keep(log, SaveProblemKind.KeptAsFound, "it cannot be read: " + e.Message);
            return new SettingsData();
        }
        if (bytes.Length > MaxFileBytes) return SetAside(log, $"larger than {MaxFileBytes / 1024} KB");

        JsonDocument doc;
        try { doc = JsonDocument.Parse(bytes); }
        catch (JsonException e) { return SetAside(log, e.Message); }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return SetAside(log, $"the document is {doc.RootElement.ValueKind}, not an object");
            var dropped = new List<string>();
            var data = Read(doc.RootElement, dropped);
            if (dropped.Count > 0 && ReadOnly)
            {
                foreach (var d in dropped) log.Warning("settings value dropped: " + d);
            }
            else if (dropped.Count > 0)
            {
                // The good values play on; a copy of the file as it was keeps the dropped ones as evidence.
                foreach (var d in dropped) log.Warning("settings value dropped: " + d);
                var aside = AsideName();
                try
                {
                    File.Copy(FilePath, aside, overwrite: false);
                    log.Warning($"settings file had {dropped.Count} bad value(s); a copy as it was is kept as {System.IO.Path.GetFileName(aside)}");
                    // Written again clean at once, or every start would find the same bad values and keep another copy.
                    NeedsRewrite = true;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Keep(log, SaveProblemKind.KeptAsFound, $"{dropped.Count} bad value(s) and no copy could be kept ({e.Message})");
                }
            }
            return data;
        }
    }

    static SettingsData Read(JsonElement root, List<string> dropped)
    {
        var data = new SettingsData();
        foreach (var section in root.EnumerateObject())
        {
            switch (section.Name)
            {
                case nameof(SettingsData.Ints): ReadSection(section, data.Ints, dropped, ReadInt); break;
                case nameof(SettingsData.Floats): ReadSection(section, data.Floats, dropped, ReadFloat); break;
                case nameof(SettingsData.Strings): ReadSection(section, data.Strings, dropped, ReadString); break;
                default: dropped.Add($"{section.Name} (unknown section)"); break;
            }
        }
        return data;
    }

    static void ReadSection<T>(JsonProperty section, Dictionary<string, T> into, List<string> dropped, Func<JsonElement, (bool ok, T value)> read)
    {
        if (section.Value.ValueKind == JsonValueKind.Null) return;
        if (section.Value.ValueKind != JsonValueKind.Object)
        {
            dropped.Add($"{section.Name} (a {section.Value.ValueKind}, not a set of keys)");
            return;
        }
        foreach (var p in section.Value.EnumerateObject())
        {
            var (ok, value) = read(p.Value);
            if (ok) into[p.Name] = value;
            else dropped.Add($"{section.Name}.{p.Name} = {Shorten(p.Value.GetRawText())}");
        }
    }

    static (bool, int) ReadInt(JsonElement e) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var v) ? (true, v) : (false, 0);

    // NaN and the infinities are written so a bad float cannot stop a save, but none is a value
    // the game could have meant: they are refused here like any other corrupt value.
    static (bool, float) ReadFloat(JsonElement e) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out var v) && float.IsFinite(v) ? (true, v) : (false, 0f);

    static (bool, string) ReadString(JsonElement e) =>
        e.ValueKind == JsonValueKind.String ? (true, e.GetString()!) : (false, "");

    static string Shorten(string raw) => raw.Length <= 40 ? raw : raw[..40] + "…";

    static byte[] ReadAtMost(string path, int limit)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var buffer = new byte[Math.Min(limit, 64 * 1024)];
        using var into = new MemoryStream();
        int n;
        while (into.Length < limit && (n = fs.Read(buffer, 0, (int)Math.Min(buffer.Length, limit - into.Length))) > 0)
            into.Write(buffer, 0, n);
        return into.ToArray();
    }

    SettingsData SetAside(DebugLog log, string reason)
    {
        if (ReadOnly)
        {
            log.Warning($"settings file unreadable ({reason}), starting from defaults; left as it is for the copy of the game that owns it");
            return new SettingsData();
        }
        var aside = AsideName();
        try
        {
            File.Move(FilePath, aside, overwrite: false);
            log.Warning($"settings file unreadable ({reason}); set aside as {System.IO.Path.GetFileName(aside)}, starting from defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"settings file unreadable ({reason}), starting from defaults");
            Keep(log, SaveProblemKind.KeptAsFound, "it could not be set aside: " + e.Message);
        }
        return new SettingsData();
    }

    void Keep(DebugLog log, SaveProblemKind kind, string reason)
    {
        kept = new SaveProblem(kind, FilePath, $"the settings file is kept as it was found ({reason})");
        log.Warning($"settings file {FilePath} kept as it is ({reason}); nothing will be saved over it while the game runs");
    }

    public void Save(SettingsData data)
    {
        if (Refusal is { } refusal) throw new SettingsSaveException(refusal);
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(FilePath))!;
        try
        {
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
            NeedsRewrite = false;
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException && e is not SettingsSaveException)
        {
            // A directory where a file goes, or a file where a folder of the path goes, will not clear by itself;
            // it is named before any permission, since opening a directory for writing is also "access denied".
            var tmp = FilePath + ".tmp";
            string? blocker = Directory.Exists(FilePath) ? FilePath : Directory.Exists(tmp) ? tmp : FirstFileAlong(dir);
            var problem = blocker != null ? new SaveProblem(SaveProblemKind.PathBlocked, blocker, e.Message)
                : e is UnauthorizedAccessException ? new SaveProblem(SaveProblemKind.NoPermission, dir, e.Message)
                : new SaveProblem(SaveProblemKind.WriteFailed, FilePath, e.Message);
            throw new SettingsSaveException(problem, e);
        }
    }

    /// <summary>The first path along <paramref name="dir"/> that is a file and so cannot be a folder; null when none is.</summary>
    static string? FirstFileAlong(string dir)
    {
        for (var d = dir; !string.IsNullOrEmpty(d); d = System.IO.Path.GetDirectoryName(d))
            if (File.Exists(d)) return d;
        return null;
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
