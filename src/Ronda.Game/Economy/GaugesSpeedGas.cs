using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Platform.Vehicles;

namespace Ronda.Game.Economy;

/// <summary>
/// The dashboard's needles of a car: speed (45 km/h straight up, a degree a km/h) and engine speed
/// (1050 rpm straight up, a degree each 35 rpm), read from the car above it every frame it is driven.
/// </summary>
public sealed class GaugesSpeedGas : Component
{
    public Transform? speedGauge, rotationGauge;

    CarController? car;

    /// <summary>The needles' local rotations, in degrees, for a speed and an engine speed.</summary>
    public static (Vector3 Speed, Vector3 Rpm) Angles(float speed, float rpm) =>
        (new Vector3(15f, 0f, -(speed - 45f)), new Vector3(15f, 0f, -(rpm / 35f - 30f)));

    protected override void Update()
    {
        car ??= GetComponentInParent<CarController>();
        // A parked car's needles rest where they are: nobody reads them.
        if (car == null || !car.IsActivePlayer) return;
        var (s, r) = Angles(car.Speed, car.EngineRpm);
        if (speedGauge != null) speedGauge.LocalRotation = MathUtil.FromEuler(s.X, s.Y, s.Z);
        if (rotationGauge != null) rotationGauge.LocalRotation = MathUtil.FromEuler(r.X, r.Y, r.Z);
    }
}
