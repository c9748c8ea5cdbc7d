using System.Numerics;
using Ronda.Engine.Core;

namespace Ronda.Engine.UI;

/// <summary>
/// Lays out the canvases, routes the pointer to the topmost interactable widget, and keeps the
/// keyboard focus (typing into fields, Tab and the gamepad's pad to move, Enter to press).
/// </summary>
public sealed class UiSystem : IFrameSystem
{
    int IFrameSystem.Order => -50;

    /// <summary>The widget that has the keyboard focus.</summary>
    public Selectable? Focused { get; set; }

    /// <summary>Pixels per reference unit for the current window.</summary>
    public float ScaleFactor(World world) =>
        MathF.Sqrt(world.Screen.Width / Canvas.ReferenceResolution.X * (world.Screen.Height / Canvas.ReferenceResolution.Y));

    /// <summary>The rectangle of an element in reference units of its canvas, y up from the lower left.</summary>
    public static UiRect GetRect(RectTransform rt) => throw new NotImplementedException();
}

/// <summary>A rectangle: lower-left corner and size.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}
