using Ronda.Engine.Core;

namespace Ronda.Game.player;

/// <summary>The player's templates ("PlayerModelRoot", the death camera) and the on-foot HUD.</summary>
public static class PlayerTemplates
{
    public static void Register(Ronda.Engine.Core.World world, GameOptions options) { }

    /// <summary>Adds the player's HUD (controls, enter button, speedometer) to the city's canvas.</summary>
    public static void BuildHud(Ronda.Engine.Core.World world, Transform gamePlay, Transform mapCanvas) { }
}
