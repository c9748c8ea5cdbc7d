using Ronda.Engine.Core;
using Ronda.Game.Economy;
using Ronda.Game.Player;

namespace Ronda.Game.Wardrobe;

/// <summary>A barber button: the style it gives the player and the seated copy in the chair.</summary>
public sealed class BarberShopProperties : Component
{
    public string clusterType = "";
    public int clusterIndex;

    public void SendBarberInfo()
    {
        Singleton<PlayerScriptManager>.Get()?.playerBarber?.InputType(clusterType, clusterIndex);
        GetComponentInParent<BarberShopPanelController>()?.InputType(clusterType, clusterIndex);
    }
}
