/*
 * Declares rebindable actions as static fields, each with an id and its default inputs, then lists
 * them in one table together with movement, shooting and car actions that other classes declare.
 * An action's row in that table, not the prefix of its id, says which context it works in. Caption
 * turns a context into a heading, LiveTogether tells whether two contexts can compete for one
 * input, and Find goes from an id back to its row. Static initialisers run from top to bottom, so
 * the table must stay below the actions it lists, or it would hold nulls.
 */
using Ronda.Engine.Input;
using Ronda.Platform.Characters;
using Ronda.Platform.Vehicles;
using Ronda.Platform.Weapons;

namespace Ronda.Game.Controls;

/// <summary>
/// Every action the player can rebind, with its default keys and pad buttons (the game's controls as they
/// always were), its caption on the "Controles" page and where it works. Esc stays the pause and the way
/// out of every panel whatever is rebound, so no binding can shut the player in.
/// </summary>
public static class GameActions
{
    /// <summary>
    /// K, M and P turn a key, a pointer button and a pad button into the same InputBinding type, so
    /// one action can mix them in its argument list. Order matters among keys and pointer buttons:
    /// HelpLines.Key names the first binding that is not a pad button.
    /// </summary>
    static InputBinding K(Key k) => InputBinding.Of(k);
    static InputBinding M(PointerButton b) => InputBinding.Of(b);
    static InputBinding P(GamepadButton b) => InputBinding.Of(b);

    /// <summary>
    /// The id begins with "veiculo.", yet the row in All puts this action in Geral, so LiveTogether
    /// sets it against each context except Paineis.
    /// </summary>
    public static readonly InputAction EnterExit = new("veiculo.entrar_sair", K(Key.E), P(GamepadButton.North));
    public static readonly InputAction Help = new("geral.ajuda", K(Key.F1));
    public static readonly InputAction Map = new("geral.mapa", K(Key.M), P(GamepadButton.DpadLeft));
    public static readonly InputAction PatrolMode = new("geral.modo_patrulha", K(Key.P), P(GamepadButton.DpadUp));
    public static readonly InputAction Log = new("geral.log", K(Key.F3));

    public static readonly InputAction Aim = new("ape.mirar", M(PointerButton.Right), P(GamepadButton.RightStick));
    public static readonly InputAction NextWeapon = new("ape.trocar_arma", K(Key.Q), P(GamepadButton.LeftShoulder));
    public static readonly InputAction PlantC4 = new("ape.plantar_c4", K(Key.B), P(GamepadButton.West));
    /// <summary>
    /// C is also the default of CarCamera, and West that of PlantC4. LiveTogether answers false for
    /// Rua with Carro and for Rua with APe, so by its rule both can be shared.
    /// </summary>
    public static readonly InputAction BuyHotDog = new("rua.cachorro_quente", K(Key.C), P(GamepadButton.West));

    public static readonly InputAction Horn = new("carro.buzina", K(Key.H), P(GamepadButton.LeftShoulder));
    public static readonly InputAction Siren = new("carro.sirene", K(Key.G), P(GamepadButton.RightStick));
    public static readonly InputAction Alert = new("carro.alerta", K(Key.J), P(GamepadButton.DpadRight));
    public static readonly InputAction CarCamera = new("carro.camera", K(Key.C), P(GamepadButton.Select));
    public static readonly InputAction NextStation = new("carro.radio", K(Key.T), P(GamepadButton.LeftStick));
    public static readonly InputAction BackOnRoad = new("carro.voltar_rua", K(Key.R), P(GamepadButton.DpadDown));

    public static readonly InputAction BikeBrake = new("moto.freio", K(Key.Space));
    public static readonly InputAction Wheelie = new("moto.empinar", K(Key.LeftShift), P(GamepadButton.West));

    public static readonly InputAction HeliFire = new("helicoptero.atirar", K(Key.F), P(GamepadButton.RightShoulder));
    /// <summary>
    /// T also changes the radio station in a car, which LiveTogether allows because Helicoptero and
    /// Carro are not paired. The Aeronaves power actions are different: they are live in the
    /// helicopter too, so they need inputs of their own.
    /// </summary>
    public static readonly InputAction HeliHook = new("helicoptero.gancho", K(Key.T), P(GamepadButton.LeftShoulder));
    public static readonly InputAction EngineUp = new("helicoptero.motor_mais", K(Key.LeftShift));
    public static readonly InputAction EngineDown = new("helicoptero.motor_menos", K(Key.LeftControl));

    public static readonly InputAction Accept = new("dialogo.aceitar", K(Key.Y), P(GamepadButton.West));
    public static readonly InputAction Decline = new("dialogo.recusar", K(Key.N), P(GamepadButton.East));

    public static readonly InputAction Confirm = new("painel.confirmar", K(Key.Enter), P(GamepadButton.South));
    public static readonly InputAction Back = new("painel.voltar", K(Key.Escape), P(GamepadButton.East));
    /// <summary>
    /// There is no default key here, only a pad button, so HelpLines.Key falls back to the pad
    /// button's name for this action.
    /// </summary>
    public static readonly InputAction NextPage = new("painel.pagina_seguinte", P(GamepadButton.RightShoulder));
    public static readonly InputAction PreviousPage = new("painel.pagina_anterior", P(GamepadButton.LeftShoulder));
    public static readonly InputAction History = new("painel.historico", K(Key.H), P(GamepadButton.West));

    public static readonly InputAction RouteNext = new("mapa.proximo_ponto", K(Key.F), P(GamepadButton.DpadRight));
    public static readonly InputAction RoutePrevious = new("mapa.ponto_anterior", P(GamepadButton.DpadLeft));

    public static readonly InputAction VoiceOrders = new("radial.ordens_de_voz", K(Key.V), P(GamepadButton.RightShoulder));
    public static readonly InputAction Emotes = new("radial.gestos", K(Key.X), P(GamepadButton.LeftTrigger));

    /// <summary>Every row of the "Controles" page, in its order, grouped by <see cref="ControlContext"/>.</summary>
    public static readonly IReadOnlyList<ControlAction> All = new ControlAction[]
    {
        new(MovementActions.Forward, "Andar / acelerar", ControlContext.Geral),
        new(MovementActions.Back, "Recuar / frear e ré", ControlContext.Geral),
        new(MovementActions.Left, "Esquerda", ControlContext.Geral),
        new(MovementActions.Right, "Direita", ControlContext.Geral),
        new(EnterExit, "Entrar e sair do veículo", ControlContext.Geral),
        new(Map, "Mapa", ControlContext.Geral),
        new(PatrolMode, "Modo patrulha", ControlContext.Geral),
        new(Help, "Ajuda", ControlContext.Geral),
        new(Log, "Log", ControlContext.Geral),

        new(CharacterActions.Run, "Correr", ControlContext.APe),
        new(CharacterActions.Jump, "Pular", ControlContext.APe),
        new(ShooterActions.Fire, "Atirar", ControlContext.APe),
        new(Aim, "Mirar", ControlContext.APe),
        new(NextWeapon, "Trocar de arma", ControlContext.APe),
        new(PlantC4, "Plantar C4", ControlContext.APe),
        new(BuyHotDog, "Comprar cachorro-quente", ControlContext.Rua),

        new(CarActions.Handbrake, "Freio de mão", ControlContext.Carro),
        new(CarActions.Nitrous, "Nitro", ControlContext.Carro),
        new(Horn, "Buzina", ControlContext.Carro),
        new(Siren, "Sirene e luzes", ControlContext.Carro),
        new(Alert, "Alerta (segure)", ControlContext.Carro),
        new(CarCamera, "Câmera do carro", ControlContext.Carro),
        new(NextStation, "Rádio: próxima estação", ControlContext.Carro),
        new(BackOnRoad, "Voltar à rua", ControlContext.Carro),

        new(BikeBrake, "Frear a moto", ControlContext.Moto),
        new(Wheelie, "Empinar", ControlContext.Moto),

        new(MovementActions.PowerUp, "Mais potência", ControlContext.Aeronaves),
        new(MovementActions.PowerDown, "Menos potência", ControlContext.Aeronaves),
        new(HeliFire, "Atirar do helicóptero", ControlContext.Helicoptero),
        new(HeliHook, "Gancho", ControlContext.Helicoptero),
        new(EngineUp, "Motor: mais força", ControlContext.Helicoptero),
        new(EngineDown, "Motor: menos força", ControlContext.Helicoptero),

        new(Accept, "Atender / sim", ControlContext.Dialogos),
        new(Decline, "Recusar / não", ControlContext.Dialogos),

        new(Confirm, "Confirmar", ControlContext.Paineis),
        new(Back, "Voltar / fechar", ControlContext.Paineis),
        new(NextPage, "Página seguinte", ControlContext.Paineis),
        new(PreviousPage, "Página anterior", ControlContext.Paineis),
        new(History, "Histórico", ControlContext.Paineis),

        new(RouteNext, "Rota ao próximo ponto", ControlContext.Mapa),
        new(RoutePrevious, "Rota ao ponto anterior", ControlContext.Mapa),

        new(VoiceOrders, "Ordens de voz", ControlContext.Radiais),
        new(Emotes, "Gestos", ControlContext.Radiais),
    };

    /// <summary>The page's heading of each place.</summary>
    public static string Caption(ControlContext context) => context switch
    {
        ControlContext.Geral => "Geral",
        ControlContext.APe => "A pé",
        ControlContext.Rua => "Na rua",
        ControlContext.Carro => "Carro",
        ControlContext.Moto => "Moto",
        ControlContext.Aeronaves => "Helicóptero e avião",
        ControlContext.Helicoptero => "Helicóptero",
        ControlContext.Dialogos => "Chamados e perguntas",
        ControlContext.Paineis => "Menus e painéis",
        ControlContext.Mapa => "Mapa",
        _ => "Menus radiais",
    };

    /// <summary>
    /// Whether actions of the two places can be asked in the same moment, so one key must not serve both.
    /// What works everywhere (walking, the map, getting in and out) meets every place but the panels, which
    /// take the keys while they show; the radial menus open on foot; the engine's power works in both aircraft.
    /// </summary>
    public static bool LiveTogether(ControlContext a, ControlContext b)
    {
        // This test has to come first: two actions of Paineis, such as Confirm and Back, do
        // compete with each other, and the next test would answer false for them.
        if (a == b) return true;
        // Must stay ahead of the Geral test, or Paineis with Geral would come out true. It is also
        // what lets H be both Horn in the car and History in a panel.
        if (a == ControlContext.Paineis || b == ControlContext.Paineis) return false;
        // Geral counts as live in each context that reaches this test. Map (Geral, M) against
        // NextStation (Carro, T) gives true, so the radio may not be moved to M.
        if (a == ControlContext.Geral || b == ControlContext.Geral) return true;
        // Among the contexts left, just two pairs overlap. Emotes (Radiais) and Aim (APe) give
        // true; Carro and Moto match neither pair and give false, so a car and a motorcycle action
        // may have the same key. A new context is treated as separate from the others, Geral
        // apart, until a pair is added here.
        return Pair(a, b, ControlContext.APe, ControlContext.Radiais) || Pair(a, b, ControlContext.Aeronaves, ControlContext.Helicoptero);
    }

    /// <summary>
    /// Tests the pair in both orders, so LiveTogether gives the same answer whichever context is
    /// passed first.
    /// </summary>
    static bool Pair(ControlContext a, ControlContext b, ControlContext x, ControlContext y) => (a == x && b == y) || (a == y && b == x);

    /// <summary>
    /// Looks an action up by its exact, case-sensitive id and returns its whole row, so the caller
    /// gets the caption and context as well. It sees only what All lists: an action declared above
    /// but left out of the table gives null.
    /// </summary>
    public static ControlAction? Find(string id)
    {
        // The scan stops at the first match, so ids must be unique across the table, including
        // those from the other action classes; a second row with the same id could not be reached.
        foreach (var c in All)
            if (c.Action.Id == id) return c;
        // An unknown id is an ordinary result, not an error, and callers have to handle the null.
        return null;
    }
}
