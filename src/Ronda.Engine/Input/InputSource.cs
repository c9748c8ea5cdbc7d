namespace Ronda.Engine.Input;

/// <summary>What a binding listens to: a key, a mouse button, a pad button, or one half of a pad axis.</summary>
public enum InputSource
{
    Key,
    Mouse,
    PadButton,
    PadAxisPositive,
    PadAxisNegative,
}
