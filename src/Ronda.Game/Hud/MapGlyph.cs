namespace Ronda.Game.Hud;

/// <summary>The mark inside a map pin, so pins of neighbouring colours still tell their kinds apart.</summary>
public enum MapGlyph
{
    None, Star, Lines, Briefcase, Target, House, Cross, Car, Gear, Drop, Shirt, Crosshair, Scissors, Anchor, Exclamation, Bus, Coin, Square,
}
