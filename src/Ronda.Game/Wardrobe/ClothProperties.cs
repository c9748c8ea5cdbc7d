using Ronda.Engine.Core;
using Ronda.Game.Player;

namespace Ronda.Game.Wardrobe;

/// <summary>A clothing store button: the garment it puts on the player.</summary>
public sealed class ClothProperties : Component
{
    public string clothName = "";
    public string clusterType = "";
    public int clothIndex;

    public void SendClothInfo() => Singleton<PlayerScriptManager>.Get()?.playerClothes?.ClothType(clothName, clusterType, clothIndex);
}
