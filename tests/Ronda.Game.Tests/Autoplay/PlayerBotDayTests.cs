using Ronda.Game.Autoplay;
using Ronda.Game.Tests.Career;

namespace Ronda.Game.Tests.Autoplay;

/// <summary>
/// The player bot's whole police day in the real city, at the default traffic and the game's own timings:
/// it plays through the input alone and reads only the screen, so the day it finishes is a day a person can.
/// </summary>
public sealed class PlayerBotDayTests
{
    [Fact]
    public void From_the_station_through_three_occurrences_to_the_wage_at_the_base_through_the_input_alone()
    {
        using var h = new GameHarness(GameHarness.Named(), scene: "city");
        var bot = PlayerBot.Attach(h.World);

        bool over = h.World.RunUntil(() => bot.Finished || bot.GaveUp != null, maxSeconds: 1800);

        var said = string.Join("\n", h.World.Log.Recent.Where(l => l.StartsWith(PlayerBot.LogPrefix, StringComparison.Ordinal)).TakeLast(30));
        Assert.True(over, "the day was not over in 30 minutes of game time:\n" + said);
        Assert.True(bot.GaveUp == null, bot.GaveUp + "\n" + said);
        // What the player sees: the wage's notice and the balance it landed in.
        Assert.Equal("R$410,00 | Diaria PM (SOLDADO)", bot.Wage);
        Assert.Equal("R$410,00", h.Text(BotEyes.BalancePath));
        Assert.Equal(410f, h.Store.Saved.Floats["SALDO_BANCO"], 2);
        Assert.Equal(1, h.Store.Saved.Ints["DAYS_WORKED"]);
        Assert.Equal(3, h.Store.Saved.Ints["OCCURRENCES_SUPPORTED"]);
        Assert.Equal(3, bot.Occurrences);
        Assert.InRange(h.Store.Saved.Ints["ARRESTED_COUNT"], 6, 12);
        Assert.False(h.Active(ShiftCity.Generator));
    }
}
