using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Platform.Vehicles;

namespace Ronda.Platform.Tests.Vehicles;

/// <summary>How much the car turns for a full lock at a steady speed.</summary>
public class SteeringTests
{
    static float Yaw(CarController car)
    {
        var f = car.Transform.Forward;
        return MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
    }

    static float Unwrap(float degrees) => degrees > 180 ? degrees - 360 : degrees < -180 ? degrees + 360 : degrees;

    /// <summary>Brings the car up to <paramref name="kmh"/> on a straight, then holds that speed with <paramref name="steer"/> for <paramref name="seconds"/>; returns the degrees turned and the path's widest extent across.</summary>
    static (float Turned, float Across, float Roll, float Slip) Hold(Track t, CarController car, float kmh, float steer, double seconds)
    {
        t.Run(0.5);
        car.ThrottleInput = 1;
        Assert.True(t.RunUntil(() => car.ForwardSpeed >= kmh, 20), $"never reached {kmh} km/h");
        float turned = 0, last = Yaw(car), minX = float.MaxValue, maxX = float.MinValue, roll = 0, slip = 0;
        car.SteerInput = steer;
        for (int i = 0; i < seconds * 60; i++)
        {
            car.ThrottleInput = Math.Clamp((kmh - car.ForwardSpeed) * 0.3f, 0f, 1f);
            t.World.Step(Track.Frame);
            float yaw = Yaw(car);
            turned += Unwrap(yaw - last);
            last = yaw;
            minX = MathF.Min(minX, car.Transform.Position.X);
            maxX = MathF.Max(maxX, car.Transform.Position.X);
            roll = MathF.Max(roll, MathF.Acos(Math.Clamp(car.Transform.Up.Y, -1f, 1f)) * MathUtil.Rad2Deg);
            var v = car.Body!.Velocity with { Y = 0 };
            if (v.Length() > 1f) slip = MathF.Max(slip, MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(v), car.Transform.Forward), -1f, 1f)) * MathUtil.Rad2Deg);
        }
        return (turned, maxX - minX, roll, slip);
    }

    // A second and a third of full lock: a good part of a corner at town speeds, a lane change's worth at 100 km/h.
    [Theory]
    [InlineData(10f, 50f, 110f)]
    [InlineData(20f, 60f, 130f)]
    [InlineData(50f, 35f, 80f)]
    [InlineData(100f, 10f, 35f)]
    public void Full_lock_turns_briskly_at_town_speeds_and_gently_at_speed(float kmh, float least, float most)
    {
        using var t = new Track();
        var car = t.Car();
        var (turned, _, roll, slip) = Hold(t, car, kmh, -1, 1.3);
        Assert.True(-turned >= least && -turned <= most, $"turned {-turned:0}° in 1.3 s at {kmh} km/h");
        Assert.True(roll < 12f, $"rolled {roll:0}° at {kmh} km/h");
        // At speed it turns where it points, the tail does not come round (at a crawl on a tight circle the
        // middle of the car rightly moves off its heading).
        if (kmh >= 50) Assert.True(slip < 12f, $"slid {slip:0}° off its heading at {kmh} km/h");
    }

    [Fact]
    public void At_a_crawl_full_lock_turns_the_car_round_inside_a_street()
    {
        using var t = new Track();
        var car = t.Car();
        var (turned, across, _, _) = Hold(t, car, 8, 1, 8);
        // Round and round: the circle's diameter is the path's width across.
        Assert.True(turned > 360, $"turned {turned:0}°");
        Assert.InRange(across / 2, 2.5f, 4.5f);
    }
}
