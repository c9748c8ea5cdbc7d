/*
 * Exercises the menu's unlock offers for forces, car models and skins, along with the errors and
 * refusals around them. A click on a locked item opens the shared Unlock panel without changing
 * what is in use; Assistir starts the video, and only its completion unlocks, selects and saves
 * the item. ADSController carries the pending request between those steps in ID_Request and
 * indexCorp. Because one panel and one confirm button serve many offers, a declined offer must
 * leave nothing behind for the next.
 */
using Ronda.Engine.Persistence;
using Ronda.Game.Rewards;
using static Ronda.Game.Tests.GameHarness;

namespace Ronda.Game.Tests.Rewards;

public class UnlockPanelTests
{
    const string Info = Unlock + "/Card/Info";
    const string Confirm = Unlock + "/Card/Assistir";
    const string Decline = Unlock + "/Card/Desistir";

    /// <summary>
    /// Returns the harness with the list of forces open; the caller owns it and must dispose of it.
    /// </summary>
    static GameHarness AtForces(SettingsData? stored = null)
    {
        var h = AtMenu(stored);
        h.Run(2); // the first video is ready a moment after the start
        h.Click(Options + "/Corporacao");
        return h;
    }

    [Fact]
    public void A_locked_force_opens_the_offer_and_keeps_the_force_in_use()
    {
        using var h = AtForces();
        h.Click(Screens + "/PainelEstados/Forca4");
        Assert.True(h.Active(Unlock));
        Assert.True(h.Active(Overlays + "/NullScreen"));
        Assert.False(h.Active(Options));
        Assert.Equal(0, h.Game.materialCar);
        // The clicked force waits in preMaterialCar while materialCar keeps the one in use, so
        // declining has nothing to undo.
        Assert.Equal(4, h.Game.preMaterialCar);
        h.Run(0.12);
        Assert.Equal("Assistir um vídeo e liberar a VTR Especial do BOPE?", h.Text(Info));

        h.Click(Decline);
        Assert.False(h.Active(Unlock));
        Assert.True(h.Active(Options));
        Assert.Equal(0, h.Game.materialCar);
    }

    [Fact]
    public void Watching_the_video_unlocks_selects_and_keeps_the_livery()
    {
        SettingsData saved;
        using (var h = AtForces())
        {
            h.Click(Screens + "/PainelEstados/Forca4");
            h.Run(0.12);
            h.Click(Confirm);
            // A force's video goes out as request 2, where a car model's goes out as 1, and
            // indexCorp 1 stands for BOPE.
            Assert.Equal(2, ADSController.Instance.ID_Request);
            Assert.Equal(1, ADSController.Instance.indexCorp);
            h.FinishVideo();
            Assert.True(h.Game.liberar_ViaturaBOPE);
            Assert.Equal(4, h.Game.materialCar);
            Assert.Equal("Skin do BOPE Liberada!", h.Text(Overlays + "/AlertPopUp/Card/Mensagem"));
            Assert.False(h.Active(Unlock));
            Assert.Equal(1, h.Store.Saved.Ints["UNLOCK_BOPE"]);
            saved = h.Store.Saved;
        }
        // A fresh start from the saved settings shows that UNLOCK_BOPE is read back as well as
        // written.
        using (var h = AtMenu(saved))
            Assert.True(h.Game.liberar_ViaturaBOPE);
    }

    [Fact]
    public void The_confirm_button_grants_only_the_offer_on_screen()
    {
        using var h = AtForces();
        // The ROTA offer is opened and declined first. Had it left its listener on the shared
        // confirm button, the BOPE video would grant both liveries, hence the listener count of
        // one below.
        h.Click(Screens + "/PainelEstados/Forca3");
        h.Run(0.12);
        Assert.Equal("Assistir um vídeo e liberar a VTR Especial da ROTA?", h.Text(Info));
        h.Click(Decline);
        h.Click(Options + "/Corporacao");
        h.Click(Screens + "/PainelEstados/Forca4");
        h.Run(0.12);
        h.Click(Confirm);
        Assert.Equal(1, ADSController.Instance.indexCorp);
        Assert.Equal(1, h.Find(Confirm).GetComponent<Ronda.Engine.UI.Button>()!.OnClick.ListenerCount);
        h.FinishVideo();
        Assert.True(h.Game.liberar_ViaturaBOPE);
        Assert.False(h.Game.liberar_ViaturaROTA);
        Assert.False(h.Store.Saved.Ints.ContainsKey("UNLOCK_ROTA"));
    }

    [Fact]
    public void A_locked_model_is_unlocked_equipped_and_kept()
    {
        using var h = AtMenu();
        h.Run(2);
        h.Click(Options + "/Viatura");
        // Viatura03 is index 2 in carUnlock and currentCar: object names and saved keys count from
        // 01, the array from zero.
        h.Click(Screens + "/PainelCarros/Viatura03");
        Assert.True(h.Active(Unlock));
        Assert.Equal(0, h.Game.currentCar);
        Assert.Contains("Video para liberar o HATCH", h.World.Log.Recent);
        h.Run(0.07);
        Assert.Equal("Assista um vídeo curto e libere o carro HATCH", h.Text(Info));
        h.Click(Confirm);
        Assert.Equal(1, ADSController.Instance.ID_Request);
        h.FinishVideo();
        h.Run(0.3);
        Assert.Equal(1, h.Game.carUnlock[2]);
        Assert.Equal(2, h.Game.currentCar);
        Assert.Equal(1, h.Store.Saved.Ints["UNLOCK_Viatura03"]);
        Assert.True(h.Active(Menu));
        Assert.False(h.Active(Unlock));
        Assert.True(h.Active("Main/MenuBackdrop/Vitrine/Viatura03"));
    }

    [Fact]
    public void A_locked_skin_is_unlocked_selected_and_kept()
    {
        using var h = AtMenu();
        h.Run(2);
        h.Click(Options + "/Skin");
        // The skin's button is numbered like the array, so Skin2 is index 2, while its saved key
        // runs one ahead as UNLOCK_SkinAvatar03.
        h.Click(Screens + "/PainelSkins/Skin2");
        h.Run(0.07);
        Assert.Equal("Assistir um vídeo e liberar a Skin da Sgt. Paula", h.Text(Info));
        h.Click(Confirm);
        h.FinishVideo();
        h.Run(0.2);
        Assert.Equal(1, h.Game.skinAvatarUnlock[2]);
        Assert.Equal(2, h.Game.skinSelected);
        Assert.Equal(1, h.Store.Saved.Ints["UNLOCK_SkinAvatar03"]);
        Assert.Same(h.Game.skinPool[2], h.Game.skinMainButton!.Sprite);
    }

    [Fact]
    public void Closing_the_video_early_grants_nothing()
    {
        using var h = AtForces();
        h.Click(Screens + "/PainelEstados/Forca5");
        h.Run(0.12);
        h.Click(Confirm);
        // Ends the video before its time: the request was made and shown, but without completion
        // the PRF livery stays locked and the force in use stays at 0.
        h.FinishVideo(toTheEnd: false);
        Assert.False(h.Game.liberar_ViaturaPRF);
        Assert.Contains("Pulou o Video", h.World.Log.Recent);
        Assert.Equal(0, h.Game.materialCar);
    }

    [Fact]
    public void No_video_ready_shows_the_error_for_three_seconds()
    {
        using var h = new GameHarness(Named());
        // Only half a second after the start, where the other tests wait two, so no video has
        // loaded when one is asked for.
        h.Run(0.5);
        ADSController.Instance.MostrarVideoObrigatorio("Missao", 410f);
        ADSController.Instance.MostrarVideoMenu();
        Assert.True(h.Active(Overlays + "/ADSPanel"));
        Assert.Equal(ADSController.VideoErrorMessage, h.Text(Overlays + "/ADSPanel/Card/Mensagem"));
        // Checks both sides of the three seconds: open at 2.9, closed by 3.1.
        h.Run(2.9);
        Assert.True(h.Active(Overlays + "/ADSPanel"));
        h.Run(0.2);
        Assert.False(h.Active(Overlays + "/ADSPanel"));
    }

    [Fact]
    public void The_menu_watch_video_offer_grants_the_car_in_use()
    {
        var stored = Named();
        // Model 2 is stored as the car in use with no unlock key for it, the state this offer is
        // meant for: in hand but not owned.
        stored.Ints["CURRENTCAR"] = 2;
        using var h = AtMenu(stored);
        h.Run(2);
        h.Game.UnlockEquipCarPanel(true);
        Assert.True(h.Active(Screens + "/PanelWatchAds"));
        Assert.Equal("Para desbloquear o carro, assista um breve vídeo", h.Text(Screens + "/PanelWatchAds/Card/Mensagem"));
        h.Click(Screens + "/PanelWatchAds/Card/Assistir");
        h.FinishVideo();
        h.Run(0.1);
        Assert.Equal(1, h.Game.carUnlock[2]);
        Assert.Equal(1, h.Store.Saved.Ints["UNLOCK_Viatura03"]);
        Assert.True(h.Game.adsWatched);
        // Granting the car also clears the pending part name and returns the player to the car
        // list.
        Assert.Equal("", h.Game.carPartName);
        Assert.True(h.Active(Screens + "/PainelCarros"));
        Assert.Contains("Recompensa sendo dada", h.World.Log.Recent);
    }
}
