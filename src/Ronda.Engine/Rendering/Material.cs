using Ronda.Engine.UI;

namespace Ronda.Engine.Rendering;

/// <summary>How a surface looks under the one lighting shader.</summary>
public sealed class Material
{
    public string Name { get; set; } = "material";
    public Color Color { get; set; } = Color.White;
    /// <summary>Light the surface gives off by itself (lamps, sirens, screens).</summary>
    public Color Emission { get; set; } = Color.Black;
    public Texture? Texture { get; set; }
    public bool Transparent { get; set; }
    /// <summary>Adds its light to what is behind instead of covering it (flames, flashes, sparks); implies drawing after the opaque.</summary>
    public bool Additive { get; set; }
    public int Version { get; private set; }
    public void MarkChanged() => Version++;
}
