using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Game.Career;
using Ronda.Game.City;
using Ronda.Game.Tests.Player;
using Ronda.Platform.Traffic;
using Ronda.Platform.Vehicles;

namespace Ronda.Game.Tests.Career;

/// <summary>The wanted stars and the pursuit cars of a city played in, by path and by what a player sees of them.</summary>
static class WantedCity
{
    public const string Display = PlayerCity.HudCanvas + "/" + WantedHud.DisplayName;
    public const string Stars = Display + "/" + WantedHud.StarsName;
    public const string Notice = PlayerCity.HudCanvas + "/" + WantedHud.InfoName;
    public const string NoticeText = Notice + "/" + WantedHud.MessageName;

    static readonly Lazy<RoadGraph> roads = new(() => CityRoads.ToRoadGraph(MapInstanceTemplate.Layout));

    public static WantedLevel Wanted => WantedLevel.Instance!;

    public static Sprite? StarPicture(GameHarness h) => h.Find(Stars).GetComponent<Image>()!.Sprite;

    /// <summary>The three pursuit cars, in the order of the stars that bring them out.</summary>
    public static SceneObject[] PursuitCars(GameHarness h)
    {
        var fleet = h.World.Scene.All().First(o => o.Name == WantedScene.FleetName);
        return fleet.Transform.Children.Select(c => c.SceneObject).ToArray();
    }

    public static SceneObject[] OnTheRoad(GameHarness h) => PursuitCars(h).Where(c => c.ActiveInHierarchy).ToArray();

    /// <summary>Level metres from the nearest lane of the city's roads.</summary>
    public static float OffRoad(Vector3 p) => roads.Value.NearestLane(p)!.DistanceTo(p);

    public static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    /// <summary>Stops a car where it is: no more pedals for its AI driver, no speed.</summary>
    public static void Freeze(SceneObject car)
    {
        car.GetComponent<CarController>()!.CanControl = false;
        var body = car.GetComponent<RigidBody>()!;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>
    /// Puts the character <paramref name="metres"/> from <paramref name="car"/> (level), on a free spot of
    /// the test floor, so the car's next escape check finds him that far.
    /// </summary>
    public static void MovePlayerFrom(GameHarness h, SceneObject car, float metres)
    {
        var character = PlayerCity.Character;
        var physics = h.World.Physics()!;
        var touching = new List<Collider>();
        var from = car.Transform.Position;
        for (int k = 0; k < 72; k++)
        {
            float a = k * MathF.PI / 36;
            var spot = new Vector3(from.X + metres * MathF.Sin(a), character.Transform.Position.Y, from.Z + metres * MathF.Cos(a));
            // Well inside the floor, and nothing where he would stand.
            if (Flat(spot, new Vector3(235, 0, 777)) > 300) continue;
            if (physics.OverlapSphere(spot + Vector3.UnitY * 1f, 0.7f, touching) > 0) continue;
            character.Transform.Position = spot;
            if (character.GetComponent<RigidBody>() is { IsKinematic: false } body) body.Velocity = Vector3.Zero;
            return;
        }
        throw new InvalidOperationException("no free spot " + metres + " m from " + car.Name);
    }
}
