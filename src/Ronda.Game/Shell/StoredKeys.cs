namespace Ronda.Game.Shell;

/// <summary>
/// Every key the game keeps in the stored settings, spelt once. No other file writes a key's text
/// (a test checks); docs/MAP.md says what each one holds.
/// </summary>
public static class StoredKeys
{
    // The profile
    public const string UserName = "MYUSERNAME";
    public const string PlayerName = "MYNAME";
    public const string Balance = "SALDO_BANCO";
    public const string CurrentCar = "CURRENTCAR";
    public const string PoliceCarModel = "VTRModelSelected";
    /// <summary>The force code of the livery in use, so the force chosen stays chosen at the next start.</summary>
    public const string PoliceForce = "CORPORACAO_SELECIONADA";
    /// <summary>The menu's three first-run unlocks, "unlock00" to "unlock02".</summary>
    public const string MenuUnlockPrefix = "unlock0";
    /// <summary>A force's or a civilian car's unlock: "UNLOCK_" + the force code ("UNLOCK_BOPE") or the car ("UNLOCK_GOL").</summary>
    public const string UnlockPrefix = "UNLOCK_";
    /// <summary>A police car model's unlock, "UNLOCK_Viatura01" to "UNLOCK_Viatura05".</summary>
    public const string PoliceCarUnlockPrefix = "UNLOCK_Viatura0";
    /// <summary>An officer skin's unlock, "UNLOCK_SkinAvatar02" to "UNLOCK_SkinAvatar04".</summary>
    public const string SkinUnlockPrefix = "UNLOCK_SkinAvatar0";
    public const string GarageCar = "CAR_ON_GARAGE";

    // The service record
    public const string DaysWorked = "DAYS_WORKED";
    public const string OccurrencesSupported = "OCCURRENCES_SUPPORTED";
    public const string ArrestedCount = "ARRESTED_COUNT";
    public const string Rank = "PATENTE_INFO";
    public const string Score = "_SCORE";
    public const string CareerStarted = "CARREIRAPOLICIA_STARTED";
    /// <summary>The last days' shift reports, newest first, in <see cref="Career.ShiftReport"/>'s compact form.</summary>
    public const string ShiftReports = "RELATORIOS_TURNO";

    // The city's finds
    public const string SlipperPrefix = "GetChinelo_";
    public const string DogPrefix = "GetDogs_";

    // The settings
    public const string Graphics = "GRAPHIC_SAVED";
    public const string Traffic = "TRAFFIC_SAVED";
    public const string Direction = "DIR_TYPE";
    public const string TrafficDirection = "DIR_TRAFF";
    public const string TimeOfDay = "DIR_TIME";
    public const string OnScreenControls = "CONTROLES_NA_TELA";
    public const string MouseSensitivity = "MOUSE_SENSIBILIDADE";
    public const string InvertMouse = "MOUSE_INVERTER_Y";
    public const string WelcomeSeen = "BOAS_VINDAS_CIDADE";
    /// <summary>The player's own key and pad bindings, only those that differ from the defaults: "action=K:E,P:North;...".</summary>
    public const string Controls = "CONTROLES_TECLAS";
    /// <summary>The volumes, 0 to 1 (1 when unset): everything, the music, the effects, the voices, the car radio.</summary>
    public const string MasterVolume = "VOLUME_GERAL", MusicVolume = "VOLUME_MUSICA", EffectsVolume = "VOLUME_EFEITOS",
        VoiceVolume = "VOLUME_VOZ", RadioVolume = "VOLUME_RADIO";
    /// <summary>The subtitles' text size, 0 to 2 (Pequeno, Médio, Grande; 1 when unset).</summary>
    public const string SubtitleSize = "LEGENDAS_TAMANHO";
    /// <summary>The text size of the HUD and the menus, 0 to 2 (Pequeno, Médio, Grande; 1 when unset).</summary>
    public const string TextSize = "TAMANHO_TEXTO";
    /// <summary>1 (or unset) lets a shot kick the camera; 0 keeps the view still.</summary>
    public const string CameraShake = "TREMOR_CAMERA";
    /// <summary>1 makes aim, run and the radial menus toggle on a press; 0 (or unset) works them while held.</summary>
    public const string HoldOrToggle = "SEGURAR_OU_ALTERNAR";
    /// <summary>The sticks' round dead zone, 0,05 to 0,30 of their reach (0,15 when unset).</summary>
    public const string StickDeadzone = "ZONA_MORTA";
    /// <summary>1 draws the maps' pins, the GPS's goal and the service points in the colour-blind-safe palette; 0 (or unset) in their own colours.</summary>
    public const string ColourBlindPalette = "CORES_DALTONICOS";
    /// <summary>The folder "Rádio Local" plays; empty is the desktop's music folder.</summary>
    public const string MusicFolder = "PASTA_MUSICA";
}
