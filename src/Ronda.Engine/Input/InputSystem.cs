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

    /// <summary>An on-screen control (the joystick) drives a named axis; 0 releases it.</summary>
    public void SetVirtualAxis(string name, float value) => virtualAxes[name] = value;

    /// <summary>A named axis in [-1, 1], eased as a keyboard axis is (3 units per second, snapping back through 0).</summary>
    public float GetAxis(string name) => smoothed.TryGetValue(name, out var v) ? v : GetAxisRaw(name);

    /// <summary>A named axis without easing.</summary>
    public float GetAxisRaw(string name)
    {
        float v = name switch
        {
            "Horizontal" => Digital(Key.D, Key.Right, Key.A, Key.Left) + GetGamepadAxis(GamepadAxis.LeftX),
            "Vertical" => Digital(Key.W, Key.Up, Key.S, Key.Down) - GetGamepadAxis(GamepadAxis.LeftY),
            // The flying machines' engine: Space raises it, C lowers it; on a pad the right and left triggers.
            "Power" => Digital(Key.Space, Key.PageUp, Key.C, Key.PageDown) + GetGamepadAxis(GamepadAxis.RightTrigger) - GetGamepadAxis(GamepadAxis.LeftTrigger),
            "Mouse X" => PointerMotion.X * 0.1f * MouseSensitivity + GetGamepadAxis(GamepadAxis.RightX) * 2f,
            "Mouse Y" => (InvertMouseY ? 1f : -1f) * PointerMotion.Y * 0.1f * MouseSensitivity - GetGamepadAxis(GamepadAxis.RightY) * 2f,
            _ => 0f,
        };
        if (virtualAxes.TryGetValue(name, out var virt) && virt != 0) v += virt;
        return name.StartsWith("Mouse", StringComparison.Ordinal) ? v : Math.Clamp(v, -1f, 1f);
    }

    float Digital(Key pos1, Key pos2, Key neg1, Key neg2) =>
        (held.Contains(pos1) || held.Contains(pos2) ? 1f : 0f) - (held.Contains(neg1) || held.Contains(neg2) ? 1f : 0f);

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
        ReadGamepadAxes(s.GamepadAxes);

        float dt = world.Time.UnscaledDeltaTime;
        foreach (var name in EasedAxes)
        {
            float target = GetAxisRaw(name);
            float cur = smoothed.TryGetValue(name, out var c) ? c : 0f;
            if (target != 0 && MathF.Sign(target) != MathF.Sign(cur)) cur = 0;
            smoothed[name] = MathUtil.MoveTowards(cur, target, 3f * dt);
        }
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
