using System.Globalization;

namespace Ronda.Engine.Input;

/// <summary>
/// One key, mouse button, pad button or half of a pad axis an action answers to. Stored in a short text
/// form ("K:Space", "M:Right", "P:South", "A+:RightTrigger", "A-:LeftY") that <see cref="TryParse"/> reads back.
/// </summary>
public readonly record struct InputBinding(InputSource Source, int Code)
{
    public static InputBinding Of(Key key) => new(InputSource.Key, (int)key);
    public static InputBinding Of(PointerButton button) => new(InputSource.Mouse, (int)button);
    public static InputBinding Of(GamepadButton button) => new(InputSource.PadButton, (int)button);
    public static InputBinding Of(GamepadAxis axis, bool positive) => new(positive ? InputSource.PadAxisPositive : InputSource.PadAxisNegative, (int)axis);

    /// <summary>A pad button or axis (the pad's column of the controls); keys and mouse buttons are the keyboard's.</summary>
    public bool IsPad => Source is InputSource.PadButton or InputSource.PadAxisPositive or InputSource.PadAxisNegative;

    public Key Key => (Key)Code;
    public PointerButton Mouse => (PointerButton)Code;
    public GamepadButton Button => (GamepadButton)Code;
    public GamepadAxis Axis => (GamepadAxis)Code;

    public string ToStored() => Source switch
    {
        InputSource.Key => "K:" + Key,
        InputSource.Mouse => "M:" + Mouse,
        InputSource.PadButton => "P:" + Button,
        InputSource.PadAxisPositive => "A+:" + Axis,
        _ => "A-:" + Axis,
    };

    /// <summary>Reads <see cref="ToStored"/>'s form; false for anything else (an unknown name, a number, a stray prefix).</summary>
    public static bool TryParse(string text, out InputBinding binding)
    {
        binding = default;
        int colon = text.IndexOf(':', StringComparison.Ordinal);
        if (colon <= 0) return false;
        string kind = text[..colon], name = text[(colon + 1)..];
        // Names only: a bare number would parse as any enum value, defined or not.
        if (name.Length == 0 || !char.IsLetter(name[0])) return false;
        switch (kind)
        {
            case "K" when Enum.TryParse<Key>(name, out var k) && Enum.IsDefined(k) && k != Key.None: binding = Of(k); return true;
            case "M" when Enum.TryParse<PointerButton>(name, out var m) && Enum.IsDefined(m): binding = Of(m); return true;
            case "P" when Enum.TryParse<GamepadButton>(name, out var p) && Enum.IsDefined(p): binding = Of(p); return true;
            case "A+" when Enum.TryParse<GamepadAxis>(name, out var a) && Enum.IsDefined(a): binding = Of(a, true); return true;
            case "A-" when Enum.TryParse<GamepadAxis>(name, out var b) && Enum.IsDefined(b): binding = Of(b, false); return true;
            default: return false;
        }
    }

    public override string ToString() => ToStored().ToString(CultureInfo.InvariantCulture);
}
