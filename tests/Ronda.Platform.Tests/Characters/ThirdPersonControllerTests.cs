/*
 * Walks the player character through small arenas and checks where it ends up: on open ground, at
 * kerbs, walls and slopes, in the air, under script control and after death. Most tests build the
 * world, let it run briefly so the character settles on the floor, then hold keys or set MoveInput
 * and compare positions after some simulated seconds. Held keys stay down until released, so one
 * Hold covers the runs that follow. Where there is no camera, W walks along +Z. The expected
 * distances rest on a walk of 2.2 m/s and a run of 5.5 m/s.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.Physics;
using Ronda.Engine.Rendering;
using Ronda.Platform.Characters;

namespace Ronda.Platform.Tests.Characters;

public class ThirdPersonControllerTests
{
    [Theory]
    [InlineData(0f, false, 0f, 1f, 2.2f)]
    [InlineData(0f, true, 0f, 1f, 5.5f)]
    [InlineData(90f, false, 1f, 0f, 2.2f)]
    [InlineData(180f, true, 0f, -1f, 5.5f)]
    public void Walks_or_runs_where_the_camera_looks_and_stops_when_let_go(float cameraYaw, bool run, float dirX, float dirZ, float speed)
    {
        using var world = Arena.Create();
        var player = Arena.Player(world, Vector3.Zero);
        var camera = world.CreateObject("Camera");
        // The camera also looks 20 degrees down, so the walk must use only its heading; with the
        // tilt left in, the speed over the ground would fall short.
        camera.Transform.Rotation = MathUtil.FromEuler(20, cameraYaw, 0);
        camera.Add(new Camera { IsMain = true });
        world.Scene.Add(camera);
        world.Run(0.5);

        world.Hold(Key.W);
        if (run) world.Hold(Key.LeftShift);
        // The first second covers speeding up and turning, and only the next one is measured, so
        // the distance in metres equals the speed.
        world.Run(1.0);
        var from = player.Transform.Position;
        world.Run(1.0);
        var moved = Arena.Flat(player.Transform.Position - from);
        Assert.InRange(moved.Length(), speed * 0.9f, speed * 1.1f);
        Assert.True(Vector2.Dot(Vector2.Normalize(moved), new Vector2(dirX, dirZ)) > 0.99f, $"moved {moved}");
        Assert.True(Vector3.Dot(player.Transform.Forward, new Vector3(dirX, 0, dirZ)) > 0.98f, "turns to where it goes");
        Assert.True(player.IsGrounded);

        world.Release(Key.W, Key.LeftShift);
        world.Run(0.7);
        var stoppedAt = player.Transform.Position;
        world.Run(2.0);
        Assert.True(player.Speed < 0.05f, $"speed {player.Speed}");
        Assert.True(Vector3.Distance(stoppedAt, player.Transform.Position) < 0.02f, "stands still once stopped");
    }

    [Theory]
    [InlineData(0.15f, true)]
    [InlineData(0.3f, true)]
    [InlineData(1.0f, false)]
    public void Steps_up_a_kerb_but_not_a_wall(float height, bool climbs)
    {
        using var world = Arena.Create();
        // The box is 8 m deep around z 6, so its near face is at z 2, and centring it at half its
        // height puts its top at the given height.
        Arena.Box(world, "Kerb", new Vector3(0, height / 2, 6f), new Vector3(6, height, 8));
        var player = Arena.Player(world, Vector3.Zero);
        world.Run(0.3);
        world.Hold(Key.W);
        world.Run(3.0);

        var feet = player.Transform.Position;
        if (climbs)
        {
            Assert.True(feet.Z > 2.6f, $"got onto the kerb, z {feet.Z}");
            Assert.InRange(feet.Y, height - 0.05f, height + 0.05f);
            Assert.True(player.IsGrounded);
        }
        else
        {
            // The position is the middle of the body, which stops its own radius before the face
            // at z 2.
            Assert.True(feet.Z < 2f - 0.3f, $"stopped at the wall, z {feet.Z}");
            Assert.InRange(feet.Y, -0.05f, 0.05f);
        }
    }

    [Theory]
    [InlineData(true, 0.3f)]
    [InlineData(false, 0f)]
    public void Layers_switched_off_against_the_character_neither_carry_nor_stop_it(bool collide, float standsAt)
    {
        using var world = Arena.Create();
        world.Physics()!.SetLayerCollision(CharacterMotor.CharacterLayer, 2, collide);
        // The car is a 0.3 m slab from z 2 to 4, and the wall's face is at z 5. After 1.5 s of
        // walking the character is over the slab, either on top of it or passing through it at
        // floor height. Two seconds later it is held by the wall or beyond it. The floor is on
        // another layer and carries it in both cases.
        Arena.Box(world, "Car", new Vector3(0, 0.15f, 3), new Vector3(4, 0.3f, 2), layer: 2);
        Arena.Box(world, "Wall", new Vector3(0, 1.5f, 5.5f), new Vector3(4, 3, 1), layer: 2);
        var player = Arena.Player(world, Vector3.Zero);
        world.Hold(Key.W);
        world.Run(1.5);
        var p = player.Transform.Position;
        Assert.True(p.Z > 2.5f && p.Z < 3.5f, $"at {p}");
        Assert.InRange(p.Y, standsAt - 0.03f, standsAt + 0.03f);
        world.Run(2.0);
        Assert.Equal(collide, player.Transform.Position.Z < 5f);
    }

    [Fact]
    public void Walking_into_a_wall_at_an_angle_slides_along_it()
    {
        using var world = Arena.Create();
        Arena.Box(world, "Wall", new Vector3(0, 1.5f, 2), new Vector3(40, 3, 0.4f));
        var player = Arena.Player(world, Vector3.Zero);
        player.MoveInput = Vector3.Normalize(new Vector3(1, 0, 1));
        world.Run(2.0);
        var from = player.Transform.Position;
        world.Run(1.0);
        var along = player.Transform.Position - from;
        // The input points 45 degrees into the wall. Only the part along it survives, 2.2 times
        // 0.71 or about 1.56 m/s, give or take a tenth.
        Assert.InRange(along.X, 2.2f * 0.7f * 0.9f, 2.2f * 0.71f * 1.1f);
        Assert.True(MathF.Abs(along.Z) < 0.02f && player.Transform.Position.Z < 1.8f - 0.35f + 0.02f, $"moved {along}, at {player.Transform.Position}");
    }

    /// <summary>
    /// A stopped car along the kerb with a pole beside its flank, too close for a person to pass
    /// between: walking (or running) at the gap from behind, the officer slides off and steps round,
    /// whichever side of the gap he aims at.
    /// </summary>
    [Theory]
    [InlineData(1.10f, false)]
    [InlineData(1.10f, true)]
    [InlineData(1.28f, true)]
    [InlineData(1.45f, false)]
    [InlineData(0.70f, true)]
    public void Walking_at_the_gap_between_a_stopped_car_and_a_pole_never_wedges(float startX, bool run)
    {
        // The pole spans x 1.18 to 1.38 and the car ends at 0.88. The starts therefore aim at the
        // gap (1.10), the pole's middle (1.28), just outside the pole (1.45) and the car itself
        // (0.70).
        using var world = Arena.Create();
        var car = Ronda.Platform.Vehicles.CarBodyBuilder.BuildCar(world, "Parado", Ronda.Engine.UI.Color.White);
        car.Transform.Position = new Vector3(0, Ronda.Platform.Vehicles.CarBodyBuilder.RideHeight, 0);
        car.Handbrake = true;
        world.Scene.Add(car.SceneObject);
        // The car's flank is at x 0.88; the pole's near face 0.3 m beyond it.
        Arena.Box(world, "Poste", new Vector3(1.28f, 2f, 0.3f), new Vector3(0.2f, 4f, 0.2f));
        var player = Arena.Player(world, new Vector3(startX, 0, -5f));
        world.Run(0.5);

        world.Hold(Key.W);
        if (run) world.Hold(Key.LeftShift);
        // The 9 m from z -5 to 4 take about 4.1 s at a walk, which leaves nearly three seconds for
        // the way round.
        Assert.True(world.RunUntil(() => player.Transform.Position.Z > 4f, 7.0),
            $"held at {player.Transform.Position} after 7 s of W");
        // Getting through by pushing the car away would not count, so it must still be within 0.3
        // m of its place.
        Assert.True(Vector3.Distance(car.Transform.Position, new Vector3(0, Ronda.Platform.Vehicles.CarBodyBuilder.RideHeight, 0)) < 0.3f, "the car was shoved aside");
    }

    /// <summary>
    /// The counterpart of the gap test: stepping round an obstacle must not turn into sidling along
    /// a wall that has no near end.
    /// </summary>
    [Fact]
    public void Head_on_into_a_long_wall_it_stands_rather_than_wander_along_it()
    {
        using var world = Arena.Create();
        Arena.Box(world, "Muro", new Vector3(0, 1.5f, 2), new Vector3(40, 3, 0.4f));
        var player = Arena.Player(world, Vector3.Zero);
        world.Run(0.5);
        world.Hold(Key.W);
        world.Run(3.0);
        var p = player.Transform.Position;
        Assert.True(MathF.Abs(p.X) < 0.05f && p.Z < 1.8f - 0.3f, $"at {p}");
    }

    [Fact]
    public void Jumps_once_per_press_and_lands()
    {
        using var world = Arena.Create();
        var player = Arena.Player(world, Vector3.Zero);
        world.Run(0.5);
        world.Hold(Key.Space);
        float peak = 0;
        bool left = false;
        for (int i = 0; i < 90; i++)
        {
            world.Step(1f / 60f);
            peak = Math.Max(peak, player.Transform.Position.Y);
            // Remembers any frame off the ground, because by the end of the 1.5 s the character
            // has landed again.
            left |= !player.IsGrounded;
        }
        Assert.True(left);
        Assert.InRange(peak, 0.7f, 1.3f);
        // Space is still held: no second jump without a new press.
        Assert.True(player.IsGrounded);
        world.Run(1.0);
        Assert.InRange(player.Transform.Position.Y, -0.03f, 0.03f);
    }

    [Theory]
    [InlineData(15f)]
    [InlineData(30f)]
    public void Stands_on_a_slope_without_sliding(float degrees)
    {
        using var world = Arena.Create();
        Arena.Box(world, "Slope", new Vector3(0, 0, 0), new Vector3(10, 1, 20), MathUtil.FromEuler(-degrees, 0, 0));
        // Height of the slab's top above its centre, measured straight up: half its thickness
        // divided by the cosine, so 0.518 at 15 degrees and 0.577 at 30. The character starts 5 cm
        // higher and drops onto it, so it does not begin inside the slab.
        float surface = 0.5f / MathF.Cos(degrees * MathUtil.Deg2Rad);
        var player = Arena.Player(world, new Vector3(0, surface + 0.05f, 0));
        world.Run(1.0);
        // Taken after a second, so the small drop is not mistaken for sliding.
        var settled = player.Transform.Position;
        world.Run(3.0);
        Assert.True(player.IsGrounded);
        Assert.True(Vector3.Distance(settled, player.Transform.Position) < 0.02f, $"slid from {settled} to {player.Transform.Position}");

        // And walks up it.
        world.Hold(Key.W);
        world.Run(2.0);
        Assert.True(player.Transform.Position.Y > settled.Y + 0.5f);
        Assert.True(player.IsGrounded);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void Holds_still_when_it_may_not_move(bool locked, bool cannotMove, bool moves)
    {
        using var world = Arena.Create();
        var player = Arena.Player(world, Vector3.Zero);
        player.LockMovement = locked;
        player.CanMove = !cannotMove;
        world.Run(0.3);
        // Space is held as well, so the blocked cases also prove that jumping is refused. Height
        // is checked only for them, since the free character may be in the air.
        world.Hold(Key.W, Key.Space);
        world.Run(1.0);
        Assert.Equal(moves, Arena.Flat(player.Transform.Position).Length() > 1f);
        if (!moves) Assert.InRange(player.Transform.Position.Y, -0.03f, 0.03f);
    }

    [Fact]
    public void A_scripted_move_steers_instead_of_the_keys()
    {
        using var world = Arena.Create();
        var player = Arena.Player(world, Vector3.Zero);
        world.Hold(Key.W);
        player.MoveInput = new Vector3(-1, 0, 0);
        player.RunInput = true;
        world.Run(1.5);
        var p = player.Transform.Position;
        // Walking would cover at most 3.3 m in 1.5 s, so passing 4 m shows that RunInput counts,
        // and the small Z shows that the held W does not.
        Assert.True(p.X < -4f && MathF.Abs(p.Z) < 0.2f, $"at {p}");
    }

    [Fact]
    public void At_zero_health_it_stops_and_falls_over_and_a_revive_stands_it_up()
    {
        using var world = Arena.Create();
        var player = Arena.Player(world, Vector3.Zero);
        var health = player.SceneObject.GetComponent<Health>()!;
        var model = player.Transform.Find("Model")!;
        world.Hold(Key.W);
        world.Run(1.0);
        // W stays held from here to the end. The dead character must ignore it, and the revived
        // one walks on without a new press.
        health.AddHealth(-150f);
        world.Run(0.5);
        var fallen = player.Transform.Position;
        world.Run(1.0);
        Assert.True(Vector3.Distance(fallen, player.Transform.Position) < 0.05f, "the dead do not walk");
        float tilt = Vector3.Dot(model.Up, Vector3.UnitY);
        // Below 0.2 the model's up axis leans more than 78 degrees from upright.
        Assert.True(tilt < 0.2f, $"lies on the ground, up·Y {tilt}");
        Assert.True(player.IsGrounded, "the body still rests on the ground");

        health.SetHealth(100f);
        world.Run(1.0);
        Assert.True(Vector3.Dot(model.Up, Vector3.UnitY) > 0.99f);
        Assert.True(Vector3.Distance(fallen, player.Transform.Position) > 1f, "walks again");
    }

    [Fact]
    public void The_fall_takes_under_a_second_and_varies_with_the_seed()
    {
        var directions = new List<Vector3>();
        // The setup is the same apart from the seed, so a difference in the final lean can only
        // come from the world's random numbers.
        foreach (int seed in new[] { 1, 2 })
        {
            using var world = Arena.Create(seed);
            var player = Arena.Player(world, Vector3.Zero);
            world.Run(0.2);
            player.SceneObject.GetComponent<Health>()!.SetHealth(0);
            world.Run(0.1);
            // The fall is looked up only after death. It must be under way 0.1 s after the health
            // reaches zero and complete 0.9 s later.
            var fall = player.SceneObject.GetComponent<RagdollFall>();
            Assert.NotNull(fall);
            Assert.True(fall!.IsFalling);
            world.Run(0.9);
            Assert.False(fall.IsFalling);
            Assert.Equal(1f, fall.Progress);
            directions.Add(player.Transform.Find("Model")!.Up);
        }
        Assert.True(Vector3.Distance(directions[0], directions[1]) > 0.01f, "different seeds fall differently");
    }
}
