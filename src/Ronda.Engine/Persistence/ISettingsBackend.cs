using Ronda.Engine.Core;

namespace Ronda.Engine.Persistence;

/// <summary>Where stored settings are kept between runs.</summary>
public interface ISettingsBackend
{
    SettingsData Load(DebugLog log);
    void Save(SettingsData data);

    /// <summary>Known since <see cref="Load"/>: no save of this run can land (the file kept as found, another copy running).</summary>
    SaveProblem? Refusal => null;

    /// <summary>The last load dropped bad values, so the file on disk should be written again clean.</summary>
    bool NeedsRewrite => false;
}
