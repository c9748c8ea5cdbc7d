using System.Collections;
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.Physics;
using Ronda.Game.Player;
using Ronda.Game.Controls;

namespace Ronda.Game.Bike;

/// <summary>
/// The player's motorbike, on its frame body (this object, with the rider): two wheel bodies hang
/// from it on joints, the rear one driven. Every physics step it shifts the centre of mass, drives,
/// brakes and reverses, steers the front wheel and the handlebar, leans, holds the tyres against
/// sliding sideways, notices air time and stunts, and lifts the front for wheelies. The keyboard and
/// the gamepad steer it, or the five on-screen buttons (<see cref="MobileController"/>) while one is
/// held. While the bike is parked (its frame kinematic) it does nothing but keep its wheels still.
/// </summary>
public sealed partial class MotoController : Component
{
    public EngineSettings engineSettings = new();
    public MotoGeometry geometry = new();
    public WheelFrictionSettings wheelFrictionSettings = new();
    public AirTimeSettings airTimeSettings = new();

    /// <summary>Front wheel steering angle (degrees) by speed (m/s).</summary>
    public MotoCurve steerAngle = new((0f, 30f), (5f, 14f), (10f, 7f), (20f, 3.5f), (35f, 2f));

    /// <summary>Sensitivity and return rate of the steering axis, per second.</summary>
    public Vector2 steerControls = new(3f, 4f);

    /// <summary>Lean angle (degrees) by the lean axis.</summary>
    public MotoCurve leanCurve = new((-1f, -32f), (1f, 32f));

    /// <summary>Roll of handlebar and wheel per unit of steering, degrees.</summary>
    public float axisAngle = 12f;

    public Vector3 centerOfMassOffset = new(0f, 0.45f, -0.55f);
    public bool isReversing, isAirborne, stuntMode;
    public RigidBody? rb, fWheelRb, secondaryFWheelRb, rWheelRb;
    public float turnAngle;
    public float xQuat, zQuat;
    public float turnLeanAmount;
    public RaycastHit hit;
    public float customSteerAxis, customLeanAxis, customAccelerationAxis;
    public float rawCustomAccelerationAxis;
    public bool isRaw;
    public float currentTopSpeed;
    public float pickUpSpeed;
    public Quaternion initialLowerForkLocalRotaion;
    public Quaternion initialHandlesRotation = Quaternion.Identity;
    public ConfigurableJoint? fJoint, secondaryFJoint, rJoint;
    public bool groundConformity;
    public bool hitGround;
    public Ray theRay;
    public float fDrive, rYDrive, rZDrive;
    public float groundZ;
    public Vector3 lastVelocity, deceleration, lastDeceleration;
    public int currGear, prevGear;
    public bool changeGear = true;
    public bool wheelieInput;
    public float wheeliePower;

    /// <summary>The light that rides on the bike's nose (it sits beside the frame in the pack).</summary>
    public Transform? headlight;

    /// <summary>Every shown speed and gear of the bike's HUD.</summary>
    public Engine.UI.Label? speedLabel, gearLabel;

    Routine? gearChange;
    MobileController? mobile;
    bool wheelsPlaced, wheelsKinematic;

    /// <summary>The speed of the frame, m/s.</summary>
    public float Speed => rb?.Velocity.Length() ?? 0f;

    /// <summary>Ridden now: the frame moves under physics.</summary>
    public bool IsRidden => rb != null && !rb.IsKinematic;

    protected override void Awake()
    {
        // Only the heading survives placing: a bike put down at a slant would start on its side.
        var e = MathUtil.ToEuler(Transform.Rotation);
        Transform.Rotation = MathUtil.FromEuler(0, e.Y, 0);
    }

    protected override void Start()
    {
        World.Log.Info("Started");
        rb = GetComponent<RigidBody>();
        fWheelRb = geometry.fPhysicsWheel?.GetComponent<RigidBody>();
        rWheelRb = geometry.rPhysicsWheel?.GetComponent<RigidBody>();
        secondaryFWheelRb = geometry.secondaryFPhysicsWheel?.GetComponent<RigidBody>();
        foreach (var body in new[] { rb, fWheelRb, rWheelRb, secondaryFWheelRb })
            if (body != null) body.MaxAngularVelocity = float.MaxValue;
        currentTopSpeed = engineSettings.topSpeed;
        if (geometry.handles != null) initialHandlesRotation = geometry.handles.Transform.LocalRotation;
        fJoint = geometry.fPhysicsWheel?.GetComponent<ConfigurableJoint>();
        rJoint = geometry.rPhysicsWheel?.GetComponent<ConfigurableJoint>();
        secondaryFJoint = geometry.secondaryFPhysicsWheel?.GetComponent<ConfigurableJoint>();
        mobile = SceneObject.Transform.Parent?.SceneObject.GetComponentInChildren<MobileController>(includeInactive: true);
        frameCollider ??= GetComponent<BoxCollider>();
        // The pack may have been put down by its frame alone: the wheels join it where it stands.
        PlaceWheels();
    }

    /// <summary>The bike's leave button.</summary>
    public void ExitBike() => FPSController.Instance?.OutBike();

    /// <summary>With <paramref name="toggle"/>, keeps the bike's current roll (degrees, 0 to 360) and returns it; without, returns the kept one.</summary>
    public float GroundConformity(bool toggle)
    {
        if (toggle) groundZ = MathUtil.ToEuler(Transform.Rotation).Z;
        return groundZ;
    }

    /// <summary>One keyboard axis, eased: a held key moves it by <paramref name="sensitivity"/> per second, a released one returns it to 0 at <paramref name="gravity"/> per second.</summary>
    public float CustomInput(string name, float axis, float sensitivity, float gravity, bool isRaw = false)
    {
        float r = RawAxis(name);
        return isRaw ? r : Smooth(axis, r, sensitivity, gravity, World.Time.UnscaledDeltaTime);
    }

    /// <summary>The easing of <see cref="CustomInput"/> for a raw input <paramref name="r"/> over <paramref name="dt"/> seconds.</summary>
    public static float Smooth(float axis, float r, float sensitivity, float gravity, float dt)
    {
        if (r != 0) return Math.Clamp(axis + r * sensitivity * dt, -1f, 1f);
        return MathF.Sign(axis) * Math.Clamp(MathF.Abs(axis) - dt * gravity, 0f, 1f);
    }

    /// <summary>The keyboard's and the gamepad's raw axes; Space and the left trigger brake too, the right trigger opens the throttle.</summary>
    float RawAxis(string name)
    {
        var input = World.Input();
        float v = input.GetAxisRaw(name);
        if (name == "Vertical")
        {
            v += input.GetGamepadAxis(GamepadAxis.RightTrigger) - input.GetGamepadAxis(GamepadAxis.LeftTrigger);
            if (input.Held(GameActions.BikeBrake)) v -= 1f;
        }
        return Math.Clamp(v, -1f, 1f);
    }

    /// <summary>A gear change: the drive is cut for <paramref name="time"/> seconds.</summary>
    public IEnumerator GearChange(float time)
    {
        changeGear = false;
        engineSettings.currentGear = 0;
        yield return Wait.Seconds(time);
        changeGear = true;
    }

    protected override void Update()
    {
        if (!IsRidden) return;
        // The buttons drive the bike while one is held; the keys the rest of the time.
        if (mobile != null && mobile.SceneObject.ActiveInHierarchy && mobile.AnyHeld) return;
        customSteerAxis = CustomInput("Horizontal", customSteerAxis, steerControls.X, steerControls.Y);
        customAccelerationAxis = CustomInput("Vertical", customAccelerationAxis, 1f, 1f);
        customLeanAxis = CustomInput("Horizontal", customLeanAxis, steerControls.X, steerControls.Y);
        rawCustomAccelerationAxis = RawAxis("Vertical");
        var input = World.Input();
        wheelieInput = input.Held(GameActions.Wheelie);
    }

    protected override void LateUpdate()
    {
        if (headlight != null)
        {
            headlight.Position = Transform.TransformPoint(new Vector3(0, 0.9f, 0.9f));
            headlight.Rotation = Transform.Rotation;
        }
        if (!IsRidden) return;
        if (speedLabel != null) speedLabel.Text = ((int)MathF.Round(Speed * 3.6f)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (gearLabel != null) gearLabel.Text = isReversing && Speed > 0.3f ? "Ré" : engineSettings.currentGear == 0 ? "Marcha -" : "Marcha " + engineSettings.currentGear.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    void StartGearChange(float time)
    {
        StopRoutine(gearChange);
        gearChange = StartRoutine(GearChange(time));
    }
}
