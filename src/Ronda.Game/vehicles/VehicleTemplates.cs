namespace Ronda.Game.vehicles;

/// <summary>The vehicles' templates: police cars, civilian cars, job vehicles, motorbikes, mesh containers.</summary>
public static class VehicleTemplates
{
    public static void Register(Ronda.Engine.Core.World world, GameOptions options) { }
}
