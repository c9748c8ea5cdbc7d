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
