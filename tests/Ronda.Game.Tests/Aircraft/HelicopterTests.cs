/*
 * Tests the helicopter's flight model, gun, ground contact and rotors, one rule at a time. Each
 * test sets up a HelicopterFixture at a chosen height, writes the controller's state directly or
 * holds keys, steps the physics and compares the result with a worked value. Tests in the air set
 * IsOnGround to false by hand where the rule depends on it, while those on the ground start at
 * SkidDrop and let the contact be found.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.Physics;
using Ronda.Engine.UI;
using Ronda.Game.Aircraft;
using Ronda.Platform.Vehicles;

namespace Ronda.Game.Tests.Aircraft;

public class HelicopterTests
{
    /// <summary>
    /// The expected share is 1 - height / 100, never below zero: at 50 m a force of 10 adds 10 ×
    /// 0.5 × 0.02 = 0.1 m/s in one step, and at 160 m nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(50f, 0.5f)]
    [InlineData(100f, 0f)]
    [InlineData(160f, 0f)]
    public void The_lift_is_mass_times_engine_force_fading_to_nothing_at_the_height_limit(float height, float share)
    {
        // The climb rate one step after the engine runs at 10, against the same helicopter with the engine off.
        float Climb(float force)
        {
            // Every call flies a fresh helicopter for one step. Subtracting the run with no force
            // cancels gravity and whatever else acts on both, leaving the lift alone.
            using var f = new HelicopterFixture(new Vector3(0, height, 0));
            f.Body.Drag = 0;
            f.Body.Velocity = Vector3.Zero;
            f.Heli.IsOnGround = false;
            f.Heli.EngineForce = force;
            f.Step();
            return f.Body.Velocity.Y;
        }
        // mass × force × share on the mass, for one step: force × share × dt.
        Assert.Equal(10f * share * 0.02f, Climb(10f) - Climb(0f), 3);
    }

    /// <summary>
    /// Space adds 0.1 per step and 0.2 with LeftShift; C takes 0.12 and LeftControl 0.1. So 2 with
    /// ten steps of C gives 2 - 1.2 = 0.8, while 0.3 with eight steps would reach -0.66 and must
    /// read 0.
    /// </summary>
    [Theory]
    [InlineData(0f, new[] { Key.Space }, 10, 1.0f)]
    [InlineData(0f, new[] { Key.Space, Key.LeftShift }, 10, 2.0f)]
    [InlineData(2f, new[] { Key.C }, 10, 0.8f)]
    [InlineData(2f, new[] { Key.LeftControl }, 5, 1.5f)]
    [InlineData(0.3f, new[] { Key.C }, 8, 0f)]
    public void Power_rises_a_tenth_and_falls_0_12_per_physics_step_and_never_stays_below_zero(float from, Key[] keys, int steps, float expected)
    {
        using var f = new HelicopterFixture(new Vector3(0, 40, 0));
        f.Heli.EngineForce = from;
        f.Hold(keys[0], steps, keys[1..]);
        f.Step();
        Assert.Equal(expected, f.Heli.EngineForce, 3);
    }

    /// <summary>
    /// 200 steps let hTurn settle. Full forward stick halves the turn from 3 to 1.5, but pulling
    /// back leaves it at 3.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.D }, 3f)]
    [InlineData(new[] { Key.A }, -3f)]
    [InlineData(new[] { Key.D, Key.W }, 1.5f)]
    [InlineData(new[] { Key.D, Key.S }, 3f)]
    public void The_side_stick_turns_at_the_full_turn_force_and_at_half_of_it_with_full_forward_stick(Key[] keys, float turn)
    {
        using var f = new HelicopterFixture(new Vector3(0, 40, 0));
        f.Heli.IsOnGround = false;
        f.Hold(keys[0], 200, keys[1..]);
        Assert.Equal(turn, f.Heli.hTurn, 1);
    }

    [Fact]
    public void Pulling_back_tilts_the_nose_up_but_never_pushes_backwards()
    {
        using var f = new HelicopterFixture(new Vector3(0, 40, 0));
        f.Body.Drag = 0;
        f.Heli.IsOnGround = false;
        f.Hold(Key.S, 100);
        // A forward vector with Y above 0.2 means the nose is more than about 11° up.
        Assert.True(f.Heli.Transform.Forward.Y > 0.2f, "nose up");
        var back = -f.Heli.Transform.Forward with { Y = 0 };
        // The speed is flattened and projected on the backward direction; anything above 0.01 m/s
        // would be flying in reverse.
        Assert.True(Vector3.Dot(f.Body.Velocity with { Y = 0 }, Vector3.Normalize(back)) < 0.01f);
    }

    /// <summary>
    /// One press fires one shot from each of the two mounts as far as the ammunition goes: 5 leaves
    /// 3, while 1 lets only a single mount fire. The further step lets the button's colour follow.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(5, 2, 3)]
    [InlineData(0, 0, 0)]
    public void Each_mount_fires_while_shots_last_and_the_fire_button_turns_red_when_none_are_left(int ammo, int fired, int left)
    {
        using var f = new HelicopterFixture(new Vector3(0, 40, 0));
        f.Heli.ammo = ammo;
        f.Heli.IsOnGround = false;
        f.Hold(Key.F, 1);
        f.Step();
        Assert.Equal(fired, f.Bullets);
        Assert.Equal(left, f.Heli.ammo);
        var colour = f.Seat.insideObjects[0].Transform.Find(AircraftScene.FireName)!.SceneObject.GetComponent<Image>()!.Color;
        Assert.Equal(left > 0 ? FollowTargetCamera.Green : FollowTargetCamera.Red, colour);
    }

    /// <summary>
    /// SkidDrop as the height puts the skids on the floor at y 0. The ammunition must stay at its
    /// full count, so a refused shot costs nothing.
    /// </summary>
    [Fact]
    public void On_the_ground_the_gun_is_silent_and_its_button_white()
    {
        using var f = new HelicopterFixture(new Vector3(0, AircraftScene.SkidDrop, 0), floor: true);
        f.Step(20);
        Assert.True(f.Heli.IsOnGround);
        f.Hold(Key.F, 1);
        f.Step();
        Assert.Equal(0, f.Bullets);
        Assert.Equal(AircraftScene.HelicopterAmmo, f.Heli.ammo);
        Assert.Equal(FollowTargetCamera.White, f.Seat.insideObjects[0].Transform.Find(AircraftScene.FireName)!.SceneObject.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void A_shot_flies_along_the_mount_and_bursts_on_what_it_hits()
    {
        using var f = new HelicopterFixture(new Vector3(0, 40, 0));
        f.Heli.IsOnGround = false;
        var wall = f.World.CreateObject("Parede");
        // The wall stands 30 m ahead of the first mount and is 20 m wide and high, so it catches
        // the shots of both mounts. After 5 steps both are still flying; 30 steps later both must
        // be gone.
        wall.Transform.Position = f.Heli.Weapons[0].Position + f.Heli.Weapons[0].Forward * 30f;
        wall.Add(new BoxCollider { Size = new Vector3(20, 20, 1) });
        f.World.Scene.Add(wall);
        f.Heli.Shoot();
        f.Step(5);
        Assert.Equal(2, f.Bullets);
        f.Step(30);
        Assert.Equal(0, f.Bullets);
    }

    /// <summary>Two pads, one under each skid: the helicopter stands while either still carries it.</summary>
    [Fact]
    public void Standing_on_two_things_it_stays_grounded_until_the_last_one_goes()
    {
        // The pads' tops are at y 0, so the helicopter drops half a metre onto them and needs the
        // 60 steps to settle.
        using var f = new HelicopterFixture(new Vector3(0, AircraftScene.SkidDrop + 0.5f, 0));
        var pads = new List<SceneObject>();
        foreach (float x in new[] { -1.05f, 1.05f })
        {
            var pad = f.World.CreateObject("Calco");
            pad.Transform.Position = new Vector3(x, -0.25f, 0.2f);
            pad.Add(new BoxCollider { Size = new Vector3(0.8f, 0.5f, 4f) });
            f.World.Scene.Add(pad);
            pads.Add(pad);
        }
        f.Step(60);
        var leave = f.Heli.helicopterExit!;
        Assert.True(f.Heli.IsOnGround);
        Assert.True(leave.Interactable);

        // Losing one contact must not clear the grounded state while the other pad still carries a
        // skid. The exit button has to follow IsOnGround in both cases.
        pads[0].SetActive(false);
        f.Step(3);
        Assert.True(f.Heli.IsOnGround);
        Assert.True(leave.Interactable);

        pads[1].SetActive(false);
        f.Step(3);
        Assert.False(f.Heli.IsOnGround);
        Assert.False(leave.Interactable);
    }

    [Fact]
    public void The_rotors_follow_the_engine_on_the_ground_and_keep_their_speed_in_the_air()
    {
        using var f = new HelicopterFixture(new Vector3(0, AircraftScene.SkidDrop, 0), floor: true);
        f.Step(10);
        f.Heli.EngineForce = 5f;
        // The rotor speed changes as soon as the force is set, with no step between: 5 × 80 = 400.
        Assert.Equal(400f, f.Heli.MainRotorController!.RotarSpeed);
        f.Heli.EngineForce = 50f;
        Assert.Equal(3000f, f.Heli.SubRotorController!.RotarSpeed);
        // A force of 12 is more than gravity, so 150 steps lift it off. It also sets the main
        // rotor to 12 × 80 = 960 while still grounded, and the later force of 20 must leave that
        // value alone.
        f.Heli.EngineForce = 12f;
        f.Step(150);
        Assert.False(f.Heli.IsOnGround);
        f.Heli.EngineForce = 20f;
        Assert.Equal(960f, f.Heli.MainRotorController.RotarSpeed);
    }

    /// <summary>
    /// There is no floor in this fixture, so only the water can stop the fall. Height and vertical
    /// speed are both checked, because a helicopter merely passing through that height would still
    /// be moving fast.
    /// </summary>
    [Fact]
    public void With_the_engine_off_over_the_sea_it_comes_down_on_the_water_and_floats()
    {
        using var f = new HelicopterFixture(new Vector3(0, 20, 0));
        f.Heli.IsOnGround = false;
        f.Heli.EngineForce = 0f;
        f.Step(400);
        Assert.InRange(f.Heli.Transform.Position.Y, 0.8f, 1.6f);
        Assert.InRange(f.Body.Velocity.Y, -0.2f, 0.2f);
    }
}
