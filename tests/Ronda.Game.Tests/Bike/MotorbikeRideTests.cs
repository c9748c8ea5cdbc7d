/*
 * Checks the motorbike's handling on a test track: balance, gears, kerbs, braking, leaning,
 * flight, camera and input. Every test builds its own Track, whose Put must come before anything
 * else because it creates the bike and fills Pack and Moto. The test then changes the held keys,
 * gamepad axes or pointer in the input's Next state, steps the world, and compares the
 * controller's fields or the frame's angles with limits. Keys stay held until they are removed, so
 * a test that changes manoeuvre has to release the old ones itself.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.UI;
using Ronda.Game.Bike;
using Xunit;

namespace Ronda.Game.Tests.Bike;

/// <summary>The motorbike on the test track: a flat field, a 15 cm kerb across it at z 18.5 to 21.5.</summary>
public class MotorbikeRideTests
{
    const float KerbNear = 18.5f, KerbFar = 21.5f;

    /// <summary>
    /// Owns the harness and the one bike on it; disposing the track disposes the harness. Pack and
    /// Moto are null until Put has run, and Frame, Roll, Pitch, Heading and Cruise depend on them.
    /// </summary>
    sealed class Track : IDisposable
    {
        public readonly GameHarness H = new(scene: "proving-ground");
        public SceneObject Pack = null!;
        public MotoController Moto = null!;
        public Transform Frame => Moto.Transform;
        public HashSet<Key> Keys => H.World.Input().Next.KeysDown;

        /// <summary>
        /// Returns the track itself so that creation and placing fit in one using declaration. The
        /// 0.3 s run lets the suspension settle, so positions and angles read afterwards are those
        /// of a bike already at rest, unless it was placed in the air.
        /// </summary>
        public Track Put(Vector3 at, float heading)
        {
            Pack = H.World.Instantiate("BikePack", at, MathUtil.FromEuler(0, heading, 0))!;
            Moto = Pack.Transform.GetChild(3).SceneObject.GetComponent<MotoController>()!;
            H.Run(0.3);
            return this;
        }

        public float Roll => Signed(MathUtil.ToEuler(Frame.Rotation).Z);
        public float Pitch => Signed(MathUtil.ToEuler(Frame.Rotation).X);
        public float Heading => MathUtil.ToEuler(Frame.Rotation).Y;

        /// <summary>One frame with the throttle held while slower than <paramref name="speed"/>.</summary>
        public void Cruise(float speed)
        {
            // The throttle is only on or off, and nothing brakes: above the wanted speed the bike
            // just coasts. The last call may leave W held, so callers remove it before testing
            // another key.
            if (Moto.Speed < speed) Keys.Add(Key.W);
            else Keys.Remove(Key.W);
            H.World.Step(1f / 60);
        }

        public void Dispose() => H.Dispose();
    }

    /// <summary>
    /// Maps 0 to 360 onto a range around zero. A raised nose reads as negative pitch, so 348
    /// becomes -12, and a lean to the right likewise gives negative roll.
    /// </summary>
    static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    [Theory]
    [InlineData("on the flat", 0f, 0f, 4f, 0f)]
    [InlineData("on the kerb, along it", 0f, 0.15f, 20f, 90f)]
    [InlineData("front wheel up the kerb, rear on the road", 0f, 0f, KerbNear - 0.3f, 0f)]
    public void Left_alone_for_ten_seconds_it_stands_where_it_was_put(string where, float x, float y, float z, float heading)
    {
        using var t = new Track().Put(new Vector3(x, y, z), heading);
        var start = t.Frame.Position;
        // Pitch is compared with its settled value and not with zero, because a bike with its
        // front wheel on the kerb rests nose up.
        float pitch = t.Pitch;
        for (int i = 0; i < 10; i++)
        {
            t.H.Run(1);
            Assert.True(MathF.Abs(t.Roll) < 1f, $"{where}: rolled {t.Roll:0.0}° after {i + 1} s");
        }
        Assert.True(MathF.Abs(t.Pitch - pitch) < 2f, $"{where}: pitched from {pitch:0.0}° to {t.Pitch:0.0}°");
        Assert.True(Vector3.Distance(start, t.Frame.Position) < 0.05f, $"{where}: moved from {start} to {t.Frame.Position}");
        Assert.True(t.Moto.Speed < 0.05f, $"{where}: still rolling at {t.Moto.Speed:0.00} m/s");
    }

    [Fact]
    public void Gears_follow_the_speed_five_metres_a_second_each_and_every_change_cuts_the_drive()
    {
        using var t = new Track().Put(new Vector3(-100, 0, -170), 0);
        var seen = new List<int>();
        var cuts = new List<double>();
        // A negative value means that no gear change is under way.
        double cutStart = -1;
        t.Keys.Add(Key.W);
        for (int frame = 0; frame < 60 * 9; frame++)
        {
            t.H.World.Step(1f / 60);
            int gear = t.Moto.engineSettings.currentGear;
            float v = t.Moto.Speed;
            // Gear 0 is the gap between two gears. Its first frame starts the clock and the next
            // frame in gear stops it, so a gap still open when the loop ends is not counted.
            if (gear == 0)
            {
                if (cutStart < 0) cutStart = t.H.World.Time.Time;
                continue;
            }
            if (cutStart >= 0) cuts.Add(t.H.World.Time.Time - cutStart);
            cutStart = -1;
            // The speed read after the step may sit a hair past the boundary the step itself saw.
            int low = Math.Clamp((int)MathF.Floor((v - 0.3f + 5) / 5), 1, 5), high = Math.Clamp((int)MathF.Floor((v + 0.3f + 5) / 5), 1, 5);
            Assert.InRange(gear, low, high);
            // Records a gear only when it differs from the last, so hunting back and forth would
            // show up as extra entries and break the expected 1, 2, 3, 4.
            if (seen.Count == 0 || seen[^1] != gear) seen.Add(gear);
        }
        Assert.Equal(new[] { 1, 2, 3, 4 }, seen.Take(4));
        Assert.True(cuts.Count >= 3, "gear changes: " + cuts.Count);
        Assert.All(cuts, c => Assert.InRange(c, 0.12, 0.2));
        Assert.Equal("Marcha " + t.Moto.engineSettings.currentGear, t.Moto.gearLabel!.Text);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(4f)]
    [InlineData(8f)]
    public void Climbs_the_kerb_from_the_road_and_rides_on(float speed)
    {
        using var t = new Track().Put(new Vector3(0, 0, 8), 0);
        bool onTop = false;
        // Ends 4 m beyond the kerb or after 14 s. At 2 m/s the 17.5 m from the start take nearly 9
        // s, which leaves time for pulling away and for the climb.
        for (int frame = 0; frame < 60 * 14 && t.Frame.Position.Z < KerbFar + 4; frame++)
        {
            t.Cruise(speed);
            var p = t.Frame.Position;
            // Only the middle of the kerb counts, z 19.3 to 20.7, and only above 10 of its 15 cm,
            // so a bike that ploughs through at road height is not taken for one on top.
            if (p.Z > KerbNear + 0.8f && p.Z < KerbFar - 0.8f && p.Y > 0.1f) onTop = true;
            Assert.True(MathF.Abs(t.Roll) < 5f, $"rolled {t.Roll:0.0}° at z {p.Z:0.00}");
        }
        Assert.True(onTop, "never rode on the kerb's top");
        Assert.True(t.Frame.Position.Z > KerbFar + 4, $"stuck at z {t.Frame.Position.Z:0.00}");
        // No steering key was pressed, so any sideways drift comes from the climb itself.
        Assert.True(MathF.Abs(t.Frame.Position.X) < 1f, $"drifted to x {t.Frame.Position.X:0.00}");
    }

    [Fact]
    public void On_the_throttle_the_weight_goes_forward_going_straight_and_stays_back_in_a_turn()
    {
        using var t = new Track().Put(new Vector3(-100, 0, -100), 0);
        var rest = t.Moto.centerOfMassOffset;
        t.Keys.Add(Key.W);
        t.H.Run(0.5);
        Assert.True(t.Moto.centerOfMass.Z > rest.Z + 0.4f, $"straight on the throttle the weight is at {t.Moto.centerOfMass}");
        t.Keys.Add(Key.D);
        t.H.Run(0.3);
        // W is still held here, so it is the steering that brings the weight back, and exactly to
        // its resting offset.
        Assert.Equal(rest, t.Moto.centerOfMass);
        t.Keys.Clear();
        t.H.Run(0.5);
        Assert.Equal(rest, t.Moto.centerOfMass);
    }

    [Fact]
    public void Braking_stops_it_then_the_same_key_backs_it_up_slowly()
    {
        using var t = new Track().Put(new Vector3(-100, 0, -170), 0);
        for (int i = 0; i < 60 * 3; i++) t.Cruise(8);
        Assert.True(t.Moto.Speed > 7, "speed " + t.Moto.Speed);
        // Cruise may have left the throttle down, and it would work against the brake.
        t.Keys.Remove(Key.W);
        t.Keys.Add(Key.S);
        // S stays held throughout: the same press first brakes and then, once the bike has slowed,
        // switches to reverse.
        Assert.True(t.H.World.RunUntil(() => t.Moto.isReversing, 2.5), "still going forward at " + t.Moto.Speed);
        t.H.Run(3);
        // Projecting the velocity on the forward axis gives a signed speed, negative when backing
        // up.
        var back = Vector3.Dot(t.Moto.rb!.Velocity, t.Frame.Forward);
        Assert.InRange(back, -t.Moto.engineSettings.reversingSpeed - 0.5f, -1f);
        Assert.Equal("Ré", t.Moto.gearLabel!.Text);
        t.Keys.Remove(Key.S);
        Assert.True(t.H.World.RunUntil(() => t.Moto.Speed < 0.05f, 3), "rolled on at " + t.Moto.Speed);
    }

    [Fact]
    public void Steering_turns_it_round_leaning_into_the_turn_and_the_shift_key_lifts_the_front()
    {
        using var t = new Track().Put(new Vector3(-100, 0, -100), 0);
        for (int i = 0; i < 60 * 2; i++) t.Cruise(7);
        t.Keys.Add(Key.D);
        float turned = 0, last = t.Heading, leanSeen = 0;
        for (int i = 0; i < 60 * 12 && turned < 360; i++)
        {
            t.Cruise(7);
            // Adds up the small change of each frame, wrapped at north: from 359 to 2 counts as 3,
            // not -357. That lets the sum reach a full 360, which a single heading reading cannot
            // show.
            turned += MathF.IEEERemainder(t.Heading - last, 360f);
            last = t.Heading;
            // Keeps the deepest lean to the right, the most negative roll, since the lean varies
            // during the turn.
            leanSeen = MathF.Min(leanSeen, t.Roll);
            Assert.True(MathF.Abs(t.Roll) < 35f, "fell over: roll " + t.Roll);
        }
        Assert.True(turned >= 360, "turned right only " + turned + "°");
        Assert.True(leanSeen < -8f, "leaned " + leanSeen + "°, not into the right turn");
        t.Keys.Remove(Key.D);
        for (int i = 0; i < 60 * 2; i++) t.Cruise(7);
        Assert.True(MathF.Abs(t.Roll) < 2f, "still leaning " + t.Roll + "° going straight");

        t.Keys.Add(Key.LeftShift);
        t.Keys.Add(Key.W);
        float nose = 0;
        for (int i = 0; i < 60 * 2; i++)
        {
            t.H.World.Step(1f / 60);
            // Nose up is negative, so the minimum is the highest the front wheel got.
            nose = MathF.Min(nose, t.Pitch);
        }
        Assert.True(nose < -10f, "the front rose only " + -nose + "°");
        t.Keys.Remove(Key.LeftShift);
        t.Keys.Remove(Key.W);
        // With both keys released, the front has 2.5 s to come down again.
        t.H.Run(2.5);
        Assert.True(MathF.Abs(t.Pitch) < 4f, "still on one wheel: pitch " + t.Pitch);
    }

    [Fact]
    public void Dropped_from_high_up_it_flies_turns_with_the_throttle_and_lands_on_its_wheels()
    {
        // The bike starts 9 m up and is already falling during Put's 0.3 s run, before S goes
        // down.
        using var t = new Track().Put(new Vector3(-60, 9, -60), 0);
        bool airborne = false, stunt = false;
        t.Keys.Add(Key.S);
        for (int i = 0; i < 60 * 4; i++)
        {
            t.H.World.Step(1f / 60);
            // Both flags are latched, because they describe the moment: isAirborne has to be false
            // again after the landing.
            airborne |= t.Moto.isAirborne;
            stunt |= t.Moto.stuntMode;
        }
        t.Keys.Remove(Key.S);
        Assert.True(airborne && stunt, $"airborne {airborne}, stunt {stunt}");
        t.H.Run(3);
        Assert.False(t.Moto.isAirborne);
        Assert.True(MathF.Abs(t.Roll) < 2f && MathF.Abs(t.Pitch) < 8f, $"landed at roll {t.Roll:0.0}°, pitch {t.Pitch:0.0}°");
        Assert.True(t.Frame.Position.Y < 0.3f, "height " + t.Frame.Position.Y);
    }

    [Theory]
    [InlineData("W", 1f, 0f)]
    [InlineData("S", -1f, 0f)]
    [InlineData("Space", -1f, 0f)]
    [InlineData("D", 0f, 1f)]
    [InlineData("Left", 0f, -1f)]
    [InlineData("pad:RightTrigger", 1f, 0f)]
    [InlineData("pad:LeftTrigger", -1f, 0f)]
    [InlineData("pad:LeftX", 0f, 1f)]
    [InlineData("pad:LeftY", 1f, 0f)]
    public void Keys_and_the_gamepad_steer_throttle_and_brake(string input, float throttle, float steer)
    {
        using var t = new Track().Put(new Vector3(-100, 0, -100), 0);
        var next = t.H.World.Input().Next;
        if (input.StartsWith("pad:", StringComparison.Ordinal))
        {
            // Drops the four characters of the prefix, so "pad:LeftX" parses as LeftX.
            var axis = Enum.Parse<GamepadAxis>(input[4..]);
            // The stick's forward is its negative y, as gamepads report it.
            next.GamepadAxes[axis] = axis == GamepadAxis.LeftY ? -1f : 1f;
        }
        else next.KeysDown.Add(Enum.Parse<Key>(input));
        // The axes are given 1.2 s to build up, and rounding then accepts a value that is close to
        // full: 0.9 counts as 1, 0.3 as 0.
        t.H.Run(1.2);
        Assert.Equal(throttle, MathF.Round(t.Moto.customAccelerationAxis));
        Assert.Equal(steer, MathF.Round(t.Moto.customSteerAxis));
        // Steering input drives the lean axis as well, in the same direction.
        Assert.Equal(steer, MathF.Round(t.Moto.customLeanAxis));
    }

    [Fact]
    public void Its_camera_stays_on_the_near_side_of_a_wall_behind_the_bike()
    {
        // The track's wall runs along x from -18 to -2 at z 28, 0.6 m thick and 2 m high.
        using var t = new Track().Put(new Vector3(-10, 0, 29.6f), 0);
        var cam = t.Pack.Transform.GetChild(2);
        t.H.Run(1);
        Assert.True(cam.Position.Z > 28.3f, $"the camera went through the wall to {cam.Position}");
        Assert.True(cam.Position.Y > 0.3f, $"the camera is in the ground at {cam.Position}");
        // Riding away, it trails behind at its distance again.
        for (int i = 0; i < 60 * 3; i++) t.Cruise(6);
        Assert.InRange(Vector3.Distance(cam.Position, t.Frame.Position), 3f, 8f);
        // The bike faces +Z, so behind it means a smaller z.
        Assert.True(cam.Position.Z < t.Frame.Position.Z, "the camera is not behind the bike");
    }

    /// <summary>
    /// The last row holds left and right together, which must cancel to no steering.
    /// </summary>
    [Theory]
    [InlineData(BikeTemplates.ThrottleName, null, 1f, 0f)]
    [InlineData(BikeTemplates.BrakeName, null, -1f, 0f)]
    [InlineData(BikeTemplates.RightName, null, 0f, 1f)]
    [InlineData(BikeTemplates.LeftName, null, 0f, -1f)]
    [InlineData(BikeTemplates.LeftName, BikeTemplates.RightName, 0f, 0f)]
    public void The_on_screen_buttons_held_with_the_mouse_drive_the_axes(string first, string? second, float throttle, float steer)
    {
        using var t = new Track().Put(new Vector3(-100, 0, -100), 0);
        var controls = t.Pack.Transform.GetChild(0);
        var handlers = new List<MobileButtonHandler>();
        foreach (var name in second == null ? new[] { first } : new[] { first, second })
        {
            var button = controls.Find(name)!.SceneObject;
            // The pointer can press only what is shown, so a hidden button is reported here and
            // not as a dead axis later.
            Assert.True(UiSystem.IsVisible(button), name + " is not on screen");
            handlers.Add(button.GetComponent<MobileButtonHandler>()!);
        }
        // One pointer per button: a second finger on a phone; here the second button is pressed from code after the mouse's.
        var rect = UiSystem.GetScreenRect(controls.Find(first)!.SceneObject.GetComponent<RectTransform>()!);
        var next = t.H.World.Input().Next;
        next.PointerPosition = rect.Center;
        next.PointerButtonsDown.Add(PointerButton.Left);
        // One step lets the mouse press reach the first button before the second is pressed from
        // code.
        t.H.World.Step(1f / 60);
        if (second != null) handlers[1].OnPress();
        t.H.Run(0.5);
        Assert.Equal(handlers[0].direction, handlers[0].buttonPressed);
        // The raw axis runs to about twice the smoothed one, so it is halved before rounding: a
        // raw 2 gives 1, and anything above 1 and below 3 passes as full throttle.
        Assert.Equal(throttle, MathF.Round(t.Moto.rawCustomAccelerationAxis / 2f));
        Assert.Equal(throttle, MathF.Round(t.Moto.customAccelerationAxis));
        Assert.Equal(steer, MathF.Round(t.Moto.customSteerAxis));
        next.PointerButtonsDown.Remove(PointerButton.Left);
        if (second != null) handlers[1].OnRelease();
        t.H.Run(1.5);
        Assert.All(handlers, b => Assert.Equal(0, b.buttonPressed));
        // Compared without rounding: after release the axes must come back to exactly zero, with
        // no remnant left to steer or drive the bike.
        Assert.Equal(0f, t.Moto.customSteerAxis);
        Assert.Equal(0f, t.Moto.customAccelerationAxis);
    }
}
