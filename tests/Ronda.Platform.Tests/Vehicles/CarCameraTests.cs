using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Platform.Vehicles;

namespace Ronda.Platform.Tests.Vehicles;

public class CarCameraTests
{
    static (Track, CarController, CarCamera) Setup()
    {
        var t = new Track();
        var car = t.Car();
        var cameraObject = t.World.CreateObject("Camera", t.Root.Transform);
        cameraObject.Add(new Camera { IsMain = true });
        var camera = cameraObject.Add(new CarCamera { Target = car.Transform });
        t.Run(0.5);
        camera.Snap();
        return (t, car, camera);
    }

    [Fact]
    public void The_camera_trails_behind_and_above_the_car_and_looks_further_ahead_at_speed()
    {
        var (t, car, camera) = Setup();
        using var _ = t;
        var offset = camera.Transform.Position - car.Transform.Position;
        Assert.Equal(-camera.Distance, offset.Z, 1);
        Assert.Equal(camera.Height, offset.Y, 1);
        float aimStill = AimAhead(camera, car);

        car.ThrottleInput = 1;
        t.Run(6);
        float behind = Vector3.Dot(car.Transform.Position - camera.Transform.Position, car.Transform.Forward);

        Assert.InRange(behind, camera.Distance * 0.8f, camera.Distance + 6f);
        Assert.True(AimAhead(camera, car) > aimStill + 2f, "the camera looks at the same spot at 100 km/h as standing still");
    }

    static float AimAhead(CarCamera camera, CarController car)
    {
        // Where the camera's line of sight meets the car's height, measured along the car's nose.
        var eye = camera.Transform.Position;
        var f = camera.Transform.Forward;
        float k = (car.Transform.Position.Y + 1 - eye.Y) / f.Y;
        return Vector3.Dot(eye + f * k - car.Transform.Position, car.Transform.Forward);
    }

    [Fact]
    public void A_wall_behind_the_car_pulls_the_camera_in_front_of_it()
    {
        var (t, car, camera) = Setup();
        using var _ = t;
        t.Block(new Vector3(0, 0, -4), new Vector3(20, 8, 0.5f), "Wall");
        t.Run(1);

        Assert.True(camera.Transform.Position.Z > -3.75f, $"the camera is at z {camera.Transform.Position.Z:0.00}, inside or behind the wall");
        Assert.True(camera.Transform.Position.Y > 0.3f);
    }

    [Fact]
    public void The_camera_stays_above_a_slope_rising_behind_the_car()
    {
        var (t, car, camera) = Setup();
        using var _ = t;
        // A bank behind the car, higher than the camera would sit.
        var bank = t.Block(new Vector3(0, 0, -9), new Vector3(20, 4.5f, 6), "Bank");
        t.Run(1);

        Assert.True(camera.Transform.Position.Z > -6f || camera.Transform.Position.Y > 4.5f,
            $"the camera at {camera.Transform.Position} is inside the bank");
    }
}
