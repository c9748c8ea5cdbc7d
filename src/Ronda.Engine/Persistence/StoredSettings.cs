using Ronda.Engine.Core;

namespace Ronda.Engine.Persistence;

/// <summary>
/// The persistent key/value store of the game. A missing key reads 0, 0.0 or "". Changes are kept
/// in memory and written out at the end of the frame they happened in.
/// </summary>
public sealed class StoredSettings
{
    readonly ISettingsBackend backend;
    readonly DebugLog log;
    readonly SettingsData data;
    bool dirty;
    bool failing;

    public StoredSettings(ISettingsBackend backend, DebugLog log)
    {
        this.backend = backend;
        this.log = log;
        data = backend.Load(log);
    }

    public int GetInt(string key, int fallback = 0) => data.Ints.TryGetValue(key, out var v) ? v : fallback;
    public float GetFloat(string key, float fallback = 0f) => data.Floats.TryGetValue(key, out var v) ? v : fallback;
    public string GetString(string key, string fallback = "") => data.Strings.TryGetValue(key, out var v) ? v : fallback;

    public bool HasKey(string key) => data.Ints.ContainsKey(key) || data.Floats.ContainsKey(key) || data.Strings.ContainsKey(key);

    // A key holds one type: writing another type replaces it, as a single key/value store would.
    public void SetInt(string key, int value)
    {
        if (data.Ints.TryGetValue(key, out var old) && old == value) return;
        data.Floats.Remove(key); data.Strings.Remove(key);
        data.Ints[key] = value;
        dirty = true;
    }

    public void SetFloat(string key, float value)
    {
        if (data.Floats.TryGetValue(key, out var old) && old.Equals(value)) return;
        data.Ints.Remove(key); data.Strings.Remove(key);
        data.Floats[key] = value;
        dirty = true;
    }

    public void SetString(string key, string value)
    {
        if (data.Strings.TryGetValue(key, out var old) && old == value) return;
        data.Ints.Remove(key); data.Floats.Remove(key);
        data.Strings[key] = value;
        dirty = true;
    }

    public void DeleteKey(string key) => dirty |= data.Ints.Remove(key) | data.Floats.Remove(key) | data.Strings.Remove(key);

    public void DeleteAll()
    {
        data.Ints.Clear(); data.Floats.Clear(); data.Strings.Clear();
        dirty = true;
    }

    public IEnumerable<string> Keys => data.Ints.Keys.Concat(data.Floats.Keys).Concat(data.Strings.Keys);

    /// <summary>Writes pending changes now. The world calls it at the end of every frame.</summary>
    public void Flush()
    {
        if (!dirty) return;
        dirty = false;
        try
        {
            backend.Save(data.Clone());
            if (failing) log.Info("settings saved again");
            failing = false;
        }
        catch (Exception e)
        {
            // The game goes on and the next frame tries again; one line per outage, not one per frame.
            dirty = true;
            if (!failing) log.Error("settings not saved: " + e.Message);
            failing = true;
        }
    }

    public bool HasUnsavedChanges => dirty;
}
