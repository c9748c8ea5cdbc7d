using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Engine.UI;

namespace Ronda.Game.Aircraft;

/// <summary>
/// The small propeller airplane. The throttle (0 to 150, −1 to back off) pushes it along its nose; the
/// "Power" axis moves the throttle and trims the mass between 25 and the airframe's own; the stick
/// tilts the airframe up to 10 degrees round its resting attitude and swings the four surfaces. Wings
/// hold it up in proportion to the square of the airspeed, fully from <see cref="liftSpeed"/> on:
/// pulling back (S) asks for more, pushing (W) for less. On its wheels the side stick steers the nose
/// wheel; in the air it banks the airplane round.
/// </summary>
public sealed class Airplane : Component
{
    public const float MaxThrottle = 150f, MinThrottle = -1f, MinMass = 25f, TiltDegrees = 10f;

    /// <summary>At or below this throttle the engine only idles: on the ground the wheels brake.</summary>
    public const float IdleThrottle = 5f;

    /// <summary>The height of the sea's surface and the city's lowest ground.</summary>
    public const float SurfaceLevel = 0f;

    public bool Active;
    public string horizontalAxis = "Horizontal", verticalAxis = "Vertical", jumpButton = "Power";
    public int inputType;
    public ControlSurface? elevator, aileronLeft, aileronRight, rudder;
    public HeliRotorController? MainRotorController;
    public float thrust;
    public float throttle = 1f;
    public bool yawDefined;
    public float angle;
    public Quaternion startLocalRotation = Quaternion.Identity;
    public float V, H;
    public float zrotForce = 1f, rotupForce = 1f;

    /// <summary>The heaviest the trim makes it: the airframe's mass as built.</summary>
    public float maxMass;
    /// <summary>Metres a second at which the wings carry the whole weight in level flight: slower, it sinks (the stall).</summary>
    public float liftSpeed = 26f;
    /// <summary>Air drag: force per (m/s)², so full throttle tops out near 200 km/h.</summary>
    public float dragFactor = 0.045f;
    /// <summary>Degrees a second the nose wheel turns it at taxi speed, and the full bank turns it in the air.</summary>
    public float taxiTurnRate = 45f, airTurnRate = 24f;
    /// <summary>The legs' length under the body's centre: within it (and a little) the airplane rolls on its wheels.</summary>
    public float gearHeight = 1.2f;
    /// <summary>Metres a second the wheels take off each second with the power off or the throttle being pulled back.</summary>
    public float brake = 5f;
    /// <summary>The climb with the stick pulled fully back and the sink with it pushed forward, in metres a second.</summary>
    public float climbRate = 7f, descentRate = 6f;
    /// <summary>The sink the air under the wings allows in the last metres before the wheels touch.</summary>
    public float flareSink = 1.5f;
    public Button? exitButton;

    public RigidBody? Body { get; private set; }
    public bool OnWheels { get; private set; }
    public float Heading { get; private set; }
    /// <summary>Flying too slowly for the wings to carry it: the HUD warns while this holds.</summary>
    public bool Stalling { get; private set; }
    /// <summary>Metres between the wheels and what lies below them (the sea's surface at most).</summary>
    public float HeightAboveGround { get; private set; }
    /// <summary>The speed along the nose, in metres a second.</summary>
    public float Airspeed { get; private set; }

    float startYaw;
    float lastGround = float.PositiveInfinity;

    protected override void Awake() => Body = GetComponent<RigidBody>();

    protected override void Start()
    {
        startLocalRotation = Transform.LocalRotation;
        startYaw = Transform.LocalEulerAngles.Y;
        Heading = startYaw;
        if (maxMass <= 0 && Body != null) maxMass = Body.Mass;
        // The desktop's input always has a vertical axis; the warning stays for a host that lacks one.
        yawDefined = true;
    }

    /// <summary>An axis of the pilot's stick; an airplane nobody sits in reads none.</summary>
    public float GetInput(string input) => Active ? World.Input().GetAxis(input) : 0f;

    protected override void FixedUpdate()
    {
        var body = Body;
        float h = GetInput(horizontalAxis), v = GetInput(verticalAxis);
        if (body != null) body.AddForce(Transform.Forward * throttle);
        H = -(h * zrotForce);
        V = v * rotupForce;
        if (body == null || body.IsKinematic)
        {
            Transform.LocalRotation = Attitude(v, h);
            Stalling = false;
            return;
        }
        Fly(body, h, v, GetInput(jumpButton));
        Transform.LocalRotation = Attitude(v, h);
        body.AngularVelocity = Vector3.Zero;
        // Stopped on its wheels, or come to rest low down against a wall or a roof's edge: a pilot is never shut in.
        if (exitButton != null) exitButton.Interactable = body.Velocity.Length() < 2f && (OnWheels || lastGround < gearHeight + 3f);
    }

    /// <summary>The resting attitude turned to the heading, tilted by the stick in its own frame.</summary>
    Quaternion Attitude(float v, float h)
    {
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (Heading - startYaw) * MathUtil.Deg2Rad);
        // On the wheels the nose cannot go down into the runway, nor a wing tip.
        float pitch = OnWheels ? MathF.Min(v, 0f) : v;
        float roll = OnWheels ? 0f : h;
        return yaw * startLocalRotation * MathUtil.FromEuler(pitch * TiltDegrees, 0, roll * -TiltDegrees);
    }

    void Fly(RigidBody body, float h, float v, float power)
    {
        float dt = World.Time.FixedDeltaTime;
        var physics = World.Physics();
        var ignore = GetComponentInChildren<Collider>();
        float ground = float.PositiveInfinity;
        if (physics != null && physics.Raycast(Transform.Position, -Vector3.UnitY, gearHeight + 40f, out var hit, ignore: ignore)) ground = hit.Distance;
        // The sea (and anything below the city's level) carries it as the ground does: it neither sinks nor flies under the streets.
        ground = MathF.Min(ground, Transform.Position.Y - SurfaceLevel);
        OnWheels = ground < gearHeight + 0.1f;
        lastGround = ground;
        HeightAboveGround = MathF.Max(0f, ground - gearHeight);

        var heading = new Vector3(MathF.Sin(Heading * MathUtil.Deg2Rad), 0, MathF.Cos(Heading * MathUtil.Deg2Rad));
        var vel = body.Velocity;
        float u = Vector3.Dot(vel, heading);
        Airspeed = u;

        // Turning: the nose wheel once it rolls, the bank in the air; in the air the speed turns with the nose.
        float rate = OnWheels ? taxiTurnRate * Math.Clamp(MathF.Abs(u) / 4f, 0f, 1f) * MathF.Sign(u) : airTurnRate;
        float turn = h * rate * dt;
        Heading = (Heading + turn) % 360f;
        var change = Vector3.Zero;
        if (!OnWheels && turn != 0)
        {
            float c = MathF.Cos(turn * MathUtil.Deg2Rad), s = MathF.Sin(turn * MathUtil.Deg2Rad);
            var turned = new Vector3(vel.X * c + vel.Z * s, vel.Y, -vel.X * s + vel.Z * c);
            change = turned - vel;
            vel = turned;
        }
        heading = new Vector3(MathF.Sin(Heading * MathUtil.Deg2Rad), 0, MathF.Cos(Heading * MathUtil.Deg2Rad));
        u = Vector3.Dot(vel, heading);

        // Wheels and keel keep the airplane going where its nose points.
        var side = new Vector3(vel.X, 0, vel.Z) - heading * u;
        float grip = OnWheels ? 1f : Math.Clamp(2.5f * dt, 0f, 1f);
        change -= side * grip;

        float m = body.Mass, g = 9.81f;
        // What the wings can carry, as a share of the weight, grows with the square of the airspeed.
        float carry = MathF.Max(u, 0f) * MathF.Max(u, 0f) / (liftSpeed * liftSpeed);
        Stalling = !OnWheels && HeightAboveGround > 2f && carry < 1.15f;
        // The stick asks for a climb (pulled back) or a sink (pushed), let go it holds the height; the wings give
        // what that needs up to what the airspeed lets them, so a slow airplane climbs less and a stalled one sinks.
        float wanted = v < 0 ? -v * climbRate : -v * descentRate;
        // The last metres: the air under the wings softens the touch-down.
        if (HeightAboveGround < 4f) wanted = MathF.Max(wanted, -flareSink);
        float lift = Math.Clamp(m * (g + 0.6f * vel.Y + 2f * (wanted - vel.Y)), 0f, m * g * MathF.Min(carry, 1.8f));
        // The sink is braked by the air under the wings whatever the speed: a stall is a descent, never a fall.
        var force = Vector3.UnitY * (lift - m * 0.6f * vel.Y);
        force -= heading * (dragFactor * u * MathF.Abs(u));
        // Climbing spends speed.
        if (!OnWheels && vel.Y > 0 && u > 1f) force -= heading * (m * g * vel.Y / MathF.Max(u, 10f) * 0.5f);
        if (OnWheels)
        {
            // The legs: a spring and damper on the ray, so the wheels roll without the ground's friction.
            float compression = gearHeight - ground;
            if (compression > 0) force += Vector3.UnitY * (m * MathF.Max(0f, 40f * compression - 8f * vel.Y));
            force -= heading * (0.02f * m * u);
            // The power off or being pulled back, the wheels brake: it stops on the runway rather than past it.
            if (throttle <= IdleThrottle || power < 0) change -= heading * (MathF.Sign(u) * MathF.Min(MathF.Abs(u), brake * dt));
        }
        body.AddForce(force);
        body.Velocity += change;
    }

    protected override void Update()
    {
        var body = Body;
        float power = GetInput(jumpButton);
        if (body != null)
        {
            if (power > 0 && body.Mass > MinMass) body.Mass = MathF.Max(MinMass, body.Mass - throttle / 10f);
            else if (power < 0 && body.Mass > MinMass) body.Mass = MathF.Min(maxMass > 0 ? maxMass : float.MaxValue, body.Mass + throttle / 10f);
        }
        float v = GetInput(verticalAxis), h = GetInput(horizontalAxis);
        if (elevator != null) elevator.targetDeflection = v;
        if (aileronLeft != null) aileronLeft.targetDeflection = -h;
        if (aileronRight != null) aileronRight.targetDeflection = h;
        if (rudder != null) rudder.targetDeflection = v;
        if (MainRotorController != null) MainRotorController.RotarSpeed = throttle * 80f;
        if (!Active) return;
        if (power > 0 && throttle < MaxThrottle) throttle += 1f;
        else if (power < 0 && throttle >= 0) throttle -= 1f;
    }

    /// <summary>The load on the pilot in g from the pitch rate; shown nowhere.</summary>
    public float CalculatePitchG()
    {
        var body = Body;
        if (body == null) return 0f;
        var local = Vector3.Transform(body.Velocity, Quaternion.Conjugate(Transform.Rotation));
        var localAng = Vector3.Transform(body.AngularVelocity, Quaternion.Conjugate(Transform.Rotation));
        float u = local.Z, q = localAng.X;
        float radius = MathF.Abs(q) <= MathF.Max(1e-6f * MathF.Abs(q), 8 * float.Epsilon) ? float.MaxValue : u / q;
        float centripetal = MathF.Abs(radius) <= MathF.Max(1e-6f * MathF.Abs(radius), 8 * float.Epsilon) ? 0f : u * u / radius;
        float gravityY = World.Physics()?.Gravity.Y ?? -9.81f;
        return Transform.Up.Y * (gravityY / -9.81f) + centripetal / -9.81f;
    }
}
