namespace Ronda.Platform.Characters;

/// <summary>What an <see cref="AIShooter"/> is doing.</summary>
public enum AIShooterState
{
    /// <summary>Standing, waiting for the target to come within range (or switched off).</summary>
    Idle,

    /// <summary>Facing the target, moving sideways and firing bursts.</summary>
    Combat,

    /// <summary>Fallen; does nothing more until revived.</summary>
    Dead,
}
