using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Game.Autoplay;
using Ronda.Game.Career;
using Ronda.Game.Tests.Career;

namespace Ronda.Game.Tests.Autoplay;

/// <summary>The bot's hands on the game's input: what it presses reaches the frame, and a person's key or button takes the game back.</summary>
public sealed class BotInputTests
{
    [Fact]
    public void The_call_is_answered_with_Y_through_the_frame_input()
    {
        using var h = ShiftCity.Start();
        var bot = PlayerBot.Attach(h.World);
        ShiftCity.UntilHeard(h, VoiceLines.CopomCall[0], 60);
        Assert.True(h.World.RunUntil(() => h.Active(ShiftCity.Panel), 20));
        // The panel slows the clock; the bot's finger does not wait for it.
        Assert.True(h.World.RunUntil(() => !h.Active(ShiftCity.Panel), 2));
        Assert.Equal(1, bot.Occurrences);
        Assert.True(ShiftCity.Shift.onCall);
        Assert.Equal(1f, h.World.Time.TimeScale);
    }

    [Theory]
    [InlineData(Key.F2, null)]
    [InlineData(Key.None, PointerButton.Right)]
    public void A_persons_key_or_button_hands_the_game_back_and_the_bot_lets_go(Key key, PointerButton? button)
    {
        using var h = ShiftCity.Start();
        var bot = PlayerBot.Attach(h.World);
        var hook = h.World.GetSystem<BotInput>()!;
        var next = h.World.Input().Next;
        // The bot holds the brake in the parked car's absence; whatever it holds, a person's press must win.
        hook.Hands.Hold(Key.W);
        h.World.Step(1f / 60);
        if (key != Key.None) next.KeysDown.Add(key);
        if (button is { } b) next.PointerButtonsDown.Add(b);
        h.World.Step(1f / 60);

        Assert.False(hook.Active);
        Assert.Contains(key != Key.None ? "key " + key : "mouse button " + button, hook.HandedBackBy);
        Assert.Contains(h.World.Log.Recent, l => l.Contains(PlayerBot.LogPrefix + "a person pressed", StringComparison.Ordinal));
        Assert.DoesNotContain(Key.W, next.KeysDown);
        h.Run(1);
        Assert.False(h.World.Input().GetKey(Key.W));
        Assert.Equal(0, bot.Occurrences);
    }
}
