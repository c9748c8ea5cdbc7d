using Ronda.Engine.Core;

namespace Ronda.Game.world;

/// <summary>Registers the game's scenes, templates and resources with a world.</summary>
public static class GameContent
{
    public static void Register(Ronda.Engine.Core.World world, GameOptions options)
    {
        world.RegisterScene(0, w => { });
    }
}
