using System.Numerics;
using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Game.City;

namespace Ronda.Game.Dogs;

/// <summary>
/// The city's five street dogs, each at its spot, named "Cachorro" + its index (the index the city game
/// stores it under). A dog is laid out as <see cref="DogController"/> reads it:
/// <code>
/// Cachorro0      DogController, its audio source and its sphere volume (on the dogs' own layer)
///   Corpo        the figure, with its animator (see <see cref="DogFigure"/>)
/// </code>
/// </summary>
public static class DogScene
{
    public const string RootName = "Cachorros", DogName = "Cachorro";

    /// <summary>The dogs' volumes meet only the player's character and the vehicles, so traffic and passers-by never set one off.</summary>
    public const int DogLayer = Street.StreetScene.PlayerOnlyLayer;

    public const float SightRadius = 10f;

    /// <summary>
    /// Where the dogs rest: one on the commercial street, one by the station, and three in other
    /// neighbourhoods, on the sidewalk at a block's corner.
    /// </summary>
    public static IReadOnlyList<Vector3> Spots(CityLayout layout)
    {
        float y = layout.SidewalkY;
        var spots = new List<Vector3> { new(-536f, y, 606.4f), new(118f, y, 706.2f) };
        var taken = new HashSet<string> { "Liberdade", "Centro" };
        foreach (var block in layout.Blocks)
        {
            if (spots.Count == 5) break;
            if (!taken.Add(block.Zone)) continue;
            spots.Add(new Vector3(block.Max.X - block.Sidewalk / 2, y, block.Max.Y - block.Sidewalk / 2));
        }
        return spots;
    }

    /// <summary>Builds the dogs under <paramref name="parent"/>; returns them in index order, and adds their figures to <paramref name="figures"/>.</summary>
    public static SceneObject[] Build(World world, Transform parent, CityLayout layout, List<SceneObject> figures)
    {
        if (world.Physics() is { } physics)
            for (int layer = 0; layer < 32; layer++)
                physics.SetLayerCollision(DogLayer, layer, layer is Ronda.Platform.Characters.CharacterMotor.CharacterLayer or Vehicles.VehicleTemplates.VehicleLayer);
        var root = world.CreateObject(RootName, parent);
        var spots = Spots(layout);
        var dogs = new SceneObject[spots.Count];
        for (int i = 0; i < spots.Count; i++)
        {
            var dog = world.CreateObject(DogName + i, root.Transform);
            dog.Layer = DogLayer;
            dog.Transform.Position = spots[i];
            dog.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2);
            dog.Add(new AudioSource());
            dog.Add(new SphereCollider { IsTrigger = true, Radius = SightRadius, Center = new Vector3(0, 0.5f, 0) });
            dog.Add(new DogController { dogDeBoas = DogSounds.Relaxed, dogLatindo = DogSounds.Barks, dogRosnando = DogSounds.Growls });
            figures.Add(DogFigure.Build(world, dog.Transform, DogFigure.Coats[i % DogFigure.Coats.Count]));
            dogs[i] = dog;
        }
        return dogs;
    }
}
