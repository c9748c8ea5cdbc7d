using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;

namespace Ronda.Platform.Vehicles;

/// <summary>
/// An arcade car on one rigid body: ray-cast suspension on each of <see cref="Wheels"/>, tyres that
/// grip sideways and are held to a friction circle, an engine with a torque curve, an automatic
/// gearbox, brakes and a handbrake, turbo, nitrous, fuel. Whoever drives sets
/// <see cref="ThrottleInput"/>, <see cref="BrakeInput"/>, <see cref="SteerInput"/> and
/// <see cref="HandbrakeInput"/> (the player's <see cref="CarPlayerInput"/> or an <see cref="AIDriver"/>);
/// the car reads them each physics step.
/// </summary>
/// <remarks>
/// Put it on the car's root with a <see cref="RigidBody"/> (1200 to 1800 kg, drag 0) and a
/// <see cref="BoxCollider"/>. A negative throttle reverses; while the car still rolls the other way
/// either pedal brakes first, so one stick or one pair of keys drives forwards and back. The
/// centre of mass is lowered and an anti-roll bar couples each axle so normal driving never tips
/// the car; a car left on its side or roof at a standstill is set back on its wheels
/// (<see cref="AutoRight"/>).
/// </remarks>
public sealed partial class CarController : Component
{
    RigidBody? body;
    Collider? ownCollider;
    int[] partner = Array.Empty<int>();
    WheelDrive drive = WheelDrive.Rear;
    WheelSlot[] wheels = Array.Empty<WheelSlot>();
    float upsideDownTime;

    // ---- authored ----

    /// <summary>The wheels. Assign before the car starts; <see cref="Drive"/> marks which are driven.</summary>
    public WheelSlot[] Wheels
    {
        get => wheels;
        set { wheels = value ?? Array.Empty<WheelSlot>(); ApplyDrive(); }
    }

    /// <summary>Which wheels the engine turns; rewrites <see cref="WheelSlot.Driven"/> (front wheels are those mounted ahead of the body's centre).</summary>
    public WheelDrive Drive
    {
        get => drive;
        set { drive = value; ApplyDrive(); }
    }

    /// <summary>Where the centre of mass sits, in the body's axes. Low, so the car does not tip in corners.</summary>
    public Vector3 CenterOfMass { get; set; } = new(0, -0.35f, 0.05f);

    /// <summary>Newton-metres of the engine at its best.</summary>
    public float EngineTorque { get; set; } = 240f;

    /// <summary>The rev limit.</summary>
    public float MaxEngineRpm { get; set; } = 6500f;

    /// <summary>Revs of the engine left alone.</summary>
    public float IdleRpm { get; set; } = 850f;

    /// <summary>Forward gear ratios, first gear first.</summary>
    public float[] GearRatios { get; set; } = { 3.3f, 2.1f, 1.5f, 1.15f, 0.92f };

    public float ReverseRatio { get; set; } = 3.2f;

    /// <summary>The axle's ratio, multiplied into every gear.</summary>
    public float FinalDrive { get; set; } = 3.4f;

    /// <summary>The gearbox changes up at this fraction of <see cref="MaxEngineRpm"/>.</summary>
    public float ShiftUpRpm { get; set; } = 0.86f;

    /// <summary>The gearbox changes down below this fraction of <see cref="MaxEngineRpm"/>.</summary>
    public float ShiftDownRpm { get; set; } = 0.42f;

    /// <summary>Seconds without drive while a gear changes.</summary>
    public float ShiftTime { get; set; } = 0.2f;

    /// <summary>km/h the engine cannot push the car beyond (nitrous adds <see cref="NitrousTopSpeedBonus"/>).</summary>
    public float TopSpeed { get; set; } = 180f;

    /// <summary>km/h backwards.</summary>
    public float ReverseTopSpeed { get; set; } = 35f;

    /// <summary>Newton-metres of brake on each wheel at a full pedal.</summary>
    public float BrakeTorque { get; set; } = 1600f;

    /// <summary>Newton-metres the handbrake puts on each <see cref="WheelSlot.Handbraked"/> wheel.</summary>
    public float HandbrakeTorque { get; set; } = 2500f;

    /// <summary>The handbrake is pulled by the game (a parked car), whatever the driver's input.</summary>
    public bool Handbrake { get; set; }

    /// <summary>Degrees the steering wheels turn at a standstill and in town: a full lock that turns the car round in a street.</summary>
    public float MaxSteerAngle { get; set; } = 40f;

    /// <summary>
    /// km/h at which the lock left is half of <see cref="MaxSteerAngle"/>. The lock falls with the square
    /// of the speed beyond it, so the car turns briskly at town speeds and gently on an avenue.
    /// </summary>
    public float SteerFadeSpeed { get; set; } = 60f;

    /// <summary>The least fraction of <see cref="MaxSteerAngle"/> left at any speed.</summary>
    public float HighSpeedSteerFactor { get; set; } = 0.1f;

    /// <summary>Degrees per second the steering turns.</summary>
    public float SteerSpeed { get; set; } = 220f;

    /// <summary>
    /// At a crawl the car turns up to this fraction faster than its wheels' geometry alone would turn
    /// it, as if its wheelbase were shorter, so a car pulling away or parking swings round briskly. The
    /// help fades out by <see cref="LowSpeedTurnFade"/> and never turns the car against its wheels.
    /// </summary>
    public float LowSpeedTurnBoost { get; set; } = 0.6f;

    /// <summary>km/h by which <see cref="LowSpeedTurnBoost"/> has faded out.</summary>
    public float LowSpeedTurnFade { get; set; } = 15f;

    /// <summary>Road grip: the friction coefficient of the tyres.</summary>
    public float Grip { get; set; } = 1.15f;

    /// <summary>How much of the sideways slide the tyres take out in one step (0..1).</summary>
    public float LateralStiffness { get; set; } = 0.5f;

    /// <summary>The grip the handbraked wheels keep, a fraction of <see cref="Grip"/>: low, so the tail slides.</summary>
    public float HandbrakeGrip { get; set; } = 0.45f;

    /// <summary>N/m per metre of difference between the springs of an axle.</summary>
    public float AntiRoll { get; set; } = 12000f;

    /// <summary>Where the tyre forces act, from the contact (0) up to the height of the centre of mass (1); higher rolls less.</summary>
    public float TyreForceHeight { get; set; } = 0.6f;

    /// <summary>Air drag, N per (m/s)².</summary>
    public float AirDrag { get; set; } = 0.42f;

    /// <summary>Downforce, N per (m/s)²: holds the car to the road at speed.</summary>
    public float Downforce { get; set; } = 1.2f;

    /// <summary>Rolling resistance, a fraction of the weight.</summary>
    public float RollingResistance { get; set; } = 0.012f;

    /// <summary>
    /// Friction of the shell against what it hits (the higher of the two surfaces counts). Low, so a
    /// car that meets a post or a wall at an angle glances off instead of being held by its nose.
    /// Applied to the car's own collider when that has no material of its own.
    /// </summary>
    public float BodyFriction { get; set; } = 0.1f;

    /// <summary>Sets the car back on its wheels after it lies on its side or roof, nearly still, for two seconds.</summary>
    public bool AutoRight { get; set; } = true;

    // ---- driver's inputs ----

    /// <summary>-1 (reverse) to 1 (full throttle).</summary>
    public float ThrottleInput { get; set; }

    /// <summary>0 to 1.</summary>
    public float BrakeInput { get; set; }

    /// <summary>-1 (left) to 1 (right).</summary>
    public float SteerInput { get; set; }

    public bool HandbrakeInput { get; set; }

    /// <summary>Fires the nitrous while held (with <see cref="UseNitrous"/> and some left).</summary>
    public bool NitrousInput { get; set; }

    /// <summary>
    /// Whether the driver's inputs count. When false the throttle is ignored, the engine idles, the
    /// steering centres and the car brakes gently to a stop (a cut scene, a panel on screen).
    /// </summary>
    public bool CanControl { get; set; } = true;

    /// <summary>The pedal the car holds when it cannot be controlled.</summary>
    public float IdleBrake { get; set; } = 0.25f;

    // ---- state ----

    /// <summary>km/h, the body's speed whatever the direction.</summary>
    public float Speed { get; private set; }

    /// <summary>km/h along the car's nose: negative when reversing.</summary>
    public float ForwardSpeed { get; private set; }

    /// <summary>Wheels on the ground.</summary>
    public int GroundedWheels { get; private set; }

    /// <summary>The rigid body the car drives.</summary>
    public RigidBody? Body => body;

    /// <summary>The car's own solid collider, which its rays and the AI's rays look through.</summary>
    public Collider? OwnCollider => ownCollider;

    /// <summary>Called when the car is put back on its wheels.</summary>
    public event Action<CarController>? Righted;

    /// <summary>km/h below which a car whose driver presses a pedal counts as not getting anywhere.</summary>
    public const float StuckSpeed = 3f;

    /// <summary>
    /// Seconds the driver has pressed the throttle (either way) while the car barely moved: pinned
    /// against something, hung on a kerb, wheels in the air. Letting go of the pedal keeps it; moving
    /// at <see cref="StuckSpeed"/> or more resets it.
    /// </summary>
    public float StuckSeconds { get; private set; }

    /// <summary>The car lies on its side or its roof.</summary>
    public bool IsOverturned => Transform.Up.Y < 0.35f;

    /// <summary>The car's speed, gear and revs in a line, for logs.</summary>
    public override string ToString() => $"{Name}:CarController {ForwardSpeed:0} km/h gear {CurrentGear} {EngineRpm:0} rpm";

    protected override void Awake()
    {
        body = GetComponent<RigidBody>();
        foreach (var c in SceneObject.GetComponents<Collider>())
            if (!c.IsTrigger) { ownCollider = c; break; }
        if (ownCollider != null) ownCollider.Material ??= new PhysicsMaterial { Friction = BodyFriction };
        if (body != null)
        {
            // Jitter's damping is per step and brakes a car like a parachute: the car models its own drag.
            body.Drag = 0;
            body.AngularDrag = 0.05f;
            body.MaxAngularVelocity = 12f;
            body.CenterOfMass = CenterOfMass;
        }
        CurrentGear = 1;
        if (FuelLevel > FuelCapacity) FuelLevel = FuelCapacity;
    }

    protected override void Start()
    {
        if (body != null) body.CenterOfMass = CenterOfMass;
        PrepareWheels();
    }

    protected override void OnEnable() => Registry(World).Add(this);

    protected override void OnDisable()
    {
        Registry(World).Remove(this);
        if (IsActivePlayer) SetActivePlayer(World, null);
    }

    sealed class CarRegistry
    {
        public readonly List<CarController> Cars = new();
    }

    static List<CarController> Registry(World world)
    {
        var r = world.Instances.Get<CarRegistry>();
        if (r == null) world.Instances.Set(r = new CarRegistry());
        return r.Cars;
    }

    /// <summary>Every enabled car of <paramref name="world"/>, the player's, the AI's and the parked ones.</summary>
    public static IReadOnlyList<CarController> All(World world) => Registry(world);

    /// <summary>
    /// Puts the car on its wheels at <paramref name="ground"/> (a point of the road surface), facing
    /// <paramref name="heading"/>, standing still: the way back from a ditch, a roof or the sea.
    /// </summary>
    public void PutBack(Vector3 ground, Vector3 heading, float rideHeight = 0.6f)
    {
        heading.Y = 0;
        if (heading.LengthSquared() < 1e-6f) heading = Vector3.UnitZ;
        Transform.Position = ground + Vector3.UnitY * (rideHeight + 0.05f);
        Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(heading), Vector3.UnitY);
        if (body != null && !body.IsKinematic)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        foreach (var w in wheels) { w.SteerAngle = 0; w.PreviousCompression = 0; }
        StuckSeconds = 0;
        upsideDownTime = 0;
        Righted?.Invoke(this);
    }

    void ApplyDrive()
    {
        foreach (var w in wheels)
        {
            bool front = IsFront(w);
            w.Driven = drive == WheelDrive.All || (drive == WheelDrive.Front) == front;
        }
    }

    bool IsFront(WheelSlot w)
    {
        if (w.Mount == null || SceneObject == null) return w.Steers;
        return MountLocal(w).Z > 0;
    }

    Vector3 MountLocal(WheelSlot w) => w.Mount == null ? Vector3.Zero : Transform.InverseTransformPoint(w.Mount.Position);

    void PrepareWheels()
    {
        partner = new int[wheels.Length];
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            w.MountLocal = MountLocal(w);
            if (w.Visual != null)
            {
                w.VisualRestRotation = Quaternion.Inverse(Transform.Rotation) * w.Visual.Rotation;
                w.WheelOffset = w.SuspensionLength;
            }
        }
        // Each wheel's axle partner: the wheel on the other side nearest along the car.
        for (int i = 0; i < wheels.Length; i++)
        {
            partner[i] = -1;
            float best = float.MaxValue;
            for (int j = 0; j < wheels.Length; j++)
            {
                if (j == i || MathF.Sign(wheels[j].MountLocal.X) == MathF.Sign(wheels[i].MountLocal.X)) continue;
                float dz = MathF.Abs(wheels[j].MountLocal.Z - wheels[i].MountLocal.Z);
                if (dz < best && dz < 0.5f) { best = dz; partner[i] = j; }
            }
        }
        ApplyDrive();
    }

    // ---- the player's car ----

    sealed class PlayerVehicleSlot
    {
        public CarController? Car;
    }

    /// <summary>Makes <paramref name="car"/> the one the player drives in its world (its <see cref="CarPlayerInput"/> reads the controls).</summary>
    public static void SetActivePlayer(CarController car) => SetActivePlayer(car.World, car);

    /// <summary>Makes <paramref name="car"/> the car the player drives in <paramref name="world"/>, or none with null.</summary>
    public static void SetActivePlayer(World world, CarController? car)
    {
        var slot = world.Instances.Get<PlayerVehicleSlot>();
        if (slot == null) world.Instances.Set(slot = new PlayerVehicleSlot());
        slot.Car = car;
    }

    /// <summary>The car the player drives in <paramref name="world"/>, or null when on foot.</summary>
    public static CarController? ActivePlayer(World world)
    {
        var car = world.Instances.Get<PlayerVehicleSlot>()?.Car;
        return car == null || car.IsDestroyed ? null : car;
    }

    /// <summary>This is the car the player drives.</summary>
    public bool IsActivePlayer => ActivePlayer(World) == this;

    // ---- the step ----

    protected override void FixedUpdate()
    {
        if (body == null || body.IsKinematic) return;
        float dt = World.Time.FixedDeltaTime;
        if (dt <= 0) return;

        var velocity = body.Velocity;
        var forward = Transform.Forward;
        float forwardSpeed = Vector3.Dot(velocity, forward);
        Speed = velocity.Length() * 3.6f;
        ForwardSpeed = forwardSpeed * 3.6f;

        ResolvePedals(forwardSpeed, out float drivePedal, out float brake, out bool reverse, out float steer, out bool handbrake);
        UpdateSteering(steer, dt);
        float driveForce = UpdateEngine(drivePedal, reverse, forwardSpeed, dt);
        StepWheels(driveForce, brake, handbrake, dt);
        AssistLowSpeedTurn(forwardSpeed);

        // Air drag and downforce at the centre of mass; rolling resistance lives in the tyres.
        float v2 = velocity.LengthSquared();
        if (v2 > 1e-4f)
        {
            body.AddForce(-velocity * MathF.Sqrt(v2) * AirDrag);
            if (GroundedWheels > 0) body.AddForce(-Transform.Up * v2 * Downforce);
        }
        CheckUpright(dt);

        // Letting go of the pedal to reach for a key keeps the count: only getting going again clears it.
        bool pressing = CanControl && MathF.Abs(ThrottleInput) > 0.3f;
        if (Speed >= StuckSpeed) StuckSeconds = 0;
        else if (pressing) StuckSeconds += dt;
    }

    void ResolvePedals(float forwardSpeed, out float drivePedal, out float brake, out bool reverse, out float steer, out bool handbrake)
    {
        float throttle = Math.Clamp(ThrottleInput, -1f, 1f);
        brake = Math.Clamp(BrakeInput, 0f, 1f);
        steer = Math.Clamp(SteerInput, -1f, 1f);
        handbrake = HandbrakeInput || Handbrake;
        if (!CanControl)
        {
            throttle = 0;
            brake = IdleBrake;
            steer = 0;
            handbrake = Handbrake;
        }
        reverse = CurrentGear < 0;
        const float rolling = 0.8f;
        if (throttle > 0)
        {
            if (forwardSpeed < -rolling) { brake = MathF.Max(brake, throttle); throttle = 0; }
            else reverse = false;
        }
        else if (throttle < 0)
        {
            if (forwardSpeed > rolling) { brake = MathF.Max(brake, -throttle); throttle = 0; }
            else { reverse = true; throttle = -throttle; }
        }
        drivePedal = throttle;
    }

    void UpdateSteering(float steer, float dt)
    {
        float target = steer * SteerLimit(ForwardSpeed);
        foreach (var w in wheels)
            if (w.Steers) w.SteerAngle = MathUtil.MoveTowards(w.SteerAngle, target, SteerSpeed * dt);
            else w.SteerAngle = 0;
    }

    void AssistLowSpeedTurn(float forwardSpeed)
    {
        float fade = 1f - MathF.Abs(forwardSpeed) * 3.6f / MathF.Max(LowSpeedTurnFade, 0.1f);
        if (fade <= 0 || LowSpeedTurnBoost <= 0 || GroundedWheels < 3 || MathF.Abs(forwardSpeed) < 0.2f) return;
        float steer = 0, front = float.MinValue, rear = float.MaxValue;
        int steering = 0;
        foreach (var w in wheels)
        {
            if (w.Steers) { steer += w.SteerAngle; steering++; }
            front = MathF.Max(front, w.MountLocal.Z);
            rear = MathF.Min(rear, w.MountLocal.Z);
        }
        float wheelBase = front - rear;
        if (steering == 0 || wheelBase < 0.5f) return;
        // Positive steer turns right, which is a positive turn about the car's up axis.
        var up = Transform.Up;
        float geometric = forwardSpeed * MathF.Tan(steer / steering * MathUtil.Deg2Rad) / wheelBase;
        float wanted = geometric * (1 + LowSpeedTurnBoost * fade);
        float now = Vector3.Dot(body!.AngularVelocity, up);
        if (MathF.Abs(wanted) <= MathF.Abs(now) || MathF.Sign(wanted) != MathF.Sign(geometric)) return;
        body.AddTorque(up * ((wanted - now) * 0.3f), ForceMode.VelocityChange);
    }

    /// <summary>Degrees of lock the steering allows at <paramref name="speedKmh"/>.</summary>
    public float SteerLimit(float speedKmh)
    {
        float x = MathF.Abs(speedKmh) / MathF.Max(SteerFadeSpeed, 1f);
        return MaxSteerAngle * MathF.Max(HighSpeedSteerFactor, 1f / (1f + x * x));
    }

    void CheckUpright(float dt)
    {
        if (!AutoRight || body == null) return;
        bool fallen = Transform.Up.Y < 0.35f && Speed < 4f;
        upsideDownTime = fallen ? upsideDownTime + dt : 0;
        if (upsideDownTime < 2f) return;
        upsideDownTime = 0;
        var f = Transform.Forward;
        f.Y = 0;
        if (f.LengthSquared() < 1e-4f) f = Vector3.UnitZ;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.MovePosition(Transform.Position + Vector3.UnitY * 1.2f);
        body.MoveRotation(MathUtil.LookRotation(Vector3.Normalize(f), Vector3.UnitY));
        Righted?.Invoke(this);
    }

    protected override void LateUpdate() => PlaceWheelModels();
}
