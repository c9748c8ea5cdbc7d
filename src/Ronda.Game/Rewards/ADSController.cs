using System.Collections;
using Ronda.Engine.Core;
using Ronda.Engine.UI;
using Ronda.Game.Career;
using Ronda.Game.Player;
using Ronda.Game.Shell;
using Ronda.Platform.Ads;
using Ronda.Platform.Characters;
using Ronda.Platform.Weapons;

namespace Ronda.Game.Rewards;

/// <summary>The game's one gateway to its adverts: the banner, interstitials, and rewarded videos with their grants.</summary>
public sealed class ADSController : Component
{
    public static ADSController Instance => Singleton<ADSController>.Get()!;

    public const string VideoErrorMessage =
        "Erro ao mostrar o vídeo. \r\n Você está sem internet ou Vídeo ainda está sendo carregado. Tente novamente daqui a pouco.";

    public string optToUnlock = "";
    public float bonusCash;
    public int ID_Request;
    public int indexCorp;
    public bool ADSOK;
    public bool rewardedIsShowing;
    public SceneObject? ADSPanel, viaturaPanel, bulletADSPanel, bulletPointActivated, carRevealOBJ, GasPanel;
    public Label? ADSMsg;

    /// <summary>The city's own "no video" notice: the menu's panel is hidden with the menu while the city plays.</summary>
    public SceneObject? cityADSPanel;
    public Label? cityADSMsg;

    /// <summary>The main menu's button that opens <see cref="viaturaPanel"/>, shown while a police car model is locked; and the offer's text.</summary>
    public SceneObject? viaturaOfferButton;
    public Label? viaturaMsg;

    /// <summary>Rounds an ammunition video gives (the pickup's box of 64).</summary>
    public const int AmmoReward = 64;

    public const string AmmoRewardTitle = "Munição Recebida", AmmoRewardMessage = "Você recebeu 64 balas para a sua pistola.";

    AdsSdk? sdk;
    bool? focused;

    /// <summary>Game seconds from one full-screen advert to the next: one at the start, not one at every step of the first minutes.</summary>
    public const float InterstitialIntervalSeconds = 180f;

    // What the HUD is telling the player, by slot, until when (real time) and how to show it again.
    readonly Dictionary<string, (double Until, Action Show)> instructions = new();
    double advertOpenedAt;

    protected override void Awake()
    {
        Singleton<ADSController>.Set(this);
        sdk = GetComponent<AdsSdk>();
        if (sdk != null) sdk.InterstitialIntervalSeconds = InterstitialIntervalSeconds;
        sdk?.Initialize();
    }

    /// <summary>
    /// An instruction the HUD shows for <paramref name="seconds"/> of real time from now (the latest one per
    /// <paramref name="slot"/>). One that an advert covered for any part of that time is shown again when the advert closes.
    /// </summary>
    public void InstructionShown(string slot, float seconds, Action show) => instructions[slot] = (World.Time.RealTime + seconds, show);

    void ShowCoveredInstructions()
    {
        var covered = instructions.Values.Where(i => i.Until > advertOpenedAt).Select(i => i.Show).ToList();
        instructions.Clear();
        foreach (var show in covered) show();
    }

    protected override void Start() => Invoke(nameof(MostraBanner), 0.5f);

    protected override void Update()
    {
        // The offer of a police car stands on the menu only while there is one to win.
        if (viaturaOfferButton != null)
        {
            bool any = FirstLockedModel() >= 0;
            if (viaturaOfferButton.ActiveSelf != any) viaturaOfferButton.SetActive(any);
        }
        bool now = World.App.IsFocused;
        if (focused == now) return;
        focused = now;
        if (sdk == null) return;
        // While the game has the focus the adverts stay quiet; outside it they may speak.
        sdk.SetVolume(now ? 0f : 0.5f);
        sdk.SetMuted(now);
    }

    public void MostraBanner() => sdk?.ShowBanner();

    public void ShowInterstitial()
    {
        if (sdk == null || !sdk.IsInterstitialReady()) return;
        advertOpenedAt = World.Time.RealTime;
        sdk.ShowInterstitial(ShowCoveredInstructions);
    }

    /// <summary>A rewarded video for an offer key of the city.</summary>
    public void MostrarVideoObrigatorio(string unlockSelected, float bonusWork) =>
        ShowVideo(() => { optToUnlock = unlockSelected; bonusCash = bonusWork; }, CompletouVideo);

    /// <summary>A rewarded video for the main menu's watch-video offer.</summary>
    public void MostrarVideoMenu() => ShowVideo(null, completed =>
    {
        if (!completed) { NaoCompletouVideo(); return; }
        ADSOK = true;
        AdsWatchedCheck();
    });

    /// <summary>A rewarded video for the request recorded by the unlock panel.</summary>
    public void MostrarVideoDesbloqueio() => ShowVideo(null, completed =>
    {
        if (!completed) { NaoCompletouVideo(); return; }
        GrantUnlockRequest();
    });

    void ShowVideo(Action? prepare, Action<bool> onClosed)
    {
        if (sdk != null && sdk.IsRewardedReady())
        {
            prepare?.Invoke();
            rewardedIsShowing = true;
            advertOpenedAt = World.Time.RealTime;
            sdk.ShowRewarded(completed =>
            {
                StartRoutine(TimeOffRewarded());
                // What the video covered comes back first; the reward's own notice then takes its place.
                ShowCoveredInstructions();
                onClosed(completed);
            });
        }
        else if (rewardedIsShowing) { }
        else
        {
            World.Log.Info("Video ainda nao esta pronto");
            LoadingAdsError();
        }
    }

    public void CompletouVideo(bool completed)
    {
        if (!completed) { NaoCompletouVideo(); return; }
        GrantCityReward(optToUnlock, bonusCash);
    }

    /// <summary>The notices of the unlock rewards: the flag they set, and title and message.</summary>
    static readonly Dictionary<string, (Action<FunctionUnlock> Unlock, string Title, string Message)> Unlocks = new()
    {
        ["Aros"] = (f => f.Aros = true, "Melhoria Desbloqueada", "Todos os tamahos de aros foram desbloqueadas."),
        ["Suspensao"] = (f => f.Suspensao = true, "Melhoria Desbloqueada", "Todas as Melhorias de Suspensão foram desbloqueadas."),
        ["Pintura"] = (f => f.Pintura = true, "Melhoria Desbloqueada", "Todas as pinturas do Carro foram desbloqueadas."),
        ["Motor"] = (f => f.Motor = true, "Melhoria Desbloqueada", "Todas as Melhorias de Motor foram desbloqueadas."),
        ["Rodas"] = (f => f.Rodas = true, "Melhoria Desbloqueada", "Todas as opções de rodas foram desbloqueadas."),
        ["Bigode"] = (f => f.Bigode = true, "Bigodes Liberados", "Todos os estilos de Bigodes foram desbloqueados."),
        ["Barba"] = (f => f.Barba = true, "Barbas Liberadas", "Todos os estilos de Barbas foram desbloqueados."),
        ["Cabelo"] = (f => f.Cabelo = true, "Cortes Liberados", "Todos os cortes de cabelos foram desbloqueados."),
        ["Barbeiro"] = (f => f.barberStoreUnlocked = true, "Barbeiro Liberado", "Escolhe seu estilo predileto, faça Barba, Cabelo e Bigode."),
        ["Roupas"] = (f => f.clothStoreUnlocked = true, "Loja Liberada", "Acesse todas as roupas e acessórios disponíveis no Jogo e dê aquele tapa no Guarda-roupas"),
        ["Armas"] = (f => f.weaponStoreUnlocked = true, "Armas Liberadas", "Escolha a arma que quiser no arsenal e Intimide seus inimigos."),
    };

    /// <summary>The reward of a city offer key; the key is matched exactly, so "porsche" grants nothing.</summary>
    void GrantCityReward(string key, float amount)
    {
        var hud = Singleton<HUDInfoManager>.Get();
        var unlocks = Singleton<FunctionUnlock>.Get();
        if (key == "Missao")
        {
            hud?.MoneyBankInfo(amount, "Salário Dobrado");
            RelatorioTurno.Instance?.DoubledPay(amount);
        }
        else if (key == "Saude")
        {
            Singleton<FPSController>.Get()?.outsideCarPlayer?.GetComponent<Health>()?.AddHealth(100);
            hud?.TrickInfoAlert("Sapude Restaurada", "Sua Saúde foi restaurada 100%.");
        }
        else if (Unlocks.TryGetValue(key, out var unlock))
        {
            if (unlocks != null) unlock.Unlock(unlocks);
            hud?.TrickInfoAlert(unlock.Title, unlock.Message);
        }
        else if (FunctionUnlock.FindCar(key) is { } car)
        {
            FunctionUnlock.GrantCar(World, car);
            hud?.TrickInfoAlert(HUDInfoManager.CarTitle, HUDInfoManager.CarMessage);
        }
    }

    public void NaoCompletouVideo() => World.Log.Info("Pulou o Video");

    void GrantUnlockRequest()
    {
        var game = GameController.Instance;
        switch (ID_Request)
        {
            case 1:
                game.LiberarModeloCarro(indexCorp);
                StartRoutine(OpenUnlockedCar(indexCorp));
                break;
            case 2:
                game.LiberarViaturaEspecial(indexCorp);
                // The player asked for this force: wear it now that it is unlocked.
                if (indexCorp >= 0 && indexCorp < GameController.Liveries.Length)
                    game.SelecaoCarro(GameController.Liveries[indexCorp].Code);
                PanelAdsShowOff();
                break;
            case 3:
                StartRoutine(OpenUnlockedSkin(indexCorp));
                break;
            case 4:
                GiveAmmo();
                break;
        }
    }

    /// <summary>The ammunition video's reward: a box of rounds for the pistol of the player on foot.</summary>
    void GiveAmmo()
    {
        bulletADSPanel?.SetActive(false);
        // Asked for at the ammunition point: the point drops the box at the player's feet and shuts for a while.
        if (bulletPointActivated?.GetComponent<Street.HealthRecovery>() is { playerModel: not null } point)
        {
            bulletPointActivated = null;
            point.GiveAmmoRewarded();
            return;
        }
        var weapon = Singleton<FPSController>.Get()?.outsideCarPlayer?.GetComponentInChildren<ShooterWeapon>();
        if (weapon == null) return;
        weapon.Ammo += AmmoReward;
        // An empty gun takes its first clip at once: the player asked for rounds to shoot now.
        weapon.Reload();
        Singleton<HUDInfoManager>.Get()?.TrickInfoAlert(AmmoRewardTitle, AmmoRewardMessage);
    }

    static int FirstLockedModel()
    {
        var game = Singleton<GameController>.Get();
        if (game == null) return -1;
        for (int i = 0; i < game.carUnlock.Length && i < GameController.ModelNames.Length; i++)
            if (game.carUnlock[i] != 1) return i;
        return -1;
    }

    /// <summary>Opens the menu's offer of the first police car model still locked.</summary>
    public void AbrirPainelGanharViatura()
    {
        int model = FirstLockedModel();
        if (viaturaPanel == null || model < 0) return;
        if (viaturaMsg != null) viaturaMsg.Text = RewardPanels.CarOfferText(GameController.ModelNames[model]);
        GanharModeloCarro(model);
        viaturaPanel.SetActive(true);
    }

    /// <summary>The car offer's yes: the video for the model it names; the grant selects it and closes the panel.</summary>
    public void AssistirVideoViatura()
    {
        int model = FirstLockedModel();
        if (model < 0) return;
        GanharModeloCarro(model);
        MostrarVideoDesbloqueio();
    }

    /// <summary>Offers a box of rounds for a video; <paramref name="point"/> is the pickup that asked, if any.</summary>
    public void OfferAmmunition(SceneObject? point)
    {
        if (point != null) BulletPointActivated(point);
        if (bulletADSPanel == null || bulletADSPanel.ActiveSelf || rewardedIsShowing) return;
        bulletADSPanel.SetActive(true);
    }

    /// <summary>The ammunition offer's yes: the request is recorded and the video played.</summary>
    public void AssistirVideoMunicao()
    {
        bulletADSPanel?.SetActive(false);
        GanharBala(0);
        MostrarVideoDesbloqueio();
    }

    public void LoadingAdsError()
    {
        // While the city plays the menu is hidden, and the notice with it: the city has its own.
        bool inCity = GameController.Instance?.gameStarted == true && cityADSPanel != null;
        var panel = inCity ? cityADSPanel : ADSPanel;
        var message = inCity ? cityADSMsg : ADSMsg;
        panel?.SetActive(true);
        if (message != null) message.Text = VideoErrorMessage;
        Invoke(nameof(PanelAdsShowOff), 3f);
    }

    public void PanelAdsShowOff()
    {
        ADSPanel?.SetActive(false);
        cityADSPanel?.SetActive(false);
        viaturaPanel?.SetActive(false);
        GameController.Instance?.DisableAdsPanel();
    }

    public void GanharViatura(int index) { ID_Request = 2; indexCorp = index; }
    public void GanharModeloCarro(int index) { ID_Request = 1; indexCorp = index; }
    public void GanharSkin(int index) { ID_Request = 3; indexCorp = index; }
    public void GanharBala(int index) { ID_Request = 4; }

    public IEnumerator OpenUnlockedCar(int indexCarModel)
    {
        yield return Wait.Seconds(0.2);
        GameController.Instance.SetVTRModel(indexCarModel);
        PanelAdsShowOff();
    }

    public IEnumerator OpenUnlockedSkin(int indexSkinPlayer)
    {
        yield return Wait.Seconds(0.1);
        GameController.Instance.LiberarSkin(indexSkinPlayer);
        PanelAdsShowOff();
    }

    public void AdsWatchedCheck()
    {
        if (!ADSOK)
        {
            Invoke(nameof(AdsWatchedCheck), 0.5f);
            return;
        }
        World.Log.Info("Recompensa sendo dada");
        ADSOK = false;
        CancelInvoke(nameof(AdsWatchedCheck));
        GiveReward();
    }

    public void GiveReward() => GameController.Instance.AdsWatched();

    public IEnumerator TimeOffRewarded()
    {
        yield return Wait.Realtime(2);
        rewardedIsShowing = false;
    }

    public void SelectPremiumCar() => GameController.Instance.SelectCar(0, false);
    public void BulletPointActivated(SceneObject point) => bulletPointActivated = point;
    public void RecusarBullet() => bulletADSPanel?.SetActive(false);
    public void FecharPainelGanharViatura() => viaturaPanel?.SetActive(false);

    protected override void OnDestroy() => World.Instances.Clear(this);
}
