/*
 * Takes police cars, a civilian car and a bus from rest through three seconds of full throttle to
 * a braked stop. OnTrack supplies a settled car, and the theory drives it by setting inputs on its
 * CarController and running the world between checks.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Platform.Vehicles;

namespace Ronda.Game.Tests.Vehicles;

public class VehicleDrivingTests
{
    /// <summary>A car on the test track's floor, far from its props and its traffic, settled on its wheels.</summary>
    internal static (GameHarness H, CarController Car) OnTrack(string name)
    {
        var h = new GameHarness(scene: "proving-ground");
        var car = h.World.Instantiate(name, new Vector3(120, 0.8f, -170), Quaternion.Identity)!;
        h.Run(1);
        return (h, car.GetComponent<CarController>()!);
    }

    [Theory]
    [InlineData("Viatura01")]
    [InlineData("Viatura02")]
    [InlineData("Viatura03")]
    [InlineData("Viatura04")]
    [InlineData("Viatura05")]
    [InlineData("Gol")]
    [InlineData("Onibus")]
    public void A_car_speeds_up_under_throttle_and_brakes_to_a_stop(string name)
    {
        var (h, car) = OnTrack(name);
        // OnTrack returns the harness undisposed, so the caller owns it and this releases it even
        // when an assertion fails.
        using var _ = h;
        Assert.Equal(4, car.GroundedWheels);
        Assert.True(car.Speed < 2, $"at rest {car.Speed}");
        var start = car.Transform.Position;

        car.ThrottleInput = 1;
        h.Run(3);
        Assert.True(car.ForwardSpeed > 20, $"{name} after 3 s of throttle: {car.ForwardSpeed} km/h");
        // The car was placed with no rotation and so faces +Z, which makes a gain in Z forward
        // travel.
        Assert.True(car.Transform.Position.Z - start.Z > 10, "it drove forwards");

        car.ThrottleInput = 0;
        car.BrakeInput = 1;
        // Returns as soon as the speed drops below 1 km/h, and fails if eight seconds don't
        // suffice.
        Assert.True(h.World.RunUntil(() => car.Speed < 1, 8), $"{name} still at {car.Speed} km/h");
        Assert.True(car.Transform.Up.Y > 0.9f, "it stays on its wheels");
    }
}
