using Ronda.Engine.App;
using Ronda.Engine.Audio;
using Ronda.Engine.Core;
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
}

/// <summary>The scenes a player (or a test) can start in by name.</summary>
public static class GameScenes
{
    public const int Menu = 0, ProvingGround = 1, City = 2;
    public static readonly string[] Names = { "menu", "proving-ground", "city" };

    public static int IndexOf(string? name) => name == null ? Menu : Math.Max(0, Array.IndexOf(Names, name));
}

/// <summary>Creates the game's world and loads the main scene.</summary>
public static class RondaGame
{
    public static World Create(GameOptions options)
    {
        var world = EngineWorld.Create(new WorldOptions
        {
            Settings = options.Settings,
            Seed = options.Seed,
            ThrowOnComponentError = options.ThrowOnComponentError,
        }, options.Audio);
        if (options.App != null) world.App = options.App;
        world.AwaitedMessages.UnionWith(shell.AwaitedMessages.All);
        global::Ronda.Game.world.GameContent.Register(world, options);
        world.LoadSceneNow(GameScenes.IndexOf(options.Scene));
        return world;
    }
}
