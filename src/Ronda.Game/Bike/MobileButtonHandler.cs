using Ronda.Engine.Core;
using Ronda.Platform.Controls;

namespace Ronda.Game.Bike;

/// <summary>One of the motorbike's on-screen buttons: <see cref="buttonPressed"/> is its <see cref="direction"/> while it is held, 0 otherwise.</summary>
public sealed class MobileButtonHandler : Component
{
    /// <summary>+1 or −1 for the arrows and pedals; the wheelie button's 1 just means held.</summary>
    public int direction = 1;
    public int buttonPressed;

    HoldButton? button;

    protected override void Awake()
    {
        button = GetComponent<HoldButton>();
        if (button == null) return;
        button.Pressed += _ => OnPress();
        button.Released += _ => OnRelease();
    }

    public void OnPress() => buttonPressed = direction;

    public void OnRelease() => buttonPressed = 0;

    /// <summary>Hidden with the bike's controls, the button lets go.</summary>
    protected override void OnDisable() => buttonPressed = 0;
}
