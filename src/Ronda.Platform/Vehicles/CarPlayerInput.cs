using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Platform.Controls;

namespace Ronda.Platform.Vehicles;

/// <summary>
/// Hands the player's controls to the <see cref="CarController"/> on the same object while it is the
/// player's car (<see cref="CarController.ActivePlayer"/>). The keyboard and the gamepad always work,
/// and <see cref="ControlMode"/> follows whichever was used last. With <see cref="UseOnScreenControls"/>
/// the touch controls take over, laid out by <see cref="MobileControlMode"/>:
/// 0 buttons (pedals and arrows), 1 tilt (pedals; steering by tilting), 2 steering wheel (pedals and a wheel).
/// </summary>
/// <remarks>
/// A desktop has no tilt sensor, so tilt is emulated: the pointer's horizontal position across the
/// window steers (centre straight, the edges full lock), or Q and E tilt left and right while held
/// and level out when let go; the keys win while either is held. The on-screen buttons, stick and
/// wheel reach the car through the "Horizontal", "Vertical" and "Handbrake" axes, so every mode
/// reads the same axes.
/// </remarks>
public sealed class CarPlayerInput : Component
{
    CarController? car;
    bool wasActive;
    float keyTilt;
    bool useOnScreen;
    int mobileMode;

    /// <summary>Where the controls come from now.</summary>
    public CarControlMode ControlMode { get; private set; } = CarControlMode.Keyboard;

    /// <summary>The on-screen controls drive the car (the game's settings switch this).</summary>
    public bool UseOnScreenControls
    {
        get => useOnScreen;
        set { useOnScreen = value; ApplyLayout(); }
    }

    /// <summary>0 buttons, 1 tilt, 2 steering wheel; out-of-range values read as 0.</summary>
    public int MobileControlMode
    {
        get => mobileMode;
        set { mobileMode = value is >= 0 and <= 2 ? value : 0; ApplyLayout(); }
    }

    /// <summary>The touch pedals and arrows, shown and laid out by this component while it drives; optional.</summary>
    public OnScreenCarControls? Buttons { get; set; }

    /// <summary>The touch steering wheel for mode 2; optional.</summary>
    public OnScreenSteeringWheel? SteeringWheel { get; set; }

    /// <summary>How much of the window's width from the centre gives full lock in tilt mode (0.5 is the edge).</summary>
    public float TiltRange { get; set; } = 0.4f;

    /// <summary>The tilt the emulation reads now, -1 (left) to 1 (right).</summary>
    public float Tilt { get; private set; }

    protected override void Awake() => car = GetComponent<CarController>();

    protected override void Update()
    {
        if (car == null) return;
        bool active = car.IsActivePlayer;
        if (active != wasActive)
        {
            wasActive = active;
            ApplyLayout();
            if (!active) Clear();
        }
        if (!active) return;

        var input = World.Input();
        DetectDevice(input);

        float pedal = input.GetAxis("Vertical");
        if (input.GamepadConnected)
            pedal += input.GetGamepadAxis(GamepadAxis.RightTrigger) - input.GetGamepadAxis(GamepadAxis.LeftTrigger);
        pedal = Math.Clamp(pedal, -1f, 1f);

        // Keys steer at once: the car's own steering rate is the only easing, so a tap turns the wheels briskly.
        float steer = ControlMode == CarControlMode.Keyboard ? input.GetAxisRaw("Horizontal") : input.GetAxis("Horizontal");
        if (ControlMode == CarControlMode.OnScreen && mobileMode == 1) steer += ReadTilt(input);
        steer = Math.Clamp(steer, -1f, 1f);

        // Forwards and back from one axis: pulling back while rolling forwards brakes, then reverses.
        float speed = car.ForwardSpeed;
        if (pedal < 0 && speed > 3f)
        {
            car.ThrottleInput = 0;
            car.BrakeInput = -pedal;
        }
        else
        {
            car.ThrottleInput = pedal;
            car.BrakeInput = 0;
        }
        car.SteerInput = steer;
        car.HandbrakeInput = input.Held(CarActions.Handbrake) || input.GetAxisRaw(OnScreenCarControls.HandbrakeAxis) > 0.5f;
        car.NitrousInput = input.Held(CarActions.Nitrous);
    }

    protected override void OnDisable()
    {
        if (wasActive) Clear();
        wasActive = false;
    }

    void Clear()
    {
        if (car == null) return;
        car.ThrottleInput = 0;
        car.BrakeInput = 0;
        car.SteerInput = 0;
        car.HandbrakeInput = false;
        car.NitrousInput = false;
    }

    void DetectDevice(InputSystem input)
    {
        if (useOnScreen) { ControlMode = CarControlMode.OnScreen; return; }
        bool pad = input.GamepadConnected &&
            (MathF.Abs(input.GetGamepadAxis(GamepadAxis.LeftX)) > 0.3f || input.GetGamepadAxis(GamepadAxis.RightTrigger) > 0.1f ||
             input.GetGamepadAxis(GamepadAxis.LeftTrigger) > 0.1f || input.GetButton(GamepadButton.South));
        bool keys = KeysHeld(input, MovementActions.Forward) || KeysHeld(input, MovementActions.Back) || KeysHeld(input, MovementActions.Left)
            || KeysHeld(input, MovementActions.Right) || KeysHeld(input, CarActions.Handbrake);
        if (pad) ControlMode = CarControlMode.Gamepad;
        else if (keys) ControlMode = CarControlMode.Keyboard;
    }

    /// <summary>One of the action's keys (not its pad bindings) is held: the player drives with the keyboard.</summary>
    static bool KeysHeld(InputSystem input, InputAction action)
    {
        foreach (var b in input.Bindings.Of(action))
            if (!b.IsPad && input.Held(b)) return true;
        return false;
    }

    float ReadTilt(InputSystem input)
    {
        float dt = World.Time.UnscaledDeltaTime;
        bool left = input.GetKey(Key.Q), right = input.GetKey(Key.E);
        if (left || right)
        {
            keyTilt = MathUtil.MoveTowards(keyTilt, (right ? 1f : 0f) - (left ? 1f : 0f), 2.5f * dt);
            Tilt = keyTilt;
            return Tilt;
        }
        keyTilt = MathUtil.MoveTowards(keyTilt, 0, 4f * dt);
        int width = World.Screen.Width;
        float fromCentre = width > 0 ? input.PointerPosition.X / width - 0.5f : 0f;
        Tilt = keyTilt != 0 ? keyTilt : Math.Clamp(fromCentre / MathF.Max(TiltRange, 0.05f), -1f, 1f);
        return Tilt;
    }

    /// <summary>Shows the touch controls that belong to the current mode while this car is the player's, and hides them otherwise.</summary>
    public void ApplyLayout()
    {
        bool show = useOnScreen && car != null && car.IsActivePlayer;
        if (Buttons != null)
        {
            Buttons.Visible = show;
            Buttons.ShowSteeringButtons = mobileMode == 0;
        }
        if (SteeringWheel != null) SteeringWheel.Visible = show && mobileMode == 2;
    }
}
