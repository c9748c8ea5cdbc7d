using Ronda.Engine.Physics;

namespace Ronda.Platform.Traffic;

/// <summary>What a traffic car does when something stands in front of it: the game honks, shouts, calls it in.</summary>
public interface ITrafficReaction
{
    /// <summary><paramref name="car"/> has stopped because <paramref name="by"/> is in its way.</summary>
    void OnBlocked(TrafficCar car, Collider by);

    /// <summary>The way in front of <paramref name="car"/> is clear again.</summary>
    void OnCleared(TrafficCar car) { }
}
