namespace Ronda.Engine.Rendering;

/// <summary>A picture for the UI: a texture (or a plain colour when it has none) and a name to tell sprites apart.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture? texture = null)
    {
        Name = name;
        Texture = texture;
    }

    public string Name { get; }
    public Texture? Texture { get; }
}
