using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.Persistence;
using Ronda.Engine.UI;
using Ronda.Game.Hud;
using Ronda.Game.Shell;
using Ronda.Game.Tests.Player;

namespace Ronda.Game.Tests.Hud;

/// <summary>The card a new player meets on the first visit to the city.</summary>
public sealed class WelcomeCardTests
{
    const string Card = "Main/GamePlay/" + ObjectiveHud.CardCanvasName + "/" + ObjectiveHud.CardName;
    const string Close = Card + "/Painel/" + ObjectiveHud.CloseName;

    static SettingsData NewPlayer()
    {
        var d = GameHarness.Named();
        d.Ints.Remove(WelcomeCard.SeenKey);
        return d;
    }

    public static TheoryData<string> Ways => new() { "botão", "Enter", "Esc", "A", "B" };

    [Theory]
    [MemberData(nameof(Ways))]
    public void The_first_visit_shows_the_card_once_and_each_way_of_closing_it_works(string way)
    {
        SettingsData saved;
        using (var h = PlayerCity.Ready(NewPlayer()))
        {
            Assert.True(h.World.IsVisible(Card));
            // Its button is for the mouse: the pointer is free while it shows, and the city takes it back after.
            Assert.False(h.World.Input().PointerCaptured);
            // It names the keys that matter now and where the career and the side jobs begin.
            var text = string.Join("\n", h.Find(Card).GetComponentsInChildren<Label>(true).Select(l => l.Text));
            foreach (var key in new[] { "WASD", "Mouse", "E", "M", "Esc", "F1" }) Assert.Contains(key, text);
            Assert.Contains("AZUL", text);
            Assert.Contains("Trabalhos extras", text);

            switch (way)
            {
                case "botão": h.Click(Close); break;
                case "Enter": h.World.PressKey(Key.Enter); break;
                case "Esc": h.World.PressKey(Key.Escape); break;
                case "A": h.World.PressButton(GamepadButton.South); break;
                case "B": h.World.PressButton(GamepadButton.East); break;
            }
            h.Run(0.1);
            Assert.False(h.Active(Card));
            Assert.True(h.World.Input().PointerCaptured);
            // The Esc that closed the card does not also open the pause.
            Assert.False(PainelConfiguracoes.Instance?.IsOpen ?? false);
            Assert.Equal(1, h.Store.Saved.Ints[WelcomeCard.SeenKey]);
            // The city goes on behind it: the objective line is there.
            Assert.True(h.Active(ObjectiveTests.Panel));
            saved = h.Store.Saved.Clone();
        }

        using var again = PlayerCity.Ready(saved);
        Assert.False(again.Active(Card));
    }
}
