using Ronda.Engine.Rendering;
using Ronda.Engine.UI;

namespace Ronda.Game.Hud;

/// <summary>
/// Every kind of pin the maps draw: its shape (always, so kinds are told apart without colour), the
/// mark inside it, its own colour and the colour it takes with "Cores para daltônicos" on.
/// </summary>
public static class MapPins
{
    /// <summary>
    /// Okabe and Ito's eight colours for readers with any colour vision (their black, which the pins' dark
    /// edge and marks would swallow, is white here): every pair stays apart for protanopes, deuteranopes
    /// and tritanopes alike, and the shapes tell apart two kinds that share one.
    /// </summary>
    public static readonly Color Orange = Color.Rgb(230, 159, 0), SkyBlue = Color.Rgb(86, 180, 233), BluishGreen = Color.Rgb(0, 158, 115),
        Yellow = Color.Rgb(240, 228, 66), Blue = Color.Rgb(0, 114, 178), Vermillion = Color.Rgb(213, 94, 0),
        ReddishPurple = Color.Rgb(204, 121, 167), White = Color.Rgb(255, 255, 255);

    public static IReadOnlyList<Color> SafePalette { get; } = [Orange, SkyBlue, BluishGreen, Yellow, Blue, Vermillion, ReddishPurple, White];

    /// <summary>A kind's look: its shape, its mark, its own colour and its safe one.</summary>
    public readonly record struct Look(PinShape Shape, MapGlyph Glyph, Color Color, Color Safe);

    static readonly Dictionary<PinKind, Look> Looks = new()
    {
        [PinKind.Police] = new(PinShape.Shield, MapGlyph.Star, Color.Rgb(40, 110, 235), Blue),
        [PinKind.Record] = new(PinShape.Document, MapGlyph.Lines, Color.Rgb(200, 205, 215), White),
        [PinKind.Work] = new(PinShape.Square, MapGlyph.Briefcase, Color.Rgb(245, 190, 40), Yellow),
        [PinKind.Occurrence] = new(PinShape.Burst, MapGlyph.Target, Color.Rgb(226, 40, 48), Vermillion),
        [PinKind.Base] = new(PinShape.House, MapGlyph.House, Color.Rgb(110, 130, 50), BluishGreen),
        [PinKind.Health] = new(PinShape.Plus, MapGlyph.Cross, Color.Rgb(40, 200, 110), BluishGreen),
        [PinKind.Patient] = new(PinShape.Heart, MapGlyph.Cross, Color.Rgb(230, 40, 40), Vermillion),
        [PinKind.Dealer] = new(PinShape.Banner, MapGlyph.Car, Color.Rgb(30, 200, 220), SkyBlue),
        [PinKind.Workshop] = new(PinShape.Cog, MapGlyph.Gear, Color.Rgb(240, 120, 20), Orange),
        [PinKind.Fuel] = new(PinShape.Drop, MapGlyph.Drop, Color.Rgb(150, 230, 40), Yellow),
        [PinKind.Clothes] = new(PinShape.Shirt, MapGlyph.None, Color.Rgb(235, 80, 170), ReddishPurple),
        [PinKind.Weapons] = new(PinShape.Diamond, MapGlyph.Crosshair, Color.Rgb(110, 50, 30), Vermillion),
        [PinKind.Barber] = new(PinShape.Saltire, MapGlyph.None, Color.Rgb(150, 90, 230), ReddishPurple),
        [PinKind.Return] = new(PinShape.Chevron, MapGlyph.Anchor, Color.Rgb(20, 120, 140), SkyBlue),
        [PinKind.Trap] = new(PinShape.TriangleUp, MapGlyph.Exclamation, Color.Rgb(70, 74, 86), Orange),
        [PinKind.Bus] = new(PinShape.Trapezoid, MapGlyph.Bus, Color.Rgb(0, 160, 255), SkyBlue),
        [PinKind.Money] = new(PinShape.Circle, MapGlyph.Coin, Color.Rgb(30, 175, 75), BluishGreen),
        [PinKind.Depot] = new(PinShape.Star, MapGlyph.Square, Color.Rgb(250, 250, 250), White),
        [PinKind.Aircraft] = new(PinShape.Sparkle, MapGlyph.None, Color.Rgb(90, 200, 255), SkyBlue),
        // Yellow, not blue: the ferry's pins lie at sea.
        [PinKind.Ferry] = new(PinShape.Boat, MapGlyph.None, Color.Rgb(255, 240, 120), Yellow),
        [PinKind.Goal] = new(PinShape.Pin, MapGlyph.None, MiniMapHud.RouteColor, ReddishPurple),
        [PinKind.MyCar] = new(PinShape.Car, MapGlyph.None, Color.Rgb(120, 200, 255), SkyBlue),
        [PinKind.ParkedCar] = new(PinShape.Coupe, MapGlyph.None, Color.Rgb(60, 130, 255), Blue),
        [PinKind.JobVehicle] = new(PinShape.Van, MapGlyph.None, Color.Rgb(245, 190, 40), Yellow),
        [PinKind.Pursuer] = new(PinShape.PatrolCar, MapGlyph.None, Color.Rgb(235, 60, 60), Vermillion),
    };

    /// <summary>Every kind that has a pin, in the order of <see cref="PinKind"/>.</summary>
    public static IReadOnlyList<PinKind> Kinds { get; } = Looks.Keys.OrderBy(k => k).ToArray();

    public static Look LookOf(PinKind kind) => Looks[kind];

    /// <summary>The kind's pin, its mark cut in; one sprite per kind, white for the marker's tint.</summary>
    public static Sprite SpriteOf(PinKind kind)
    {
        var look = Looks[kind];
        return MapIcons.Badge(look.Shape, look.Glyph);
    }

    /// <summary>The colour a kind's pin is drawn in: its safe one with the colour-blind palette on, else <paramref name="own"/> (the kind's own colour when unset).</summary>
    public static Color ColorOf(PinKind kind, bool safe, Color? own = null)
    {
        if (kind == PinKind.None || !Looks.TryGetValue(kind, out var look)) return own ?? Color.White;
        return safe ? look.Safe : own ?? look.Color;
    }
}
