namespace Ronda.Game.Wardrobe;

/// <summary>One recorded hair choice: its cluster ("barba", "cabelo", "bigode") and its index there.</summary>
public sealed class BarberBase
{
    public string barberType { get; set; } = "";
    public int barberID { get; set; }
}
