using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.Persistence;
using Ronda.Engine.UI;
using Ronda.Game.Hud;
using Ronda.Game.Player;
using Ronda.Game.Shell;
using static Ronda.Game.Tests.GameHarness;

namespace Ronda.Game.Tests.Gamepad;

/// <summary>The game played with a gamepad alone, from the first launch on: no key, no click.</summary>
public class GamepadOnlyTests
{
    const string Cars = Screens + "/PainelCarros", Forces = Screens + "/PainelEstados", Skins = Screens + "/PainelSkins";
    const string Alert = Overlays + "/AlertPopUp";
    const string WelcomeCardPath = "Main/GamePlay/" + ObjectiveHud.CardCanvasName + "/" + ObjectiveHud.CardName;

    [Fact]
    public void From_the_first_launch_through_the_menu_and_its_garage_into_the_city()
    {
        using var h = new GameHarness(new SettingsData());
        h.Run(1);
        // No keyboard to type a name with: the form says what A does, and A takes the default name.
        Assert.True(h.World.IsVisible(NameForm));
        h.World.Input().Next.GamepadConnected = true;
        h.Run(0.1);
        Assert.Equal(ProfileController.PadNameHint, h.Text(NameForm + "/Regra"));
        h.Press(GamepadButton.South);
        h.Run(3);
        Assert.Equal(ProfileController.PadDefaultName, h.World.Settings.GetString(StoredKeys.UserName));
        Assert.True(h.World.IsVisible(Options + "/Jogar"));

        // Each of the menu's screens opens with A and backs out with B.
        foreach (var (button, screen) in new[] { ("Viatura", Cars), ("Corporacao", Forces), ("Skin", Skins), ("Configuracoes", Screens + "/PainelConfiguracoes") })
        {
            h.PressOn(Options + "/" + button);
            Assert.True(h.World.IsVisible(screen), $"A on {button} did not open {screen}");
            h.Press(GamepadButton.East);
            Assert.False(h.World.IsVisible(screen), $"B did not back out of {screen}");
            Assert.True(h.World.IsVisible(Options + "/Jogar"));
        }

        // The garage: a locked model offers its video and B declines it; an open model and force are chosen.
        h.PressOn(Options + "/Viatura");
        h.PressOn(Cars + "/Viatura03");
        Assert.True(h.World.IsVisible(Unlock));
        h.Press(GamepadButton.East);
        Assert.False(h.World.IsVisible(Unlock));
        if (!h.World.IsVisible(Cars)) h.PressOn(Options + "/Viatura");
        h.PressOn(Cars + "/Viatura01");
        Assert.Equal(0, h.Store.Saved.Ints[StoredKeys.CurrentCar]);
        Assert.False(h.World.IsVisible(Cars));
        h.PressOn(Options + "/Corporacao");
        h.PressOn(Forces + "/Forca1");
        Assert.Equal(1, h.World.Settings.GetInt(StoredKeys.PoliceForce));
        h.PressOn(Options + "/Skin");
        h.PressOn(Skins + "/Skin0");
        // Whatever the menu says after a choice, B (or A on its OK) closes it.
        if (h.World.IsVisible(Alert)) h.Press(GamepadButton.East);
        Assert.False(h.World.IsVisible(Alert));
        if (h.World.IsVisible(Skins)) h.Press(GamepadButton.East);

        h.PressOn(Options + "/Jogar");
        h.Run(3.2);
        Assert.True(h.Active("Main/GamePlay"));
        // The start's advert: its close button takes the focus as it shows, and A presses it.
        Assert.True(h.World.RunUntil(() => h.Active(AdsCanvas + "/Interstitial/CloseButton"), 10));
        h.Run(0.1);
        h.Press(GamepadButton.South);
        Assert.False(h.Find("Main/ADSController").GetComponent<Ronda.Platform.Ads.AdsSdk>()!.IsShowing);
        // The first visit's card: A closes it, and the city is the player's.
        Assert.True(h.World.RunUntil(() => h.World.IsVisible(WelcomeCardPath), 3));
        h.Press(GamepadButton.South);
        h.Run(0.2);
        Assert.False(h.Active(WelcomeCardPath));
        Assert.True(h.World.Input().PointerCaptured);
        Assert.NotNull(FPSController.Instance?.outsideCarPlayer);
    }
}
