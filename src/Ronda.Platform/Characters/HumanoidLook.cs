using Ronda.Engine.UI;

namespace Ronda.Platform.Characters;

/// <summary>The colours a person is built in. The defaults are a police officer in a dark blue uniform.</summary>
public sealed record HumanoidLook
{
    /// <summary>Shirt and sleeves.</summary>
    public Color Uniform { get; init; } = Color.Rgb(34, 52, 96);
    public Color Trousers { get; init; } = Color.Rgb(28, 32, 44);
    public Color Skin { get; init; } = Color.Rgb(196, 150, 112);
    public Color Hair { get; init; } = Color.Rgb(40, 28, 20);
    public Color Shoes { get; init; } = Color.Rgb(18, 18, 20);
    public Color Belt { get; init; } = Color.Rgb(22, 22, 24);

    /// <summary>A cap of this colour, or none.</summary>
    public Color? Cap { get; init; } = Color.Rgb(24, 36, 70);

    /// <summary>Overall height in metres; the parts scale with it.</summary>
    public float Height { get; init; } = 1.8f;

    /// <summary>An officer: the defaults.</summary>
    public static HumanoidLook Officer { get; } = new();

    /// <summary>A plain-clothes person (a suspect, a passer-by): a T-shirt, jeans, no cap.</summary>
    public static HumanoidLook Civilian(Color shirt, Color skin, Color hair) => new()
    {
        Uniform = shirt,
        Trousers = Color.Rgb(52, 66, 98),
        Skin = skin,
        Hair = hair,
        Shoes = Color.Rgb(70, 60, 52),
        Belt = Color.Rgb(60, 44, 30),
        Cap = null,
    };
}
