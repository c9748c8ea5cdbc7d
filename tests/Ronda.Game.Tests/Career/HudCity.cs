/*
 * Joins the HUD canvas path to the panel names, so that a test can look up, read or click a panel
 * through one constant, and prepares the saved settings that a test city starts from.
 */
using Ronda.Engine.Persistence;
using Ronda.Game.Career;
using Ronda.Game.Tests.Player;

namespace Ronda.Game.Tests.Career;

/// <summary>The city's HUD notices and dialogs, by path, and a city played with a given balance.</summary>
static class HudCity
{
    public const string MoneyWon = PlayerCity.HudCanvas + "/" + HUDPanels.MoneyWonName;
    public const string MoneyDiscount = PlayerCity.HudCanvas + "/" + HUDPanels.MoneyDiscountName;
    public const string Notice = PlayerCity.HudCanvas + "/" + HUDPanels.TrickInfoName;
    public const string Offer = PlayerCity.HudCanvas + "/" + HUDPanels.PanelAdsName;
    public const string Question = PlayerCity.HudCanvas + "/" + HUDPanels.PoliciaInfoName;
    public const string ServiceRecord = PlayerCity.HudCanvas + "/" + HUDPanels.MilitarInfoName;

    public static SettingsData WithBalance(float balance, SettingsData? stored = null)
    {
        // Without stored settings the harness's named player is used; given ones get the balance
        // written into their own Floats.
        var d = stored ?? GameHarness.Named();
        d.Floats["SALDO_BANCO"] = balance;
        return d;
    }

    public static HUDInfoManager HudCanvas => HUDInfoManager.Instance;
}
