using Ronda.Engine.Core;

namespace Ronda.Engine.Persistence;

/// <summary>
/// The persistent key/value store of the game. A missing key reads 0, 0.0 or "". Changes are kept
/// in memory and written out at the end of the frame they happened in. A save that fails is tried
/// again every <see cref="RetrySeconds"/> seconds, and <see cref="Problem"/> says why meanwhile.
/// </summary>
public sealed class StoredSettings
{
    /// <summary>The pause between attempts while saving fails: often enough to catch a recovered disk soon, rarely enough not to hammer a broken one.</summary>
    public const double RetrySeconds = 3;

    readonly ISettingsBackend backend;
    readonly DebugLog log;
    readonly SettingsData data;
    bool dirty;
    SaveProblem? failure;
    double nextAttempt = double.NegativeInfinity;

    public StoredSettings(ISettingsBackend backend, DebugLog log)
    {
        this.backend = backend;
        this.log = log;
        data = backend.Load(log);
        // Values dropped at load leave the file still holding them: write it clean now, so the next
        // start neither drops them again nor keeps another copy of the same bad file.
        if (backend.NeedsRewrite)
        {
            dirty = true;
            Flush();
        }
    }

    /// <summary>
    /// Why the game's progress is not reaching the disk, or null while it is: the last save failed, or
    /// the store refused to write from the start (its file kept as found, another copy of the game running).
    /// </summary>
    public SaveProblem? Problem => failure ?? backend.Refusal;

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

    /// <summary>Writes pending changes now, whether or not a failed save is waiting for its retry.</summary>
    public void Flush() => Attempt(double.NaN);

    /// <summary>Writes pending changes at the end of a frame at <paramref name="realTime"/>; after a failure, only once the retry pause is over.</summary>
    public void FlushAt(double realTime)
    {
        if (!dirty || realTime < nextAttempt) return;
        Attempt(realTime);
    }

    void Attempt(double realTime)
    {
        if (!dirty) return;
        dirty = false;
        try
        {
            backend.Save(data.Clone());
            if (failure != null) log.Info("settings saved again");
            failure = null;
            nextAttempt = double.NegativeInfinity;
        }
        catch (Exception e)
        {
            // The game goes on and tries again after a pause; one line per outage, not one per attempt.
            dirty = true;
            var problem = (e as SettingsSaveException)?.Problem ?? Classify(e);
            // An error, but an expected one with its reason given: the stack of the frame that hit it says nothing more.
            if (failure == null || failure.Kind != problem.Kind) log.Write("settings not saved: " + e.Message, LogLevel.Error, "");
            failure = problem;
            if (!double.IsNaN(realTime)) nextAttempt = realTime + RetrySeconds;
        }
    }

    // A backend that does not sort its own failures (a test's, a future one) still gets a notice.
    SaveProblem Classify(Exception e) => new(
        e is UnauthorizedAccessException ? SaveProblemKind.NoPermission : SaveProblemKind.WriteFailed,
        (backend as FileSettingsBackend)?.FilePath ?? "",
        e.Message);

    public bool HasUnsavedChanges => dirty;
}
