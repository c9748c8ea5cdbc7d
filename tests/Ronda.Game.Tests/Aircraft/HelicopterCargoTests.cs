/*
 * Tests the cargo helicopter's hook: what it offers to lift, how it carries and releases a load,
 * and that the combat type has no hook. Most tests start from CargoHelicopterOver, which holds a
 * helicopter still above a small car and lets the hook find it. Pressing T for a single step picks
 * up or drops, and the hook image reports the state by its colour: green for a load within reach,
 * red while carrying, white with nothing there.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.Physics;
using Ronda.Engine.UI;
using Ronda.Game.Aircraft;
using Ronda.Game.Player;
using Ronda.Platform.Vehicles;

namespace Ronda.Game.Tests.Aircraft;

public class HelicopterCargoTests
{
    /// <summary>
    /// With the car placed at 0.6 m, the helicopter's origin is 3.8 m above the car's.
    /// </summary>
    const float HookHeight = 4.4f;

    /// <summary>
    /// Ownership of the fixture passes to the caller, who must dispose it. The 30 steps at the end
    /// let the hook detect the car before a test reads Cargo.
    /// </summary>
    static HelicopterFixture CargoHelicopterOver(out SceneObject car)
    {
        var f = new HelicopterFixture(new Vector3(0, HookHeight, 0), floor: true, type: HelicopterController.Type.Cargo);
        // Held still over the car as a pilot would hover: the hook is what is tried here.
        f.Body.IsKinematic = true;
        f.Heli.IsOnGround = false;
        var controller = CarBodyBuilder.BuildCar(f.World, "CarroPequeno", Color.Rgb(200, 40, 40), mass: 900f);
        car = controller.SceneObject;
        PlayerTemplates.AddEntryVolume(car);
        car.Transform.Position = new Vector3(0, 0.6f, 0);
        f.World.Scene.Add(car);
        f.Step(30);
        return f;
    }

    static Color HookColour(HelicopterFixture f) =>
        f.Seat.insideObjects[0].Transform.Find(AircraftScene.HookName)!.SceneObject.GetComponent<Image>()!.Color;

    [Fact]
    public void A_small_car_under_the_hook_is_lifted_carried_and_dropped_where_the_helicopter_went()
    {
        using var f = CargoHelicopterOver(out var car);
        Assert.Same(car, f.Heli.Cargo);
        Assert.Equal(FollowTargetCamera.Green, HookColour(f));
        var volume = car.Transform.Find(PlayerTemplates.EntryVolumeName)!.SceneObject.GetComponent<Collider>()!;

        // One step only, because the same key both picks up and drops.
        f.Hold(Key.T, 1);
        Assert.True(f.Heli.cargo);
        Assert.Same(f.Heli.Transform, car.Transform.Parent);
        Assert.True(car.GetComponent<RigidBody>()!.IsKinematic);
        // The colour is read after a further step, since the HUD needs one to show the new state.
        f.Step();
        Assert.Equal(FollowTargetCamera.Red, HookColour(f));

        // The body is kinematic, so the helicopter is simply moved; the car follows as its child
        // and must end up 30 m along as well.
        f.Heli.Transform.Position += new Vector3(30f, 6f, 0);
        f.Step(20);
        Assert.Equal(30f, car.Transform.Position.X, 1);
        Assert.True(car.Transform.Position.Y > 6f);

        f.Hold(Key.T, 1);
        Assert.False(f.Heli.cargo);
        Assert.Null(f.Heli.Cargo);
        Assert.Null(car.Transform.Parent);
        Assert.False(car.GetComponent<RigidBody>()!.IsKinematic);
        f.Step(150);
        Assert.Equal(30f, car.Transform.Position.X, 0);
        Assert.True(car.Transform.Position.Y < 2f, $"fell to {car.Transform.Position.Y}");
        // Dropping has to give the car back as it was: its body collider solid again, but the
        // entry volume still a trigger, so the two must not be treated alike.
        Assert.False(car.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.True(volume.IsTrigger);
        Assert.Equal(FollowTargetCamera.White, HookColour(f));
    }

    /// <summary>
    /// Both loads are offered while under the hook. After the helicopter rises 30 m, the crate
    /// tagged "Cargo" must be forgotten, while the car is still held as the candidate.
    /// </summary>
    [Theory]
    [InlineData("Cargo", false)]
    [InlineData("car", true)]
    public void A_crate_is_no_longer_offered_once_it_leaves_the_hook_but_a_car_is(string what, bool stillOffered)
    {
        using var f = CargoHelicopterOver(out var car);
        SceneObject candidate = car;
        if (what == "Cargo")
        {
            // The fixture's car has to be gone before the crate takes its place, or it could
            // remain the one on offer.
            f.World.Destroy(car);
            f.Step(2);
            var crate = f.World.CreateObject("Caixa");
            crate.Tag = "Cargo";
            crate.Transform.Position = new Vector3(0, 0.6f, 0);
            crate.Add(new RigidBody { Mass = 200f });
            crate.Add(new BoxCollider { Size = new Vector3(1.2f, 1.2f, 1.2f) });
            f.World.Scene.Add(crate);
            f.Step(10);
            candidate = crate;
        }
        Assert.Same(candidate, f.Heli.Cargo);
        f.Heli.Transform.Position += new Vector3(0, 30f, 0);
        f.Step(10);
        Assert.Equal(stillOffered, f.Heli.Cargo == candidate);
    }

    /// <summary>
    /// The fixture's default type is Combat. The car is in the same place as in the cargo tests, so
    /// only the type can explain why T does nothing.
    /// </summary>
    [Fact]
    public void A_combat_helicopter_shows_no_hook_and_its_key_does_nothing()
    {
        using var f = new HelicopterFixture(new Vector3(0, HookHeight, 0), floor: true);
        f.Body.IsKinematic = true;
        var car = CarBodyBuilder.BuildCar(f.World, "CarroPequeno", Color.Rgb(200, 40, 40)).SceneObject;
        car.Transform.Position = new Vector3(0, 0.6f, 0);
        f.World.Scene.Add(car);
        f.Step(20);
        Assert.False(f.Seat.insideObjects[0].Transform.Find(AircraftScene.HookName)!.SceneObject.ActiveSelf);
        f.Hold(Key.T, 1);
        Assert.False(f.Heli.cargo);
        Assert.Null(car.Transform.Parent);
    }
}
