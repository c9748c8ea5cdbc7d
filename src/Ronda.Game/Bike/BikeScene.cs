using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Game.Career;
using Ronda.Game.City;
using Ronda.Game.Vehicles;

namespace Ronda.Game.Bike;

/// <summary>
/// Parks the motorbike's mock-up ("BikePack2") on the police station's sidewalk, past the career's two
/// points as one walks from the start, its nose to the street: out of the way to those points and of
/// the cars parked by the start. Hands it to the city's pack: the first ride takes its place.
/// </summary>
public static class BikeScene
{
    public const string MockupName = "MotoEstacionada";

    /// <summary>From the station's place to the mock-up's spot on the sidewalk, metres.</summary>
    public static readonly Vector2 FromStation = new(-29f, 3.3f);

    /// <summary>Heading of the parked bike, degrees: north, towards the street before the station.</summary>
    public const float Heading = 0f;

    public static void Build(World world, Transform city, CityLayout layout)
    {
        var station = layout.Places.First(p => p.Name == CityNames.Delegacia).Position;
        var spot = new Vector3(station.X + FromStation.X, layout.SidewalkY, station.Z + FromStation.Y);
        var mockup = world.Instantiate(VehicleTemplates.BikePack2, spot, MathUtil.FromEuler(0, Heading, 0), city);
        if (mockup == null) return;
        mockup.Name = MockupName;
        var pack = city.SceneObject.GetComponentInChildren<SyncPackToBase>(includeInactive: true);
        if (pack != null) pack.bikeMockup = mockup;
    }
}
