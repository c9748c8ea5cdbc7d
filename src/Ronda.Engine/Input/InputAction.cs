namespace Ronda.Engine.Input;

/// <summary>
/// Something the player does (jump, the handbrake, the siren), named by <see cref="Id"/>, with the keys and
/// buttons it answers to until the player rebinds it. Code asks the action (<see cref="InputSystem.Held"/>),
/// never the key, so a rebinding reaches every place that reads it.
/// </summary>
public sealed class InputAction
{
    public InputAction(string id, params InputBinding[] defaults)
    {
        Id = id;
        Defaults = defaults;
    }

    public string Id { get; }

    /// <summary>An array, so that reading an action every frame walks it without allocating an enumerator.</summary>
    public InputBinding[] Defaults { get; }

    public override string ToString() => Id;
}
