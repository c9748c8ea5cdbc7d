using Ronda.Engine.Core;

namespace Ronda.Platform.Vehicles;

public sealed partial class CarController
{
    const float RadPerSecToRpm = 60f / (2f * MathF.PI);
    float shiftTimer;
    bool flames;

    /// <summary>Engine revolutions per minute now.</summary>
    public float EngineRpm { get; private set; }

    /// <summary>1 to the number of <see cref="GearRatios"/> going forwards, -1 in reverse.</summary>
    public int CurrentGear { get; private set; } = 1;

    /// <summary>A gear change is under way (no drive for <see cref="ShiftTime"/>).</summary>
    public bool IsShifting => shiftTimer > 0;

    /// <summary>The engine is on: it idles, revs and drives. It stops when the fuel runs out.</summary>
    public bool EngineRunning { get; set; } = true;

    /// <summary>Called when the fuel runs out and the engine stops.</summary>
    public event Action<CarController>? FuelRanOut;

    /// <summary>Litres the tank holds.</summary>
    public float FuelCapacity { get; set; } = 50f;

    /// <summary>Litres in the tank.</summary>
    public float FuelLevel { get; set; } = 50f;

    /// <summary>
    /// Whether the engine burns fuel. Off by default, so traffic and AI cars never run dry; the game
    /// switches it on for the player's car. While on and the engine runs, fuel burns in proportion
    /// to the revs: <see cref="FuelBurnRate"/> litres a second at the rev limit.
    /// </summary>
    public bool ConsumeFuel { get; set; }

    /// <summary>Litres per second at <see cref="MaxEngineRpm"/>.</summary>
    public float FuelBurnRate { get; set; } = 0.03f;

    /// <summary>The tank's level from 0 to 1.</summary>
    public float FuelFraction => FuelCapacity > 0 ? Math.Clamp(FuelLevel / FuelCapacity, 0f, 1f) : 0f;

    /// <summary>Puts up to <paramref name="litres"/> in the tank and starts the engine if the fuel had run out. Returns the litres taken.</summary>
    public float Refuel(float litres)
    {
        float taken = Math.Clamp(litres, 0f, MathF.Max(0f, FuelCapacity - FuelLevel));
        FuelLevel += taken;
        if (FuelLevel > 0 && !EngineRunning) EngineRunning = true;
        return taken;
    }

    /// <summary>A turbo adds up to <see cref="TurboBoost"/> of the torque once it has spooled up at high revs.</summary>
    public bool UseTurbo { get; set; }

    /// <summary>Extra torque at full boost, a fraction (0.35 is 35 % more).</summary>
    public float TurboBoost { get; set; } = 0.35f;

    /// <summary>The turbo's pressure from 0 to 1.</summary>
    public float TurboPressure { get; private set; }

    /// <summary>The car carries nitrous, fired by <see cref="NitrousInput"/>.</summary>
    public bool UseNitrous { get; set; }

    /// <summary>Nitrous left, from 0 (empty) to 1 (full bottle).</summary>
    public float NitrousAmount { get; set; } = 1f;

    /// <summary>Bottle burnt per second while firing.</summary>
    public float NitrousBurnRate { get; set; } = 0.2f;

    /// <summary>Extra drive while firing, a fraction of the engine's.</summary>
    public float NitrousBoost { get; set; } = 0.7f;

    /// <summary>km/h added to <see cref="TopSpeed"/> while firing.</summary>
    public float NitrousTopSpeedBonus { get; set; } = 20f;

    /// <summary>The nitrous is firing now.</summary>
    public bool IsBoosting { get; private set; }

    /// <summary>The car shows flames from its exhaust when driven hard (the renderer reads <see cref="IsShowingExhaustFlames"/>).</summary>
    public bool ExhaustFlames { get; set; }

    /// <summary>Flames are out now: nitrous firing, full throttle high in the revs, or a backfire on a change up.</summary>
    public bool IsShowingExhaustFlames => flames;

    /// <summary>Called when the flames start or stop.</summary>
    public event Action<CarController, bool>? ExhaustFlamesChanged;

    float DrivenRadius()
    {
        float sum = 0;
        int n = 0;
        foreach (var w in wheels)
            if (w.Driven) { sum += w.Radius; n++; }
        return n == 0 ? 0.34f : sum / n;
    }

    float Ratio(int gear) =>
        gear < 0 ? ReverseRatio * FinalDrive
        : GearRatios.Length == 0 ? FinalDrive
        : GearRatios[Math.Clamp(gear, 1, GearRatios.Length) - 1] * FinalDrive;

    /// <summary>A curve rising from 80 % at idle to the full torque at two thirds of the revs, easing off towards the limit.</summary>
    static float TorqueCurve(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        float peak = 0.68f;
        return x < peak ? 0.8f + 0.2f * (x / peak) : 1f - 0.25f * ((x - peak) / (1 - peak));
    }

    /// <summary>Works out the gear, revs, fuel and boost for this step; returns the total drive force at the tyres in newtons (signed along the nose).</summary>
    float UpdateEngine(float pedal, bool reverse, float forwardSpeed, float dt)
    {
        float radius = DrivenRadius();
        float wheelSpin = MathF.Abs(forwardSpeed) / radius;
        float maxRpm = MathF.Max(MaxEngineRpm, IdleRpm + 1);

        if (reverse) CurrentGear = -1;
        else if (CurrentGear < 1) CurrentGear = 1;

        if (shiftTimer > 0) shiftTimer -= dt;
        else if (CurrentGear > 0 && EngineRunning)
        {
            float rpmHere = wheelSpin * Ratio(CurrentGear) * RadPerSecToRpm;
            if (rpmHere > ShiftUpRpm * maxRpm && CurrentGear < GearRatios.Length)
            {
                CurrentGear++;
                shiftTimer = ShiftTime;
            }
            else if (CurrentGear > 1 && rpmHere < ShiftDownRpm * maxRpm &&
                     wheelSpin * Ratio(CurrentGear - 1) * RadPerSecToRpm < ShiftUpRpm * maxRpm * 0.9f)
            {
                CurrentGear--;
                shiftTimer = ShiftTime * 0.5f;
            }
        }

        if (!EngineRunning)
        {
            EngineRpm = MathUtil.MoveTowards(EngineRpm, 0, 3000 * dt);
            TurboPressure = 0;
            IsBoosting = false;
            SetFlames(false);
            return 0;
        }

        // Below the clutch's bite the engine revs on the throttle alone.
        float wheelRpm = wheelSpin * Ratio(CurrentGear) * RadPerSecToRpm;
        float clutchRpm = IdleRpm + pedal * (0.45f * maxRpm - IdleRpm);
        // Out of the driver's hands the clutch is out: the engine idles whatever the wheels do.
        float targetRpm = CanControl ? MathF.Min(MathF.Max(wheelRpm, clutchRpm), maxRpm) : IdleRpm;
        EngineRpm = MathUtil.MoveTowards(EngineRpm, targetRpm, 12000 * dt);

        if (ConsumeFuel)
        {
            FuelLevel -= FuelBurnRate * (EngineRpm / maxRpm) * dt;
            if (FuelLevel <= 0)
            {
                FuelLevel = 0;
                EngineRunning = false;
                FuelRanOut?.Invoke(this);
                return 0;
            }
        }

        bool spooling = UseTurbo && pedal > 0.5f && EngineRpm > 0.4f * maxRpm;
        TurboPressure = MathUtil.MoveTowards(TurboPressure, spooling ? 1f : 0f, (spooling ? 1.2f : 3f) * dt);

        IsBoosting = UseNitrous && NitrousInput && NitrousAmount > 0 && pedal > 0.1f && !reverse;
        if (IsBoosting) NitrousAmount = MathF.Max(0, NitrousAmount - NitrousBurnRate * dt);

        SetFlames(ExhaustFlames && (IsBoosting || (pedal > 0.9f && EngineRpm > 0.75f * maxRpm) || (shiftTimer > 0 && pedal > 0.5f)));

        float force = 0;
        if (pedal > 0 && shiftTimer <= 0 && wheelRpm < maxRpm)
        {
            float torque = EngineTorque * TorqueCurve(EngineRpm / maxRpm) * pedal * (1 + (UseTurbo ? TurboBoost * TurboPressure : 0));
            force = torque * Ratio(CurrentGear) * 0.9f / radius;
            if (IsBoosting) force *= 1 + NitrousBoost;
        }

        // The limiter fades the drive over the last 1.5 km/h instead of cutting it, so the speed settles.
        float limit = reverse ? ReverseTopSpeed : TopSpeed + (IsBoosting ? NitrousTopSpeedBonus : 0);
        float speedKmh = MathF.Abs(forwardSpeed) * 3.6f;
        force *= Math.Clamp((limit - speedKmh) / 1.5f, 0f, 1f);

        // A closed throttle in gear holds the car back a little.
        if (pedal <= 0 && CanControl && MathF.Abs(forwardSpeed) > 0.5f)
            force -= 0.15f * EngineTorque * Ratio(CurrentGear) / radius * (EngineRpm / maxRpm) * MathF.Sign(forwardSpeed) * (reverse ? -1 : 1);

        return reverse ? -force : force;
    }

    void SetFlames(bool on)
    {
        if (flames == on) return;
        flames = on;
        ExhaustFlamesChanged?.Invoke(this, on);
    }
}
