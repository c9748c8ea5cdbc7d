namespace Ronda.Engine.Rendering;

/// <summary>Where new particles start and which way they leave.</summary>
public enum ParticleShape
{
    /// <summary>From a disc of <see cref="ParticleSystem.Radius"/>, along <see cref="ParticleSystem.Direction"/> spread by <see cref="ParticleSystem.ConeAngle"/>.</summary>
    Cone,
    /// <summary>From inside a ball of <see cref="ParticleSystem.Radius"/>, outwards in every direction.</summary>
    Sphere,
    /// <summary>From inside <see cref="ParticleSystem.BoxSize"/>, along <see cref="ParticleSystem.Direction"/>.</summary>
    Box,
}
