using System.Numerics;

namespace Ronda.Engine.Input;

/// <summary>Keys the game knows. The host maps its own key codes onto these.</summary>
public enum Key
{
    None, A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, Enter, Escape, Backspace, Delete, Tab, Up, Down, Left, Right, Home, End,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt, F1, F2, F3, F4, F5, F11, F12, PageUp, PageDown,
}

public enum PointerButton { Left, Right, Middle }

public enum GamepadButton
{
    South, East, West, North, LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    Select, Start, LeftStick, RightStick, DpadUp, DpadDown, DpadLeft, DpadRight,
}

public enum GamepadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }

/// <summary>What the host read from its devices for one frame.</summary>
public sealed class InputState
{
    public HashSet<Key> KeysDown { get; } = new();
    /// <summary>Pointer position in window pixels, from the top left.</summary>
    public Vector2 PointerPosition { get; set; }
    /// <summary>Relative mouse motion in pixels since the last frame, also while the pointer is captured (the host adds to it; the frame consumes it).</summary>
    public Vector2 PointerMotion { get; set; }
    public HashSet<PointerButton> PointerButtonsDown { get; } = new();
    public Vector2 ScrollDelta { get; set; }
    /// <summary>Characters typed this frame, in order.</summary>
    public List<char> TypedChars { get; } = new();
    public bool GamepadConnected { get; set; }
    public HashSet<GamepadButton> GamepadButtonsDown { get; } = new();
    public Dictionary<GamepadAxis, float> GamepadAxes { get; } = new();
}
