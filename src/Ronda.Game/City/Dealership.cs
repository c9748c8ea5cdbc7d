using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Game.Player;
using Ronda.Game.Rewards;
using Ronda.Game.Vehicles;
using Ronda.Platform.Vehicles;

namespace Ronda.Game.City;

/// <summary>
/// The dealership's yard: one of each civilian car on its marked space, handbrake on, with the entry
/// volume that lets a player walk up to it. Getting in a car not yet owned offers it for money or a video.
/// </summary>
public static class Dealership
{
    public const string ObjectName = "Concessionaria_Patio";

    public static SceneObject Build(World world, Transform parent, CityLayout layout)
    {
        var yard = world.CreateObject(ObjectName, parent);
        var places = new CityPlaces(layout);
        if (!places.TryGet(CityNames.Concessionaria, out var dealer)) return yard;
        foreach (var civil in FunctionUnlock.CivilCars)
        {
            var spot = dealer.Points.FirstOrDefault(p => p.Name == civil.Name);
            var template = world.Resources.FindTemplate(civil.Name);
            if (spot == null || template == null) continue;
            var car = world.Instantiate(template, spot.Position + new Vector3(0, CarBodyBuilder.RideHeight, 0), MathUtil.FromEuler(0, spot.Rotation, 0), yard.Transform);
            if (car == null) continue;
            if (car.GetComponent<CarController>() is { } controller)
            {
                controller.Handbrake = true;
                controller.CanControl = false;
            }
            PlayerTemplates.AddEntryVolume(car, VehicleTemplates.NotMyCarTag);
        }
        return yard;
    }
}
