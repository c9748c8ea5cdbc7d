namespace Ronda.Engine.Rendering;

/// <summary>A burst of <see cref="Count"/> particles <see cref="Time"/> seconds into each cycle of the system.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
