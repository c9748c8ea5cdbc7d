using System.Numerics;
using Ronda.Engine.Core;

namespace Ronda.Engine.UI;

/// <summary>
/// A widget the pointer, the keyboard and the gamepad can act on. The UI system sets the hover, press
/// and focus states; the renderer reads <see cref="CurrentTint"/>.
/// </summary>
public abstract class Selectable : Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by the widget's state (defaults to the Image on the same object).</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalTint { get; set; } = Color.White;
    public Color HighlightedTint { get; set; } = new(0.92f, 0.92f, 0.92f);
    public Color PressedTint { get; set; } = new(0.75f, 0.75f, 0.75f);
    public Color DisabledTint { get; set; } = new(0.55f, 0.55f, 0.55f, 0.6f);

    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }
    public bool IsFocused { get; internal set; }

    /// <summary>Interactable here and not switched off by a canvas group above it.</summary>
    public bool IsInteractableInHierarchy
    {
        get
        {
            if (!Interactable) return false;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var g = t.SceneObject.GetComponent<CanvasGroup>();
                if (g != null && !g.Interactable) return false;
            }
            return true;
        }
    }

    /// <summary>The tint the renderer multiplies into the target graphic.</summary>
    public Color CurrentTint =>
        !IsInteractableInHierarchy ? DisabledTint : IsPressed ? PressedTint : (IsHovered || IsFocused) ? HighlightedTint : NormalTint;

    /// <summary>The graphic the player sees as the widget: the target graphic, else the one on this object.</summary>
    public Graphic? VisibleGraphic => TargetGraphic ?? GetComponent<Graphic>();

    /// <summary>Gives this widget the keyboard focus (a field starts editing).</summary>
    public void Select() => World.GetSystem<UiSystem>()?.SetFocus(this);

    /// <summary>The pointer (or the submit key) activated the widget.</summary>
    internal protected virtual void OnSubmit() { }

    /// <summary>Pointer went down on the widget, at a point in reference units.</summary>
    internal protected virtual void OnPointerDown(Vector2 point) { }

    /// <summary>Pointer moved while held after going down on the widget.</summary>
    internal protected virtual void OnDrag(Vector2 point) { }

    protected internal override void OnDisable()
    {
        // A panel closing under the pointer must not leave its button lit when it opens again.
        IsHovered = false;
        IsPressed = false;
    }
}
