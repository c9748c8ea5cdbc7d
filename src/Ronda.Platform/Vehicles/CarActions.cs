using Ronda.Engine.Input;

namespace Ronda.Platform.Vehicles;

/// <summary>The driven car's own actions beyond the pedals and the wheel (those are the named axes).</summary>
public static class CarActions
{
    public static readonly InputAction Handbrake = new("carro.freio_de_mao", InputBinding.Of(Key.Space), InputBinding.Of(GamepadButton.South));
    public static readonly InputAction Nitrous = new("carro.nitro", InputBinding.Of(Key.LeftShift), InputBinding.Of(GamepadButton.RightShoulder));
}
