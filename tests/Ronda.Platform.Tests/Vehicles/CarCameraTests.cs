/*
 * Checks where CarCamera places itself and looks while the car stands, drives, backs up or has
 * something behind it. Setup returns a settled car with the camera snapped to its place, and each
 * test then changes one thing, runs the world and measures the camera against the car. The car
 * starts at the origin facing +Z, so the camera trails at negative Z and obstacles behind the car
 * are placed there.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Platform.Vehicles;

namespace Ronda.Platform.Tests.Vehicles;

public class CarCameraTests
{
    /// <summary>
    /// The caller takes over the Track and must dispose it, which is why each test puts it in a
    /// using variable. Snap comes after the settling run, so the first measurements start from the
    /// camera's place behind a resting car.
    /// </summary>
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

        // The camera may fall up to 6 m further back at speed, but must not close in on the car by
        // more than a fifth.
        Assert.InRange(behind, camera.Distance * 0.8f, camera.Distance + 6f);
        Assert.True(AimAhead(camera, car) > aimStill + 2f, "the camera looks at the same spot at 100 km/h as standing still");
    }

    static float AimAhead(CarCamera camera, CarController car)
    {
        // Where the camera's line of sight meets the car's height, measured along the car's nose.
        var eye = camera.Transform.Position;
        var f = camera.Transform.Forward;
        // Number of steps along f to a plane 1 m above the car's position. With the eye at height
        // 4, the car at 0 and f.Y at -0.3, k is -3 / -0.3 = 10. The camera must look downwards,
        // since a level view never meets the plane and divides by zero.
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

        // The wall is 0.5 m thick around Z -4, so its face towards the car is at -3.75.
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
        // The bank fills Z -12 to -6 up to a height of 4.5. The camera may either come in front of
        // it or rise above it.
        t.Run(1);

        Assert.True(camera.Transform.Position.Z > -6f || camera.Transform.Position.Y > 4.5f,
            $"the camera at {camera.Transform.Position} is inside the bank");
    }

    [Fact]
    public void Backing_up_the_camera_looks_the_way_the_car_moves_and_swings_back_behind_when_it_drives_on()
    {
        var (t, car, camera) = Setup();
        using var _ = t;
        // From a standstill, negative throttle drives the car backwards.
        car.ThrottleInput = -1;
        t.Run(4);
        Assert.True(camera.Reversing);
        var offset = camera.Transform.Position - car.Transform.Position;
        var forward = car.Transform.Forward;
        // Past the nose, well clear of the roof, looking over the car to where it is going.
        Assert.True(Vector3.Dot(offset, forward) > camera.Distance * 0.7f, $"the camera is {Vector3.Dot(offset, forward):0.0} m along the car");
        Assert.True(Track.Level(camera.Transform.Position, car.Transform.Position) > 4f, "the camera sits on the roof");
        Assert.True(Vector3.Dot(camera.Transform.Forward, -forward) > 0.8f, "the camera does not look the way the car goes");

        car.ThrottleInput = 1;
        t.Run(5);
        Assert.False(camera.Reversing);
        offset = camera.Transform.Position - car.Transform.Position;
        Assert.True(Vector3.Dot(offset, car.Transform.Forward) < -camera.Distance * 0.7f, "the camera did not come back behind");
    }

    [Fact]
    public void With_the_pointer_captured_the_mouse_turns_the_camera_round_the_car_and_it_drifts_back_when_driving()
    {
        var (t, car, camera) = Setup();
        using var _ = t;
        t.World.Input().CapturePointer = true;
        // One step with the pointer captured and no motion, so the capture is in force before the
        // first movement is read.
        t.World.Step(Track.Frame);
        for (int i = 0; i < 30; i++)
        {
            t.World.Input().Next.PointerMotion += new Vector2(10, 0);
            t.World.Step(Track.Frame);
        }
        // Thirty frames of 10 add up to 300 units of motion, and about 90 degrees of yaw makes
        // that 0.3 degrees a unit.
        Assert.InRange(camera.LookYaw, 85f, 95f);
        t.Run(0.5);
        var side = camera.Transform.Position - car.Transform.Position;
        // A quarter turn to the right of where it trailed: beside the car.
        Assert.True(MathF.Abs(Vector3.Dot(side, car.Transform.Forward)) < 2.5f, $"the camera at {side} is not beside the car");

        car.ThrottleInput = 1;
        t.Run(5);
        // Measured as a size without sign, because the yaw may settle on either side of zero.
        Assert.InRange(MathF.Abs(camera.LookYaw), 0f, 5f);
    }

    [Fact]
    public void An_awning_only_the_cameras_meet_pulls_the_camera_in_under_it()
    {
        var (t, car, camera) = Setup();
        using var _ = t;
        // An awning over the spot the camera wants, with no collider: the car and its wheels never meet it.
        var blockers = t.Root.Add(new Ronda.Platform.Cameras.CameraBlockers());
        blockers.Add(new Ronda.Platform.Cameras.CameraBlockers.Box(new Vector3(0, 2.9f, -6.5f), new Vector3(6, 0.3f, 4)));
        t.Run(1);
        var p = camera.Transform.Position;
        // The box spans Z -8.5 to -4.5 and height 2.75 to 3.05; the height is checked with 0.15 m
        // to spare on both sides.
        Assert.False(p.Z is > -8.5f and < -4.5f && p.Y is > 2.6f and < 3.2f, $"the camera at {p} is inside the awning");
        // Being outside the box is not enough, as the camera could sit above or beyond it. It must
        // be at the near edge, Z -4.5, give or take 0.1 m, or closer to the car.
        Assert.True(p.Z > -4.6f, $"the camera at {p} was not pulled in front of the awning");
    }
}
