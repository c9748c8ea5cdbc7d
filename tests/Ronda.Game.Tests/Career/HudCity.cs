using Ronda.Engine.Persistence;
using Ronda.Game.career;
using Ronda.Game.Tests.Player;

namespace Ronda.Game.Tests.Career;

/// <summary>The city's HUD notices and dialogs, by path, and a city played with a given balance.</summary>
static class HudCity
{
    public const string MoneyWon = PlayerCity.Hud + "/" + HUDPanels.MoneyWonName;
    public const string MoneyDiscount = PlayerCity.Hud + "/" + HUDPanels.MoneyDiscountName;
    public const string Notice = PlayerCity.Hud + "/" + HUDPanels.TrickInfoName;
    public const string Offer = PlayerCity.Hud + "/" + HUDPanels.PanelAdsName;
    public const string Question = PlayerCity.Hud + "/" + HUDPanels.PoliciaInfoName;
    public const string ServiceRecord = PlayerCity.Hud + "/" + HUDPanels.MilitarInfoName;

    public static SettingsData WithBalance(float balance, SettingsData? stored = null)
    {
        var d = stored ?? GameHarness.Named();
        d.Floats["SALDO_BANCO"] = balance;
        return d;
    }

    public static HUDInfoManager Hud => HUDInfoManager.Instance;
}
