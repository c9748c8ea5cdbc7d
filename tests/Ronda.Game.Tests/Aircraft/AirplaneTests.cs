/*
 * Tests the airplane's controls and flight on a flat strip, without the city or a player. Each
 * test builds its own Field, presses keys or moves gamepad axes through the world's next input,
 * steps the world by fixed physics steps and reads the airplane's state. The short theories pin
 * single rules such as throttle steps, mass trim and surface travel. The longer facts fly whole
 * manoeuvres, where each stage depends on the speed and height the last one reached. Step counts
 * therefore matter as much as the asserted ranges.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.Physics;
using Ronda.Engine.UI;
using Ronda.Game.Aircraft;
using Ronda.Game.Scenes;

namespace Ronda.Game.Tests.Aircraft;

public class AirplaneTests
{
    /// <summary>The city's airplane as its builder makes it, on a long flat runway of its own, boarded.</summary>
    sealed class Field : IDisposable
    {
        /// <summary>
        /// The airplane is built under the root before the root joins the scene. Boarding is
        /// imitated by making the body dynamic and switching on the seat's inside objects; with
        /// boarded false both are left as the builder made them. Five steps then pass before a test
        /// gets the airplane.
        /// </summary>
        public Field(bool boarded = true)
        {
            World = EngineWorld.Create(new WorldOptions { Seed = 7, ThrowOnComponentError = true });
            var root = World.CreateObject("MapInstance");
            var hud = UiKit.Canvas(World, "Hud", 3, root.Transform);
            var ground = World.CreateObject("Pista", root.Transform);
            // The box is 0.5 m thick and centred at -0.25, so its top is at y 0. It reaches from z
            // -100 to z 1300, ahead of an airplane that starts at the origin facing +Z.
            ground.Transform.Position = new Vector3(0, -0.25f, 600);
            ground.Add(new BoxCollider { Size = new Vector3(60, 0.5f, 1400) });
            Plane = AircraftScene.BuildAirplane(World, root.Transform, hud.Transform, Vector3.Zero, 0f);
            World.Scene.Add(root);
            if (boarded)
            {
                Plane.Body!.IsKinematic = false;
                foreach (var o in Plane.GetComponent<AircraftSeat>()!.insideObjects) o.SetActive(true);
            }
            Step(5);
        }

        public World World { get; }
        public Airplane Plane { get; }

        public void Step(int frames = 1)
        {
            // Each frame advances by exactly one fixed step, so frame counts in the tests are
            // physics step counts.
            for (int i = 0; i < frames; i++) World.Step(World.Time.FixedDeltaTime);
        }

        public void Hold(int frames, params Key[] keys)
        {
            // The keys stay down for all the steps and are lifted afterwards without a further
            // step, so the airplane first sees the release on the next Step or Hold.
            var down = World.Input().Next.KeysDown;
            foreach (var k in keys) down.Add(k);
            Step(frames);
            foreach (var k in keys) down.Remove(k);
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// The throttle moves by one per step and stops at the ends: 149 with five steps of Space gives
    /// 150, not 154. From the parked value of 1, full power takes 149 steps, and from 150 down to
    /// -1 takes 151, which is why the flights below hold a throttle key for 160.
    /// </summary>
    [Theory]
    [InlineData(Key.Space, 149f, 5, 150f)]
    [InlineData(Key.Space, 150f, 5, 150f)]
    [InlineData(Key.C, 1f, 1, 0f)]
    [InlineData(Key.C, 0f, 1, -1f)]
    [InlineData(Key.C, -1f, 5, -1f)]
    public void The_throttle_rises_to_150_and_falls_to_minus_one(Key key, float from, int frames, float expected)
    {
        using var f = new Field();
        f.Plane.throttle = from;
        f.Hold(frames, key);
        Assert.Equal(expected, f.Plane.throttle);
    }

    /// <summary>
    /// The rows fit a change of a tenth of the throttle per step: Space at throttle 10 takes 60 to
    /// 59, C at throttle 50 takes 40 to 45. The result is held between 25 and 60, so 58 plus 15
    /// ends at 60. A mass already at 25 stays there under C as well.
    /// </summary>
    [Theory]
    [InlineData(Key.Space, 60f, 10f, 59f)]
    [InlineData(Key.Space, 26f, 100f, 25f)]
    [InlineData(Key.Space, 25f, 10f, 25f)]
    [InlineData(Key.C, 40f, 50f, 45f)]
    [InlineData(Key.C, 58f, 150f, 60f)]
    [InlineData(Key.C, 25f, 50f, 25f)]
    public void The_power_trims_the_mass_between_25_and_the_airframe_s_own(Key key, float mass, float throttle, float expected)
    {
        using var f = new Field();
        f.Plane.Body!.Mass = mass;
        f.Plane.throttle = throttle;
        f.Hold(1, key);
        Assert.Equal(expected, f.Plane.Body.Mass, 2);
    }

    /// <summary>
    /// W and S move elevator and rudder together and leave the ailerons alone; A and D move the two
    /// ailerons in opposite directions and leave the elevator alone. Sixty steps are enough to
    /// reach the limit and sixty more to come back to zero. The elevator's max is used as the limit
    /// for all four surfaces.
    /// </summary>
    [Theory]
    [InlineData(Key.W, 1f)]
    [InlineData(Key.S, -1f)]
    [InlineData(Key.D, 1f)]
    [InlineData(Key.A, -1f)]
    public void The_surfaces_swing_with_the_stick_within_their_bounds_and_back_at_rest(Key key, float sign)
    {
        using var f = new Field();
        var p = f.Plane;
        bool pitch = key is Key.W or Key.S;
        f.Hold(60, key);
        float limit = p.elevator!.max;
        if (pitch)
        {
            Assert.Equal(sign * limit, p.elevator.angle, 1);
            Assert.Equal(sign * limit, p.rudder!.angle, 1);
            Assert.Equal(0f, p.aileronLeft!.angle, 1);
        }
        else
        {
            Assert.Equal(-sign * limit, p.aileronLeft!.angle, 1);
            Assert.Equal(sign * limit, p.aileronRight!.angle, 1);
            Assert.Equal(0f, p.elevator.angle, 1);
        }
        // The surface is really turned on its hinge, not only counted.
        var moved = pitch ? p.elevator : p.aileronRight!;
        // The dot product of two rotations is the cosine of half the angle between them, so below
        // 0.995 means the part has turned by more than about 11°.
        Assert.True(Quaternion.Dot(moved.Transform.LocalRotation, moved.startLocalRotation) < 0.995f);
        f.Step(60);
        Assert.Equal(0f, moved.angle, 1);
    }

    /// <summary>
    /// The body is still kinematic here and the seat's objects were not switched on by the fixture,
    /// so throttle, surfaces and position must keep their exact starting values.
    /// </summary>
    [Fact]
    public void Nobody_in_it_the_parked_airplane_ignores_the_keys()
    {
        using var f = new Field(boarded: false);
        var start = f.Plane.Transform.Position;
        f.Hold(60, Key.Space, Key.W, Key.D);
        Assert.Equal(1f, f.Plane.throttle);
        Assert.Equal(0f, f.Plane.elevator!.angle);
        Assert.Equal(start, f.Plane.Transform.Position);
    }

    [Fact]
    public void Full_throttle_down_the_runway_lifts_it_off_and_it_lands_again_when_the_power_comes_off()
    {
        using var f = new Field();
        var p = f.Plane;
        // Full power alone must not lift it: after these steps the wheels are still on the ground,
        // and it takes the stick to leave it.
        f.Hold(160, Key.Space);
        Assert.Equal(150f, p.throttle);
        Assert.True(p.OnWheels);
        // The run, the stick pulled back: on the wheels until the wings carry it.
        int frames = 0;
        while (p.OnWheels && frames < 1500)
        {
            f.Hold(10, Key.S);
            frames += 10;
        }
        Assert.False(p.OnWheels);
        // It started at the origin facing +Z, so Z is the distance run and X, checked below, is
        // the sideways drift.
        float run = p.Transform.Position.Z;
        Assert.InRange(run, 30f, 500f);
        f.Hold(150, Key.S);
        f.Step(100);
        Assert.True(p.Transform.Position.Y > 15f, $"climbed to {p.Transform.Position.Y}");
        Assert.InRange(MathF.Abs(p.Transform.Position.X), 0f, 1f);

        // Power off: it slows, sinks and comes down on its wheels, then rolls to a stop.
        f.Hold(160, Key.C);
        // 3000 steps with neither stick nor throttle key, enough to glide down from the climb and
        // roll out. The exit button must then be usable again.
        f.Hold(3000 / 10 * 10, Key.None);
        Assert.True(p.OnWheels, $"at {p.Transform.Position}");
        Assert.True(p.Body!.Velocity.Length() < 2f);
        Assert.True(p.exitButton!.Interactable);
    }

    [Fact]
    public void Pulled_back_it_climbs_steadily_let_go_it_holds_its_height_and_too_slow_it_sinks_under_a_blinking_stall_warning()
    {
        using var f = new Field();
        var p = f.Plane;
        var body = p.Body!;
        // The first inside object is the control panel; the stall warning, the gauge line and the
        // throttle bar are all found beneath it.
        var controls = p.GetComponent<AircraftSeat>()!.insideObjects[0].Transform;
        var warning = controls.Find(AircraftScene.StallName)!.SceneObject;
        var line = controls.Find(AircraftScene.GaugesName + "/Valor")!.SceneObject.GetComponent<Label>()!;
        var bar = controls.Find(AircraftScene.ThrottleName + "/Nivel")!.SceneObject.GetComponent<Image>()!;
        f.Hold(160, Key.Space);
        Assert.StartsWith("Acelerador 100%", line.Text);
        Assert.Equal(1f, bar.FillAmount, 2);
        while (p.OnWheels && f.World.Time.Time < 30) f.Hold(10, Key.S);
        Assert.False(p.OnWheels);

        // Held back: after two seconds of building up, the same climb rate second after second, never running away.
        var rates = new List<float>();
        // Each round measures the mean climb rate over 60 steps from the change in height and in
        // world time. The first two rounds are left out while the climb builds up; the other three
        // must agree within 0.6 m/s.
        for (int i = 0; i < 5; i++)
        {
            float y0 = p.Transform.Position.Y;
            double t0 = f.World.Time.Time;
            f.Hold(60, Key.S);
            rates.Add((p.Transform.Position.Y - y0) / (float)(f.World.Time.Time - t0));
        }
        Assert.All(rates.Skip(2), r => Assert.InRange(r, 5f, 8f));
        Assert.True(rates.Skip(2).Max() - rates.Skip(2).Min() < 0.6f, string.Join(", ", rates));
        Assert.False(warning.ActiveInHierarchy);

        // Let go: it levels off and stays there.
        f.Step(150);
        // The reference height is taken after 150 steps of levelling off. The next 180 may then
        // move it by one metre at most.
        float level = p.Transform.Position.Y;
        f.Step(180);
        Assert.InRange(p.Transform.Position.Y - level, -1f, 1f);
        Assert.InRange(body.Velocity.Y, -0.5f, 0.5f);
        Assert.Contains($"Altura {MathF.Round(p.Transform.Position.Y):0} m", line.Text);

        // Power off: the speed bleeds away until the wings give up; the warning blinks and it sinks, but never falls.
        f.Hold(160, Key.C);
        // The throttle is at -1 by now, yet the gauge must read 0% and the bar must be empty.
        Assert.StartsWith("Acelerador 0%", line.Text);
        Assert.Equal(0f, bar.FillAmount, 2);
        int shown = 0, hidden = 0, frames = 0;
        float fastestSink = 0;
        while (!p.Stalling && frames++ < 3000) f.Step();
        Assert.True(p.Stalling, $"at {body.Velocity.Length() * 3.6f} km/h");
        // Counts only steps that are really stalled, since the speed may recover for a moment
        // while it sinks. Both counters must grow, as a warning that is steadily on or steadily
        // off is not blinking. The loop ends early if the wheels touch.
        for (int i = 0; i < 240 && !p.OnWheels; i++)
        {
            f.Step();
            if (!p.Stalling) continue;
            if (warning.ActiveInHierarchy) shown++;
            else hidden++;
            fastestSink = MathF.Min(fastestSink, body.Velocity.Y);
        }
        Assert.True(shown > 20 && hidden > 10, $"shown {shown}, hidden {hidden}");
        // The lower bound keeps the sink from becoming a free fall; the upper one demands that it
        // did sink.
        Assert.InRange(fastestSink, -12f, -0.5f);
    }

    [Fact]
    public void With_a_gamepad_alone_the_triggers_work_the_throttle_and_the_left_stick_lifts_it_off_and_turns_it()
    {
        using var f = new Field();
        var p = f.Plane;
        var pad = f.World.Input().Next;
        pad.GamepadConnected = true;
        // An axis keeps its value for every step until it is removed, so removing it stands for
        // letting go of the stick or trigger.
        void Axis(GamepadAxis axis, float value, int frames)
        {
            pad.GamepadAxes[axis] = value;
            f.Step(frames);
            pad.GamepadAxes.Remove(axis);
        }
        Axis(GamepadAxis.RightTrigger, 1f, 160);
        Assert.Equal(Airplane.MaxThrottle, p.throttle);
        // The stick drawn back, as a pilot pulls it, until it flies and climbs.
        pad.GamepadAxes[GamepadAxis.LeftY] = 1f;
        for (int i = 0; i < 150 && p.OnWheels; i++) f.Step(10);
        Assert.False(p.OnWheels);
        f.Step(200);
        pad.GamepadAxes.Remove(GamepadAxis.LeftY);
        Assert.True(p.Transform.Position.Y > 15f, $"climbed to {p.Transform.Position.Y}");
        float heading = p.Heading;
        Axis(GamepadAxis.LeftX, 1f, 100);
        // Positive LeftX must turn towards a larger heading, by a real turn of at least 20° but no
        // more than 120° in 100 steps.
        Assert.InRange(p.Heading - heading, 20f, 120f);
        Axis(GamepadAxis.LeftTrigger, 1f, 60);
        // At one per step, as with the keys, 60 steps would bring 150 down to 90.
        Assert.True(p.throttle < 100f, $"throttle {p.throttle}");
    }

    [Fact]
    public void Come_to_rest_hung_on_a_wing_off_its_wheels_the_pilot_can_still_step_out()
    {
        using var f = new Field();
        var ledge = f.World.CreateObject("Beiral");
        // The ledge fills x 3 to 5 and rises from the ground to 2.5 m, so it is beside the
        // fuselage. The airplane is set down from y 2.6 and hangs by a wing with its wheels not
        // counted as down. Being nearly still must be enough to open the exit.
        ledge.Transform.Position = new Vector3(4f, 1.25f, 0.6f);
        ledge.Add(new Ronda.Engine.Physics.BoxCollider { Size = new Vector3(2f, 2.5f, 3f) });
        f.World.Scene.Add(ledge);
        f.Plane.throttle = 0f;
        f.Plane.Transform.Position = new Vector3(0, 2.6f, 0);
        f.Step(120);
        Assert.False(f.Plane.OnWheels, $"at {f.Plane.Transform.Position}");
        Assert.True(f.Plane.Body!.Velocity.Length() < 2f);
        Assert.True(f.Plane.exitButton!.Interactable);
    }
}
