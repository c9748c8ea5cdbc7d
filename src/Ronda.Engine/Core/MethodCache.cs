using System.Collections.Concurrent;
using System.Reflection;

namespace Ronda.Engine.Core;

/// <summary>Method lookups by name for delayed calls and messages, resolved once per type.</summary>
static class MethodCache
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> parameterless = new();
    static readonly ConcurrentDictionary<(Type, string), Receiver[]> byName = new();

    /// <summary>A method a message can reach: its one parameter's type (null when it takes none) and, without one, its call.</summary>
    sealed record Receiver(MethodInfo Method, Type? Parameter, Action<Component>? Call);
    static readonly ConcurrentDictionary<(Type, string), bool> overrides = new();

    public static MethodInfo? FindParameterless(Type type, string name) =>
        parameterless.GetOrAdd((type, name), key =>
        {
            for (var t = key.Item1; t != null; t = t.BaseType)
            {
                var m = t.GetMethod(key.Item2, Flags | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
                if (m != null) return m;
            }
            return null;
        });

    static readonly ConcurrentDictionary<MethodInfo, Action<Component>> calls = new();

    /// <summary>
    /// A delayed call's method as a delegate, made once per method: a reflected call builds its fast path on its second
    /// use, so a bell that rings every three minutes would make that garbage in the middle of play.
    /// </summary>
    public static Action<Component> CallOf(MethodInfo method) =>
        calls.GetOrAdd(method, static m =>
        {
            if (m.ReturnType == typeof(void) && m.DeclaringType is { } type && typeof(Component).IsAssignableFrom(type) && !type.ContainsGenericParameters)
            {
                var bind = typeof(MethodCache).GetMethod(nameof(Bind), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(type);
                return (Action<Component>)bind.Invoke(null, new object[] { m })!;
            }
            // A method that returns something is still called, through reflection.
            return c => m.Invoke(c, null);
        });

    static Action<Component> Bind<T>(MethodInfo method) where T : Component
    {
        var call = method.CreateDelegate<Action<T>>();
        return c => call((T)c);
    }

    public static bool TryInvoke(Component target, string name, object? argument)
    {
        // The parameters are read once per type and name: GetParameters makes a new array on every call.
        var receivers = byName.GetOrAdd((target.GetType(), name), static key =>
            key.Item1.GetMethods(Flags)
                .Select(m => (Method: m, Parameters: m.GetParameters()))
                .Where(x => x.Method.Name == key.Item2 && x.Parameters.Length <= 1)
                .Select(x => new Receiver(x.Method, x.Parameters.Length == 0 ? null : x.Parameters[0].ParameterType, x.Parameters.Length == 0 ? CallOf(x.Method) : null))
                .ToArray());
        foreach (var r in receivers)
        {
            if (r.Call != null) { r.Call(target); return true; }
            var p = r.Parameter!;
            if (argument == null ? !p.IsValueType : p.IsInstanceOfType(argument))
            {
                r.Method.Invoke(target, new[] { argument });
                return true;
            }
        }
        return false;
    }

    /// <summary>True when <paramref name="type"/> overrides the virtual life-cycle method named.</summary>
    public static bool Overrides(Type type, string name) =>
        overrides.GetOrAdd((type, name), key =>
        {
            var m = key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, null, Type.EmptyTypes, null);
            return m != null && m.DeclaringType != typeof(Component);
        });
}
