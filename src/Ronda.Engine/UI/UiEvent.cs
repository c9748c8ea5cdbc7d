namespace Ronda.Engine.UI;

/// <summary>A list of listeners a widget calls, oldest first, as a button's click list.</summary>
public sealed class UiEvent
{
    readonly List<Action> listeners = new();
    public void AddListener(Action a) => listeners.Add(a);
    public void RemoveListener(Action a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();
    public int ListenerCount => listeners.Count;
    public void Invoke() { foreach (var a in listeners.ToArray()) a(); }
}

/// <summary>Listeners that receive a value (a toggle's state, a slider's value, a field's text).</summary>
public sealed class UiEvent<T>
{
    readonly List<Action<T>> listeners = new();
    public void AddListener(Action<T> a) => listeners.Add(a);
    public void RemoveListener(Action<T> a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();
    public int ListenerCount => listeners.Count;
    public void Invoke(T value) { foreach (var a in listeners.ToArray()) a(value); }
}
