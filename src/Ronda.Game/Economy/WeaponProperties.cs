using Ronda.Engine.Core;

namespace Ronda.Game.Economy;

/// <summary>On each weapon button of the armoury: which weapon it shows on the player.</summary>
public sealed class WeaponProperties : Component
{
    /// <summary>The kind: "pistolas", "espingardas" or "fuzis".</summary>
    public string weaponName = "";

    /// <summary>The price on the label; the armoury charges nothing.</summary>
    public float weaponPrice;

    /// <summary>Which weapon of its kind's cluster.</summary>
    public int weaponIndex;

    public void SendWeaponInfo() => WeaponSelection.Instance?.WeaponType(weaponName, weaponPrice, weaponIndex);
}
