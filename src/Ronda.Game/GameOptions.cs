using Ronda.Engine.App;
using Ronda.Engine.Audio;
using Ronda.Engine.Persistence;

namespace Ronda.Game;

/// <summary>How the game is started: by the window, by a test, by the benchmark.</summary>
public sealed class GameOptions
{
    public ISettingsBackend? Settings { get; init; }
    public int Seed { get; init; } = 1;
    public IAudioOutput? Audio { get; init; }
    public IApplicationServices? App { get; init; }
    /// <summary>Where the version check asks; null uses the stored setting or the maker's server.</summary>
    public string? VersionUrl { get; init; }
    public bool ThrowOnComponentError { get; init; }
    /// <summary>The scene to start in (<see cref="GameScenes.Names"/>); null is the main menu.</summary>
    public string? Scene { get; init; }
    /// <summary>The player's data directory, where the game looks for files of the player's own (the radio's station list); null for none.</summary>
    public string? DataDir { get; init; }
    /// <summary>
    /// The city's HUD is built in the menu's second frame instead of with the menu (see <see cref="Shell.DeferredCityHud"/>):
    /// the window sets it, so its first frame comes sooner; tests and benchmarks get the whole scene at once.
    /// </summary>
    public bool CityHudAfterFirstFrame { get; init; }
}
