/*
 * Creates the engine world, gives it the app, the awaited messages and the game's registrations,
 * then loads the chosen scene.
 */
using Ronda.Engine.Core;

namespace Ronda.Game;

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
        Scenes.StartWarmup.Begin();
        if (options.App != null) world.App = options.App;
        world.AwaitedMessages.UnionWith(Shell.AwaitedMessages.All);
        Scenes.GameContent.Register(world, options);
        // Comes after Register, since the scene's builder must be known before it can be loaded.
        world.LoadSceneNow(GameScenes.IndexOf(options.Scene));
        return world;
    }
}
