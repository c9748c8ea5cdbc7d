/*
 * Drives a simulated car on the flat Track and checks its speed, braking, steering, fuel, control,
 * reverse, nitrous and wheel models against bands of plausible numbers. Each test builds its own
 * Track, lets the car run briefly, then sets inputs that stay in force until the test changes
 * them. Results are read after Run or RunUntil, or gathered frame by frame where a peak or a
 * running total matters. Turning tests take headings from Yaw and pass the differences through
 * Unwrap, because a heading jumps by 360 at the half turn.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Platform.Vehicles;

namespace Ronda.Platform.Tests.Vehicles;

public class CarControllerTests
{
    /// <summary>
    /// Atan2 of X over Z gives 0 when facing +Z and 90 when facing +X. The result lies between -180
    /// and 180, so two yaws must not be subtracted without Unwrap.
    /// </summary>
    static float Yaw(CarController car)
    {
        var f = car.Transform.Forward;
        return MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
    }

    /// <summary>
    /// Takes the short way round: from 179 to -179 the raw difference is -358, which becomes 2. One
    /// correction is enough because two yaws differ by at most 360, but the real turn between
    /// samples must stay under 180.
    /// </summary>
    static float Unwrap(float degrees) => degrees > 180 ? degrees - 360 : degrees < -180 ? degrees + 360 : degrees;

    [Theory]
    [InlineData(180f)]
    [InlineData(110f)]
    public void On_flat_ground_the_car_reaches_its_top_speed_and_no_more(float topSpeed)
    {
        using var t = new Track();
        // The ground reaches 1500 m either way, so this start leaves 2900 m ahead. At 180 km/h, or
        // 50 m/s, the 50 s below need at most about 2500 m.
        var car = t.Car(new Vector3(0, 0, -1400));
        car.TopSpeed = topSpeed;
        t.Run(0.5);
        car.ThrottleInput = 1;
        // A car that never reaches 100 km/h leaves at100 at -1, which fails the 6 to 10 second
        // range below.
        double start = t.World.Time.Time, at100 = -1;
        float fastest = 0;
        for (int i = 0; i < 60 * 50; i++)
        {
            t.World.Step(Track.Frame);
            fastest = MathF.Max(fastest, car.Speed);
            if (at100 < 0 && car.Speed >= 100) at100 = t.World.Time.Time - start;
        }

        // The peak catches an overshoot, and the final speed catches a car that got there and then
        // fell back. For a limit of 110 both must lie between 107.5 and 111.
        Assert.InRange(fastest, topSpeed - 2.5f, topSpeed + 1f);
        Assert.InRange(car.Speed, topSpeed - 2.5f, topSpeed + 1f);
        // An arcade police car: brisk, not a rocket.
        Assert.InRange(at100, 6.0, 10.0);
        Assert.True(car.CurrentGear >= 3, $"still in gear {car.CurrentGear} at {car.Speed:0} km/h");
        Assert.InRange(car.EngineRpm, car.IdleRpm, car.MaxEngineRpm);
        Assert.True(car.Transform.Up.Y > 0.99f, "the car pitched or rolled on a straight");
    }

    [Fact]
    public void Full_brakes_stop_the_car_from_100_kmh_in_a_sensible_distance_and_it_stays_stopped()
    {
        using var t = new Track();
        var car = t.Car(new Vector3(0, 0, -1000));
        t.Run(0.5);
        car.ThrottleInput = 1;
        Assert.True(t.RunUntil(() => car.Speed >= 100, 20));
        // The throttle keeps its last value, so it has to be released before the brakes are
        // measured.
        car.ThrottleInput = 0;
        car.BrakeInput = 1;
        var from = car.Transform.Position;

        Assert.True(t.RunUntil(() => car.Speed < 0.3f, 10), "the car did not stop");
        // Taken before the two extra seconds, so that later creep shows up as speed and does not
        // lengthen the braking distance.
        float distance = Track.Level(from, car.Transform.Position);
        t.Run(2);

        // From 100 km/h, or 27.8 m/s, stopping in 25 m means about 15 m/s² and in 45 m about 8.6
        // m/s².
        Assert.InRange(distance, 25f, 45f);
        Assert.True(car.Speed < 0.3f, $"the brakes let the car roll at {car.Speed:0.0} km/h");
        Assert.True(MathF.Abs(car.Transform.Position.X - from.X) < 1f, "the car pulled to one side under braking");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void At_low_speed_full_lock_turns_a_tight_circle_to_the_side_steered(float steer)
    {
        using var t = new Track();
        var car = t.Car();
        t.Run(0.5);
        car.ThrottleInput = 1;
        Assert.True(t.RunUntil(() => car.Speed >= 15, 10));
        car.SteerInput = steer;
        float minX = float.MaxValue, maxX = float.MinValue, turned = 0, lastYaw = Yaw(car);
        for (int i = 0; i < 60 * 10; i++)
        {
            // Holds about 15 km/h with a throttle proportional to the shortfall: full at 10 or
            // below, 0.6 at 12, none from 15 up.
            car.ThrottleInput = Math.Clamp((15 - car.Speed) * 0.2f, 0f, 1f);
            t.World.Step(Track.Frame);
            float yaw = Yaw(car);
            // Summing small unwrapped steps lets the total pass 360, which a single start-to-end
            // difference could not show.
            turned += Unwrap(yaw - lastYaw);
            lastYaw = yaw;
            // The first three seconds are left out so that the run into the turn does not widen
            // the extent. After that the spread in X is the circle's diameter, which the last
            // assertion bounds.
            if (i > 180) { minX = MathF.Min(minX, car.Transform.Position.X); maxX = MathF.Max(maxX, car.Transform.Position.X); }
        }

        // Positive yaw is clockwise from above: to the right.
        Assert.True(MathF.Sign(turned) == MathF.Sign(steer) && MathF.Abs(turned) > 360, $"turned {turned:0}°");
        Assert.InRange(maxX - minX, 6f, 13f);
    }

    [Fact]
    public void Hard_slalom_at_speed_never_tips_the_car()
    {
        using var t = new Track();
        var car = t.Car(new Vector3(0, 0, -1000));
        t.Run(0.5);
        car.ThrottleInput = 1;
        Assert.True(t.RunUntil(() => car.Speed >= 110, 20));
        float lowestUp = 1, steepestRoll = 0;
        for (int i = 0; i < 60 * 10; i++)
        {
            // Full lock changes side every 60 frames, so the car is thrown over once a second.
            car.SteerInput = (i / 60) % 2 == 0 ? 1 : -1;
            t.World.Step(Track.Frame);
            // Up.Y is the cosine of the tilt, so the 0.95 limit below allows about 18 degrees in
            // any direction.
            lowestUp = MathF.Min(lowestUp, car.Transform.Up.Y);
            // The height of the unit Right vector is the sine of the roll angle, hence the
            // comparison with the sine of 8 degrees.
            steepestRoll = MathF.Max(steepestRoll, MathF.Abs(Vector3.Dot(car.Transform.Right, Vector3.UnitY)));
        }

        Assert.True(lowestUp > 0.95f, $"the car tipped to up.y {lowestUp:0.00}");
        Assert.True(car.GroundedWheels == 4, "a wheel left the ground");
        Assert.True(steepestRoll < MathF.Sin(8 * MathUtil.Deg2Rad));
    }

    [Fact]
    public void The_handbrake_in_a_turn_slides_the_tail_out()
    {
        // Runs the same one-second turn on a fresh track each time, so that the handbrake is the
        // only difference between the two results. Returns the degrees turned, positive to the
        // right.
        float Turn(bool handbrake)
        {
            using var t = new Track();
            var car = t.Car();
            t.Run(0.5);
            car.ThrottleInput = 1;
            Assert.True(t.RunUntil(() => car.Speed >= 60, 15));
            car.ThrottleInput = 0;
            car.SteerInput = 0.5f;
            car.HandbrakeInput = handbrake;
            float start = Yaw(car), slip = 0;
            bool skid = false;
            for (int i = 0; i < 60; i++)
            {
                t.World.Step(Track.Frame);
                // Wheel 2 is a rear wheel. The largest slip and any skid are kept over the whole
                // second, since the slide may be over by the last frame.
                slip = MathF.Max(slip, MathF.Abs(car.Wheels[2].SideSlip));
                skid |= car.Wheels[2].IsSkidding;
            }
            if (handbrake) Assert.True(skid && slip > 3f, $"the rear slid at {slip:0.0} m/s only");
            return Unwrap(Yaw(car) - start);
        }

        float grip = Turn(handbrake: false), slide = Turn(handbrake: true);

        // Both limits must hold: if the gripping car turns 20 degrees the slide must pass 45, and
        // if it turns 40 the slide must pass 60.
        Assert.True(slide > grip * 1.5f && slide > 45, $"turned {slide:0}° with the handbrake against {grip:0}° without");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Fuel_burns_only_while_consumption_is_on_and_faster_at_high_revs(bool consume)
    {
        using var t = new Track();
        var car = t.Car();
        car.ConsumeFuel = consume;
        float full = car.FuelLevel;
        t.Run(5);
        float idleBurn = full - car.FuelLevel;
        car.ThrottleInput = 1;
        t.Run(5);
        // Taking the idle burn off as well leaves only the second five seconds. Levels of 50,
        // 49.99 and 49.95 would give 0.01 idling and 0.04 driving.
        float driveBurn = full - idleBurn - car.FuelLevel;

        Assert.Equal(50f, full);
        if (!consume)
        {
            // Equality is exact because nothing at all may be taken from the tank. The return
            // skips the burn comparisons, which would fail on two zeros.
            Assert.Equal(full, car.FuelLevel);
            return;
        }
        Assert.True(idleBurn > 0, "idling burnt nothing");
        Assert.True(driveBurn > idleBurn * 2.5f, $"5 s of driving burnt {driveBurn:0.000} l against {idleBurn:0.000} l idling");
    }

    [Fact]
    public void At_an_empty_tank_the_engine_stops_the_car_coasts_and_fuel_restarts_it()
    {
        using var t = new Track();
        var car = t.Car(new Vector3(0, 0, -500));
        int ranOut = 0;
        car.FuelRanOut += _ => ranOut++;
        car.ConsumeFuel = true;
        // A few hundredths of a litre let the car get moving and still run dry within the 30
        // seconds allowed.
        car.FuelLevel = 0.06f;
        t.Run(0.5);
        car.ThrottleInput = 1;

        Assert.True(t.RunUntil(() => !car.EngineRunning, 30), "the engine kept running dry");
        Assert.Equal(0f, car.FuelLevel);
        Assert.Equal(1, ranOut);
        float speedAtStop = car.Speed;
        t.Run(1);
        float oneSecondOn = car.Speed;
        t.Run(3);

        Assert.True(speedAtStop > 10, "the test ran dry before the car got going");
        // A coast loses some speed but less than a fifth in the first second: from 50 km/h the car
        // must be between 40 and 50.
        Assert.True(oneSecondOn < speedAtStop && oneSecondOn > speedAtStop * 0.8f, $"from {speedAtStop:0} to {oneSecondOn:0} km/h: not a coast");
        Assert.True(car.EngineRpm < 1f);

        // The car is brought to rest first, so that leftover rolling cannot pass for driving on an
        // empty tank.
        car.BrakeInput = 1;
        car.ThrottleInput = 0;
        t.RunUntil(() => car.Speed < 0.3f, 10);
        car.BrakeInput = 0;
        car.ThrottleInput = 1;
        t.Run(2);
        Assert.True(car.Speed < 0.5f, "an empty car drove off");

        Assert.Equal(10f, car.Refuel(10f), 3);
        // Checked before any further step, so Refuel itself has to restart the engine. The
        // throttle is still at 1, which is why the car then drives off without new input.
        Assert.True(car.EngineRunning);
        t.Run(2);
        Assert.True(car.Speed > 10, "refuelled, the car would not drive");
    }

    [Fact]
    public void Without_control_the_throttle_is_ignored_the_engine_idles_and_a_moving_car_brakes_to_a_stop()
    {
        using var t = new Track();
        var car = t.Car(new Vector3(0, 0, -500));
        t.Run(0.5);
        car.ThrottleInput = 1;
        Assert.True(t.RunUntil(() => car.Speed >= 60, 15));

        // The throttle is left at 1 on purpose: the engine must idle in spite of it, the stored
        // input must survive, and the car must drive again as soon as control returns.
        car.CanControl = false;
        t.Run(0.5);
        Assert.True(car.EngineRpm <= car.IdleRpm * 1.05f, $"revving at {car.EngineRpm:0} with control off");
        Assert.True(t.RunUntil(() => car.Speed < 0.3f, 30), "the car never stopped");
        t.Run(3);

        Assert.True(car.Speed < 0.3f);
        Assert.Equal(car.IdleRpm, car.EngineRpm, 0);
        Assert.Equal(1f, car.ThrottleInput);

        car.CanControl = true;
        t.Run(2);
        Assert.True(car.Speed > 10);
    }

    [Fact]
    public void A_negative_throttle_brakes_a_rolling_car_then_reverses_it_up_to_the_reverse_limit()
    {
        using var t = new Track();
        var car = t.Car();
        t.Run(0.5);
        car.ThrottleInput = 1;
        Assert.True(t.RunUntil(() => car.Speed >= 30, 10));
        var from = car.Transform.Position;
        car.ThrottleInput = -1;

        Assert.True(t.RunUntil(() => car.ForwardSpeed < -1, 10));
        // The car faces +Z, so the change in Z is the distance rolled. It is read once the car is
        // already moving backwards, which takes in the whole stop.
        float stoppedWithin = car.Transform.Position.Z - from.Z;
        t.Run(10);

        Assert.InRange(stoppedWithin, 0f, 20f);
        Assert.Equal(-1, car.CurrentGear);
        // Reverse speeds are negative, so a limit of 30 would allow from -31 to -27.
        Assert.InRange(car.ForwardSpeed, -car.ReverseTopSpeed - 1, -car.ReverseTopSpeed + 3);
    }

    [Fact]
    public void Nitrous_is_used_up_while_firing_shows_flames_and_pulls_harder()
    {
        // Returns the simulated seconds needed to reach 100 km/h, giving up after about 20. The
        // car is handed out so that its remaining nitrous can be read after the track is disposed.
        double ZeroTo100(bool nitrous, out CarController used)
        {
            var t = new Track();
            var car = t.Car();
            car.UseNitrous = true;
            car.ExhaustFlames = true;
            car.NitrousBurnRate = 0.05f;
            t.Run(0.5);
            car.ThrottleInput = 1;
            car.NitrousInput = nitrous;
            bool flames = false;
            int frames = 0;
            while (car.Speed < 100 && frames++ < 60 * 20)
            {
                t.World.Step(Track.Frame);
                flames |= car.IsShowingExhaustFlames;
            }
            // The boost must still be on when 100 km/h is reached, so the supply has to outlast
            // the run.
            if (nitrous) Assert.True(flames && car.IsBoosting);
            used = car;
            t.Dispose();
            return frames / 60.0;
        }

        double plain = ZeroTo100(false, out var unboosted), boosted = ZeroTo100(true, out var boostedCar);

        Assert.True(boosted < plain * 0.85, $"{boosted:0.0} s with nitrous, {plain:0.0} s without");
        Assert.Equal(1f, unboosted.NitrousAmount);
        Assert.InRange(boostedCar.NitrousAmount, 0.01f, 0.9f);
    }

    [Fact]
    public void The_wheel_models_spin_with_the_road_steer_with_the_front_wheels_and_sit_on_the_ground()
    {
        using var t = new Track();
        var car = t.Car();
        t.Run(1);
        foreach (var w in car.Wheels)
        {
            // The ground's top face is at height 0, so the wheel's centre less its radius should
            // come out near zero.
            float bottom = w.Visual!.Position.Y - w.Radius;
            Assert.InRange(bottom, -0.03f, 0.03f);
        }
        car.ThrottleInput = 0.5f;
        car.SteerInput = 1;
        t.Run(1);
        var spins = car.Wheels.Select(w => w.SpinAngle).ToArray();
        t.Run(0.05);

        Assert.All(car.Wheels, w => Assert.True(w.AngularVelocity > 1f));
        Assert.NotEqual(spins[0], car.Wheels[0].SpinAngle);
        var frontLeft = car.Wheels[0];
        // The axle does not turn with the roll, only with the steering: steered right, its outer end swings back.
        var steered = Vector3.Transform(Vector3.UnitX, Quaternion.Inverse(car.Transform.Rotation) * frontLeft.Visual!.Rotation);
        var rear = Vector3.Transform(Vector3.UnitX, Quaternion.Inverse(car.Transform.Rotation) * car.Wheels[2].Visual!.Rotation);
        Assert.True(steered.Z < -0.2f, $"front axle along {steered}");
        Assert.True(MathF.Abs(rear.Z) < 0.01f, $"rear axle along {rear}");
    }
}
