using Ronda.Engine.Core;
using Ronda.Engine.Input;

namespace Ronda.Engine.Tests.Input;

/// <summary>The sticks read through one round dead zone and the triggers through their own threshold, whoever reads them.</summary>
public class GamepadDeadzoneTests
{
    static World Pad(float deadzone, params (GamepadAxis Axis, float Value)[] axes)
    {
        var world = EngineWorld.Create(new WorldOptions { ThrowOnComponentError = true });
        var input = world.Input();
        input.StickDeadzone = deadzone;
        input.Next.GamepadConnected = true;
        foreach (var (axis, value) in axes) input.Next.GamepadAxes[axis] = value;
        world.Step(1f / 60);
        return world;
    }

    [Theory]
    // Inside the zone, along an axis and on a diagonal: nothing, though each axis alone passes a per-axis test.
    [InlineData(0.15f, 0.10f, 0f, 0f, 0f)]
    [InlineData(0.15f, 0.10f, 0.10f, 0f, 0f)]
    [InlineData(0.30f, 0.20f, -0.20f, 0f, 0f)]
    // Outside: the reach runs from 0 at the zone's edge to 1 at the rim, the direction kept.
    [InlineData(0.15f, 1f, 0f, 1f, 0f)]
    [InlineData(0.20f, 0.60f, 0f, 0.5f, 0f)]
    [InlineData(0.20f, 0f, -0.60f, 0f, -0.5f)]
    [InlineData(0.20f, 0.6f, 0.8f, 0.6f, 0.8f)]
    // A small lean past a small zone, and a stick whose diagonal overshoots the rim, read at most 1.
    [InlineData(0.05f, 0.525f, 0f, 0.5f, 0f)]
    [InlineData(0.15f, 1f, 1f, 0.7071f, 0.7071f)]
    public void A_stick_inside_the_round_zone_reads_nothing_and_outside_is_scaled_from_its_edge(float deadzone, float x, float y, float readX, float readY)
    {
        foreach (var (ax, ay) in new[] { (GamepadAxis.LeftX, GamepadAxis.LeftY), (GamepadAxis.RightX, GamepadAxis.RightY) })
        {
            using var world = Pad(deadzone, (ax, x), (ay, y));
            var input = world.Input();
            Assert.Equal(readX, input.GetGamepadAxis(ax), 3);
            Assert.Equal(readY, input.GetGamepadAxis(ay), 3);
            // What the host read is still there for whoever needs it.
            Assert.Equal(x, input.RawGamepadAxes[ax]);
        }
    }

    [Fact]
    public void The_named_axes_follow_the_dead_zone_so_a_drifting_stick_neither_walks_nor_turns()
    {
        using var drifting = Pad(0.2f, (GamepadAxis.LeftX, 0.18f), (GamepadAxis.LeftY, -0.05f), (GamepadAxis.RightX, 0.19f));
        var input = drifting.Input();
        Assert.Equal((0f, 0f, 0f), (input.GetAxisRaw("Horizontal"), input.GetAxisRaw("Vertical"), input.GetAxisRaw("Mouse X")));

        // The same stick under a smaller zone moves; pushing up reads forward.
        using var fine = Pad(0.05f, (GamepadAxis.LeftX, 0.18f), (GamepadAxis.LeftY, -0.1f));
        Assert.True(fine.Input().GetAxisRaw("Horizontal") > 0.1f);
        Assert.True(fine.Input().GetAxisRaw("Vertical") > 0.02f);
    }

    [Theory]
    [InlineData(0.05f, 0f)]
    [InlineData(0.1f, 0f)]
    [InlineData(0.55f, 0.5f)]
    [InlineData(1f, 1f)]
    public void A_trigger_reads_past_its_own_threshold_whatever_the_sticks_zone(float pressed, float read)
    {
        // A large stick zone must not swallow a trigger pressed half way.
        using var world = Pad(0.3f, (GamepadAxis.RightTrigger, pressed), (GamepadAxis.LeftTrigger, pressed));
        var input = world.Input();
        Assert.Equal(read, input.GetGamepadAxis(GamepadAxis.RightTrigger), 3);
        Assert.Equal(read, input.GetGamepadAxis(GamepadAxis.LeftTrigger), 3);
        Assert.Equal(0f, input.GetAxisRaw("Power"), 3);
    }
}
