using System.Numerics;
using Raylib_cs;
using Ronda.Engine.Input;
using EngineGamepadAxis = Ronda.Engine.Input.GamepadAxis;
using EngineGamepadButton = Ronda.Engine.Input.GamepadButton;
using RaylibGamepadAxis = Raylib_cs.GamepadAxis;
using RaylibGamepadButton = Raylib_cs.GamepadButton;

namespace Ronda.Desktop.Input;

/// <summary>Reads the keyboard, the mouse and the first gamepad into the state the world sees next frame.</summary>
public sealed class RaylibInput
{
    internal static readonly (KeyboardKey Raylib, Key Engine)[] Keys = BuildKeyTable();

    static readonly (RaylibGamepadButton Raylib, EngineGamepadButton Engine)[] Buttons =
    {
        (RaylibGamepadButton.RightFaceDown, EngineGamepadButton.South),
        (RaylibGamepadButton.RightFaceRight, EngineGamepadButton.East),
        (RaylibGamepadButton.RightFaceLeft, EngineGamepadButton.West),
        (RaylibGamepadButton.RightFaceUp, EngineGamepadButton.North),
        (RaylibGamepadButton.LeftTrigger1, EngineGamepadButton.LeftShoulder),
        (RaylibGamepadButton.RightTrigger1, EngineGamepadButton.RightShoulder),
        (RaylibGamepadButton.LeftTrigger2, EngineGamepadButton.LeftTrigger),
        (RaylibGamepadButton.RightTrigger2, EngineGamepadButton.RightTrigger),
        (RaylibGamepadButton.MiddleLeft, EngineGamepadButton.Select),
        (RaylibGamepadButton.MiddleRight, EngineGamepadButton.Start),
        (RaylibGamepadButton.LeftThumb, EngineGamepadButton.LeftStick),
        (RaylibGamepadButton.RightThumb, EngineGamepadButton.RightStick),
        (RaylibGamepadButton.LeftFaceUp, EngineGamepadButton.DpadUp),
        (RaylibGamepadButton.LeftFaceDown, EngineGamepadButton.DpadDown),
        (RaylibGamepadButton.LeftFaceLeft, EngineGamepadButton.DpadLeft),
        (RaylibGamepadButton.LeftFaceRight, EngineGamepadButton.DpadRight),
    };

    static readonly (RaylibGamepadAxis Raylib, EngineGamepadAxis Engine)[] Axes =
    {
        (RaylibGamepadAxis.LeftX, EngineGamepadAxis.LeftX),
        (RaylibGamepadAxis.LeftY, EngineGamepadAxis.LeftY),
        (RaylibGamepadAxis.RightX, EngineGamepadAxis.RightX),
        (RaylibGamepadAxis.RightY, EngineGamepadAxis.RightY),
    };

    static (KeyboardKey, Key)[] BuildKeyTable()
    {
        var list = new List<(KeyboardKey, Key)>();
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++)
        {
            list.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
            list.Add((KeyboardKey.Kp0 + i, Key.Digit0 + i));
        }
        list.AddRange(new[]
        {
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete),
            (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
            (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.F1, Key.F1), (KeyboardKey.F2, Key.F2), (KeyboardKey.F3, Key.F3), (KeyboardKey.F4, Key.F4),
            (KeyboardKey.F5, Key.F5), (KeyboardKey.F11, Key.F11), (KeyboardKey.F12, Key.F12),
            (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
        });
        return list.ToArray();
    }

    bool cursorDisabled;

    static Key? KeyOf(KeyboardKey rk)
    {
        foreach (var (k, key) in Keys)
            if (k == rk) return key;
        return null;
    }

    /// <summary>
    /// Fills <paramref name="next"/> with this frame's devices. Scroll, typed text and the mouse's
    /// relative motion add up until the world reads them. While the cursor is captured the pointer
    /// stands at the window's centre, where the crosshair is.
    /// </summary>
    public void Poll(InputState next)
    {
        next.KeysDown.Clear();
        foreach (var (rk, key) in Keys)
            if (Raylib.IsKeyDown(rk)) next.KeysDown.Add(key);
        // A tap pressed and let go between two frames leaves the key up in both; raylib still queues the
        // press, so it counts as held for this one frame rather than being lost.
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (KeyOf((KeyboardKey)k) is { } tapped) next.KeysDown.Add(tapped);

        next.PointerMotion += Raylib.GetMouseDelta();
        next.PointerPosition = cursorDisabled
            ? new Vector2(Raylib.GetScreenWidth() / 2f, Raylib.GetScreenHeight() / 2f)
            : Raylib.GetMousePosition();
        next.PointerButtonsDown.Clear();
        if (Raylib.IsMouseButtonDown(MouseButton.Left)) next.PointerButtonsDown.Add(PointerButton.Left);
        if (Raylib.IsMouseButtonDown(MouseButton.Right)) next.PointerButtonsDown.Add(PointerButton.Right);
        if (Raylib.IsMouseButtonDown(MouseButton.Middle)) next.PointerButtonsDown.Add(PointerButton.Middle);
        // Pressed and let go within raylib's one poll: seen only by the event callback.
        GlfwMouseTaps.TakeTaps(next.PointerButtonsTapped);
        next.ScrollDelta += Raylib.GetMouseWheelMoveV();

        for (int cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
            AddTyped(next.TypedChars, cp);

        next.GamepadButtonsDown.Clear();
        next.GamepadAxes.Clear();
        next.GamepadConnected = Raylib.IsGamepadAvailable(0);
        if (!next.GamepadConnected) return;
        foreach (var (rb, button) in Buttons)
            if (Raylib.IsGamepadButtonDown(0, rb)) next.GamepadButtonsDown.Add(button);
        foreach (var (ra, axis) in Axes)
            next.GamepadAxes[axis] = Raylib.GetGamepadAxisMovement(0, ra);
        // Raylib reports triggers from -1 (released) to 1; the game reads 0 to 1.
        next.GamepadAxes[EngineGamepadAxis.LeftTrigger] = TriggerValue(Raylib.GetGamepadAxisMovement(0, RaylibGamepadAxis.LeftTrigger));
        next.GamepadAxes[EngineGamepadAxis.RightTrigger] = TriggerValue(Raylib.GetGamepadAxisMovement(0, RaylibGamepadAxis.RightTrigger));
    }

    /// <summary>Hides and locks the cursor while the game asks for it, and gives it back when it no longer does.</summary>
    public void ApplyCapture(bool captured)
    {
        if (captured == cursorDisabled) return;
        if (captured) Raylib.DisableCursor();
        else Raylib.EnableCursor();
        cursorDisabled = captured;
    }

    internal static float TriggerValue(float raw) => Math.Clamp((raw + 1f) * 0.5f, 0f, 1f);

    /// <summary>Adds a typed code point as UTF-16, dropping control characters and invalid code points.</summary>
    internal static void AddTyped(List<char> typed, int codepoint)
    {
        if (codepoint < 0x20 || (codepoint >= 0x7F && codepoint < 0xA0) || codepoint > 0x10FFFF) return;
        if (codepoint is >= 0xD800 and <= 0xDFFF) return;
        if (codepoint < 0x10000)
        {
            typed.Add((char)codepoint);
            return;
        }
        int v = codepoint - 0x10000;
        typed.Add((char)(0xD800 + (v >> 10)));
        typed.Add((char)(0xDC00 + (v & 0x3FF)));
    }
}
