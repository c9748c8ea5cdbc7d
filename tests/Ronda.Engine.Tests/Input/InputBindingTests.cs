/*
 * Drives action bindings through whole frames: a test writes raw device state into input.Next,
 * steps the world once, then asks for Pressed, Held, Released or a named axis. What is put in Next
 * stays until the test takes it out, so a key added once is still down on later frames. Bindings
 * are changed between steps and show in the reads after the next one. The stored form is checked
 * apart from this, with no world.
 */
using Ronda.Engine.Core;
using Ronda.Engine.Input;

namespace Ronda.Engine.Tests.Input;

/// <summary>Actions read through their bindings: keys, pad buttons and axis halves, the player's over the defaults, the stored form.</summary>
public class InputBindingTests
{
    static readonly InputAction Horn = new("teste.buzina", InputBinding.Of(Key.H), InputBinding.Of(GamepadButton.LeftShoulder));

    static World NewWorld() => EngineWorld.Create(new WorldOptions());

    static void Frame(World w) => w.Step(1f / 60);

    [Fact]
    public void A_rebound_action_answers_to_its_new_key_and_no_longer_to_the_old_one()
    {
        using var w = NewWorld();
        var input = w.Input();
        // The new list replaces the defaults instead of adding to them, so H, left out of it,
        // reads neither pressed nor held.
        input.Bindings.Set(Horn, new[] { InputBinding.Of(Key.K), InputBinding.Of(GamepadButton.LeftShoulder) });
        input.Next.KeysDown.Add(Key.H);
        Frame(w);
        Assert.False(input.Pressed(Horn) || input.Held(Horn));
        input.Next.KeysDown.Remove(Key.H);
        input.Next.KeysDown.Add(Key.K);
        Frame(w);
        Assert.True(input.Pressed(Horn) && input.Held(Horn));
        // K is still down on this second frame: Held goes on, while Pressed was true only on the
        // frame the key went down.
        Frame(w);
        Assert.True(input.Held(Horn) && !input.Pressed(Horn));
        input.Next.KeysDown.Remove(Key.K);
        Frame(w);
        Assert.True(input.Released(Horn) && !input.Held(Horn));
        // Set back to its defaults, the action keeps nothing of its own.
        input.Bindings.Set(Horn, Horn.Defaults);
        Assert.Empty(input.Bindings.Own);
    }

    [Fact]
    public void A_trigger_bound_as_a_button_presses_once_past_half_way_and_lets_go_below_it()
    {
        using var w = NewWorld();
        var input = w.Input();
        input.Bindings.Set(Horn, new[] { InputBinding.Of(GamepadAxis.LeftTrigger, positive: true) });
        input.Next.GamepadConnected = true;
        // Each entry is the pull, then the expected Pressed and Held. 0.8 crosses half way and
        // presses, 0.9 stays past it without a second press, and 0.2 lets go.
        var pulls = new[] { (0.3f, false, false), (0.8f, true, true), (0.9f, false, true), (0.2f, false, false) };
        foreach (var (pull, pressed, held) in pulls)
        {
            input.Next.GamepadAxes[GamepadAxis.LeftTrigger] = pull;
            Frame(w);
            Assert.Equal((pressed, held), (input.Pressed(Horn), input.Held(Horn)));
        }
        Assert.True(input.LastInputWasGamepad);
        input.Next.KeysDown.Add(Key.Z);
        Frame(w);
        Assert.False(input.LastInputWasGamepad);
    }

    [Fact]
    public void The_named_axes_follow_the_movement_bindings()
    {
        using var w = NewWorld();
        var input = w.Input();
        input.Next.KeysDown.Add(Key.D);
        Frame(w);
        Assert.Equal(1f, input.GetAxisRaw("Horizontal"));
        // With no dead zone the stick's -0.6 is not rescaled, so the sum further down is exactly 1
        // - 0.6 = 0.4.
        input.StickDeadzone = 0;
        // D stays down from here on, so the zero that follows shows it has lost its binding.
        input.Bindings.Set(MovementActions.Right, new[] { InputBinding.Of(Key.L) });
        Frame(w);
        Assert.Equal(0f, input.GetAxisRaw("Horizontal"));
        input.Next.KeysDown.Add(Key.L);
        input.Next.GamepadAxes[GamepadAxis.LeftX] = -0.6f;
        Frame(w);
        // The key pushes right, the stick (its left half still bound) pulls left: what is left of both.
        Assert.Equal(0.4f, input.GetAxisRaw("Horizontal"), 3);
    }

    /// <summary>
    /// Enum.TryParse also takes digits, so K:7 and P:99 check that a number does not pass for a
    /// name.
    /// </summary>
    [Theory]
    [InlineData("K:Space", true)]
    [InlineData("M:Right", true)]
    [InlineData("P:DpadLeft", true)]
    [InlineData("A+:RightTrigger", true)]
    [InlineData("A-:LeftY", true)]
    [InlineData("K:None", false)]
    [InlineData("K:7", false)]
    [InlineData("K:Banana", false)]
    [InlineData("P:99", false)]
    [InlineData("Q:Space", false)]
    [InlineData("Space", false)]
    [InlineData("K:", false)]
    public void The_stored_form_reads_back_what_it_wrote_and_nothing_else(string text, bool valid)
    {
        Assert.Equal(valid, InputBinding.TryParse(text, out var b));
        if (valid) Assert.Equal(text, b.ToStored());
    }
}
