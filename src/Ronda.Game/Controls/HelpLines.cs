/*
 * Builds the help card's lines as pairs of functions from the input system to text, so a rebinding
 * shows up the next time a line is read and the list itself need not be rebuilt. Key and Pad name
 * one binding, Keys joins several, and Walk, FireAim and RunJumpWhat word the lines that depend on
 * how bindings compare. Fixed gives constant text the same shape. KeyHint also calls Key, for
 * captions that must not name the pad.
 */
using Ronda.Engine.Input;
using Ronda.Platform.Characters;
using Ronda.Platform.Vehicles;
using Ronda.Platform.Weapons;
using static Ronda.Game.Controls.GameActions;

namespace Ronda.Game.Controls;

/// <summary>
/// The help card's lines, each written from the bindings as they stand, so the card never names a key the
/// game no longer answers to. The pointer, Tab, the pad's panel buttons, Alt, Esc and F11 are fixed.
/// </summary>
public static class HelpLines
{
    /// <summary>The action's first key (or mouse button) by its name, or its first pad button where it has no key.</summary>
    public static string Key(InputSystem input, InputAction action)
    {
        // Pointer buttons count as keys here, since only pad bindings are skipped. An action bound
        // to West and then B gives the name of B.
        var bindings = input.Bindings.Of(action);
        foreach (var b in bindings)
            if (!b.IsPad) return BindingNames.Name(b);
        // Reached only when there is no key or pointer button, so the first binding, if there is
        // one, is a pad button. An action with no bindings shows a dash.
        return bindings.Length > 0 ? BindingNames.Name(bindings[0]) : "—";
    }

    static string Pad(InputSystem input, InputAction action)
    {
        // Unlike Key, this has no fallback to the other device: an action without a pad button
        // gives a dash.
        foreach (var b in input.Bindings.Of(action))
            if (b.IsPad) return BindingNames.Name(b);
        return "—";
    }

    /// <summary>
    /// Each action goes through Key by itself, so one without bindings still keeps its place in the
    /// line as a dash.
    /// </summary>
    static string Keys(InputSystem input, params InputAction[] actions) => string.Join(" / ", actions.Select(a => Key(input, a)));

    static HelpLine Fixed(string keys, string what) => new(_ => keys, _ => what);

    /// <summary>The four ways to walk, "WASD / setas" as they come.</summary>
    public static string Walk(InputSystem input)
    {
        // The order forward, left, back, right is what makes the default letters read as WASD when
        // they are joined.
        var first = new[] { MovementActions.Forward, MovementActions.Left, MovementActions.Back, MovementActions.Right }.Select(a => Key(input, a)).ToList();
        // One-character names are run together; a single longer name makes the whole group use
        // spaces, because "WSeta esquerdaSD" could not be read.
        string keys = first.All(k => k.Length == 1) ? string.Concat(first) : string.Join(" ", first);
        // All four arrows must be bound, each to its own direction, before the card may promise
        // "setas".
        bool arrows = input.Bindings.Of(MovementActions.Forward).Contains(InputBinding.Of(Engine.Input.Key.Up))
            && input.Bindings.Of(MovementActions.Left).Contains(InputBinding.Of(Engine.Input.Key.Left))
            && input.Bindings.Of(MovementActions.Back).Contains(InputBinding.Of(Engine.Input.Key.Down))
            && input.Bindings.Of(MovementActions.Right).Contains(InputBinding.Of(Engine.Input.Key.Right));
        // When the arrows are themselves the first keys, the suffix would name them twice. The
        // comparison is with the literal joined names, so it has to match the wording BindingNames
        // gives the arrow keys.
        return arrows && keys != "Seta cima Seta esquerda Seta baixo Seta direita" ? keys + " / setas" : keys;
    }

    static string FireAim(InputSystem input)
    {
        // The shared word is dropped only when both names begin with it; with fire on F the line
        // keeps "F / Botão direito" in full.
        string fire = Key(input, ShooterActions.Fire), aim = Key(input, Aim);
        // "Botão esquerdo / direito": the second mouse button without its word again.
        if (fire.StartsWith("Botão ", StringComparison.Ordinal) && aim.StartsWith("Botão ", StringComparison.Ordinal)) aim = aim["Botão ".Length..];
        return fire + " / " + aim;
    }

    static string RunJumpWhat(InputSystem input)
    {
        // The short wording is true only if both pairs match, because the line's key column shows
        // just the run and jump keys. If either car key differs, the text names both car keys.
        bool same = Key(input, CarActions.Nitrous) == Key(input, CharacterActions.Run) && Key(input, CarActions.Handbrake) == Key(input, CharacterActions.Jump);
        return same ? "correr / pular; no carro, nitro / freio de mão"
            : $"correr / pular; no carro, nitro {Key(input, CarActions.Nitrous)} / freio {Key(input, CarActions.Handbrake)}";
    }

    /// <summary>
    /// The list is created once, but its functions read the bindings on each call, so callers
    /// should ask for the text again after a rebinding instead of keeping it.
    /// </summary>
    public static readonly IReadOnlyList<HelpLine> All = new HelpLine[]
    {
        Fixed("Mouse", "girar a câmera e mirar; num painel, botões e listas"),
        Fixed("Tab / setas", "passar de um botão a outro; Enter ou Espaço aperta"),
        Fixed("Controle", "direcional escolhe, A aperta, B fecha"),
        new(Walk, _ => "andar e dirigir"),
        new(FireAim, i => $"atirar na mira, no meio da tela / mirar ({Pad(i, Aim)})"),
        new(i => Keys(i, CharacterActions.Run, CharacterActions.Jump), RunJumpWhat),
        new(i => Key(i, EnterExit), _ => "entrar e sair do veículo"),
        Fixed("Alt (segure)", "mostrar o ponteiro e clicar nos botões da tela"),
        new(i => Keys(i, MovementActions.PowerUp, MovementActions.PowerDown) + " · " + Keys(i, HeliFire, HeliHook), _ => "no ar: mais / menos potência (gatilhos) · atirar / gancho"),
        new(i => $"{Key(i, MovementActions.Forward)} / {Key(i, MovementActions.Back)} · {Key(i, MovementActions.Left)} / {Key(i, MovementActions.Right)}",
            i => $"no avião: nariz abaixo / acima · virar; {Key(i, MovementActions.PowerDown)} até 0%: freio"),
        new(i => $"{Key(i, Wheelie)} ({Pad(i, Wheelie)}) / {Key(i, BikeBrake)}", _ => "na moto: empinar / frear"),
        new(i => Key(i, BackOnRoad), _ => "carro preso ou capotado: voltar à rua"),
        new(i => Keys(i, Horn, Siren, Alert, GameActions.CarCamera), _ => "buzina / luzes / alerta (segure) / câmera"),
        new(i => Key(i, NextStation), _ => "rádio do carro: próxima estação"),
        new(i => Keys(i, Map, RouteNext), _ => "mapa / no mapa, rota ao próximo ponto"),
        new(i => Keys(i, Accept, Decline), _ => "atender / recusar o COPOM ou a abordagem"),
        new(i => Keys(i, PatrolMode, PlantC4) + " / 1-3", _ => "modo patrulha / plantar C4 / escolher trabalho"),
        new(i => $"{Keys(i, VoiceOrders, Emotes)} ({Pad(i, VoiceOrders)} / {Pad(i, Emotes)})", _ => "ordens de voz / gestos: segure, aponte e solte (ou alterne, nos ajustes)"),
        new(i => "Esc (Start) / F11 / " + Key(i, Help), _ => "pausa e saída / tela cheia / esta ajuda"),
    };
}
