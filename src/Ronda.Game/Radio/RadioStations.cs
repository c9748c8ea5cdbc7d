using System.Text.Json;
using Ronda.Engine.Core;

namespace Ronda.Game.Radio;

/// <summary>
/// The car radio's eight stations: those shipped in assets/radio/stations.json, or the player's own list of
/// the same shape in the data directory. An entry without a name, or whose address is not an absolute
/// http or https URL, is skipped with a log line; the player's file cannot name a local path or another
/// scheme, only <c>"local": true</c>, which is the music folder.
/// </summary>
public static class RadioStations
{
    public const string FileName = "stations.json";
    public const int Count = 8;

    /// <summary>The list when no file can be read: the player's music alone, so the radio still plays something.</summary>
    public static readonly IReadOnlyList<RadioStation> Fallback = new[] { new RadioStation("Rádio Local", RadioStation.LocalUrl) };

    /// <summary>The player's file when it gives at least one good station, else the shipped file.</summary>
    public static IReadOnlyList<RadioStation> Load(DebugLog log, string? dataDir)
    {
        if (dataDir != null)
        {
            var own = Path.Combine(dataDir, FileName);
            if (File.Exists(own))
            {
                var mine = Read(own, log);
                if (mine.Count > 0) return mine;
                log.Warning($"radio: {own} has no usable station; the game's list plays");
            }
        }
        var shipped = LocateShipped();
        var list = shipped != null ? Read(shipped, log) : Array.Empty<RadioStation>();
        return list.Count > 0 ? list : Fallback;
    }

    /// <summary>assets/radio/stations.json beside the executable or up the tree from it; null when there is none.</summary>
    public static string? LocateShipped(string? start = null)
    {
        for (var dir = new DirectoryInfo(start ?? AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "radio", FileName);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>The good entries of the file at <paramref name="path"/>, at most <see cref="Count"/>; bad ones are logged and skipped.</summary>
    public static IReadOnlyList<RadioStation> Read(string path, DebugLog log)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"radio: cannot read {path}: {e.Message}");
            return Array.Empty<RadioStation>();
        }
        return Parse(text, path, log);
    }

    public static IReadOnlyList<RadioStation> Parse(string json, string source, DebugLog log)
    {
        var list = new List<RadioStation>();
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e)
        {
            log.Warning($"radio: {source} is not JSON: {e.Message}");
            return list;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("estacoes", out var entries) || entries.ValueKind != JsonValueKind.Array)
            {
                log.Warning($"radio: {source} has no \"estacoes\" list");
                return list;
            }
            int index = 0;
            foreach (var entry in entries.EnumerateArray())
            {
                index++;
                if (Entry(entry) is { } station)
                {
                    if (list.Count == Count) { log.Warning($"radio: {source}: entry {index} and on skipped, the radio has {Count} stations"); break; }
                    list.Add(station);
                }
                else log.Warning($"radio: {source}: entry {index} skipped (it needs a \"nome\" and an http or https \"url\", or \"local\": true)");
            }
        }
        return list;
    }

    static RadioStation? Entry(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) return null;
        if (!e.TryGetProperty("nome", out var n) || n.ValueKind != JsonValueKind.String) return null;
        var name = n.GetString()!.Trim();
        if (name.Length == 0 || name.Length > 40 || name.Any(char.IsControl)) return null;
        if (e.TryGetProperty("local", out var local) && local.ValueKind == JsonValueKind.True) return new RadioStation(name, RadioStation.LocalUrl);
        if (!e.TryGetProperty("url", out var u) || u.ValueKind != JsonValueKind.String) return null;
        return IsStreamUrl(u.GetString()!) ? new RadioStation(name, u.GetString()!) : null;
    }

    /// <summary>An absolute http or https address with a host: the only kind of address the radio connects to.</summary>
    public static bool IsStreamUrl(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0;
}
