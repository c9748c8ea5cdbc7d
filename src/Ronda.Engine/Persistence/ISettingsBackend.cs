using Ronda.Engine.Core;

namespace Ronda.Engine.Persistence;

/// <summary>Where stored settings are kept between runs.</summary>
public interface ISettingsBackend
{
    SettingsData Load(DebugLog log);
    void Save(SettingsData data);
}
