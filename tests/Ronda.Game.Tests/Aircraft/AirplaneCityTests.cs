/*
 * Flies the airplane in the city world and checks that the map leaves room for it. One test sweeps
 * the runway, its approaches and the take-off run with downward rays. The other boards through
 * HelicopterCityTests.Board and lets a ScriptedPilot fly one full circuit. That flight is a chain
 * of phases, each starting from the state the last one left, so a change to an early phase shifts
 * the later ones. Runway and parking spot come from CityData's layout, so both tests follow the
 * map when it moves.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.Physics;
using Ronda.Engine.UI;
using Ronda.Game.Aircraft;
using Ronda.Game.City;
using Ronda.Game.Player;
using Xunit.Abstractions;
using static Ronda.Game.Tests.Player.PlayerCity;

namespace Ronda.Game.Tests.Aircraft;

public class AirplaneCityTests
{
    const string Root = "Main/NetworkManager/MapInstance/" + AircraftScene.RootName;
    const string Controls = Root + "/" + AircraftScene.HudName + "/" + AircraftScene.PlaneControls;

    readonly ITestOutputHelper output;

    public AirplaneCityTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void The_runway_its_approaches_and_the_take_off_run_from_the_airplane_s_spot_are_clear()
    {
        using var h = Ready();
        var physics = h.World.Physics()!;
        var runway = Ronda.Game.Tests.City.CityData.Layout.Airstrip!;
        var spot = Ronda.Game.Tests.City.CityData.Layout.Places.First(p => p.Name == CityNames.VagaAviao);
        // Yaw 0 points along +Z and 90° along +X, so a runway rotated 90° gives along = (1, 0, 0)
        // and across = (0, 0, -1).
        float yaw = runway.Rotation * MathUtil.Deg2Rad;
        var along = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
        var across = new Vector3(along.Z, 0, -along.X);
        // Height of the first thing met by a ray dropped from y 300. A miss gives negative
        // infinity, which is under any ceiling, so a point with nothing below it counts as clear.
        float Top(Vector3 at) => physics.Raycast(new Vector3(at.X, 300, at.Z), -Vector3.UnitY, 600, out var hit) ? 300 - hit.Distance : float.NegativeInfinity;
        var blocked = new List<string>();
        // The runway itself, and both approaches out to 600 m as wide as the wings: nothing above the 7° slope the
        // landing comes down. (From the west the line runs down a street between towers: it is clear, but narrow.)
        for (float d = -runway.Length / 2 - 600; d <= runway.Length / 2 + 600; d += 5)
        {
            // Negative or zero over the runway itself, otherwise the metres past its nearer end.
            // It picks both the ceiling and the width swept below.
            float beyond = MathF.Abs(d) - runway.Length / 2;
            // Half a metre of tolerance over the runway, then 0.12 m more for each metre out: 100
            // m past the end the ceiling is 12.5 m above the runway, at 600 m it is 72.5 m.
            float ceiling = runway.Center.Y + (beyond <= 0 ? 0.5f : 0.5f + beyond * 0.12f);
            float half = beyond <= 0 ? runway.Width / 2 - 3 : 6f;
            for (float w = -half; w <= half; w += 3)
            {
                var at = runway.Center + along * d + across * w;
                if (Top(at) > ceiling) blocked.Add(FormattableString.Invariant($"({at.X:F0}, {at.Z:F0}) {Top(at):F1} m over {ceiling:F1}"));
            }
        }
        // From the spot along its heading, the wings' width, as far as the lift-off and the first climb need.
        float spotYaw = spot.Rotation * MathUtil.Deg2Rad;
        var run = new Vector3(MathF.Sin(spotYaw), 0, MathF.Cos(spotYaw));
        var side = new Vector3(run.Z, 0, -run.X);
        // Samples run from 6 m to 246 m ahead of the spot in steps of 5 m, and here the limit
        // stays flat at half a metre above the spot, with no slope.
        for (float d = 6; d <= 250; d += 5)
            for (float w = -6; w <= 6; w += 2)
            {
                var at = spot.Position + run * d + side * w;
                if (Top(at) > spot.Position.Y + 0.5f) blocked.Add(FormattableString.Invariant($"run ({at.X:F0}, {at.Z:F0}) {Top(at):F1} m"));
            }
        // Obstacles are gathered first and asserted once, so a failure names up to twenty of them
        // with their coordinates instead of only the first.
        Assert.True(blocked.Count == 0, string.Join("\n", blocked.Take(20)));
        Assert.True(runway.Length >= 300, $"a runway of {runway.Length} m");
    }

    [Fact]
    public void A_pilot_at_the_keys_takes_off_climbs_over_the_city_comes_back_lands_on_the_runway_and_steps_out()
    {
        using var h = Ready();
        var obj = h.Find(Root + "/" + AircraftScene.AirplaneName);
        // Board serves the airplane too, because it needs just the aircraft's "Saida" child and
        // the shared HUD button.
        HelicopterCityTests.Board(h, obj);
        var plane = obj.GetComponent<Airplane>()!;
        var leave = h.Find(Controls + "/" + AircraftScene.ExitName).GetComponent<Button>()!;
        var runway = Ronda.Game.Tests.City.CityData.Layout.Airstrip!;
        var p = new ScriptedPilot(h.World, plane);
        var start = p.Position;
        // Each extreme starts where the first sample must replace it. The slowest speed is only
        // logged; the other two are asserted after the stop.
        float highest = 0, westmost = float.MaxValue, slowestAloft = float.MaxValue;
        bool stalled = false;
        // Called from the control action of the airborne phases, so it samples during the flight
        // and not during the take-off run. The stall flag latches: one stalled sample anywhere
        // fails the test at the end.
        void Watch()
        {
            highest = MathF.Max(highest, p.Position.Y);
            westmost = MathF.Min(westmost, p.Position.X);
            if (!plane.OnWheels && plane.HeightAboveGround > 5) slowestAloft = MathF.Min(slowestAloft, p.Kmh);
            stalled |= plane.Stalling;
        }
        try
        {
            // Full throttle, then the stick back once the HUD shows 100 km/h.
            Assert.True(p.Until(() => plane.throttle >= Airplane.MaxThrottle, () => p.Throttle(Airplane.MaxThrottle), 5, "acelera"));
            p.LetGo();
            Assert.True(p.Until(() => p.Kmh > 100, () => { }, 20, "corrida"));
            Assert.True(p.Until(() => !plane.OnWheels, () => p.Height(90), 10, "decola"));
            float liftOff = Vector3.Distance(p.Position, start);
            output.WriteLine($"lift-off after {liftOff:F0} m at {p.Kmh:F0} km/h");
            Assert.InRange(liftOff, 40f, 250f);
            // The exit button has to lock as soon as the wheels leave the ground; it is checked
            // again after the stop, when it must be open.
            Assert.False(leave.Interactable);

            Assert.True(p.Until(() => p.Position.Y > 78, () => { p.Height(90); Watch(); }, 40, "sobe"));
            // West over the city's towers and back round to the runway's line.
            var overCity = new Vector3(250, 0, 850);
            Assert.True(p.Until(() => p.HorizontalDistance(overCity) < 60, () => { p.Height(80); p.Steer(overCity); p.Throttle(110); Watch(); }, 120, "cidade"));
            var turn = new Vector3(120, 0, 700);
            Assert.True(p.Until(() => p.HorizontalDistance(turn) < 60, () => { p.Height(80); p.Steer(turn); p.Throttle(90); Watch(); }, 120, "volta"));
            // The approach: down the street that runs into the runway's end, throttle back, about 7° down to the threshold.
            float threshold = runway.Center.X - runway.Length / 2;
            // The descent aims 20 m past the threshold, at 1.5 m. 200 m short of the threshold the
            // wanted height is 1.5 + 220 × 0.12 = 27.9 m, and at the threshold 3.9 m. Farther out
            // than about 634 m the cap of 80 m holds the cruising height. The sums use X alone, so
            // they need a runway that lies along X and is met from the west.
            Assert.True(p.Until(() => plane.OnWheels, () =>
            {
                p.Height(MathF.Min(80f, 1.5f + (threshold + 20 - p.Position.X) * 0.12f));
                p.FollowEastbound(runway.Center.Z);
                p.Throttle(p.Position.X > threshold - 200 ? 40 : 70);
                Watch();
            }, 120, "final"));
            var touch = p.Position;
            float touchKmh = p.Kmh;
            // Throttle to idle: the wheels brake.
            Assert.True(p.Until(() => p.Kmh < 0.5f, () => { p.Throttle(0); p.FollowEastbound(runway.Center.Z); }, 40, "frenagem"));
            p.LetGo();
            var stop = p.Position;
            output.WriteLine($"highest {highest:F0} m, westmost x {westmost:F0}, slowest aloft {slowestAloft:F0} km/h; touched down at x {touch.X:F0}, z {touch.Z:F0} at {touchKmh:F0} km/h, stopped {stop.X - touch.X:F0} m on at x {stop.X:F0}, z {stop.Z:F0}, {p.Seconds:F0} s in all");

            Assert.True(highest >= 78, $"climbed to {highest}");
            Assert.True(westmost < 300, $"turned back at x {westmost}");
            Assert.False(stalled);
            // Touchdown and stop are both tested, so neither landing short nor rolling off the far
            // end or over a side can pass.
            foreach (var at in new[] { touch, stop })
            {
                Assert.InRange(at.X, threshold, runway.Center.X + runway.Length / 2);
                Assert.InRange(at.Z, runway.Center.Z - runway.Width / 2, runway.Center.Z + runway.Width / 2);
            }
            // On its wheels on the runway, neither sunk into it nor floating over it.
            Assert.InRange(stop.Y - runway.Center.Y, plane.gearHeight - 0.4f, plane.gearHeight + 0.1f);

            h.Run(0.5);
            Assert.True(leave.Interactable);
            Press(h, Key.E);
            Assert.Equal("onFoot", PlayerScriptManager.Instance.GetVeiculoAtivo());
            // Stepping out must freeze the body again, hide the controls and put the character
            // beside the "Saida" point.
            Assert.True(obj.GetComponent<RigidBody>()!.IsKinematic);
            Assert.False(h.Active(Controls));
            Assert.True(Vector3.Distance(Character.Transform.Position, obj.Transform.Find("Saida")!.Position) < 1.5f);
        }
        finally
        {
            // Runs even when an assertion above throws, so the pilot's log is there to show in
            // which phase a failed flight ended.
            foreach (var line in p.Log) output.WriteLine(line);
        }
    }
}
