namespace Ronda.Game.Controls;

/// <summary>
/// Where an action works. Two actions may share a key only when their places can never be live at once
/// (<see cref="GameActions.LiveTogether"/>): on foot and at the wheel, say, or a store's panel, which takes the keys while it shows.
/// </summary>
public enum ControlContext
{
    Geral,
    APe,
    Rua,
    Carro,
    Moto,
    Aeronaves,
    Helicoptero,
    Dialogos,
    Paineis,
    Mapa,
    Radiais,
}
