/*
 * Checks how CarPlayerInput turns keys, gamepad axes and the pointer into the inputs of a
 * CarController. Setup puts both on a Track; a test then makes the car the active player, writes
 * device state into the world's Next input and runs the simulation. That state stays held over
 * many frames until the test clears it. The car answers only while it is the active player, so
 * SetActivePlayer comes before any expected response.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Platform.Vehicles;

namespace Ronda.Platform.Tests.Vehicles;

public class CarPlayerInputTests
{
    /// <summary>
    /// Ownership of the track passes to the caller, which is why each test holds it in a using
    /// variable.
    /// </summary>
    static (Track Track, CarController Car, CarPlayerInput Input) Setup()
    {
        var t = new Track();
        var car = t.Car();
        var input = car.SceneObject.Add(new CarPlayerInput());
        t.Run(0.5);
        return (t, car, input);
    }

    public enum Device { Keys, Arrows, Gamepad }

    [Theory]
    [InlineData(Device.Keys, CarControlMode.Keyboard)]
    [InlineData(Device.Arrows, CarControlMode.Keyboard)]
    [InlineData(Device.Gamepad, CarControlMode.Gamepad)]
    public void The_players_car_drives_on_the_keyboard_or_the_gamepad_and_only_while_it_is_the_players(Device device, CarControlMode mode)
    {
        var (t, car, input) = Setup();
        using var _ = t;
        var next = t.World.Input().Next;
        // Presses or releases throttle and right steer together on the chosen device, so one set
        // of assertions serves all three.
        void Hold(bool on)
        {
            switch (device)
            {
                case Device.Keys: if (on) { next.KeysDown.Add(Key.W); next.KeysDown.Add(Key.D); } else next.KeysDown.Clear(); break;
                case Device.Arrows: if (on) { next.KeysDown.Add(Key.Up); next.KeysDown.Add(Key.Right); } else next.KeysDown.Clear(); break;
                default:
                    next.GamepadConnected = true;
                    next.GamepadAxes[GamepadAxis.RightTrigger] = on ? 1 : 0;
                    next.GamepadAxes[GamepadAxis.LeftX] = on ? 1 : 0;
                    break;
            }
        }

        // The controls are held before the player takes the car, so standing still proves that the
        // input is ignored and not merely absent.
        Hold(true);
        t.Run(1);
        Assert.True(car.Speed < 0.5f, "a car the player is not in drove off");

        CarController.SetActivePlayer(car);
        t.Run(3);
        Assert.Same(car, CarController.ActivePlayer(t.World));
        Assert.Equal(mode, input.ControlMode);
        Assert.True(car.Speed > 20, $"only {car.Speed:0} km/h");
        Assert.True(car.SteerInput > 0.9f);

        // The controls are still held here: giving up the car must zero its inputs, or it would
        // drive on with the last ones.
        CarController.SetActivePlayer(t.World, null);
        t.Run(0.1);
        Assert.Equal(0f, car.ThrottleInput);
        Assert.Equal(0f, car.SteerInput);
        Hold(false);
    }

    [Fact]
    public void Pulling_back_brakes_a_car_rolling_forwards_then_reverses_and_space_pulls_the_handbrake()
    {
        var (t, car, _) = Setup();
        using var __ = t;
        CarController.SetActivePlayer(car);
        var keys = t.World.Input().Next.KeysDown;
        keys.Add(Key.W);
        t.Run(3);
        keys.Clear();
        keys.Add(Key.S);
        // Short enough that the car is still rolling forwards, when S means brake with no
        // throttle. Held on, the same key then has to drive the car backwards.
        t.Run(0.5);

        Assert.True(car.BrakeInput > 0.9f && car.ThrottleInput == 0);
        Assert.True(t.RunUntil(() => car.ForwardSpeed < -3, 10));
        keys.Clear();
        keys.Add(Key.Space);
        t.Run(0.1);
        Assert.True(car.HandbrakeInput);
    }

    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(0.9f, 1f)]
    [InlineData(0.3f, -0.5f)]
    public void Tilt_on_the_desktop_follows_the_pointer_across_the_window(float across, float steer)
    {
        var (t, car, input) = Setup();
        using var _ = t;
        CarController.SetActivePlayer(car);
        input.UseOnScreenControls = true;
        input.MobileControlMode = 1;
        t.World.Input().Next.PointerPosition = new Vector2(t.World.Screen.Width * across, 300);
        t.Run(0.2);

        Assert.Equal(CarControlMode.OnScreen, input.ControlMode);
        Assert.Equal(steer, car.SteerInput, 2);
    }

    [Theory]
    [InlineData(Key.E, 1f)]
    [InlineData(Key.Q, -1f)]
    public void Tilt_on_the_desktop_leans_with_q_and_e_and_levels_out_when_let_go(Key key, float full)
    {
        var (t, car, input) = Setup();
        using var _ = t;
        CarController.SetActivePlayer(car);
        input.UseOnScreenControls = true;
        input.MobileControlMode = 1;
        // The centred pointer asks for no steering by itself, so any lean comes from the key.
        t.World.Input().Next.PointerPosition = new Vector2(t.World.Screen.Width / 2f, 300);
        t.World.Input().Next.KeysDown.Add(key);
        t.Run(0.2);
        // The lean must build up: after 0.2 s it has the right sign but is short of 0.9, and after
        // another second it is full.
        Assert.True(MathF.Sign(car.SteerInput) == MathF.Sign(full) && MathF.Abs(car.SteerInput) < 0.9f, "the tilt jumped to full lock");
        t.Run(1);
        Assert.Equal(full, car.SteerInput, 2);

        t.World.Input().Next.KeysDown.Clear();
        t.Run(1);
        Assert.Equal(0f, car.SteerInput, 2);
    }
}
