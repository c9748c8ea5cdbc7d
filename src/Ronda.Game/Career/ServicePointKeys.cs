namespace Ronda.Game.Career;

/// <summary>The names of the service points: a point's parent object is named by its key, and the key says what the point does.</summary>
public static class ServicePointKeys
{
    public const string ClothStoreIcon = "ClothStoreIcon", WeaponStoreIcon = "WeaponStoreIcon", BarberShopIcon = "BarberShopIcon",
        WorkIcon = "WorkIcon", HealthIcon = "HealthIcon", CarreiraMilitar = "CarreiraMilitar", DelegaciaIcon = "DelegaciaIcon",
        Concessionaria = "Concessionaria", Return = "Return", CopTriggerCall = "CopTriggerCall", BombaGas = "BombaGas",
        OficinaMecanica = "OficinaMecanica", BaseMilitar = "BaseMilitar", HelpIcon = "HelpIcon", BusIcon = "BusIcon",
        MoneyIcon = "MoneyIcon", CheckPointUPA = "CheckPoint_UPA", CheckPointRodoviaria = "CheckPoint_Rodoviaria",
        CheckPointBank = "CheckPoint_Bank";

    /// <summary>The work menu, found by this name wherever the HUD put it.</summary>
    public const string WorkSelection = "WorkSelection";

    /// <summary>Job checkpoints stay hidden once reached: the job shows them again when it resets.</summary>
    public static bool IsJobCheckpoint(string key) => key is MoneyIcon or BusIcon or HelpIcon;
}
