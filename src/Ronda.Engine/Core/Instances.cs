namespace Ronda.Engine.Core;

/// <summary>
/// The single instances of a game's managers (a manager's static <c>Instance</c>), kept
/// per world so that a scene reload clears them and parallel test worlds never see each other's.
/// </summary>
public sealed class Instances
{
    readonly Dictionary<Type, object> byType = new();

    public void Set<T>(T instance) where T : class => byType[typeof(T)] = instance;

    public T? Get<T>() where T : class => byType.TryGetValue(typeof(T), out var o) ? (T)o : null;

    public void Clear<T>(T instance) where T : class
    {
        if (byType.TryGetValue(typeof(T), out var o) && ReferenceEquals(o, instance)) byType.Remove(typeof(T));
    }

    internal void ClearAll() => byType.Clear();
}
