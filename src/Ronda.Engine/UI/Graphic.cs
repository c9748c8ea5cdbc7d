using Ronda.Engine.Core;

namespace Ronda.Engine.UI;

/// <summary>Something drawn: a colour and whether the pointer stops at it.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;
}
