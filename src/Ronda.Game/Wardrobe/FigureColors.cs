using Ronda.Engine.UI;

namespace Ronda.Game.Wardrobe;

/// <summary>The colours a wardrobe figure is cut in: its skin and its force's uniform.</summary>
public sealed record FigureColors(Color Skin, Color Shirt, Color Trousers);
