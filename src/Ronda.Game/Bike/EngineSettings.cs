namespace Ronda.Game.Bike;

/// <summary>The motorbike's engine and gearbox: set in the template, except the gear state it keeps while riding.</summary>
public sealed class EngineSettings
{
    public int numOfGears = 5;

    /// <summary>Rear-wheel drive torque at full throttle, N·m.</summary>
    public float torque = 40f;

    /// <summary>The push on the frame (N) by the position within the gear (0 to 1); also the brake and reverse push by the throttle axis.</summary>
    public MotoCurve accelerationCurve = new((0f, 1500f), (1f, 700f));

    /// <summary>m/s; copied into the controller at start.</summary>
    public float topSpeed = 30f;

    /// <summary>m/s below which braking turns into reversing.</summary>
    public float reversingSpeed = 2.5f;

    /// <summary>The gear engaged now (0 while shifting).</summary>
    public int currentGear;

    /// <summary>Position within the current gear, 0 to 1.</summary>
    public float gearRatio;
}
