using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Platform.Vehicles;
using Physics = Ronda.Engine.Physics;

namespace Ronda.Game.City;

/// <summary>
/// Cars standing on some of the layout's parking spaces: the traffic car's shell merged into the city's
/// cells (a car each would cost a draw call each), with static boxes to bump into.
/// </summary>
public static class ParkedCars
{
    public const string ObjectName = "CarrosParados";

    static readonly Color[] Paints =
    {
        new(0.86f, 0.86f, 0.87f), new(0.1f, 0.1f, 0.12f), new(0.55f, 0.57f, 0.6f), new(0.6f, 0.1f, 0.1f),
        new(0.14f, 0.26f, 0.52f), new(0.92f, 0.78f, 0.22f), new(0.22f, 0.44f, 0.26f), new(0.78f, 0.78f, 0.72f),
    };

    /// <summary>Whether space <paramref name="index"/> holds a car: about two in three, the same ones every run.</summary>
    public static bool Occupied(int index)
    {
        uint h = (uint)(index + 1) * 2654435761u;
        h ^= h >> 13;
        return h % 3 != 0;
    }

    /// <summary>The pose of a car's root on a space: its shell's ground line on the space.</summary>
    public static Matrix4x4 Pose(CityLayout.Spot spot) =>
        Matrix4x4.CreateRotationY(spot.Rotation * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(spot.Position + new Vector3(0, CarBodyBuilder.RideHeight, 0));

    /// <summary>
    /// Merges the parked cars into the city's cells: the whole shell with its wheels into a cell's near level, the
    /// distant shell (body and cabin) into its middle and far levels, so they cost no draw call of their own and few
    /// vertices away from the camera.
    /// </summary>
    internal static void AddTo(World world, CityLayout layout, CityCells near, CityCells mid, CityCells far)
    {
        for (int i = 0; i < layout.ParkedCars.Count; i++)
        {
            if (!Occupied(i)) continue;
            var spot = layout.ParkedCars[i];
            var paint = Paints[(i * 7 + 3) % Paints.Length];
            var pose = Pose(spot);
            near.At(spot.Position).Merge(CarBodyBuilder.BodyMesh(world, paint, withWheels: true), pose);
            var distant = CarBodyBuilder.DistantBodyMesh(world, paint);
            mid.At(spot.Position).Merge(distant, pose);
            far.At(spot.Position).Merge(distant, pose);
        }
    }

    /// <summary>The parked cars' colliders (their looks are in the city's cells, see <see cref="AddTo"/>).</summary>
    public static SceneObject Build(World world, Transform parent, CityLayout layout)
    {
        var root = world.CreateObject(ObjectName, parent);
        var colliders = world.CreateObject("Colisao", root.Transform);
        for (int i = 0; i < layout.ParkedCars.Count; i++)
        {
            if (!Occupied(i)) continue;
            var spot = layout.ParkedCars[i];
            // Spaces face a quarter turn at a time, so a box along or across the street holds the car without a turned object.
            bool across = ((int)MathF.Round(spot.Rotation / 90f) & 1) == 1;
            var size = CarBodyBuilder.BodySize;
            colliders.Add(new Physics.BoxCollider
            {
                Center = spot.Position + new Vector3(0, CarBodyBuilder.RideHeight + CarBodyBuilder.BodyCenter.Y, 0),
                Size = across ? new Vector3(size.Z, size.Y, size.X) : size,
            });
        }
        return root;
    }
}
