using System.Numerics;
using Ronda.Engine.Core;

namespace Ronda.Game.Player;

/// <summary>Puts a car that ended up above the road (on a roof, a wall) back down, a little further along.</summary>
public sealed class CarEnableDisable : Component
{
    public const float MaxHeight = 0.5f;

    /// <summary>
    /// How far above its underside the car's own position is: the game's cars stand on their suspension with their
    /// origin at the ride height, so their height is measured from there.
    /// </summary>
    public float rideHeight = Vehicles.VehicleMeshes.RideHeight;

    protected override void OnEnable()
    {
        CancelInvoke(nameof(CheckPos));
        InvokeRepeating(nameof(CheckPos), 0.2f, 0.2f);
    }

    public void CheckPos()
    {
        var p = Transform.Position;
        if (p.Y - rideHeight > MaxHeight) Transform.Position = new Vector3(p.X, 0.1f + rideHeight, p.Z + 5f);
    }
}
