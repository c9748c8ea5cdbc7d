namespace Ronda.Game.Wardrobe;

/// <summary>One item of a cluster: its cluster key, garment name, the caption on its button, the store's or
/// barber's category that sells it, and how its meshes are cut for a figure of those colours.</summary>
public sealed record WardrobeItem(string Cluster, string Name, string Caption, string Category, Action<FigureLimbs, FigureColors>? Build);
