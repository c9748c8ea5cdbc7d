using System.Collections.Concurrent;
using System.Reflection;

namespace Ronda.Engine.Core;

/// <summary>Method lookups by name for delayed calls and messages, resolved once per type.</summary>
static class MethodCache
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> parameterless = new();
    static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> byName = new();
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

    public static bool TryInvoke(object target, string name, object? argument)
    {
        var methods = byName.GetOrAdd((target.GetType(), name), key =>
            key.Item1.GetMethods(Flags).Where(m => m.Name == key.Item2 && m.GetParameters().Length <= 1).ToArray());
        foreach (var m in methods)
        {
            var ps = m.GetParameters();
            if (ps.Length == 0) { m.Invoke(target, null); return true; }
            if (argument == null ? !ps[0].ParameterType.IsValueType : ps[0].ParameterType.IsInstanceOfType(argument))
            {
                m.Invoke(target, new[] { argument });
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
