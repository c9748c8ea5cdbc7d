using Ronda.Game.City;

namespace Ronda.Game.Scenes;

/// <summary>
/// Scene 2 (<c>--scene city</c>): the main scene with the stored profile, started straight into the
/// city by <see cref="CityQuickStart"/> in its first frame, for screenshots, benchmarks and quick play.
/// </summary>
public static class CityScene
{
    public const string StarterObject = "InicioCidade";

    public static void Build(Engine.Core.World world, GameOptions options)
    {
        MainScene.Build(world, options);
        var starter = world.CreateObject(StarterObject);
        starter.Add(new CityQuickStart());
        world.Scene.Add(starter);
    }
}
