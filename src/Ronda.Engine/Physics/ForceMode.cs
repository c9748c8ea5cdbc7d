namespace Ronda.Engine.Physics;

/// <summary>How <see cref="RigidBody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, acting for one fixed step: Δv = F·dt / m.</summary>
    Force,
    /// <summary>m/s², acting for one fixed step, whatever the mass: Δv = a·dt.</summary>
    Acceleration,
    /// <summary>Newton-seconds, at once: Δv = J / m.</summary>
    Impulse,
    /// <summary>m/s, at once, whatever the mass.</summary>
    VelocityChange,
}
