/*
 * Switches the menu's panels and carries locked choices through to their unlock. ControleTelas
 * shows a screen by number, and most actions end by calling it. Locked content is offered in two
 * ways: through panelWatchAds, where carPartName records what is pending until AdsWatched grants
 * it, or through painelLiberarViatura, which a routine opens or fills after a short wait. The
 * panel fields are optional, so a scene may leave some unset.
 */
using System.Collections;
using Ronda.Engine.Core;
using Ronda.Game.Player;
using Ronda.Game.Rewards;

namespace Ronda.Game.Shell;

/// <summary>The main menu's screens and choices.</summary>
public sealed partial class GameController
{
    public const string RecordAudioPermission = "android.permission.RECORD_AUDIO";

    protected override void Start()
    {
        // Asked again at each start while the permission is missing; the menu is set up without
        // looking at the answer.
        if (!World.Permissions.HasPermission(RecordAudioPermission)) World.Permissions.RequestPermission(RecordAudioPermission);
        mainMenu?.SetActive(true);
        installedMSG?.SetActive(false);
        foreach (var p in new[] { painelCarros, painelEstados, painelSkins, painelUpdate, painelConfiguracoes, panelWatchAds, painelLobby, painelLobby_NewRoom, painelLobby_ListRooms })
            p?.SetActive(false);
        // LoadProfile restores currentCar but not carModel, so the name is brought in line here.
        carModel = GetCarName();
    }

    /// <summary>
    /// Screens: 0 main menu, 1 cars, 2 forces, 3 skins, 6 neither menu nor lobby, 7 settings, 8
    /// update. Other numbers do nothing. Each case touches only the panels it names, so a new panel
    /// must be added to the lists that should hide it.
    /// </summary>
    public void ControleTelas(int indexTela)
    {
        switch (indexTela)
        {
            case 0:
                foreach (var p in new[] { painelCarros, painelEstados, painelSkins, painelConfiguracoes, painelLobby, painelLobby_ListRooms })
                    p?.SetActive(false);
                painelLobby_NewRoom?.SetActive(true);
                mainMenu?.SetActive(true);
                // Has to come last: if the force cannot use the selected model, it closes the main
                // menu just shown and opens the car panel.
                AVAILABLE_VTR_PER_MATERIAL();
                break;
            case 1:
                mainMenu?.SetActive(false);
                painelCarros?.SetActive(true);
                UnlockEquipCarPanel(false);
                break;
            case 2:
                mainMenu?.SetActive(false);
                painelEstados?.SetActive(true);
                UnlockEquipCarPanel(false);
                break;
            case 3:
                if (unlock[2] == 1)
                {
                    mainMenu?.SetActive(false);
                    painelSkins?.SetActive(true);
                    UnlockEquipCarPanel(false);
                }
                else
                {
                    panelWatchAds?.SetActive(true);
                    // The panel and carPartName are recorded together, so that after the video
                    // AdsWatched knows both what to grant and what to reopen.
                    lastPanelClosed = painelSkins;
                    painelSkins?.SetActive(false);
                    if (infoAds != null) infoAds.Text = "Para desbloquear as Skins e ajudar o desenvolvedor, assista um breve vídeo";
                    carPartName = "skins";
                }
                break;
            case 6:
                painelLobby?.SetActive(false);
                mainMenu?.SetActive(false);
                break;
            case 7:
                painelConfiguracoes?.SetActive(true);
                mainMenu?.SetActive(false);
                break;
            case 8:
                foreach (var p in new[] { mainMenu, painelEstados, painelSkins, painelConfiguracoes, painelLobby, painelLobby_ListRooms })
                    p?.SetActive(false);
                painelUpdate?.SetActive(true);
                break;
        }
    }

    /// <summary>
    /// The argument is a force code, not a model index. ControleTelas(0) follows so that the
    /// buttons are updated for the force just chosen.
    /// </summary>
    public void SelecaoCarro(int carSelected)
    {
        SelectCar(carSelected, false);
        ControleTelas(0);
    }

    /// <summary>
    /// Equips the current car if its model is unlocked. If not, fromMenu decides between offering
    /// the video and just showing the car panel; an index outside carUnlock counts as locked.
    /// </summary>
    public void UnlockEquipCarPanel(bool fromMenu)
    {
        bool unlocked = currentCar >= 0 && currentCar < carUnlock.Length && carUnlock[currentCar] == 1;
        World.Log.Info($"currentCar {currentCar} carUnlock {(unlocked ? 1 : 0)}");
        if (unlocked)
        {
            carModel = GetCarName();
            World.Log.Info("Viatura Selecionada :" + carModel);
            lastCarUnlocked = currentCar;
            World.Log.Info("materialCar " + materialCar);
            // Passing true marks this as a refresh, so a livery that turns out to be locked does
            // not open the unlock panel.
            SelectCar(materialCar, true);
        }
        else if (fromMenu)
        {
            panelWatchAds?.SetActive(true);
            lastPanelClosed = painelCarros;
            painelCarros?.SetActive(false);
            if (infoAds != null) infoAds.Text = "Para desbloquear o carro, assista um breve vídeo";
            carPartName = "carros";
        }
        else
        {
            panelWatchAds?.SetActive(false);
            painelCarros?.SetActive(true);
        }
    }

    public void SkinSelection(int skinIndex) => StartRoutine(SkinSelectionChange(skinIndex));

    /// <summary>
    /// Selects an unlocked skin, or opens the offer for a locked one. An index out of range also
    /// ends in the offer. Being an iterator, it does nothing until it is run through StartRoutine.
    /// </summary>
    public IEnumerator SkinSelectionChange(int skinIndex)
    {
        if (skinIndex >= 0 && skinIndex < skinAvatarUnlock.Length && skinAvatarUnlock[skinIndex] == 1)
        {
            skinSelected = skinIndex;
            SetAlertMsg("Skin " + GetNameSkin(skinIndex) + " LIBERADA !");
            if (skinMainButton != null && skinIndex < skinPool.Length) skinMainButton.Sprite = skinPool[skinIndex];
            ControleTelas(0);
            yield break;
        }
        canvasOptions?.SetActive(false);
        nullScreen?.SetActive(true);
        painelLiberarViatura?.SetActive(true);
        // The panel is activated first and filled after the wait; if it has no instance by then,
        // the update is skipped.
        yield return Wait.Seconds(0.05);
        PainelLiberarViaturas.Instance?.UpdateSkinSelection(skinIndex);
    }

    /// <summary>
    /// For a refresh it only waits and ends, leaving the screens alone. Otherwise it opens the
    /// unlock panel and fills it after the wait.
    /// </summary>
    public IEnumerator UpdateAdsVTRPanel(bool isAnUpdate)
    {
        if (isAnUpdate)
        {
            yield return Wait.Seconds(0.1);
            yield break;
        }
        canvasOptions?.SetActive(false);
        nullScreen?.SetActive(true);
        painelLiberarViatura?.SetActive(true);
        yield return Wait.Seconds(0.1);
        PainelLiberarViaturas.Instance?.UpdateRewardedCarSkin();
    }

    /// <summary>
    /// Only fills the panel, which SetVTRModel has already opened, and passes the model's display
    /// name, not its index.
    /// </summary>
    public IEnumerator UpdateAdsCarModel(int modelCar)
    {
        yield return Wait.Seconds(0.05);
        PainelLiberarViaturas.Instance?.UpdateRewardedCarModel(ReturnCarModelName(modelCar));
    }

    /// <summary>The watch-video panel's confirm: closes the panel and plays the video that grants the pending offer.</summary>
    public void WatchVideo()
    {
        PainelLiberarViaturas.Instance?.ResetInfoMsg();
        panelWatchAds?.SetActive(false);
        // UnlockEquipCarPanel hid the car panel when it made this offer. carPartName stays set,
        // since AdsWatched still needs it.
        if (carPartName == "carros") painelCarros?.SetActive(true);
        ADSController.Instance?.MostrarVideoMenu();
    }

    public void DesistirAds()
    {
        PainelLiberarViaturas.Instance?.ResetInfoMsg();
        // Runs first because it hides the car panel, which the "carros" branch below must show
        // again.
        ControleTelas(0);
        canvasOptions?.SetActive(true);
        painelLiberarViatura?.SetActive(false);
        nullScreen?.SetActive(false);
        panelWatchAds?.SetActive(false);
        if (carPartName == "carros")
        {
            painelCarros?.SetActive(true);
            UnlockEquipCarPanel(false);
        }
    }

    /// <summary>
    /// Undoes the three switches made when an unlock offer opens: the options canvas returns, and
    /// the blank screen and the offer go away.
    /// </summary>
    public void DisableAdsPanel()
    {
        canvasOptions?.SetActive(true);
        nullScreen?.SetActive(false);
        painelLiberarViatura?.SetActive(false);
    }

    /// <summary>Grants the menu's pending watch-video offer after a completed video.</summary>
    public void AdsWatched()
    {
        // With an empty or unknown name nothing is granted.
        switch (carPartName)
        {
            case "concessionaria":
                unlock[0] = 1;
                World.Settings.SetInt(StoredKeys.MenuUnlockPrefix + 0, 1);
                ReopenAfterVideo();
                ControleTelas(1);
                break;
            case "estados":
                unlock[1] = 1;
                World.Settings.SetInt(StoredKeys.MenuUnlockPrefix + 1, 1);
                ReopenAfterVideo();
                ControleTelas(2);
                break;
            case "skins":
                // Set before ControleTelas(3), which tests this slot and would otherwise make the
                // same offer again.
                unlock[2] = 1;
                World.Settings.SetInt(StoredKeys.MenuUnlockPrefix + 2, 1);
                ReopenAfterVideo();
                ControleTelas(3);
                break;
            case "carros":
                if (currentCar >= 0 && currentCar < carUnlock.Length)
                {
                    carUnlock[currentCar] = 1;
                    if (currentCar < carrosDisponiveis.Length)
                        World.Settings.SetInt(StoredKeys.UnlockPrefix + carrosDisponiveis[currentCar].Name, 1);
                }
                ReopenAfterVideo();
                adsWatched = true;
                ControleTelas(1);
                // The model now counts as unlocked, so this equips it instead of offering the
                // video.
                UnlockEquipCarPanel(false);
                break;
        }
        // Clearing the name makes a grant single-use: a second call does nothing until another
        // offer is made.
        carPartName = "";
    }

    void ReopenAfterVideo()
    {
        panelWatchAds?.SetActive(false);
        lastPanelClosed?.SetActive(true);
    }

    /// <summary>
    /// Only "rodas" and "motor" move the camera; any other name just returns to the main menu.
    /// </summary>
    public void BackMainMenu(string tela)
    {
        if (tela == "rodas") CamControl.Instance?.SetAnimation(4);
        if (tela == "motor") CamControl.Instance?.SetAnimation(6);
        mainMenu?.SetActive(true);
        painelCarros?.SetActive(false);
    }

    public void QuitGame() => World.App.Quit();

    public void OpenPanelFutureFeature(int feature)
    {
        if (feature == 0) panelMaisViaturas?.SetActive(true);
    }

    public void ClosePanelFutureFeature() => panelMaisViaturas?.SetActive(false);

    public void OpenPainelViaturas()
    {
        if (painelVTROpt == null) return;
        // Toggles on what is actually shown: a panel under an inactive parent counts as closed and
        // is set active.
        painelVTROpt.SetActive(!painelVTROpt.ActiveInHierarchy);
    }

    /// <summary>
    /// Shows the message for 0.8 seconds, and only when run through StartRoutine.
    /// </summary>
    public IEnumerator InstalledMessage()
    {
        installedMSG?.SetActive(true);
        yield return Wait.Seconds(0.8);
        installedMSG?.SetActive(false);
    }
}
