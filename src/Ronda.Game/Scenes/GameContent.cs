/*
 * Ties the scene indices and template names to the code that builds them, and must run before a
 * scene is loaded.
 */
namespace Ronda.Game.Scenes;

/// <summary>Registers the game's scenes, templates and resources with a world.</summary>
public static class GameContent
{
    /// <summary>
    /// Takes the template's own name, so the two cannot drift apart.
    /// </summary>
    public const string MapInstance = City.MapInstanceTemplate.Name;

    public static void Register(Ronda.Engine.Core.World world, GameOptions options)
    {
        // The lambdas carry the options along, because a scene builder receives only the world.
        world.RegisterScene(GameScenes.Menu, w => MainScene.Build(w, options));
        world.RegisterScene(GameScenes.ProvingGround, w => ProvingGround.Build(w, options));
        world.RegisterScene(GameScenes.City, w => CityScene.Build(w, options));
        world.Resources.RegisterTemplate(MapInstance, City.MapInstanceTemplate.Build);
        Player.PlayerTemplates.Register(world, options);
        Vehicles.VehicleTemplates.Register(world, options);
        Career.ArmsTemplates.Register(world, options);
        Street.StreetTemplates.Register(world);
        Aircraft.AircraftScene.Register(world);
    }
}
