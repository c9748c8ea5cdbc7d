namespace Ronda.Engine.Core;

/// <summary>Reaches the single instance of <typeparamref name="T"/> in the world running on this thread.</summary>
public static class Singleton<T> where T : class
{
    public static T? Get() => World.Current?.Instances.Get<T>();
    public static void Set(T instance) => World.Current!.Instances.Set(instance);
}
