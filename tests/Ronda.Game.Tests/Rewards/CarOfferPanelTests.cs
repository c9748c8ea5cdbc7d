/*
 * Plays the main menu's car offer from the opening click to its two endings. Declining must leave
 * the model locked, while a video watched to the end must unlock it, save it and put it in use.
 * Both tests expect the S.U.V GG, which sits at index 1 of carUnlock, and read the outcome from
 * the panel's active state and the game's own fields.
 */
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.UI;
using Ronda.Game.Rewards;
using static Ronda.Game.Tests.GameHarness;

namespace Ronda.Game.Tests.Rewards;

/// <summary>The main menu's offer of a police car for a video (viaturaPanel).</summary>
public sealed class CarOfferPanelTests
{
    const string OpenButton = Menu + "/" + RewardPanels.CarOfferButtonName;
    const string Panel = Overlays + "/" + RewardPanels.CarOfferName;
    const string Card = Panel + "/Card";

    [Theory]
    [InlineData("mouse")]
    [InlineData("keyboard")]
    [InlineData("gamepad")]
    public void The_offer_names_the_first_locked_model_and_declining_closes_it(string hands)
    {
        using var h = AtMenu();
        Assert.True(h.Active(OpenButton));
        h.Click(OpenButton);
        Assert.True(h.Active(Panel));
        Assert.Equal(RewardPanels.CarOfferText("S.U.V GG"), h.Text(Card + "/Mensagem"));
        if (hands == "mouse") h.Click(Card + "/Fechar");
        else
        {
            // Six presses at most: a card whose focus never reaches Fechar fails at the assert
            // below instead of looping forever.
            for (int i = 0; i < 6 && h.World.Ui().Focused?.Name != "Fechar"; i++)
            {
                if (hands == "keyboard") h.World.PressKey(Key.Tab);
                else h.World.PressButton(GamepadButton.DpadRight);
            }
            Assert.Equal("Fechar", h.World.Ui().Focused?.Name);
            if (hands == "keyboard") h.World.PressKey(Key.Enter);
            else h.World.PressButton(GamepadButton.South);
        }
        h.Run(0.1);
        Assert.False(h.Active(Panel));
        Assert.Equal(0, h.Game.carUnlock[1]);
    }

    [Fact]
    public void A_video_watched_to_the_end_gives_that_model_in_use_and_closes_the_offer_and_with_none_left_the_button_goes()
    {
        var stored = Named();
        // Marks UNLOCK_Viatura03 to UNLOCK_Viatura05 as owned. Key numbers run one ahead of
        // carUnlock indexes, so i = 2 writes key 03, and index 1 (key 02) stays locked for the
        // offer to name.
        for (int i = 2; i <= 4; i++) stored.Ints["UNLOCK_Viatura0" + (i + 1)] = 1;
        using var h = AtMenu(stored);
        h.Click(OpenButton);
        Assert.Equal(RewardPanels.CarOfferText("S.U.V GG"), h.Text(Card + "/Mensagem"));
        h.Click(Card + "/Assistir");
        h.FinishVideo();
        h.Run(0.5);
        Assert.Equal(1, h.Game.carUnlock[1]);
        Assert.Equal(1, h.Store.Saved.Ints["UNLOCK_Viatura02"]);
        Assert.Equal(1, h.Game.currentCar);
        Assert.False(h.Active(Panel));
        Assert.False(h.Active(OpenButton));
    }
}
