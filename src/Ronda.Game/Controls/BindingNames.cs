using Ronda.Engine.Input;

namespace Ronda.Game.Controls;

/// <summary>How a key, a mouse button or a pad button is written for the player: on the page, the help card and the hints.</summary>
public static class BindingNames
{
    public static string Name(InputBinding b) => b.Source switch
    {
        InputSource.Key => KeyName(b.Key),
        InputSource.Mouse => b.Mouse switch { PointerButton.Left => "Botão esquerdo", PointerButton.Right => "Botão direito", _ => "Botão do meio" },
        InputSource.PadButton => Pad(b.Button),
        InputSource.PadAxisPositive => Axis(b.Axis, true),
        _ => Axis(b.Axis, false),
    };

    static string KeyName(Key k) => k switch
    {
        >= Key.Digit0 and <= Key.Digit9 => ((int)(k - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.Space => "Espaço",
        Key.Escape => "Esc",
        Key.Backspace => "Backspace",
        Key.Delete => "Delete",
        Key.Up => "Seta cima",
        Key.Down => "Seta baixo",
        Key.Left => "Seta esquerda",
        Key.Right => "Seta direita",
        Key.LeftShift => "Shift",
        Key.RightShift => "Shift dir.",
        Key.LeftControl => "Ctrl",
        Key.RightControl => "Ctrl dir.",
        Key.LeftAlt => "Alt",
        Key.RightAlt => "Alt dir.",
        _ => k.ToString(),
    };

    /// <summary>The pad's buttons by the names printed on the common pads ("A", "B", "LB", "RT").</summary>
    static string Pad(GamepadButton b) => b switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.Select => "Back",
        GamepadButton.Start => "Start",
        GamepadButton.LeftStick => "L3",
        GamepadButton.RightStick => "R3",
        GamepadButton.DpadUp => "Direcional cima",
        GamepadButton.DpadDown => "Direcional baixo",
        GamepadButton.DpadLeft => "Direcional esquerda",
        _ => "Direcional direita",
    };

    static string Axis(GamepadAxis a, bool positive) => a switch
    {
        GamepadAxis.LeftTrigger => "LT",
        GamepadAxis.RightTrigger => "RT",
        // The sticks as the pads' own labels have them: LS the left, RS the right.
        GamepadAxis.LeftX => positive ? "LS direita" : "LS esquerda",
        GamepadAxis.LeftY => positive ? "LS baixo" : "LS cima",
        GamepadAxis.RightX => positive ? "RS direita" : "RS esquerda",
        _ => positive ? "RS baixo" : "RS cima",
    };

    /// <summary>The action's keys (and mouse buttons), or its pad bindings, joined for a row: "W / Seta cima"; a dash when it has none.</summary>
    public static string Join(IReadOnlyList<InputBinding> bindings, bool pad)
    {
        var names = bindings.Where(b => b.IsPad == pad).Select(Name).Distinct().ToList();
        return names.Count == 0 ? "—" : string.Join(" / ", names);
    }

    /// <summary>
    /// What a hint in brackets shows for an action: its first key, or its first pad button when the pad was
    /// used last (the first key again when it has no pad button). Upper case, as the buttons' captions are.
    /// </summary>
    public static string Hint(InputSystem input, InputAction action)
    {
        var bindings = input.Bindings.Of(action);
        InputBinding? pick = null;
        foreach (var b in bindings)
            if (b.IsPad == input.LastInputWasGamepad) { pick = b; break; }
        pick ??= bindings.Length > 0 ? bindings[0] : null;
        return pick is { } p ? Name(p).ToUpperInvariant() : "—";
    }
}
