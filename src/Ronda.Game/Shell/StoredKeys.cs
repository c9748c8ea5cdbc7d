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
    /// <summary>The music's volume, 0 to 1 (1 when never set): the car radio plays at it.</summary>
    public const string MusicVolume = "VOLUME_MUSICA";
    /// <summary>The folder "Rádio Local" plays; empty is the desktop's music folder.</summary>
    public const string MusicFolder = "PASTA_MUSICA";
}
