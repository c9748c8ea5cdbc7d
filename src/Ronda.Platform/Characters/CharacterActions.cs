using Ronda.Engine.Input;

namespace Ronda.Platform.Characters;

/// <summary>The character's actions on foot beyond walking (the named axes).</summary>
public static class CharacterActions
{
    public static readonly InputAction Jump = new("ape.pular", InputBinding.Of(Key.Space), InputBinding.Of(GamepadButton.South));
    public static readonly InputAction Run = new("ape.correr", InputBinding.Of(Key.LeftShift), InputBinding.Of(Key.RightShift), InputBinding.Of(GamepadButton.LeftStick));
}
