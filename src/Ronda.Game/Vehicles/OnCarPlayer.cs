using Ronda.Engine.Core;

namespace Ronda.Game.Vehicles;

/// <summary>A binding left for a future view of the player inside the car.</summary>
public sealed class OnCarPlayer : Component
{
    public void IsEnteredCar(bool isEntering) =>
        World.Log.Info(isEntering ? "NOT_READY (SHOW PLAYER INSIDE CAR)" : "NOT_READY (SHOW PLAYER OUTSIDE CAR)");
}
