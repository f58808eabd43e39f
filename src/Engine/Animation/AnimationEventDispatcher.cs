/*
 * Delivers an animation event by reflection: Dispatch walks the object's behaviours, Find picks a
 * method by name for each one's runtime type, and Argument turns the event into its parameter.
 * Find keeps its results, misses included, in a static cache keyed by type and name. Animator logs
 * a warning when Dispatch returns false.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Engine.Core;

namespace Engine.Animation;

/// <summary>Calls an animation event's method on the behaviours of an object, passing the parameter its signature asks for.</summary>
internal static class AnimationEventDispatcher
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> cache = new();

    /// <summary>Calls the event on every behaviour of <paramref name="go"/> that has the method; false when none has.</summary>
    public static bool Dispatch(GameObject go, AnimationEvent e)
    {
        bool any = false;
        // Loops over a copy, so a called method may add or remove components.
        foreach (var c in go.Components.ToArray())
        {
            if (c is not Behaviour b || b.IsDestroyed) continue;
            var m = Find(b.GetType(), e.FunctionName);
            if (m == null) continue;
            // Set before the call, so a method that throws still counts as a receiver.
            any = true;
            var ps = m.GetParameters();
            object?[] args = ps.Length == 0 ? Array.Empty<object?>() : new[] { Argument(ps[0].ParameterType, e) };
            try { m.Invoke(b, args); }
            catch (TargetInvocationException ex) { Log.Exception(ex.InnerException ?? ex, b); }
        }
        return any;
    }

    private static object? Argument(Type t, AnimationEvent e)
    {
        if (t == typeof(int)) return e.IntParameter;
        if (t == typeof(float)) return e.FloatParameter;
        if (t == typeof(double)) return (double)e.FloatParameter;
        if (t == typeof(string)) return e.StringParameter;
        if (t == typeof(bool)) return e.IntParameter != 0;
        if (t == typeof(AnimationEvent)) return e;
        if (t.IsEnum) return Enum.ToObject(t, e.IntParameter);
        if (e.ObjectReferenceParameter != null && t.IsInstanceOfType(e.ObjectReferenceParameter)) return e.ObjectReferenceParameter;
        // For a value type, Invoke turns this null into the type's default.
        return null;
    }

    private static MethodInfo? Find(Type type, string name) => cache.GetOrAdd((type, name), static key =>
    {
        var (t, n) = key;
        MethodInfo? best = null;
        // Climbs from the most derived type and stops at the first match, so a derived
        // parameterless method beats a base one with a parameter.
        for (var cur = t; cur != null && best == null; cur = cur.BaseType)
            foreach (var m in cur.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != n || m.IsGenericMethodDefinition) continue;
                int count = m.GetParameters().Length;
                // Within one type, a single parameter beats none; longer signatures are skipped.
                if (count == 0) { best ??= m; continue; }
                if (count == 1) { best = m; break; }
            }
        return best;
    });
}
