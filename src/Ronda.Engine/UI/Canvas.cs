using System.Numerics;
using Ronda.Engine.Core;

namespace Ronda.Engine.UI;

/// <summary>
/// The root of a user interface: laid out at 1280x720 reference units and scaled to the window. A
/// canvas nested under another one is laid out as an ordinary element but draws and takes the pointer
/// as its own layer, at its own <see cref="SortingOrder"/> (the open list of a drop-down is one).
/// A disabled canvas hides its subtree.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceResolution = new(1280, 720);

    bool worldSpace;

    /// <summary>Canvases with a higher order draw on top and get the pointer first; ties go by hierarchy order.</summary>
    public int SortingOrder { get; set; }

    /// <summary>World-space canvases (name tags over service points) are placed by their transform, not the screen; the pointer ignores them.</summary>
    public bool WorldSpace
    {
        get => worldSpace;
        set { if (worldSpace == value) return; worldSpace = value; UiLayout.Invalidate(); }
    }

    protected internal override void OnEnable() => World.GetSystem<UiSystem>()?.AddCanvas(this);

    protected internal override void OnDisable() => World.GetSystem<UiSystem>()?.RemoveCanvas(this);

    protected internal override void OnDestroy() => World.GetSystem<UiSystem>()?.RemoveCanvas(this);
}
