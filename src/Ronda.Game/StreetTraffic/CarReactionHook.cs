using Ronda.Engine.Physics;
using Ronda.Platform.Traffic;

namespace Ronda.Game.StreetTraffic;

/// <summary>The traffic's blocked report handed to the blocked car's own driver (<see cref="CarAIReaction.ReportBlocked"/>).</summary>
public sealed class CarReactionHook : ITrafficReaction
{
    public void OnBlocked(TrafficCar car, Collider by) => car.GetComponent<CarAIReaction>()?.ReportBlocked(by);
}
