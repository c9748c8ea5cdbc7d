using Ronda.Engine.Input;

namespace Ronda.Platform.Weapons;

/// <summary>The player's gun: the trigger (the mouse's left button, or the pad's right trigger, as an axis or a button).</summary>
public static class ShooterActions
{
    public static readonly InputAction Fire = new("ape.atirar", InputBinding.Of(PointerButton.Left), InputBinding.Of(GamepadAxis.RightTrigger, true), InputBinding.Of(GamepadButton.RightTrigger));
}
