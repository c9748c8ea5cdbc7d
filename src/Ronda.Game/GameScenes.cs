namespace Ronda.Game;

/// <summary>The scenes a player (or a test) can start in by name.</summary>
public static class GameScenes
{
    public const int Menu = 0, ProvingGround = 1, City = 2;
    public static readonly string[] Names = { "menu", "proving-ground", "city" };

    public static int IndexOf(string? name) => name == null ? Menu : Math.Max(0, Array.IndexOf(Names, name));
}
