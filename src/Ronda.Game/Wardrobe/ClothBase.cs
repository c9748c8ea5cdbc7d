namespace Ronda.Game.Wardrobe;

/// <summary>One recorded clothing choice: the garment's name, its cluster and its index there.</summary>
public sealed class ClothBase
{
    public string clothName { get; set; } = "";
    public string clusterType { get; set; } = "";
    public int clothID { get; set; }
}
