using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;

namespace Ronda.Game.world;

/// <summary>Registers the game's scenes, templates and resources with a world.</summary>
public static class GameContent
{
    public const string MapInstance = "MapInstance";

    public static void Register(Ronda.Engine.Core.World world, GameOptions options)
    {
        world.RegisterScene(GameScenes.Menu, w => MainScene.Build(w, options));
        world.RegisterScene(GameScenes.ProvingGround, w => ProvingGround.Build(w, options));
        world.Resources.RegisterTemplate(MapInstance, BuildMapInstance);
        player.PlayerTemplates.Register(world, options);
        vehicles.VehicleTemplates.Register(world, options);
    }

    /// <summary>The city. For now the ground it will stand on.</summary>
    static SceneObject BuildMapInstance(Ronda.Engine.Core.World world)
    {
        var root = world.CreateObject(MapInstance);
        var ground = new MeshBuilder("ground")
            .Box(new Vector3(0, -0.1f, 0), new Vector3(600, 0.2f, 600), Color.Rgb(86, 120, 70))
            .Box(new Vector3(0, 0.01f, 0), new Vector3(14, 0.02f, 600), Color.Rgb(60, 62, 66))
            .Box(new Vector3(0, 0.01f, 0), new Vector3(600, 0.02f, 14), Color.Rgb(60, 62, 66))
            .Build();
        var g = world.CreateObject("Chao", root.Transform);
        g.Add(new MeshRenderer { Mesh = ground, Material = new Material { Name = "Chao", Color = Color.White }, CastShadows = false });
        var sun = world.CreateObject("Sol", root.Transform);
        sun.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f)), Vector3.UnitY);
        sun.Add(new Light { Kind = LightKind.Directional });
        return root;
    }
}
