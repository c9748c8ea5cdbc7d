using Ronda.Engine.Core;

namespace Ronda.Engine.Persistence;

/// <summary>Settings kept only in memory (tests, and the store a test can look into).</summary>
public sealed class MemorySettingsBackend : ISettingsBackend
{
    public SettingsData Saved { get; private set; }
    public int SaveCount { get; private set; }

    public MemorySettingsBackend(SettingsData? initial = null) => Saved = initial?.Clone() ?? new SettingsData();

    public SettingsData Load(DebugLog log) => Saved.Clone();

    public void Save(SettingsData data)
    {
        Saved = data.Clone();
        SaveCount++;
    }
}
