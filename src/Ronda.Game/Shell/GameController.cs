/*
 * Keeps the player's choices and unlocks in memory and writes the lasting ones to World.Settings
 * as they change. Awake registers the instance and loads the profile; menu actions then go through
 * SelectCar for the force and SetVTRModel for the vehicle. An unlocked choice takes effect and is
 * stored, while a locked one leaves the selection alone and opens an offer through a routine. The
 * Liberar methods record what is granted. Two numberings run side by side: model indexes
 * (currentCar, carUnlock, VTRButtons) and force codes (materialCar, preMaterialCar), and they must
 * not be mixed.
 */
using System.Globalization;
using Ronda.Engine.Core;
using Ronda.Engine.UI;

namespace Ronda.Game.Shell;

/// <summary>
/// The player's persistent profile for the whole run: balance, chosen force, model and skin, what is
/// unlocked; and the fixed catalogue of models, skins and forces. Loads the profile when created,
/// before any other component of the main scene starts.
/// </summary>
public sealed partial class GameController : Component
{
    /// <summary>
    /// The "!" only silences the compiler and checks nothing at run time, so a caller that may run
    /// before Awake needs its own null test.
    /// </summary>
    public static GameController Instance => Singleton<GameController>.Get()!;

    /// <summary>Money is shown the Brazilian way: "R$1250,00".</summary>
    public static readonly CultureInfo Money = CultureInfo.GetCultureInfo("pt-BR");

    /// <summary>
    /// "F2" rounds to two decimals and adds no thousands separator; passing Money keeps the decimal
    /// comma whatever the device's language is. A negative amount puts the sign after the symbol:
    /// -5 gives "R$-5,00".
    /// </summary>
    public static string FormatMoney(float amount) => "R$" + amount.ToString("F2", Money);

    // ---- profile ----
    public float saldoBanco;
    /// <summary>
    /// Model index, 0 to 4, shared by CarNames, ModelNames, carUnlock and VTRButtons.
    /// </summary>
    public int currentCar;
    /// <summary>
    /// Moves together with currentCar in SetVTRModel, but is stored and loaded under its own key.
    /// </summary>
    public int VTRModelIndex;
    /// <summary>
    /// Force code as in ForceName, not a position in Liveries: code 12 sits at livery index 8.
    /// </summary>
    public int materialCar;
    /// <summary>
    /// Force code the player asked for while it was locked. ChooseForce sets it before starting the
    /// offer, and GetSkinWanted hands it out.
    /// </summary>
    public int preMaterialCar;
    public int prevCarSelection;
    public string carModel = "Viatura01";
    public int skinSelected;
    public string myPlayerName = "";
    public int lastCarUnlocked;
    public int[] unlock = new int[7];
    /// <summary>
    /// By model index, 1 meaning unlocked. The number in the stored key is one higher: carUnlock[1]
    /// is kept under suffix 2.
    /// </summary>
    public int[] carUnlock = new int[5];
    public int[] skinAvatarUnlock = new int[4];
    /// <summary>
    /// One flag for each paid livery. A new livery needs its flag here, its load in LoadProfile, an
    /// entry in Liveries and ForceName, a case in IsLiveryUnlocked and SetLiveryFlag, a row in
    /// AvailableModels, and, to be selectable, a place in both IsSelectableForce and ChooseForce.
    /// </summary>
    public bool liberar_ViaturaROTA, liberar_ViaturaBOPE, liberar_ViaturaPRF, liberar_ViaturaCIVIL, liberar_ViaturaROMU,
        liberar_ViaturaPMBA, liberar_ViaturaPMPE, liberar_ViaturaROTAMMG, liberar_ViaturaPMRS, liberar_ViaturaCORALSP;
    public bool gameStarted;
    public bool carInstantiated;
    public SceneObject? MyCarGamePlay { get; set; }
    public bool BodyInstantiated { get; set; }
    /// <summary>
    /// Names the pending watch-video offer, such as "skins" or "carros". AdsWatched picks the grant
    /// by this text and then empties it.
    /// </summary>
    public string carPartName = "";
    public bool adsWatched;
    public bool isDeveloper;

    // ---- scene references ----
    public SceneObject? painelAbastecimento, cancelaEntrada, cancelaSaida;
    public Label? saldoBancoTelaInicial, saldoBancoGameplay;
    /// <summary>
    /// Button i stands for model index i, so the order in the scene must follow CarNames.
    /// </summary>
    public Button[] VTRButtons = Array.Empty<Button>();
    public SceneObject[] carrosDisponiveis = Array.Empty<SceneObject>();
    public SceneObject? mainMenu, painelCarros, painelEstados, painelSkins, painelUpdate, painelConfiguracoes;
    public SceneObject? painelLobby, painelLobby_NewRoom, painelLobby_ListRooms;
    public SceneObject? panelWatchAds;
    public Label? infoAds;
    public SceneObject? painelLiberarViatura, nullScreen, canvasOptions, installedMSG, panelMaisViaturas, painelVTROpt;
    public Image? skinMainButton;
    public Engine.Rendering.Sprite[] skinPool = Array.Empty<Engine.Rendering.Sprite>();
    /// <summary>
    /// The panel hidden behind a watch-video offer, which ReopenAfterVideo shows again.
    /// </summary>
    public SceneObject? lastPanelClosed;
    public SceneObject? alertPopUp;
    public Label? alertInfo;

    /// <summary>
    /// These strings reach carModel, which GamePlayController uses as a template name to create the
    /// car, so they must match the templates and keep the model index order.
    /// </summary>
    public static readonly string[] CarNames = { "Viatura01", "Viatura02", "Viatura03", "Viatura04", "Viatura05" };
    public static readonly string[] ModelNames = { "S.U.V MD", "S.U.V GG", "HATCH", "PICKUP", "ESPORTIVO" };
    public static readonly string[] SkinNames = { "Cb. Pedro", "Ten. João", "Sgt. Paula", "Cap. Renata" };

    /// <summary>Force codes of the paid liveries, by livery index, with their stored keys and unlock messages.</summary>
    public static readonly (int Code, string Key, string Message)[] Liveries =
    {
        (3, StoredKeys.UnlockPrefix + "ROTA", "Skin da ROTA Liberada!"),
        (4, StoredKeys.UnlockPrefix + "BOPE", "Skin do BOPE Liberada!"),
        (5, StoredKeys.UnlockPrefix + "PRF", "Skin da PRF Liberada!"),
        (6, StoredKeys.UnlockPrefix + "ROMU", "Skin da ROMU Liberada!"),
        (7, StoredKeys.UnlockPrefix + "PMBA", "Skin da PM-BA Liberada!"),
        (8, StoredKeys.UnlockPrefix + "PMPE", "Skin da PM-PE Liberada!"),
        (9, StoredKeys.UnlockPrefix + "ROTAMMG", "Skin da ROTAM-MG Liberada!"),
        (10, StoredKeys.UnlockPrefix + "PMRS", "Skin da PM-RS Liberada!"),
        (12, StoredKeys.UnlockPrefix + "CIVIL", "Skin da CIVIL Liberada!"),
        (13, StoredKeys.UnlockPrefix + "CORALSP", "Skin PMSP Coral Liberada!"),
    };

    /// <summary>Short names of the forces by code, for the menu's captions.</summary>
    public static string ForceName(int code) => code switch
    {
        0 => "PMSP", 1 => "PMRJ", 2 => "PMMG", 3 => "ROTA", 4 => "BOPE", 5 => "PRF", 6 => "ROMU", 7 => "PMBA",
        8 => "PMPE", 9 => "ROTAM-MG", 10 => "PMRS", 12 => "CIVIL", 13 => "PMSP CORAL", _ => "",
    };

    protected override void Awake()
    {
        Singleton<GameController>.Set(this);
        LoadProfile();
        StickDeadzone.Apply(World);
    }

    void LoadProfile()
    {
        var s = World.Settings;
        // Taken as stored, without a range check; the readers guard it instead. GetCarName falls
        // back to the first car, and UnlockEquipCarPanel treats an index outside carUnlock as
        // locked.
        currentCar = s.GetInt(StoredKeys.CurrentCar);
        myPlayerName = s.GetString(StoredKeys.PlayerName);
        saldoBanco = s.GetFloat(StoredKeys.Balance);
        if (!IsSensibleBalance(saldoBanco))
        {
            // A hand-edited or damaged value: refused like any corrupt one, and the career goes on without it.
            World.Log.Warning($"stored balance {saldoBanco} refused (out of 0..{MaxBalance}), starting from R$0,00");
            // Only the field is reset here. The refused value stays in the settings until the next
            // accepted BankAccount change overwrites it.
            saldoBanco = 0f;
        }

        // The free entries are set to 1 whatever the settings hold: the first three menu screens,
        // the first model and the first skin.
        unlock[0] = unlock[1] = unlock[2] = 1;
        carUnlock[0] = 1;
        // Array indexes start at 0 and stored numbers at 1, so i = 1 reads suffix 2 and i = 4
        // reads suffix 5. LiberarModeloCarro writes with the same shift.
        for (int i = 1; i <= 4; i++) carUnlock[i] = s.GetInt(StoredKeys.PoliceCarUnlockPrefix + (i + 1));
        skinAvatarUnlock[0] = 1;
        for (int i = 1; i <= 3; i++) skinAvatarUnlock[i] = s.GetInt(StoredKeys.SkinUnlockPrefix + (i + 1));

        VTRModelIndex = s.GetInt(StoredKeys.PoliceCarModel);

        // The livery flags have to be read before the stored force below, because IsLiveryUnlocked
        // decides from them whether that force is accepted.
        liberar_ViaturaBOPE = s.GetInt(StoredKeys.UnlockPrefix + "BOPE") != 0;
        liberar_ViaturaROTA = s.GetInt(StoredKeys.UnlockPrefix + "ROTA") != 0;
        liberar_ViaturaPRF = s.GetInt(StoredKeys.UnlockPrefix + "PRF") != 0;
        liberar_ViaturaCIVIL = s.GetInt(StoredKeys.UnlockPrefix + "CIVIL") != 0;
        liberar_ViaturaROMU = s.GetInt(StoredKeys.UnlockPrefix + "ROMU") != 0;
        liberar_ViaturaPMBA = s.GetInt(StoredKeys.UnlockPrefix + "PMBA") != 0;
        liberar_ViaturaPMPE = s.GetInt(StoredKeys.UnlockPrefix + "PMPE") != 0;
        liberar_ViaturaROTAMMG = s.GetInt(StoredKeys.UnlockPrefix + "ROTAMMG") != 0;
        liberar_ViaturaPMRS = s.GetInt(StoredKeys.UnlockPrefix + "PMRS") != 0;
        liberar_ViaturaCORALSP = s.GetInt(StoredKeys.UnlockPrefix + "CORALSP") != 0;

        // The force chosen last time, if it can still be chosen: a paid livery must still be unlocked.
        int force = s.GetInt(StoredKeys.PoliceForce);
        // A refused code leaves materialCar at its default 0, PMSP. For example, a stored 3 with
        // the ROTA flag off is ignored, and a stored 6 is ignored even when unlocked, because
        // IsSelectableForce does not list it. Code 0 needs no assignment.
        if (force != 0 && IsSelectableForce(force) && IsLiveryUnlocked(force)) materialCar = force;

        if (isDeveloper)
        {
            // These developer unlocks change memory only; the one value stored in this branch is
            // the first model's, which is free anyway.
            for (int i = 0; i < Math.Min(7, unlock.Length); i++) unlock[i] = 1;
            for (int i = 0; i < Math.Min(5, carUnlock.Length); i++) carUnlock[i] = 1;
            s.SetInt(StoredKeys.PoliceCarUnlockPrefix + 1, 1);
            liberar_ViaturaROTA = liberar_ViaturaBOPE = true;
        }
        else
        {
            carUnlock[0] = 1;
            s.SetInt(StoredKeys.PoliceCarUnlockPrefix + 1, 1);
        }
        ShowBalance();
    }

    /// <summary>
    /// Copies the balance to whichever of the two labels exist. Code that writes saldoBanco
    /// directly must call this itself, as LoadProfile does; going through BankAccount also covers
    /// storing.
    /// </summary>
    void ShowBalance()
    {
        var text = FormatMoney(saldoBanco);
        if (saldoBancoTelaInicial != null) saldoBancoTelaInicial.Text = text;
        if (saldoBancoGameplay != null) saldoBancoGameplay.Text = text;
    }

    /// <summary>More than any career earns; past it a float's cents are already lost.</summary>
    public const float MaxBalance = 100_000_000f;

    /// <summary>
    /// Both limits pass, so 0 and MaxBalance are accepted, while NaN, infinities and negative
    /// values are not.
    /// </summary>
    static bool IsSensibleBalance(float v) => float.IsFinite(v) && v is >= 0f and <= MaxBalance;

    /// <summary>The balance. Setting it adds the value (a cost is negative); it stays within 0 and <see cref="MaxBalance"/>.</summary>
    public float BankAccount
    {
        get => saldoBanco;
        // Assign the change, not the new total. With a balance of 100, "BankAccount = 20" gives
        // 120, but "BankAccount += 20" would assign 120 and end at 220.
        set
        {
            // NaN would go straight through Math.Clamp and stay in the balance from then on, and
            // an infinity would jump it to one of the limits, so both are refused before the sum.
            if (!float.IsFinite(value))
            {
                World.Log.Warning($"balance change {value} refused");
                return;
            }
            // A cost above the balance stops at zero: 50 with a change of -80 gives 0, not -30.
            saldoBanco = Math.Clamp(saldoBanco + value, 0f, MaxBalance);
            ShowBalance();
            World.Settings.SetFloat(StoredKeys.Balance, saldoBanco);
            NetworkManager.Instance?.PlaySFXSounds(0);
        }
    }

    // ---- catalogue ----

    public int GetGuarnicao() => materialCar;

    /// <summary>
    /// Index 0 and every index out of range give the first car, so the result is a usable name even
    /// for a bad stored index.
    /// </summary>
    public string GetCarName() => currentCar is >= 1 and <= 4 ? CarNames[currentCar] : CarNames[0];

    public string ReturnCarModelName(int VTRNumber) => VTRNumber is >= 0 and <= 4 ? ModelNames[VTRNumber] : "INDEF";

    /// <summary>
    /// An unknown index gives the text "null", not a null reference, so it can be joined into
    /// messages.
    /// </summary>
    public string GetNameSkin(int skinIndex) => skinIndex is >= 0 and <= 3 ? SkinNames[skinIndex] : "null";

    public string GetCarModel() => carModel;
    public string NetworkNameCar() => carModel;
    public int GetSkinPlayerSelected() => skinSelected;
    /// <summary>
    /// Returns the force code waiting to be unlocked, whereas GetSkinPlayerSelected returns the
    /// index of the player's own skin.
    /// </summary>
    public int GetSkinWanted() => preMaterialCar;
    public int GetPreviousSelection() => prevCarSelection;
    public void SetGameStarted() => gameStarted = true;
    public bool IsGameStarted() => gameStarted;
    public void SetLocalCarInstantiateOnline() => carInstantiated = true;
    public bool GetLocalCarInstantiateOnline() => carInstantiated;

    /// <summary>Whether the paid livery of a force code is unlocked (free forces count as unlocked).</summary>
    public bool IsLiveryUnlocked(int code) => code switch
    {
        0 or 1 or 2 => true,
        3 => liberar_ViaturaROTA, 4 => liberar_ViaturaBOPE, 5 => liberar_ViaturaPRF, 6 => liberar_ViaturaROMU,
        7 => liberar_ViaturaPMBA, 8 => liberar_ViaturaPMPE, 9 => liberar_ViaturaROTAMMG, 10 => liberar_ViaturaPMRS,
        12 => liberar_ViaturaCIVIL, 13 => liberar_ViaturaCORALSP,
        _ => false,
    };

    /// <summary>
    /// The writing side of IsLiveryUnlocked: both must map each code to the same flag. Codes
    /// without a flag, such as 0 or 11, are ignored.
    /// </summary>
    void SetLiveryFlag(int code, bool value)
    {
        switch (code)
        {
            case 3: liberar_ViaturaROTA = value; break;
            case 4: liberar_ViaturaBOPE = value; break;
            case 5: liberar_ViaturaPRF = value; break;
            case 6: liberar_ViaturaROMU = value; break;
            case 7: liberar_ViaturaPMBA = value; break;
            case 8: liberar_ViaturaPMPE = value; break;
            case 9: liberar_ViaturaROTAMMG = value; break;
            case 10: liberar_ViaturaPMRS = value; break;
            case 12: liberar_ViaturaCIVIL = value; break;
            case 13: liberar_ViaturaCORALSP = value; break;
        }
    }

    /// <summary>The force codes the force screen offers.</summary>
    static bool IsSelectableForce(int code) => code is 0 or 1 or 2 or 3 or 4 or 5 or 7 or 9 or 12 or 13;

    /// <summary>Chooses a force. A locked livery leaves the force as it is and offers the unlock.</summary>
    public void SelectCar(int carSelection, bool isAnUpdate)
    {
        // Comparing before and after tells whether ChooseForce accepted the choice. A locked
        // livery, or choosing the same force again, therefore writes nothing.
        int before = materialCar;
        ChooseForce(carSelection, isAnUpdate);
        if (materialCar != before) World.Settings.SetInt(StoredKeys.PoliceForce, materialCar);
    }

    /// <summary>
    /// Leaves its answer in materialCar. Codes with no case, such as 6, 8, 10 and 11, change
    /// neither the force nor the offer panels.
    /// </summary>
    void ChooseForce(int carSelection, bool isAnUpdate)
    {
        carModel = GetCarName();
        if (materialCar > 13) return;
        // Runs before the switch, so the buttons still follow the force held until now. The new
        // force's table is applied when ControleTelas(0) runs, which SelecaoCarro and SetVTRModel
        // do right after choosing.
        AVAILABLE_VTR_PER_MATERIAL();
        switch (carSelection)
        {
            case 0:
                DisableAdsPanel();
                materialCar = 0;
                prevCarSelection = 0;
                break;
            case 1:
            case 2:
                DisableAdsPanel();
                materialCar = carSelection;
                break;
            // Must stay the same set as the paid codes in IsSelectableForce; otherwise a force
            // could be chosen here and then dropped at the next load.
            case 3: case 4: case 5: case 7: case 9: case 12: case 13:
                DisableAdsPanel();
                if (IsLiveryUnlocked(carSelection))
                {
                    painelLiberarViatura?.SetActive(false);
                    materialCar = carSelection;
                }
                else
                {
                    // Set before the routine starts, because the offer is given no force code of
                    // its own. materialCar keeps the force in use.
                    preMaterialCar = carSelection;
                    StartRoutine(UpdateAdsVTRPanel(isAnUpdate));
                }
                break;
        }
    }

    /// <summary>Chooses a vehicle model; a locked one opens the unlock offer.</summary>
    public void SetVTRModel(int indexModel)
    {
        if (indexModel < 0 || indexModel >= carUnlock.Length) return;
        if (carUnlock[indexModel] == 1)
        {
            DisableAdsPanel();
            // Both indexes change before GetCarName, which reads currentCar; in the other order
            // carModel would name the previous car.
            currentCar = VTRModelIndex = indexModel;
            carModel = GetCarName();
            World.Settings.SetInt(StoredKeys.CurrentCar, currentCar);
            World.Settings.SetInt(StoredKeys.PoliceCarModel, VTRModelIndex);
            // Passes the force already in use, so normally nothing is stored.
            SelectCar(materialCar, false);
            ControleTelas(0);
        }
        else
        {
            // For a locked model currentCar stays as it was; only the screens change, and the
            // model's index goes to the routine that fills the offer.
            canvasOptions?.SetActive(false);
            nullScreen?.SetActive(true);
            World.Log.Info("Video para liberar o " + ReturnCarModelName(indexModel));
            painelLiberarViatura?.SetActive(true);
            StartRoutine(UpdateAdsCarModel(indexModel));
        }
    }

    /// <summary>Which models each force may drive (by model index).</summary>
    public static bool[]? AvailableModels(int code) => code switch
    {
        0 or 1 or 2 or 3 or 4 or 11 => new[] { true, true, true, true, true },
        5 => new[] { false, true, false, true, true },
        6 => new[] { false, true, false, false, false },
        7 or 10 or -1 => new[] { true, false, false, true, false },
        8 or 9 => new[] { false, false, false, true, false },
        12 => new[] { true, true, false, true, true },
        13 => new[] { true, true, true, true, false },
        _ => null,
    };

    /// <summary>
    /// Enables the buttons of the models the current force may drive. A force without a table
    /// leaves the buttons as they were.
    /// </summary>
    public void AVAILABLE_VTR_PER_MATERIAL()
    {
        var table = AvailableModels(materialCar);
        if (table != null)
        {
            // For these forces buttons beyond the five table entries are enabled too; for the
            // others, a button past the end of the table is disabled.
            bool all = materialCar is 0 or 1 or 2 or 3 or 4 or 11;
            for (int i = 0; i < VTRButtons.Length; i++)
            {
                bool yes = all || (i < table.Length && table[i]);
                VTRButtons[i].Interactable = yes;
                // The button's second child shows exactly when the model is unavailable. The count
                // test skips buttons that have no such child.
                if (VTRButtons[i].Transform.ChildCount > 1) VTRButtons[i].Transform.GetChild(1).SceneObject.SetActive(!yes);
            }
        }
        // Sends the player to the car panel when the selected model is not allowed. For example,
        // force 9 allows only model 3, so with currentCar 0 the main menu closes and the car panel
        // opens.
        if (currentCar >= 0 && currentCar < VTRButtons.Length && !VTRButtons[currentCar].Interactable)
        {
            mainMenu?.SetActive(false);
            painelEstados?.SetActive(false);
            painelCarros?.SetActive(true);
        }
    }

    /// <summary>Unlocks a paid livery by livery index, and keeps it for the next start.</summary>
    public void LiberarViaturaEspecial(int indexVTR)
    {
        // Expects a position in Liveries, not a force code: index 0 is ROTA, whose code is 3.
        if (indexVTR < 0 || indexVTR >= Liveries.Length) return;
        var (code, key, message) = Liveries[indexVTR];
        SetLiveryFlag(code, true);
        // Stored as 1: the livery is then both selectable and painted on the car at the next start.
        World.Settings.SetInt(key, 1);
        SetAlertMsg(message);
    }

    /// <summary>Unlocks a vehicle model, and keeps it for the next start.</summary>
    public void LiberarModeloCarro(int indexVTR)
    {
        // Grants the model without selecting it; SetVTRModel still has to be called to drive it.
        if (indexVTR < 0 || indexVTR >= carUnlock.Length) return;
        carUnlock[indexVTR] = 1;
        World.Settings.SetInt(StoredKeys.PoliceCarUnlockPrefix + (indexVTR + 1), 1);
        SetAlertMsg("Veículo " + ReturnCarModelName(indexVTR) + " Liberado!");
    }

    /// <summary>Unlocks a skin, keeps it for the next start and selects it.</summary>
    public void LiberarSkin(int indexSkin)
    {
        if (indexSkin < 0 || indexSkin >= skinAvatarUnlock.Length) return;
        skinAvatarUnlock[indexSkin] = 1;
        World.Settings.SetInt(StoredKeys.SkinUnlockPrefix + (indexSkin + 1), 1);
        SetAlertMsg("Skin " + GetNameSkin(indexSkin) + " Liberado!");
        DisableAdsPanel();
        // The unlock is already set above, so the routine takes its unlocked branch, selects the
        // skin and replaces the alert text with its own.
        StartRoutine(SkinSelectionChange(indexSkin));
    }

    public void SetAlertMsg(string msg)
    {
        alertPopUp?.SetActive(true);
        if (alertInfo != null) alertInfo.Text = msg;
    }

    public void CloseAlert() => alertPopUp?.SetActive(false);

    /// <summary>
    /// Sorts the gates by object name: one containing "Entrada", with that exact case, is the
    /// entrance, and any other name is taken as the exit.
    /// </summary>
    public void SetCancelas(SceneObject cancelaApply)
    {
        if (cancelaApply.Name.Contains("Entrada", StringComparison.Ordinal)) cancelaEntrada = cancelaApply;
        else cancelaSaida = cancelaApply;
    }

    protected override void OnDestroy() => World.Instances.Clear(this);
}
