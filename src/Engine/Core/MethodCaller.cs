using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>Calls a method (or sets a property) by name with zero or one argument, as scene wiring and delayed calls do.</summary>
public static class MethodCaller
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
    private static readonly ConcurrentDictionary<(Type, string, Type?), MethodInfo?> cache = new();

    /// <summary>Finds a method of that name taking no argument, or one argument the value fits; null when there is none.</summary>
    public static MethodInfo? Find(Type type, string name, Type? argType)
    {
        return cache.GetOrAdd((type, name, argType), static key =>
        {
            var (t, n, a) = key;
            for (var cur = t; cur != null; cur = cur.BaseType)
            {
                foreach (var m in cur.GetMethods(Flags | BindingFlags.DeclaredOnly))
                {
                    if (m.Name != n && m.Name != "set_" + n) continue;
                    var ps = m.GetParameters();
                    if (a == null && ps.Length == 0) return m;
                    if (a != null && ps.Length == 1 && (ps[0].ParameterType.IsAssignableFrom(a) || Convertible(a, ps[0].ParameterType))) return m;
                }
            }
            if (a == null)
            {
                // a method with one parameter that has a default value
                for (var cur = t; cur != null; cur = cur.BaseType)
                    foreach (var m in cur.GetMethods(Flags | BindingFlags.DeclaredOnly))
                        if (m.Name == n && m.GetParameters() is { Length: 1 } ps && ps[0].HasDefaultValue) return m;
            }
            return null;
        });
    }

    private static bool Convertible(Type from, Type to) =>
        (from == typeof(int) && (to == typeof(float) || to == typeof(double) || to == typeof(long))) ||
        (from == typeof(float) && to == typeof(double));

    /// <summary>Calls target.name(arg); returns false when no such method exists. Exceptions go to the error log.</summary>
    public static bool TryCall(object target, string name, object? arg, bool logMissing = false)
    {
        var m = Find(target.GetType(), name, arg?.GetType());
        if (m == null && arg != null) m = Find(target.GetType(), name, null);
        if (m == null)
        {
            if (logMissing) Log.Error($"Trying to Invoke method: {target.GetType().Name}.{name} couldn't be called.");
            return false;
        }
        try
        {
            var ps = m.GetParameters();
            object?[] args = ps.Length == 0 ? Array.Empty<object?>()
                : new[] { arg == null ? (ps[0].HasDefaultValue ? ps[0].DefaultValue : null) : ConvertArg(arg, ps[0].ParameterType) };
            m.Invoke(target, args);
        }
        catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e, target as EngineObject); }
        return true;
    }

    private static object ConvertArg(object arg, Type to) =>
        to.IsInstanceOfType(arg) ? arg : Convert.ChangeType(arg, to, System.Globalization.CultureInfo.InvariantCulture);
}
