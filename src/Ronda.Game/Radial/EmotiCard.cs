using Ronda.Engine.Rendering;

namespace Ronda.Game.Radial;

/// <summary>The emote menu's data: option i shows <c>Sprites[i]</c> and plays the emote named <c>Texts[i]</c>.</summary>
public sealed class EmotiCard
{
    public Sprite?[] Sprites { get; set; } = Array.Empty<Sprite?>();
    public string?[] Texts { get; set; } = Array.Empty<string?>();
}
