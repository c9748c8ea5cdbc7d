/*
 * Ties each scene name to a builder that takes the world and captures the same options, then adds
 * the map template and those of the player, the vehicles and the arms, so a single Register call
 * fills a world.
 */
namespace Ronda.Game.world;

/// <summary>Registers the game's scenes, templates and resources with a world.</summary>
public static class GameContent
{
    public const string MapInstance = city.MapInstanceTemplate.Name;

    public static void Register(Ronda.Engine.Core.World world, GameOptions options)
    {
        world.RegisterScene(GameScenes.Menu, w => MainScene.Build(w, options));
        world.RegisterScene(GameScenes.ProvingGround, w => ProvingGround.Build(w, options));
        world.RegisterScene(GameScenes.City, w => CityScene.Build(w, options));
        world.Resources.RegisterTemplate(MapInstance, city.MapInstanceTemplate.Build);
        player.PlayerTemplates.Register(world, options);
        vehicles.VehicleTemplates.Register(world, options);
        career.ArmsTemplates.Register(world, options);
    }
}
