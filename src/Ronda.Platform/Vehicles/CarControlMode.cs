namespace Ronda.Platform.Vehicles;

/// <summary>Where a <see cref="CarPlayerInput"/> takes the player's driving from.</summary>
public enum CarControlMode
{
    /// <summary>W/S or the arrows to drive, A/D to steer, Space for the handbrake, Left Shift for nitrous.</summary>
    Keyboard,

    /// <summary>Left stick to steer, right trigger to drive, left trigger to brake and reverse, A (south) for the handbrake, right shoulder for nitrous.</summary>
    Gamepad,

    /// <summary>The on-screen controls, in the layout of <see cref="CarPlayerInput.MobileControlMode"/>.</summary>
    OnScreen,
}
