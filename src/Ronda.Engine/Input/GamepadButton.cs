/*
 * Names the pad buttons; InputBinding casts them to int codes but writes and parses them by name.
 */
namespace Ronda.Engine.Input;

public enum GamepadButton
{
    South, East, West, North, LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    Select, Start, LeftStick, RightStick, DpadUp, DpadDown, DpadLeft, DpadRight,
}
