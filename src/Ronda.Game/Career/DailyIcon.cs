namespace Ronda.Game.Career;

/// <summary>Where each of the day's points stands in <see cref="SyncPackToBase.dailyGPSinfo"/>.</summary>
public static class DailyIcon
{
    public const int WorkPoint = 0, ServiceRecord = 1, Health = 2, BusWorkPoint = 3, Dealership = 4, Delegacia = 5, Workshop = 6;
}
