/*
 * Plays the proving-ground scene in a fresh GameHarness world per test. Each test lets the scene
 * run for 0.5 or 1 s first, then sends input or moves transforms directly and reads the outcome
 * from the live components and the HUD. TestTrackPilot is the way in for the car and the fight,
 * since it holds the player, the car and the spawn points.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.UI;
using Ronda.Game.SceneUtilities;
using Ronda.Platform.Characters;
using Ronda.Platform.Vehicles;

namespace Ronda.Game.Tests.Scene;

public class ProvingGroundTests
{
    /// <summary>
    /// The key sits in the Next input state for the whole run, so the car sees it held; left there,
    /// it would stay down for the rest of the test.
    /// </summary>
    static void Hold(World world, Key key, double seconds)
    {
        world.Input().Next.KeysDown.Add(key);
        world.Run(seconds);
        world.Input().Next.KeysDown.Remove(key);
    }

    [Fact]
    public void Walk_to_the_car_drive_it_and_get_out_when_it_stops()
    {
        using var h = new GameHarness(scene: "proving-ground");
        h.Run(1);
        var pilot = h.Find("ProvingGround").GetComponent<TestTrackPilot>()!;
        var player = pilot.player!;
        var car = pilot.car!;
        Assert.True(player.IsGrounded);

        // Too far away: E does nothing.
        h.World.PressKey(Key.E);
        Assert.False(pilot.InCar);

        // Minus Right puts the player 2.5 to the car's left, near enough for E, at a height of his
        // own instead of the car's.
        player.Transform.Position = (car.Transform.Position - car.Transform.Right * 2.5f) with { Y = 0.05f };
        h.Run(0.3);
        h.World.PressKey(Key.E);
        Assert.True(pilot.InCar);
        Assert.Same(car, CarController.ActivePlayer(h.World));
        Assert.False(player.SceneObject.ActiveSelf);

        Hold(h.World, Key.W, 3);
        Assert.True(car.Speed > 20, $"speed {car.Speed}");
        Assert.Equal(((int)MathF.Round(car.Speed)) + " km/h", h.Text("ProvingGround/Hud/Velocidade"));
        // At over 20 km/h E must be refused, so the player is still in the car.
        h.World.PressKey(Key.E);
        Assert.True(pilot.InCar);

        // Brake until it stands: S held longer would reverse.
        h.World.Input().Next.KeysDown.Add(Key.S);
        Assert.True(h.World.RunUntil(() => car.ForwardSpeed < 2, 8));
        h.World.Input().Next.KeysDown.Remove(Key.S);
        h.Run(0.5);
        Assert.True(MathF.Abs(car.Speed) < 5, $"speed {car.Speed}");
        h.World.PressKey(Key.E);
        Assert.False(pilot.InCar);
        Assert.True(player.SceneObject.ActiveSelf);
        Assert.True(Vector3.Distance(player.Transform.Position, car.Transform.Position) < 3);
    }

    [Fact]
    public void The_opponent_fights_back_and_the_fallen_come_back()
    {
        using var h = new GameHarness(scene: "proving-ground");
        h.Run(0.5);
        var pilot = h.Find("ProvingGround").GetComponent<TestTrackPilot>()!;
        var health = pilot.player!.GetComponent<Health>()!;
        pilot.player.Transform.Position = pilot.opponentSpawn + new Vector3(0, 0, -8);
        h.Run(6);
        Assert.True(health.CurrentHealth < health.MaxHealth);
        // Killing him directly keeps the rest independent of the fight. He is still dead after 1 s
        // and alive after 5 s, so the respawn falls between the two.
        health.SetHealth(0);
        h.Run(1);
        Assert.True(health.IsDead);
        h.Run(4);
        Assert.False(health.IsDead);
        Assert.True(Vector3.Distance(pilot.player.Transform.Position, pilot.playerSpawn) < 1);
    }

    [Fact]
    public void On_the_test_track_the_pointer_is_captured_and_esc_lets_it_go_until_esc_or_a_click()
    {
        using var h = new GameHarness(scene: "proving-ground");
        h.Run(0.5);
        var input = h.World.Input();
        Assert.True(input.PointerCaptured);
        h.World.PressKey(Key.Escape);
        Assert.False(input.PointerCaptured);
        h.World.PressKey(Key.Escape);
        Assert.True(input.PointerCaptured);
        // Escape frees the pointer again, so that the click below has something to recapture.
        h.World.PressKey(Key.Escape);
        input.Next.PointerButtonsDown.Add(PointerButton.Left);
        h.World.Step(1f / 60);
        input.Next.PointerButtonsDown.Remove(PointerButton.Left);
        h.World.Step(1f / 60);
        Assert.True(input.PointerCaptured);
    }
}
