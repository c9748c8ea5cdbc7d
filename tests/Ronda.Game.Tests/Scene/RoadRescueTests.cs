using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.UI;
using Ronda.Game.City;
using Ronda.Game.Scenes;
using Ronda.Game.SceneUtilities;
using Ronda.Game.Tests.Career;
using Ronda.Game.Tests.Player;
using Ronda.Platform.Vehicles;

namespace Ronda.Game.Tests.Scene;

/// <summary>The way back to the street, on the test track and in the city: R for a stuck or overturned car, and the world's edges.</summary>
public class RoadRescueTests
{
    const string TrackHint = "ProvingGround/Hud/AjudaPreso";
    const string CityHint = JobCity.Map + "/" + MapInstanceTemplate.RescueObject + "/Hud/AjudaPreso";

    /// <summary>A scene with the player at the wheel of its car: the test track's, or a police car beside him in the city.</summary>
    sealed class Drive : IDisposable
    {
        public GameHarness H = null!;
        public CarController Car = null!;
        public RoadRescue Rescue = null!;
        public string Hint = "";

        public static Drive On(string scene)
        {
            var d = new Drive();
            if (scene == "city")
            {
                d.H = PlayerCity.Ready();
                var car = PlayerCity.CarBeside(d.H);
                PlayerCity.EnterCar(d.H, car);
                d.Car = car.GetComponent<CarController>()!;
                d.Hint = CityHint;
            }
            else
            {
                d.H = new GameHarness(scene: "proving-ground");
                d.H.Run(1);
                var pilot = d.H.Find(ProvingGround.RootName).GetComponent<TestTrackPilot>()!;
                pilot.player!.Transform.Position = (pilot.car!.Transform.Position - pilot.car.Transform.Right * 2.5f) with { Y = 0.05f };
                d.H.Run(0.3);
                d.H.World.PressKey(Key.E);
                Assert.True(pilot.InCar);
                d.Car = pilot.car;
                d.Hint = TrackHint;
            }
            d.Rescue = d.H.World.Scene.FindComponent<RoadRescue>()!;
            d.H.Run(0.5);
            return d;
        }

        public bool HintShows => H.Active(Hint);

        /// <summary>Sets the car down at <paramref name="at"/> facing <paramref name="yaw"/>, still.</summary>
        public void Place(Vector3 at, float yaw, float roll = 0)
        {
            Car.Transform.Position = at;
            Car.Transform.Rotation = MathUtil.FromEuler(0, yaw, roll);
            Car.Body!.Velocity = Vector3.Zero;
            Car.Body.AngularVelocity = Vector3.Zero;
        }

        /// <summary>The car stands on a lane of the roads, upright, still, facing the way the lane runs.</summary>
        public void AssertOnALane(string what)
        {
            var p = Car.Transform.Position;
            var lane = Rescue.roads!.NearestLane(p, Car.Transform.Forward)!;
            Assert.True(lane.DistanceTo(p) < 0.5f, $"{what}: {lane.DistanceTo(p):0.00} m off the nearest lane");
            Assert.True(Vector3.Dot(Car.Transform.Forward, lane.Direction) > 0.95f, $"{what}: facing {Car.Transform.Forward} on a lane along {lane.Direction}");
            Assert.True(Car.Transform.Up.Y > 0.95f, $"{what}: not upright");
            Assert.True(Car.Speed < 2f, $"{what}: moving at {Car.Speed:0.0} km/h");
        }

        public void Dispose() => H.Dispose();
    }

    // Nose to a wall: the test track's wall, and a building's front across the street from the police station.
    [Theory]
    // R on the keyboard on one, the d-pad's down on a gamepad on the other.
    [InlineData("proving-ground", -10f, 0f, 25.2f, false)]
    [InlineData("city", 84f, 0.15f, 705.55f, true)]
    public void Pinned_with_the_throttle_down_R_does_nothing_for_3_s_then_the_hint_shows_and_R_puts_the_car_on_a_lane(string scene, float x, float y, float z, bool gamepad)
    {
        using var d = Drive.On(scene);
        d.Place(new Vector3(x, y + CarBodyBuilder.RideHeight + 0.05f, z), 0);
        d.H.Run(0.6);
        Assert.False(d.HintShows);

        var keys = d.H.World.Input().Next.KeysDown;
        keys.Add(Key.W);
        // Against the wall within half a second; 2 s later it has not been stuck for 3 s yet.
        d.H.Run(2.6);
        var pinned = d.Car.Transform.Position;
        Assert.True(d.Car.Speed < CarController.StuckSpeed, $"not pinned: {d.Car.Speed:0.0} km/h");
        Assert.False(d.HintShows, "the hint showed before 3 s");
        PressRescue(d.H, gamepad);
        Assert.True(Vector3.Distance(pinned, d.Car.Transform.Position) < 0.3f, "R moved the car before it counted as stuck");

        d.H.Run(1.2);
        Assert.True(d.HintShows, "no hint after 3 s pinned");
        Assert.Equal(RoadRescue.HintText, d.H.Text(d.Hint + "/Texto"));
        // Letting go of the pedal to reach for R keeps the hint.
        keys.Remove(Key.W);
        d.H.Run(0.6);
        Assert.True(d.HintShows, "the hint went with the pedal");
        PressRescue(d.H, gamepad);
        d.H.Run(0.3);
        d.AssertOnALane("after R");
        Assert.False(d.HintShows);
        Assert.True(Vector3.Distance(pinned, d.Car.Transform.Position) > 2f, "R left the car at the wall");
    }

    static void PressRescue(GameHarness h, bool gamepad)
    {
        if (!gamepad) { h.World.PressKey(Key.R); return; }
        var next = h.World.Input().Next;
        next.GamepadConnected = true;
        next.GamepadButtonsDown.Add(GamepadButton.DpadDown);
        h.World.Step(1f / 60);
        next.GamepadButtonsDown.Remove(GamepadButton.DpadDown);
        h.World.Step(1f / 60);
    }

    [Theory]
    [InlineData("proving-ground")]
    [InlineData("city")]
    public void On_its_roof_the_hint_shows_at_once_and_R_puts_the_car_back_on_its_wheels_on_a_lane(string scene)
    {
        using var d = Drive.On(scene);
        var at = d.Car.Transform.Position;
        d.Place(at + Vector3.UnitY * 1.2f, 30, roll: 180);
        d.H.Run(0.8);
        Assert.True(d.Car.IsOverturned);
        Assert.True(d.HintShows, "no hint for a car on its roof");
        d.H.World.PressKey(Key.R);
        d.H.Run(0.3);
        d.AssertOnALane("off its roof");
        Assert.False(d.HintShows);
    }

    // Below the ground (through the floor, into the sea) and past the map's edge, for the walking player,
    // the car he drives and a car nobody drives, on both scenes.
    [Theory]
    [InlineData("proving-ground", "walker", 0f, -30f, 0f)]
    [InlineData("proving-ground", "driven", 60f, -30f, 10f)]
    [InlineData("proving-ground", "driven", ProvingGround.GroundHalf + 10f, 3f, 0f)]
    [InlineData("proving-ground", "parked", 0f, 3f, -(ProvingGround.GroundHalf + 10f))]
    [InlineData("city", "walker", 80f, -30f, 700f)]
    [InlineData("city", "driven", -1200f, 2f, 700f)]
    [InlineData("city", "parked", 80f, -30f, 700f)]
    public void What_falls_out_of_the_world_is_put_back_on_the_nearest_road(string scene, string who, float x, float y, float z)
    {
        var h = scene == "city" ? PlayerCity.Ready() : new GameHarness(scene: "proving-ground");
        using var _ = h;
        h.Run(1);
        var rescue = h.World.Scene.FindComponent<RoadRescue>()!;
        Transform body;
        if (who == "walker")
            body = scene == "city" ? PlayerCity.Character.Transform : h.Find(ProvingGround.RootName).GetComponent<TestTrackPilot>()!.player!.Transform;
        else
        {
            var car = h.World.Instantiate("Viatura02", new Vector3(0, 50, 0), Quaternion.Identity)!.GetComponent<CarController>()!;
            if (who == "driven") CarController.SetActivePlayer(car);
            body = car.Transform;
        }
        h.Run(0.2);
        body.Position = new Vector3(x, y, z);
        if (body.SceneObject.GetComponent<Engine.Physics.RigidBody>() is { IsKinematic: false } rb) rb.Velocity = new Vector3(0, -20, 0);

        h.Run(1);
        var p = body.Position;
        Assert.False(rescue.OutOfWorld(p), $"the {who} is still out of the world at {p}");
        var lane = rescue.roads!.NearestLane(p)!;
        Assert.True(lane.DistanceTo(p) < 1f, $"the {who} came back {lane.DistanceTo(p):0.0} m off the road, at {p}");
        h.Run(2);
        Assert.True(body.Position.Y > -0.5f && Vector3.Distance(p, body.Position) < 2f, $"the {who} did not stay on the road: {body.Position}");
    }
}
