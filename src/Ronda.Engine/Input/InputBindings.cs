namespace Ronda.Engine.Input;

/// <summary>
/// The player's own bindings over the actions' defaults, one world's worth. An action without an entry
/// answers to its defaults. <see cref="Version"/> moves at every change, so what shows a binding (a hint,
/// the help card) redraws only when one changed.
/// </summary>
public sealed class InputBindings
{
    readonly Dictionary<string, InputBinding[]> own = new(StringComparer.Ordinal);

    public int Version { get; private set; }

    /// <summary>The action's bindings now: the player's, or its defaults.</summary>
    public InputBinding[] Of(InputAction action) =>
        own.TryGetValue(action.Id, out var b) ? b : action.Defaults;

    /// <summary>The player's bindings by action id (what is stored); actions at their defaults are absent.</summary>
    public IReadOnlyDictionary<string, InputBinding[]> Own => own;

    public void Set(InputAction action, IEnumerable<InputBinding> bindings)
    {
        var list = bindings.Distinct().ToArray();
        if (list.SequenceEqual(action.Defaults)) own.Remove(action.Id);
        else own[action.Id] = list;
        Version++;
    }

    /// <summary>Sets an action by its id, for bindings read back from storage.</summary>
    public void SetById(string id, InputBinding[] bindings)
    {
        own[id] = bindings;
        Version++;
    }

    public void ResetAll()
    {
        own.Clear();
        Version++;
    }
}
