using System.Collections;
using System.Numerics;
using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.Physics;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Platform.Vehicles;
using Ronda.Game.Controls;

namespace Ronda.Game.Aircraft;

/// <summary>
/// The police helicopter's flight: an engine force the pilot raises and lowers lifts it, less and less
/// the higher it is (none at <see cref="HeightLimit"/>); the stick yaws it, pushes it forward and tilts
/// the airframe; touching anything grounds it, which stills the stick and lets the pilot out. A combat
/// helicopter fires from its mounts, a cargo one hooks what comes under it.
/// </summary>
public sealed class HelicopterController : Component
{
    public enum Type { Combat = 0, Cargo = 1 }

    public enum InputType { Keyboard = 0, Mobile = 1 }

    public static HelicopterController? Instance => Singleton<HelicopterController>.Get();

    public const float RotorPerForce = 80f, MaxRotorSpeed = 3000f, RayLength = 300f;
    public const float PowerUp = 0.1f, PowerDown = 0.12f, ShiftStep = 0.1f;

    /// <summary>How high its centre rides over the sea's surface when it comes down on the water.</summary>
    public float FloatHeight = 1.2f;

    public bool Active;
    public SceneObject? Player;
    public AudioSource? HelicopterSound;
    public RigidBody? HelicopterModel;
    public HeliRotorController? MainRotorController, SubRotorController;
    public Button? helicopterExit;
    public SceneObject? fogObj;
    public Material? shaderFog;
    public Type type = Type.Combat;
    public InputType inputType = InputType.Keyboard;
    public string horizontalAxis = "Horizontal", verticalAxis = "Vertical", jumpButton = "Power";
    public int GroundMaskLayer = 1 << 0;
    public float TurnForce = 3f;
    public float ForwardForce = 10f;
    public float ForwardTiltForce = 20f;
    public float TurnTiltForce = 30f;
    public float HeightLimit = 100f;
    public float turnTiltForcePercent = 1.5f;
    public float turnForcePercent = 1.3f;
    public Vector2 hMove;
    public Vector2 hTilt;
    public float hTurn;
    public Transform? Dust;
    public float EffectDistance = 5f;
    public float DustRate = 2.5f;
    public float WindRadius = 25f;
    public Transform[] Weapons = Array.Empty<Transform>();
    public Template? Bullet;
    public int ammo;
    public int index;
    public SceneObject? SetCargo;
    public SceneObject? TriggerCargo;
    public SceneObject? Cargo;
    public bool IsOnGround = true;
    public bool cargo;
    public bool ZeroAmmo;
    public float Engine_Force;
    public float distanceToGround;
    public Vector3 pointToGround;

    float engineForce;
    readonly List<Collider> touching = new();
    readonly List<Collider> carriedSolids = new();

    /// <summary>The altitude fog's strength, refreshed every 0.1 s from the height.</summary>
    public float DepthFactor { get; private set; }

    public float DistanceToGround => distanceToGround;
    public Vector3 PointToGround => pointToGround;

    /// <summary>On the ground the rotors and the engine's pitch follow the force; in the air they keep their last values.</summary>
    public float EngineForce
    {
        get => engineForce;
        set
        {
            if (IsOnGround)
            {
                float rotor = Math.Clamp(value * RotorPerForce, 0f, MaxRotorSpeed);
                if (MainRotorController != null) MainRotorController.RotarSpeed = rotor;
                if (SubRotorController != null) SubRotorController.RotarSpeed = rotor;
                if (HelicopterSound != null) HelicopterSound.Pitch = Math.Clamp(value / 10f, 0f, 1.2f);
            }
            engineForce = value;
        }
    }

    protected override void Awake() => Singleton<HelicopterController>.Set(this);

    protected override void Start()
    {
        Singleton<HelicopterController>.Set(this);
        HelicopterModel ??= GetComponent<RigidBody>();
        ZeroAmmo = ammo == 0;
        Up();
    }

    protected override void OnDestroy() => World.Instances.Clear(this);

    public float GetInput(string input) => World.Input().GetAxis(input);

    /// <summary>The stick from the input's axes, still on the ground.</summary>
    public void ProcessingMobileInputs() =>
        hMove = IsOnGround ? Vector2.Zero : new Vector2(GetInput(horizontalAxis), GetInput(verticalAxis));

    protected override void FixedUpdate()
    {
        var body = HelicopterModel;
        if (body == null) return;
        if (EngineForce < 0) EngineForce = 0;
        // A candidate or a load that is gone (towed away, blown up) is no cargo.
        if (Cargo != null && Cargo.IsDestroyed)
        {
            Cargo = null;
            cargo = false;
        }
        RefreshGround(body);
        if (Active) ReadPilot();
        Lift(body);
        Move(body);
        Tilt(body);
        ZeroAmmo = ammo == 0;
        if (helicopterExit != null) helicopterExit.Interactable = IsOnGround;
    }

    void ReadPilot()
    {
        hMove = IsOnGround ? Vector2.Zero : new Vector2(GetInput(horizontalAxis), GetInput(verticalAxis));
        float power = World.Input().GetAxisRaw(jumpButton);
        if (power > 0) EngineForce += PowerUp;
        else if (power < 0) EngineForce -= PowerDown;
        var input = World.Input();
        if (input.Held(GameActions.EngineUp)) EngineForce += ShiftStep;
        if (input.Held(GameActions.EngineDown)) EngineForce -= ShiftStep;
    }

    /// <summary>
    /// Grounded while anything touches the airframe, counted afresh each step: a second skid lifting
    /// off a kerb must not unground a helicopter whose other skid still stands.
    /// </summary>
    void RefreshGround(RigidBody body)
    {
        if (body.IsKinematic) return;
        var physics = World.Physics();
        if (physics == null) return;
        IsOnGround = physics.Touching(body, touching) > 0;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Collider.IsTrigger) return;
        IsOnGround = true;
    }

    void Lift(RigidBody body)
    {
        var physics = World.Physics();
        var down = -body.Transform.Up;
        var ignore = body.SceneObject.GetComponentInChildren<Collider>();
        if (physics != null && physics.Raycast(body.Transform.Position, down, RayLength, out var hit, GroundMaskLayer, ignore: ignore))
        {
            distanceToGround = hit.Distance;
            pointToGround = hit.Point;
            if (Dust != null) Dust.Position = new Vector3(body.Transform.Position.X, hit.Point.Y, body.Transform.Position.Z);
        }
        body.AddForce(body.Transform.Up * (body.Mass * EngineForce * LiftFactor(body.Transform.Position.Y)));
        // The sea holds it up on its skids like a float: it never sinks below the surface or under the streets.
        float sink = FloatHeight + Airplane.SurfaceLevel - body.Transform.Position.Y;
        if (sink > 0) body.AddForce(Vector3.UnitY * (body.Mass * MathF.Max(0f, 9.81f + 40f * sink - 8f * body.Velocity.Y)));
    }

    /// <summary>1 at or below height 0, fading to 0 at <see cref="HeightLimit"/> and above.</summary>
    public float LiftFactor(float height) => 1f - Math.Clamp(height / HeightLimit, 0f, 1f);

    /// <summary>The yaw the side stick asks for: <see cref="TurnForce"/> per unit without forward stick, (<see cref="turnTiltForcePercent"/> − 1) of it at full forward stick.</summary>
    public float TurnTarget(Vector2 stick)
    {
        float f = Math.Clamp(stick.Y, 0f, 1f);
        return TurnForce * (stick.X + (stick.X * (turnTiltForcePercent - MathF.Abs(stick.Y)) - stick.X) * f);
    }

    void Move(RigidBody body)
    {
        float dt = World.Time.FixedDeltaTime;
        hTurn = MathUtil.Lerp(hTurn, TurnTarget(hMove), dt * TurnForce);
        body.AddTorque(body.Transform.Up * (hTurn * body.Mass));
        float forward = ForwardForce * hMove.Y * body.Mass;
        if (forward > 0) body.AddForce(body.Transform.Forward * forward);
    }

    void Tilt(RigidBody body)
    {
        float t = Math.Clamp(World.Time.DeltaTime, 0f, 1f);
        hTilt.X = MathUtil.Lerp(hTilt.X, hMove.X * TurnTiltForce, t);
        hTilt.Y = MathUtil.Lerp(hTilt.Y, hMove.Y * ForwardTiltForce, t);
        float yaw = body.Transform.LocalEulerAngles.Y;
        body.Transform.LocalRotation = MathUtil.FromEuler(hTilt.Y, yaw, -hTilt.X);
        // The attitude is the pilot's, not the solver's: only the turn about the vertical carries over.
        if (!body.IsKinematic) body.AngularVelocity = new Vector3(0, body.AngularVelocity.Y, 0);
    }

    // ---- the altitude fog ----

    public void StartHelicopterEngine(SceneObject? fogComponent)
    {
        fogObj = fogComponent;
        shaderFog = fogComponent?.GetComponent<MeshRenderer>()?.Material;
        StartRoutine(Fog());
    }

    // One wait for every tick of the haze: a wait holds no state of its own, and a new one ten times a second is garbage.
    readonly Wait fogTick = Wait.Seconds(0.1);

    IEnumerator Fog()
    {
        while (true)
        {
            DepthFactor = Transform.Position.Y * 0.0003f;
            if (fogObj != null)
            {
                var p = Transform.Position;
                fogObj.Transform.Position = new Vector3(p.X, fogObj.Transform.Position.Y, p.Z);
            }
            if (shaderFog != null)
            {
                // The haze over the ground thickens as the helicopter climbs.
                var c = shaderFog.Color;
                shaderFog.Color = new Color(c.R, c.G, c.B, Math.Clamp(DepthFactor * 12f, 0f, 0.45f));
                shaderFog.MarkChanged();
            }
            yield return fogTick;
        }
    }

    // ---- weapons ----

    public void Shoot()
    {
        if (IsOnGround) return;
        World.Log.Info("Fire");
        foreach (var mount in Weapons)
        {
            if (ammo <= 0) break;
            if (Bullet != null) World.Instantiate(Bullet, mount.Position, mount.Rotation);
            ammo--;
        }
        ZeroAmmo = ammo == 0;
    }

    // ---- cargo ----

    /// <summary>Something came into the hook's reach (<see cref="CargoHook"/>): a crate tagged "Cargo" or a car becomes the candidate.</summary>
    public void CargoEnter(Collider other)
    {
        if (cargo || Cargo != null) return;
        var obj = CargoRoot(other);
        if (obj != null && obj != SceneObject) Cargo = obj;
    }

    public void CargoExit(Collider other)
    {
        if (cargo) return;
        var obj = CargoRoot(other);
        // A car stays the candidate after it leaves the hook's reach; a crate does not.
        if (obj != null && obj == Cargo && obj.Tag == "Cargo") Cargo = null;
    }

    static SceneObject? CargoRoot(Collider other)
    {
        var obj = other.AttachedRigidBody?.SceneObject ?? other.SceneObject;
        if (obj.Tag == "Cargo" || obj.GetComponent<CarController>() != null) return obj;
        return other.SceneObject.Tag == "Cargo" ? other.SceneObject : null;
    }

    public void Up()
    {
        if (Cargo == null || cargo || Player == null) return;
        var body = Cargo.GetComponent<RigidBody>();
        if (body != null)
        {
            body.IsKinematic = true;
            body.Constraints = RigidbodyConstraints.FreezePositionY;
        }
        else body = Cargo.Add(new RigidBody());
        // Carried, it is a volume: it must not knock the airframe about. Its own volumes stay volumes on the drop.
        carriedSolids.Clear();
        foreach (var c in Cargo.GetComponentsInChildren<Collider>())
            if (!c.IsTrigger)
            {
                carriedSolids.Add(c);
                c.IsTrigger = true;
            }
        body.IsKinematic = true;
        Cargo.Transform.SetParent(Player.Transform, keepWorldPose: true);
        cargo = true;
        Cargo.Transform.LocalRotation = Quaternion.Identity;
        var hook = TriggerCargo?.Transform.Position ?? Player.Transform.Position;
        Cargo.Transform.Position = hook - Vector3.UnitY;
    }

    public void Dn()
    {
        SetCargo?.SetActive(false);
        if (cargo && Cargo != null)
        {
            cargo = false;
            foreach (var c in carriedSolids) c.IsTrigger = false;
            carriedSolids.Clear();
            Cargo.Transform.SetParent(null, keepWorldPose: true);
            if (Cargo.GetComponent<RigidBody>() is { } body)
            {
                body.Constraints = RigidbodyConstraints.None;
                body.IsKinematic = false;
            }
            Cargo = null;
        }
        SetCargo?.SetActive(true);
    }
}
