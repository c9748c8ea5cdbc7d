using System.Numerics;
using Ronda.Engine.UI;

namespace Ronda.Platform.Controls;

/// <summary>
/// An on-screen button that acts while it is held rather than when it is clicked: the pedals and
/// the steering arrows of the touch controls. It is held from the pointer going down on it until
/// the pointer is released, wherever the pointer wanders meanwhile, as a thumb does on a phone.
/// </summary>
public sealed class HoldButton : Selectable
{
    bool wasHeld;

    /// <summary>The pointer is down on the button and the button can be used.</summary>
    public bool IsHeld => IsPressed && IsActiveAndEnabled && IsInteractableInHierarchy;

    /// <summary>Called in the frame the button is first held.</summary>
    public event Action<HoldButton>? Pressed;

    /// <summary>Called in the frame the button stops being held, including when it is hidden while held.</summary>
    public event Action<HoldButton>? Released;

    protected override void OnPointerDown(Vector2 point)
    {
        if (wasHeld) return;
        wasHeld = true;
        Pressed?.Invoke(this);
    }

    protected override void Update()
    {
        if (wasHeld && !IsHeld) Release();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (wasHeld) Release();
    }

    void Release()
    {
        wasHeld = false;
        Released?.Invoke(this);
    }
}
