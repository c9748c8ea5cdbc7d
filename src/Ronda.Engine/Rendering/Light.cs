/*
 * Holds one light's settings as plain component data, starting as a white directional light of
 * intensity 1.
 */
using Ronda.Engine.Core;
using Ronda.Engine.UI;

namespace Ronda.Engine.Rendering;

public sealed class Light : Component
{
    public LightKind Kind { get; set; } = LightKind.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;
}
