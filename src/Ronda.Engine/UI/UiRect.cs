using System.Numerics;

namespace Ronda.Engine.UI;

/// <summary>A rectangle: a corner and a size (the lower-left corner in canvas units, the top-left one in window pixels).</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}
