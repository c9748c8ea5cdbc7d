/*
 * Checks the advert panels that appear on the city's HUD canvas while the player is out on the
 * streets. One test uses up the ready video and slows the next load, so that a second request has
 * to raise the "no video" notice. The others empty the pistol through EmptyAndFire, which brings
 * up the ammunition offer, then accept or decline it and count the rounds in reserve and clip.
 */
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.UI;
using Ronda.Game.Rewards;
using Ronda.Game.Tests.Player;
using Ronda.Platform.Ads;
using Ronda.Platform.Weapons;
using static Ronda.Game.Tests.Career.HudCity;

namespace Ronda.Game.Tests.Rewards;

/// <summary>The advert panels the city shows on its own canvas: the "no video" notice and the ammunition offer.</summary>
public sealed class CityAdPanelTests
{
    const string Watch = Offer + "/Assistir";
    const string CityError = PlayerCity.HudCanvas + "/" + RewardPanels.CityErrorName;
    const string Ammo = PlayerCity.HudCanvas + "/" + RewardPanels.AmmoName;

    static AdsSdk Sdk(GameHarness h) => h.Find("Main/ADSController").GetComponent<AdsSdk>()!;

    [Fact]
    public void Asking_for_a_video_in_the_city_when_none_is_ready_says_so_on_the_city_HUD_for_three_seconds()
    {
        using var h = PlayerCity.Ready();
        // One video watched, and the next one slow to load.
        Sdk(h).LoadSeconds = 30;
        HudCanvas.AdsPanelShowUp("Aros", 0);
        h.Click(Watch);
        h.FinishVideo();
        // Far shorter than the 30 seconds set for loading, so the second request below still finds
        // no video ready.
        h.Run(2.2);

        HudCanvas.AdsPanelShowUp("Rodas", 0);
        h.Click(Watch);
        Assert.True(h.Active(CityError));
        Assert.Equal(ADSController.VideoErrorMessage, h.Text(CityError + "/Mensagem"));
        // The menu's own error panel must stay closed, as the notice belongs on the city canvas
        // here; and a request that found no video must not unlock Rodas.
        Assert.False(h.Active(GameHarness.Overlays + "/ADSPanel"));
        Assert.False(FunctionUnlock.Instance.Rodas);
        // Brackets the three seconds: the notice is still up after 2.8 and gone after 3.1.
        h.Run(2.8);
        Assert.True(h.Active(CityError));
        h.Run(0.3);
        Assert.False(h.Active(CityError));
    }

    /// <summary>The pistol emptied, clip and reserve, and the trigger pulled with the mouse.</summary>
    static ShooterWeapon EmptyAndFire(GameHarness h)
    {
        var weapon = PlayerCity.Character.GetComponentInChildren<ShooterWeapon>()!;
        // Both counts go to zero before the trigger is pulled, so the shot finds nothing in the
        // clip and nothing to reload from.
        weapon.Ammo = 0;
        weapon.AmmoInClip = 0;
        Career.ArmsCity.Click(h);
        h.Run(0.1);
        return weapon;
    }

    [Fact]
    public void An_empty_pistol_offers_rounds_for_a_video_and_the_video_watched_to_the_end_loads_them()
    {
        using var h = PlayerCity.Ready();
        var weapon = EmptyAndFire(h);
        Assert.True(h.Active(Ammo));
        Assert.Equal(RewardPanels.AmmoOffer, h.Text(Ammo + "/Mensagem"));

        h.Click(Ammo + "/Assistir");
        Assert.False(h.Active(Ammo));
        Assert.Equal(4, ADSController.Instance.ID_Request);
        h.FinishVideo();
        // Outlasts the reload by 0.2 seconds, so the clip is full when checked. The reward is
        // compared with reserve plus clip, because reloading moves rounds from one to the other
        // without changing their sum.
        h.Run(weapon.ReloadTime + 0.2);
        Assert.Equal(ADSController.AmmoReward, weapon.Ammo + weapon.AmmoInClip);
        Assert.Equal(weapon.ClipSize, weapon.AmmoInClip);
        Assert.Equal(ADSController.AmmoRewardTitle, h.Text(Notice + "/Titulo"));
    }

    [Theory]
    [InlineData("mouse")]
    [InlineData("keyboard")]
    [InlineData("gamepad")]
    public void The_ammunition_offer_declined_closes_and_gives_nothing(string hands)
    {
        using var h = PlayerCity.Ready();
        var weapon = EmptyAndFire(h);
        Assert.True(h.Active(Ammo));
        if (hands == "mouse") h.Click(Ammo + "/Recusar");
        else
        {
            for (int i = 0; i < 4 && h.World.Ui().Focused?.Name != "Recusar"; i++)
            {
                if (hands == "keyboard") h.World.PressKey(Key.Tab);
                else h.World.PressButton(GamepadButton.DpadRight);
            }
            Assert.Equal("Recusar", h.World.Ui().Focused?.Name);
            if (hands == "keyboard") h.World.PressKey(Key.Enter);
            else h.World.PressButton(GamepadButton.South);
        }
        h.Run(0.1);
        Assert.False(h.Active(Ammo));
        // Declining must also start no advert, which the closed panel alone would not show.
        Assert.False(Sdk(h).IsShowing);
        Assert.Equal(0, weapon.Ammo + weapon.AmmoInClip);
    }
}
