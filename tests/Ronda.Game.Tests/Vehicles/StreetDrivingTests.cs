using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Platform.Vehicles;
using static Ronda.Game.Tests.GameHarness;

namespace Ronda.Game.Tests.Vehicles;

/// <summary>Cars in the real city: its lamp posts, trees and columns, its kerbs.</summary>
public class StreetDrivingTests
{
    /// <summary>The city scene, started, with a police car of <paramref name="model"/> set down at <paramref name="at"/> facing <paramref name="yaw"/>.</summary>
    static (GameHarness H, CarController Car) InCity(string model, Vector3 at, float yaw)
    {
        var h = new GameHarness(Named(), scene: "city");
        h.Run(1.5);
        var obj = h.World.Instantiate(model, at + Vector3.UnitY * 0.7f, MathUtil.FromEuler(0, yaw, 0))!;
        var car = obj.GetComponent<CarController>()!;
        h.Run(0.8);
        return (h, car);
    }

    static float Along(CarController car, Vector3 p) => Vector3.Dot(p - car.Transform.Position, car.Transform.Forward);

    // Street furniture in front of the police station, met from the street north of it (z 696.5 to 703.5)
    // heading south, up the kerb and over the sidewalk: a street light at the kerb, a tree, one of the
    // station's columns; head on and with the nose's corner.
    [Theory]
    [InlineData("poste", 90.167f, 696.0f, 0f)]
    [InlineData("poste", 90.167f, 696.0f, 0.75f)]
    [InlineData("arvore", 71.0f, 695.5f, 0f)]
    [InlineData("arvore", 71.0f, 695.5f, -0.75f)]
    [InlineData("coluna", 84.0f, 691.9f, 0f)]
    public void A_car_at_30_kmh_bounces_off_street_furniture_and_is_never_held_by_it(string what, float x, float z, float offset)
    {
        var post = new Vector3(x, 1f, z);
        var (h, car) = InCity("Viatura01", new Vector3(x - offset, 0.02f, 702.5f), 180f);
        using var _ = h;
        float halfLength = car.OwnCollider is BoxCollider box ? box.Size.Z / 2 : 2.25f;
        car.Body!.Velocity = car.Transform.Forward * (30 / 3.6f);

        // Hold 30 km/h until the nose meets it, then let go.
        float deepest = 0, slowest = float.MaxValue;
        bool hit = false;
        for (int i = 0; i < 60 * 4; i++)
        {
            float gap = Along(car, post) - halfLength;
            if (!hit && (gap < 0.4f || car.ForwardSpeed < 15f && i > 10)) hit = true;
            car.ThrottleInput = hit ? 0 : Math.Clamp((30 - car.ForwardSpeed) * 0.3f, 0f, 1f);
            h.World.Step(1f / 60);
            if (hit) slowest = MathF.Min(slowest, car.ForwardSpeed);
            // How far the post got inside the nose, while it was in the car's path.
            float across = MathF.Abs(Vector3.Dot(post - car.Transform.Position, car.Transform.Right));
            if (across < 0.9f) deepest = MathF.Max(deepest, -(Along(car, post) - halfLength));
        }
        Assert.True(hit, $"the car never reached the {what}");
        Assert.True(deepest < 0.25f, $"the {what} went {deepest:0.00} m into the car");
        var after = car.Transform.Position;
        if (offset == 0)
        {
            Assert.True(slowest < -3f, $"head on, the car did not bounce back off the {what}: slowest {slowest:0.0} km/h");
            Assert.True(Along(car, post) - halfLength > 0.3f, $"the car ended against the {what}, {Along(car, post) - halfLength:0.00} m");
        }
        else
            Assert.True(slowest < -3f || Vector3.Dot(after - post, car.Transform.Forward) > -halfLength, $"the {what} held the car's corner: slowest {slowest:0.0} km/h");

        // Not held: throttle and full lock away from it drive the car off.
        car.SteerInput = Vector3.Dot(post - car.Transform.Position, car.Transform.Right) > 0 ? -1 : 1;
        car.ThrottleInput = 1;
        h.Run(2.5);
        Assert.True(Track(after, car.Transform.Position) > 3f, $"the car stayed by the {what}: moved {Track(after, car.Transform.Position):0.0} m");
        Assert.True(car.Transform.Up.Y > 0.9f);
    }

    static float Track(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    // The sidewalk in front of the station: road level north of z = 696.5, kerb-high south of it.
    // Up from the street and down off the sidewalk, square on and at an angle, for the tallest
    // and the lowest police cars.
    [Theory]
    [InlineData("Viatura01", true, 180f)]
    [InlineData("Viatura01", false, 0f)]
    [InlineData("Viatura05", true, 180f)]
    [InlineData("Viatura05", false, 0f)]
    [InlineData("Viatura05", true, 200f)]
    [InlineData("Viatura03", false, 35f)]
    [InlineData("Viatura03", true, 160f)]
    public void A_car_climbs_onto_the_sidewalk_and_off_it_again_at_walking_pace(string model, bool up, float yaw)
    {
        const float kerb = 696.5f;
        var (h, car) = InCity(model, new Vector3(79f, up ? 0.02f : 0.15f, up ? 700.5f : 693.5f), yaw);
        using var _ = h;
        float slowest = float.MaxValue;
        bool crossed = false;
        for (int i = 0; i < 60 * 6 && !crossed; i++)
        {
            car.ThrottleInput = Math.Clamp((8 - car.ForwardSpeed) * 0.5f, 0f, 1f);
            h.World.Step(1f / 60);
            float nose = Vector3.Dot(car.Transform.Position - new Vector3(0, 0, kerb), Vector3.UnitZ) * (up ? -1 : 1);
            if (i > 60) slowest = MathF.Min(slowest, car.ForwardSpeed);
            // Across when the whole car is past the kerb's line.
            crossed = nose > 3f;
        }
        string way = up ? "up onto" : "down off";
        Assert.True(crossed, $"{model} did not get {way} the sidewalk: at {car.Transform.Position}, {car.ForwardSpeed:0.0} km/h");
        Assert.True(slowest > 2f, $"{model} stalled at the kerb going {way} it: {slowest:0.0} km/h");
        Assert.Equal(4, car.GroundedWheels);
        Assert.True(car.Transform.Up.Y > 0.95f);
    }
}
