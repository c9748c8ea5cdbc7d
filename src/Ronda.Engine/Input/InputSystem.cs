using System.Numerics;
using Ronda.Engine.Core;

namespace Ronda.Engine.Input;

/// <summary>
/// The game's view of its input for this frame: keys and buttons held, pressed and released; the
/// pointer; named axes ("Horizontal", "Vertical", "Mouse X", "Mouse Y", and any an on-screen stick
/// sets); the gamepad. The host (or a test) fills <see cref="Next"/> before each frame.
/// The mouse axes come from the relative motion alone (<see cref="InputState.PointerMotion"/>), never
/// from where the pointer is, so a pointer that jumps (entering the window, warped to its centre)
/// never turns a camera. The game asks for the pointer to be captured (<see cref="CapturePointer"/>),
/// a panel that needs it frees it (<see cref="FreePointerWhileLive"/>), and the host obeys
/// <see cref="PointerCaptured"/>.
/// </summary>
public sealed class InputSystem : IFrameSystem
{
    readonly HashSet<Key> held = new(), pressed = new(), released = new();
    readonly HashSet<PointerButton> pointerHeld = new(), pointerPressed = new(), pointerReleased = new();
    readonly HashSet<GamepadButton> padHeld = new(), padPressed = new(), padReleased = new();
    readonly Dictionary<string, float> virtualAxes = new();
    readonly Dictionary<string, float> smoothed = new();
    readonly List<char> typed = new();
    readonly HashSet<Component> pointerFreers = new();
    readonly Dictionary<GamepadAxis, float> previousAxes = new();
    Vector2 lastPointer;
    bool hasLastPointer, capturedLastFrame;

    static readonly string[] EasedAxes = { "Horizontal", "Vertical" };

    public int Order => -100;

    /// <summary>The state the next frame will see.</summary>
    public InputState Next { get; } = new();

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    /// <summary>The mouse's relative motion this frame, in pixels; what "Mouse X" and "Mouse Y" read.</summary>
    public Vector2 PointerMotion { get; private set; }

    /// <summary>The player's mouse sensitivity: a factor on the mouse's part of "Mouse X" and "Mouse Y" (1 as it comes).</summary>
    public float MouseSensitivity { get; set; } = 1f;

    /// <summary>The player's choice that moving the mouse forward looks down (the mouse's part of "Mouse Y" only).</summary>
    public bool InvertMouseY { get; set; }

    /// <summary>
    /// The game wants the pointer captured (hidden, held in the window, the mouse turning the camera);
    /// the scene that plays sets it while it runs.
    /// </summary>
    public bool CapturePointer { get; set; }

    /// <summary>The pointer is captured now: the game wants it and no panel that takes the pointer shows. The host hides and locks it while true.</summary>
    public bool PointerCaptured => CapturePointer && pointerFreers.Count == 0;

    /// <summary>A panel that takes the pointer shows (a dialog, the pause, an advert): what lies under it waits.</summary>
    public bool PanelHoldsPointer => pointerFreers.Count > 0;

    /// <summary>While <paramref name="panel"/> lives the pointer stays free (a dialog, a pause screen, a map to click on); false forgets it.</summary>
    public void FreePointerWhileLive(Component panel, bool live)
    {
        if (live) pointerFreers.Add(panel);
        else pointerFreers.Remove(panel);
    }
    public Vector2 ScrollDelta { get; private set; }
    public IReadOnlyList<char> TypedChars => typed;
    public bool GamepadConnected { get; private set; }

    /// <summary>
    /// The pad's axes this frame as the game reads them: each stick through the one round dead zone
    /// (<see cref="StickDeadzone"/>), each trigger through its threshold (<see cref="TriggerThreshold"/>).
    /// What the host read is in <see cref="RawGamepadAxes"/>.
    /// </summary>
    public Dictionary<GamepadAxis, float> GamepadAxes { get; } = new();

    /// <summary>The pad's axes as the host read them this frame, before any dead zone.</summary>
    public Dictionary<GamepadAxis, float> RawGamepadAxes { get; } = new();

    /// <summary>The default round dead zone of both sticks, as a share of the stick's reach.</summary>
    public const float DefaultStickDeadzone = 0.15f;

    /// <summary>The default share of a trigger's travel that counts as let go.</summary>
    public const float DefaultTriggerThreshold = 0.1f;

    float stickDeadzone = DefaultStickDeadzone, triggerThreshold = DefaultTriggerThreshold;

    /// <summary>
    /// How far from the centre a stick must lean, in any direction, before it reads at all (0 to 0.9).
    /// Round rather than per axis, so a stick pushed along a diagonal is not snapped onto an axis; past
    /// it the reach is scaled back to run from 0 at its edge to 1 at the rim, so nothing jumps.
    /// </summary>
    public float StickDeadzone
    {
        get => stickDeadzone;
        set => stickDeadzone = Math.Clamp(value, 0f, 0.9f);
    }

    /// <summary>How far a trigger must be pressed before it reads (0 to 0.9), its travel scaled past it.</summary>
    public float TriggerThreshold
    {
        get => triggerThreshold;
        set => triggerThreshold = Math.Clamp(value, 0f, 0.9f);
    }

    /// <summary>A stick's raw (x, y) through a round dead zone of <paramref name="deadzone"/>: 0 inside it, then 0 to 1 out to the rim.</summary>
    public static Vector2 ApplyStickDeadzone(Vector2 raw, float deadzone)
    {
        float reach = raw.Length();
        if (reach <= deadzone || reach == 0) return Vector2.Zero;
        float scaled = Math.Min(1f, (reach - deadzone) / (1f - deadzone));
        return raw * (scaled / reach);
    }

    /// <summary>A trigger's raw 0 to 1 through <paramref name="threshold"/>: 0 below it, then 0 to 1.</summary>
    public static float ApplyTriggerThreshold(float raw, float threshold) =>
        raw <= threshold ? 0f : Math.Min(1f, (raw - threshold) / (1f - threshold));

    public bool GetKey(Key k) => held.Contains(k);
    public bool GetKeyDown(Key k) => pressed.Contains(k);
    public bool GetKeyUp(Key k) => released.Contains(k);
    public bool GetPointer(PointerButton b) => pointerHeld.Contains(b);
    public bool GetPointerDown(PointerButton b) => pointerPressed.Contains(b);
    public bool GetPointerUp(PointerButton b) => pointerReleased.Contains(b);
    public bool GetButton(GamepadButton b) => padHeld.Contains(b);
    public bool GetButtonDown(GamepadButton b) => padPressed.Contains(b);
    public bool GetButtonUp(GamepadButton b) => padReleased.Contains(b);
    public float GetGamepadAxis(GamepadAxis a) => GamepadAxes.TryGetValue(a, out var v) ? v : 0f;

    /// <summary>The player's bindings of the actions (their defaults until he rebinds one).</summary>
    public InputBindings Bindings { get; } = new();

    /// <summary>The gamepad was the last thing the player pressed or pushed (keys and mouse buttons clear it): hints name its buttons.</summary>
    public bool LastInputWasGamepad { get; private set; }

    /// <summary>A pad axis counts as a held button past this (a trigger pulled, a stick pushed well over).</summary>
    public const float AxisPressThreshold = 0.5f;

    /// <summary>Any of the action's keys or buttons is held.</summary>
    public bool Held(InputAction action)
    {
        foreach (var b in Bindings.Of(action))
            if (IsHeld(b, now: true)) return true;
        return false;
    }

    /// <summary>The keys, mouse buttons and pad buttons that went down this frame (what a rebinding listens for).</summary>
    public IReadOnlyCollection<Key> KeysPressed => pressed;
    public IReadOnlyCollection<PointerButton> PointerButtonsPressed => pointerPressed;
    public IReadOnlyCollection<GamepadButton> ButtonsPressed => padPressed;

    /// <summary>The pad axis half pushed past <see cref="AxisPressThreshold"/> this frame (a trigger pulled, a stick pushed), if any.</summary>
    public InputBinding? AxisPushed()
    {
        foreach (var kv in GamepadAxes)
        {
            var half = InputBinding.Of(kv.Key, kv.Value > 0);
            if (MathF.Abs(kv.Value) > AxisPressThreshold && WentDown(half)) return half;
        }
        return null;
    }

    /// <summary>One binding is held now (a key, a button, an axis half past <see cref="AxisPressThreshold"/>).</summary>
    public bool Held(InputBinding binding) => IsHeld(binding, now: true);

    /// <summary>One of the action's keys or buttons went down this frame (a tap within the frame counts).</summary>
    public bool Pressed(InputAction action)
    {
        foreach (var b in Bindings.Of(action))
            if (WentDown(b)) return true;
        return false;
    }

    /// <summary>One of the action's keys or buttons was let go this frame.</summary>
    public bool Released(InputAction action)
    {
        foreach (var b in Bindings.Of(action))
            if (WentUp(b)) return true;
        return false;
    }

    /// <summary>One binding went down this frame.</summary>
    public bool Pressed(InputBinding binding) => WentDown(binding);

    /// <summary>One binding was let go this frame.</summary>
    public bool Released(InputBinding binding) => WentUp(binding);

    bool WentDown(InputBinding b) => b.Source switch
    {
        InputSource.Key => pressed.Contains(b.Key),
        InputSource.Mouse => pointerPressed.Contains(b.Mouse),
        InputSource.PadButton => padPressed.Contains(b.Button),
        _ => IsHeld(b, now: true) && !IsHeld(b, now: false),
    };

    bool WentUp(InputBinding b) => b.Source switch
    {
        InputSource.Key => released.Contains(b.Key),
        InputSource.Mouse => pointerReleased.Contains(b.Mouse),
        InputSource.PadButton => padReleased.Contains(b.Button),
        _ => !IsHeld(b, now: true) && IsHeld(b, now: false),
    };

    /// <summary>How far the action is pushed: 1 for a held key or button, plus how far its stick or trigger half is pushed past the dead zone.</summary>
    public float Value(InputAction action)
    {
        float digital = 0, analog = 0;
        foreach (var b in Bindings.Of(action))
        {
            switch (b.Source)
            {
                case InputSource.PadAxisPositive: analog += MathF.Max(0, GetGamepadAxis(b.Axis)); break;
                case InputSource.PadAxisNegative: analog += MathF.Max(0, -GetGamepadAxis(b.Axis)); break;
                default: if (IsHeld(b, now: true)) digital = 1; break;
            }
        }
        return digital + analog;
    }

    // Keys and buttons are held now; an axis half is held now or, for its press and release, the frame before.
    bool IsHeld(InputBinding b, bool now) => b.Source switch
    {
        InputSource.Key => held.Contains(b.Key),
        InputSource.Mouse => pointerHeld.Contains(b.Mouse),
        InputSource.PadButton => padHeld.Contains(b.Button),
        InputSource.PadAxisPositive => (now ? GetGamepadAxis(b.Axis) : PreviousAxis(b.Axis)) > AxisPressThreshold,
        _ => (now ? GetGamepadAxis(b.Axis) : PreviousAxis(b.Axis)) < -AxisPressThreshold,
    };

    float PreviousAxis(GamepadAxis a) => previousAxes.TryGetValue(a, out var v) ? v : 0f;

    /// <summary>An on-screen control (the joystick) drives a named axis; 0 releases it.</summary>
    public void SetVirtualAxis(string name, float value) => virtualAxes[name] = value;

    /// <summary>A named axis in [-1, 1], eased as a keyboard axis is (3 units per second, snapping back through 0).</summary>
    public float GetAxis(string name) => smoothed.TryGetValue(name, out var v) ? v : GetAxisRaw(name);

    /// <summary>A named axis without easing.</summary>
    public float GetAxisRaw(string name)
    {
        float v = name switch
        {
            "Horizontal" => Value(MovementActions.Right) - Value(MovementActions.Left),
            "Vertical" => Value(MovementActions.Forward) - Value(MovementActions.Back),
            "Power" => Value(MovementActions.PowerUp) - Value(MovementActions.PowerDown),
            "Mouse X" => PointerMotion.X * 0.1f * MouseSensitivity + GetGamepadAxis(GamepadAxis.RightX) * 2f,
            "Mouse Y" => (InvertMouseY ? 1f : -1f) * PointerMotion.Y * 0.1f * MouseSensitivity - GetGamepadAxis(GamepadAxis.RightY) * 2f,
            _ => 0f,
        };
        if (virtualAxes.TryGetValue(name, out var virt) && virt != 0) v += virt;
        return name.StartsWith("Mouse", StringComparison.Ordinal) ? v : Math.Clamp(v, -1f, 1f);
    }


    void IFrameSystem.BeginFrame(World world)
    {
        var s = Next;
        Diff(held, s.KeysDown, pressed, released);
        Diff(pointerHeld, s.PointerButtonsDown, pointerPressed, pointerReleased);
        // A tap that came and went between two frames is down and up in this one; a button that is
        // held, or was already let go this frame, has its own press and release.
        foreach (var b in s.PointerButtonsTapped)
            if (!pointerHeld.Contains(b) && !pointerReleased.Contains(b))
            {
                pointerPressed.Add(b);
                pointerReleased.Add(b);
            }
        s.PointerButtonsTapped.Clear();
        Diff(padHeld, s.GamepadButtonsDown, padPressed, padReleased);
        PointerDelta = hasLastPointer ? s.PointerPosition - lastPointer : Vector2.Zero;
        lastPointer = s.PointerPosition;
        hasLastPointer = true;
        PointerPosition = s.PointerPosition;
        // The frame after the capture changes carries the host's warp of the pointer, not the player's hand.
        bool captured = PointerCaptured;
        PointerMotion = captured == capturedLastFrame ? s.PointerMotion : Vector2.Zero;
        capturedLastFrame = captured;
        s.PointerMotion = Vector2.Zero;
        ScrollDelta = s.ScrollDelta;
        s.ScrollDelta = Vector2.Zero;
        typed.Clear();
        typed.AddRange(s.TypedChars);
        s.TypedChars.Clear();
        GamepadConnected = s.GamepadConnected;
        previousAxes.Clear();
        foreach (var kv in GamepadAxes) previousAxes[kv.Key] = kv.Value;
        ReadGamepadAxes(s.GamepadAxes);
        NoteLastDevice();

        float dt = world.Time.UnscaledDeltaTime;
        foreach (var name in EasedAxes)
        {
            float target = GetAxisRaw(name);
            float cur = smoothed.TryGetValue(name, out var c) ? c : 0f;
            if (target != 0 && MathF.Sign(target) != MathF.Sign(cur)) cur = 0;
            smoothed[name] = MathUtil.MoveTowards(cur, target, 3f * dt);
        }
    }

    void NoteLastDevice()
    {
        bool pad = padPressed.Count > 0;
        foreach (var kv in GamepadAxes)
            if (MathF.Abs(kv.Value) > AxisPressThreshold && MathF.Abs(PreviousAxis(kv.Key)) <= AxisPressThreshold) pad = true;
        if (pad) LastInputWasGamepad = true;
        else if (pressed.Count > 0 || pointerPressed.Count > 0) LastInputWasGamepad = false;
    }

    void ReadGamepadAxes(Dictionary<GamepadAxis, float> host)
    {
        RawGamepadAxes.Clear();
        GamepadAxes.Clear();
        foreach (var kv in host) RawGamepadAxes[kv.Key] = kv.Value;
        Stick(GamepadAxis.LeftX, GamepadAxis.LeftY);
        Stick(GamepadAxis.RightX, GamepadAxis.RightY);
        Trigger(GamepadAxis.LeftTrigger);
        Trigger(GamepadAxis.RightTrigger);
    }

    void Stick(GamepadAxis x, GamepadAxis y)
    {
        bool hasX = RawGamepadAxes.TryGetValue(x, out var rx), hasY = RawGamepadAxes.TryGetValue(y, out var ry);
        if (!hasX && !hasY) return;
        var v = ApplyStickDeadzone(new Vector2(rx, ry), stickDeadzone);
        if (hasX) GamepadAxes[x] = v.X;
        if (hasY) GamepadAxes[y] = v.Y;
    }

    void Trigger(GamepadAxis t)
    {
        if (RawGamepadAxes.TryGetValue(t, out var raw)) GamepadAxes[t] = ApplyTriggerThreshold(raw, triggerThreshold);
    }

    void IFrameSystem.SceneUnloaded(World world) => pointerFreers.Clear();

    static void Diff<T>(HashSet<T> held, HashSet<T> now, HashSet<T> pressed, HashSet<T> released)
    {
        pressed.Clear();
        released.Clear();
        foreach (var k in now) if (!held.Contains(k)) pressed.Add(k);
        foreach (var k in held) if (!now.Contains(k)) released.Add(k);
        held.Clear();
        foreach (var k in now) held.Add(k);
    }
}
