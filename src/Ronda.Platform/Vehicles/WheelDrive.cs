namespace Ronda.Platform.Vehicles;

/// <summary>Which wheels the engine turns.</summary>
public enum WheelDrive
{
    Front,
    Rear,
    All,
}
