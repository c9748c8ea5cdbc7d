namespace Ronda.Engine.UI;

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
