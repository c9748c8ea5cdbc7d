/*
 * Drives the parked motorbike through a real city scene, using the same input a player has:
 * on-screen buttons and held keys. Both tests start from PlayerCity.Ready and then call GetOn,
 * which must run first because it mounts the rider and hands back the controller they observe.
 * From there a test edits the shared KeysDown set, lets the world run, and reads the frame's
 * transform. One test follows a full cycle of mounting, riding, leaving and mounting again; the
 * other steers a closed loop round the block, choosing keys afresh before every step.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.Physics;
using Ronda.Engine.UI;
using Ronda.Game.Bike;
using Ronda.Game.Player;
using Ronda.Game.Tests.Player;
using Ronda.Game.Vehicles;
using Xunit;

namespace Ronda.Game.Tests.Bike;

/// <summary>The motorbike in the city: parked on the police station's sidewalk, ridden from there.</summary>
public class MotorbikeCityTests
{
    const string BikeButton = PlayerCity.HudCanvas + "/" + PlayerTemplates.BikeButtonName;
    const string Mockup = "Main/NetworkManager/MapInstance/" + BikeScene.MockupName;
    const string LeaveButton = "BikePack/" + BikeTemplates.ControlsName + "/" + BikeTemplates.ExitButtonName;

    /// <summary>
    /// Turns an angle in 0 to 360 into one around zero, so a slight lean to either side stays
    /// small: 350 becomes -10, while 10 stays 10. Without it, a MathF.Abs limit would take 350 for
    /// a fall.
    /// </summary>
    static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    /// <summary>The character walked up beside the parked bike, and its button pressed.</summary>
    static MotoController GetOn(GameHarness h)
    {
        var mockup = h.Find(Mockup);
        // Minus Right puts the character 1.3 m to the bike's left, and 5 cm up so the feet do not
        // start in the ground.
        PlayerCity.Character.Transform.Position = mockup.Transform.Position - mockup.Transform.Right * 1.3f + Vector3.UnitY * 0.05f;
        h.Run(0.4);
        Assert.True(h.Active(BikeButton), "no button by the parked bike");
        h.Click(BikeButton);
        // Children of the pack are reached by index, so their order matters: 3 is the frame
        // carrying the controller, 4 the front wheel.
        return FPSController.Instance.myBike!.Transform.GetChild(3).SceneObject.GetComponent<MotoController>()!;
    }

    [Fact]
    public void Parked_by_the_station_it_is_ridden_left_with_its_leave_button_and_ridden_again()
    {
        using var h = PlayerCity.Ready();
        var mockup = h.Find(Mockup);
        Assert.True(mockup.ActiveInHierarchy);
        var psm = PlayerScriptManager.Instance;

        var moto = GetOn(h);
        var fps = FPSController.Instance;
        var bike = fps.myBike!;
        var frame = moto.Transform;
        Assert.Equal("bike", psm.GetVeiculoAtivo());
        Assert.False(mockup.ActiveSelf);
        // The hidden mockup still holds its place, which makes it the reference for where the
        // ridden bike has to appear.
        Assert.True(Vector3.Distance(frame.Position, mockup.Transform.Position) < 0.1f, $"{frame.Position} against {mockup.Transform.Position}");
        // The remainder compares headings across north: 359.6 against 0 gives -0.4, not 359.6.
        Assert.True(MathF.Abs(MathF.IEEERemainder(MathUtil.ToEuler(frame.Rotation).Y - BikeScene.Heading, 360f)) < 1f, "heading " + MathUtil.ToEuler(frame.Rotation).Y);
        // The wheels came along with the frame, not left where the pack was built.
        Assert.True(Vector3.Distance(bike.Transform.GetChild(4).Position, frame.TransformPoint(moto.frontWheelMount)) < 0.1f);
        Assert.True(frame.GetChild(1).SceneObject.GetComponent<BikerManEnable>()!.body!.ActiveInHierarchy);
        Assert.True(h.World.IsVisible(LeaveButton));
        Assert.True(bike.Transform.GetChild(2).SceneObject.ActiveInHierarchy);
        Assert.False(PlayerScriptManager.Instance.playerModel!.ActiveSelf);

        // Standing where it was parked, on the sidewalk, it does not tip or creep.
        var parked = frame.Position;
        // Checking after every second lets the failure message tell when the bike began to tip.
        for (int i = 0; i < 10; i++)
        {
            h.Run(1);
            Assert.True(MathF.Abs(Signed(MathUtil.ToEuler(frame.Rotation).Z)) < 1f, $"rolled {MathUtil.ToEuler(frame.Rotation).Z:0.0}° after {i + 1} s");
        }
        Assert.True(Vector3.Distance(parked, frame.Position) < 0.05f, $"crept from {parked} to {frame.Position}");

        var keys = h.World.Input().Next.KeysDown;
        keys.Add(Key.W);
        h.Run(1.5);
        keys.Remove(Key.W);
        Assert.True(Vector3.Distance(frame.Position, parked) > 3, "rode to " + frame.Position);
        keys.Add(Key.S);
        // S is let go as soon as the bike is nearly still, since holding it on would put the bike
        // into reverse.
        Assert.True(h.World.RunUntil(() => moto.Speed < 0.5f, 3));
        keys.Remove(Key.S);

        h.Click(LeaveButton);
        Assert.Equal("onFoot", psm.GetVeiculoAtivo());
        // The frame's child 0 marks the spot where the rider is set down.
        Assert.True(Vector3.Distance(PlayerCity.Character.Transform.Position, frame.GetChild(0).Position) < 0.05f);
        Assert.False(frame.GetChild(1).SceneObject.GetComponent<BikerManEnable>()!.body!.ActiveInHierarchy);
        Assert.False(h.World.IsVisible(LeaveButton));
        Assert.True(moto.rb!.IsKinematic);
        Assert.False(mockup.ActiveSelf);
        Assert.True(PlayerScriptManager.Instance.playerModel!.ActiveSelf);

        // Beside it again, the same bike is ridden from where it was left.
        h.Run(0.4);
        Assert.True(h.Active(BikeButton));
        var left = frame.Position;
        // This time the E key mounts, where GetOn clicked the button.
        PlayerCity.Press(h, Key.E);
        Assert.Equal("bike", psm.GetVeiculoAtivo());
        Assert.Same(bike, fps.myBike);
        Assert.False(moto.rb.IsKinematic);
        Assert.True(h.World.IsVisible(LeaveButton));
        Assert.True(Vector3.Distance(left, frame.Position) < 0.1f);
        // A second pack among the roots would mean that remounting had built a new bike.
        Assert.Single(h.World.Scene.Roots, r => r.SceneObject.Name == VehicleTemplates.BikePack);
    }

    [Fact]
    public void Ridden_by_the_keys_it_goes_round_the_station_block_on_the_streets()
    {
        using var h = PlayerCity.Ready();
        // An empty city: a lap is the bike's doing, not the traffic's.
        h.Find("Main/NetworkManager/MapInstance/Trafego").SetActive(false);
        var moto = GetOn(h);
        var frame = moto.Transform;
        var keys = h.World.Input().Next.KeysDown;
        // The lanes nearest the block, clockwise from the station's door.
        Vector2[] route = { new(58, 698.4f), new(128.4f, 698.4f), new(128.4f, 601.6f), new(21.6f, 601.6f), new(21.6f, 698.4f), new(42, 698.4f) };
        int next = 0;
        double laps = 0;
        // The ride gets at most 120 s of game time, in steps of a sixtieth.
        for (int frameNo = 0; frameNo < 60 * 120 && next < route.Length; frameNo++)
        {
            var p = new Vector2(frame.Position.X, frame.Position.Z);
            if (Vector2.Distance(p, route[next]) < 3.5f) next++;
            if (next >= route.Length) break;
            var to = route[next] - p;
            // The vector's Y holds the world's z, so this angle is 0 along +Z and 90 along +X,
            // matching the yaw it is compared with.
            float wanted = MathF.Atan2(to.X, to.Y) * MathUtil.Rad2Deg;
            // Takes the shorter way round: wanted 350 at heading 10 is 340, which becomes -20, so
            // A is pressed and not D.
            float error = MathF.IEEERemainder(wanted - MathUtil.ToEuler(frame.Rotation).Y, 360f);
            Set(keys, Key.D, error > 4);
            Set(keys, Key.A, error < -4);
            // Slow for a sharp turn, moderate within 15 m of the next point, faster on the open
            // stretch.
            float target = MathF.Abs(error) > 25 ? 3.5f : to.Length() < 15 ? 5f : 10f;
            // Between the two limits neither key is held and the bike coasts; for a target of 5
            // that is 4.5 to 7.5.
            Set(keys, Key.W, moto.Speed < target - 0.5f);
            Set(keys, Key.S, moto.Speed > target + 2.5f);
            h.World.Step(1f / 60);
            laps = frameNo / 60.0;
            float roll = Signed(MathUtil.ToEuler(frame.Rotation).Z);
            Assert.True(MathF.Abs(roll) < 40, $"fell at {frame.Position}: roll {roll:0.0}°");
            // On the street: outside the block's kerb line, inside the ring of the four streets.
            bool inBlock = p.X > 24 && p.X < 126 && p.Y > 604 && p.Y < 692.5f;
            // Only counts once two points are reached, which leaves the ride off the sidewalk
            // exempt.
            Assert.False(inBlock && next > 1, $"left the street at {frame.Position}");
            Assert.InRange(p.X, 15f, 135f);
            Assert.InRange(p.Y, 596f, 705f);
        }
        // The message is built even when the check passes, so Min keeps the index inside the array
        // after the last point. Despite its name, laps holds elapsed seconds.
        Assert.True(next == route.Length, $"stopped short of point {next} ({route[Math.Min(next, route.Length - 1)]}) at {frame.Position} after {laps:0} s");
    }

    static void Set(HashSet<Key> keys, Key key, bool held)
    {
        if (held) keys.Add(key);
        else keys.Remove(key);
    }
}
