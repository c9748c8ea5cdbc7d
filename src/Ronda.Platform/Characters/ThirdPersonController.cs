using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.Rendering;

namespace Ronda.Platform.Characters;

/// <summary>
/// The player on foot: walks with "Horizontal"/"Vertical" (keys, the left stick, the on-screen
/// joystick) relative to the camera, runs with Shift, the left-stick click or the stick pushed all the
/// way, jumps with Space or the gamepad's south button, and turns to where it goes. The body is a
/// <see cref="CharacterMotor"/> capsule, added on awake if the object has none. A
/// <see cref="Health"/> on the same object that reaches 0 stops it and plays the <see cref="RagdollFall"/>.
/// </summary>
public sealed class ThirdPersonController : Component
{
    float jumpRequestAge = float.PositiveInfinity;
    Transform? foundCamera;
    double nextCameraSearch;
    Health? health;
    RagdollFall? fall;

    /// <summary>The capsule motor; its speeds and sizes may be set before the object wakes.</summary>
    public CharacterMotor Motor { get; } = new();

    public float WalkSpeed { get => Motor.WalkSpeed; set => Motor.WalkSpeed = value; }
    public float RunSpeed { get => Motor.RunSpeed; set => Motor.RunSpeed = value; }

    /// <summary>False: input and scripted moves are ignored and the character stands (in a car, in a cut scene).</summary>
    public bool CanMove { get; set; } = true;

    /// <summary>Holds the character in place while true, whatever the input (a dialogue, an arrest).</summary>
    public bool LockMovement { get; set; }

    /// <summary>
    /// A scripted move in world axes instead of the player's input: length 1 walks, and the
    /// character runs with <see cref="RunInput"/>. Zero hands control back to the player.
    /// </summary>
    public Vector3 MoveInput { get; set; }

    /// <summary>Runs while a scripted <see cref="MoveInput"/> is given.</summary>
    public bool RunInput { get; set; }

    /// <summary>When not zero, the character faces this way instead of where it goes (aiming).</summary>
    public Vector3 LookDirection { get; set; }

    public bool JumpEnabled { get; set; } = true;

    /// <summary>The camera that input is relative to; the main camera when not set.</summary>
    public Transform? CameraTransform { get; set; }

    /// <summary>The on-screen joystick and buttons (a UI object the game supplies).</summary>
    public SceneObject? OnScreenControls { get; set; }

    public bool IsGrounded => Motor.IsGrounded;

    /// <summary>Horizontal speed, metres per second.</summary>
    public float Speed => Motor.Speed;

    public bool IsRunning { get; private set; }

    public bool IsDead => health != null && health.IsDead;

    /// <summary>Shows or hides <see cref="OnScreenControls"/>.</summary>
    public void ShowOnScreenControls(bool show) => OnScreenControls?.SetActive(show);

    protected override void Awake()
    {
        Motor.Attach(SceneObject);
        health = GetComponent<Health>();
    }

    protected override void Update()
    {
        var input = World.Input();
        jumpRequestAge += World.Time.DeltaTime;
        if (input.Pressed(CharacterActions.Jump)) jumpRequestAge = 0f;
    }

    protected override void FixedUpdate()
    {
        float dt = World.Time.FixedDeltaTime;
        health ??= GetComponent<Health>();
        if (health != null && health.IsDead)
        {
            fall ??= GetComponent<RagdollFall>() ?? SceneObject.Add(new RagdollFall());
            fall.Fall();
            IsRunning = false;
            Motor.Halt(dt);
            return;
        }
        if (fall != null && fall.HasFallen) fall.ResetUpright();

        var desired = Vector3.Zero;
        var face = LookDirection;
        // A press is kept for a moment, as frames without a physics step would otherwise lose it.
        bool jump = jumpRequestAge < 0.15f;
        if (CanMove && !LockMovement)
        {
            var (direction, run) = ReadMove();
            IsRunning = run && direction.LengthSquared() > 0.01f;
            desired = direction * (IsRunning ? Motor.RunSpeed : Motor.WalkSpeed);
            if (face == Vector3.Zero) face = direction;
        }
        else
        {
            IsRunning = false;
            jump = false;
        }
        jump &= JumpEnabled;
        if (jump && Motor.IsGrounded) jumpRequestAge = float.PositiveInfinity;
        Motor.Step(dt, desired, face, jump && Motor.IsGrounded);
    }

    bool runToggled;

    /// <summary>When it answers true, the run key is a switch: one press runs, the next walks.</summary>
    public Func<bool>? ToggleRun { get; set; }

    /// <summary>The run the player switched on with <see cref="ToggleRun"/>.</summary>
    public bool RunToggled => runToggled;

    (Vector3 Direction, bool Run) ReadMove()
    {
        if (MoveInput.LengthSquared() > 1e-6f)
        {
            var scripted = new Vector3(MoveInput.X, 0, MoveInput.Z);
            return (scripted.Length() > 1f ? Vector3.Normalize(scripted) : scripted, RunInput);
        }
        var input = World.Input();
        float h = input.GetAxis("Horizontal"), v = input.GetAxis("Vertical");
        var (forward, right) = CameraAxes();
        var move = forward * v + right * h;
        if (move.LengthSquared() > 1f) move = Vector3.Normalize(move);
        var stick = new Vector2(input.GetGamepadAxis(GamepadAxis.LeftX), input.GetGamepadAxis(GamepadAxis.LeftY));
        bool held = input.Held(CharacterActions.Run);
        if (ToggleRun?.Invoke() == true)
        {
            // Each press flips the run; standing still ends it, as letting go of the key would.
            if (input.Pressed(CharacterActions.Run)) runToggled = !runToggled;
            if (move.LengthSquared() < 1e-4f) runToggled = false;
            held = runToggled;
        }
        else runToggled = false;
        return (move, held || stick.Length() >= 0.95f);
    }

    (Vector3 Forward, Vector3 Right) CameraAxes()
    {
        var camera = CameraTransform;
        if (camera == null)
        {
            bool lost = foundCamera == null || foundCamera.SceneObject.IsDestroyed || !foundCamera.SceneObject.ActiveInHierarchy;
            // Searching walks the whole scene: with no camera about, look again only now and then.
            if (lost && World.Time.Time >= nextCameraSearch)
            {
                foundCamera = Camera.Main(World)?.Transform;
                nextCameraSearch = World.Time.Time + 0.5;
            }
            else if (lost) foundCamera = null;
            camera = foundCamera;
        }
        if (camera == null) return (Vector3.UnitZ, Vector3.UnitX);
        var f = camera.Forward;
        f.Y = 0;
        // A camera looking straight down has no forward on the ground: its up serves instead.
        if (f.LengthSquared() < 1e-4f) { f = camera.Up; f.Y = 0; }
        if (f.LengthSquared() < 1e-8f) return (Vector3.UnitZ, Vector3.UnitX);
        f = Vector3.Normalize(f);
        return (f, new Vector3(f.Z, 0, -f.X));
    }
}
