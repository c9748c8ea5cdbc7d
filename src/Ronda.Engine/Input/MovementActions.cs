namespace Ronda.Engine.Input;

/// <summary>
/// The actions behind the named axes: "Horizontal" is right less left, "Vertical" forward less back,
/// "Power" (the flying machines' engine) up less down. Each pairs keys with one half of a stick or a trigger.
/// </summary>
public static class MovementActions
{
    public static readonly InputAction Forward = new("mover.frente", InputBinding.Of(Key.W), InputBinding.Of(Key.Up), InputBinding.Of(GamepadAxis.LeftY, false));
    public static readonly InputAction Back = new("mover.tras", InputBinding.Of(Key.S), InputBinding.Of(Key.Down), InputBinding.Of(GamepadAxis.LeftY, true));
    public static readonly InputAction Left = new("mover.esquerda", InputBinding.Of(Key.A), InputBinding.Of(Key.Left), InputBinding.Of(GamepadAxis.LeftX, false));
    public static readonly InputAction Right = new("mover.direita", InputBinding.Of(Key.D), InputBinding.Of(Key.Right), InputBinding.Of(GamepadAxis.LeftX, true));

    // The flying machines' engine: Space raises it, C lowers it; on a pad the right and left triggers.
    public static readonly InputAction PowerUp = new("aeronave.potencia_mais", InputBinding.Of(Key.Space), InputBinding.Of(Key.PageUp), InputBinding.Of(GamepadAxis.RightTrigger, true));
    public static readonly InputAction PowerDown = new("aeronave.potencia_menos", InputBinding.Of(Key.C), InputBinding.Of(Key.PageDown), InputBinding.Of(GamepadAxis.LeftTrigger, true));
}
