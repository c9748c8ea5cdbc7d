namespace Ronda.Game.Vehicles;

/// <summary>
/// A car's proportions in metres, the ground at y = 0 and the nose towards +Z: body, cabin (from
/// <see cref="CabinStart"/> to <see cref="CabinEnd"/> along Z), clearance, wheels, and the driving figures.
/// </summary>
public sealed record CarShape(
    float Length, float Width, float BodyHeight, float CabinHeight, float CabinStart, float CabinEnd,
    float Clearance, float WheelRadius, bool Bed = false, float Mass = 1400f, float EngineTorque = 240f, float TopSpeed = 180f,
    bool Boxy = false);
