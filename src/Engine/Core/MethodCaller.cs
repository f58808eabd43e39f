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

    /// <summary>A found method with what calling it needs, made once per type, name and argument type.</summary>
    private sealed class Call
    {
        public readonly MethodInvoker Invoker;
        /// <summary>
        /// For a method of no argument returning nothing (the delayed calls, most scene wiring): a delegate to it. The
        /// runtime's invoker builds and compiles a stub of its own on a method's second call, which is a long frame
        /// at some moment of the game (a death, a comeback) long after the call was first made.
        /// </summary>
        public readonly NoArgCall? Direct;
        public readonly int Arity;
        public readonly Type? ParameterType;
        public readonly object? Default;

        public Call(MethodInfo m)
        {
            Invoker = MethodInvoker.Create(m);
            var ps = m.GetParameters();
            Arity = ps.Length;
            if (Arity == 0 && !m.IsStatic && m.ReturnType == typeof(void) && m.DeclaringType is { IsValueType: false, ContainsGenericParameters: false } owner)
                Direct = (NoArgCall)Activator.CreateInstance(typeof(NoArgCall<>).MakeGenericType(owner), m.CreateDelegate(typeof(Action<>).MakeGenericType(owner)))!;
            if (Arity == 1)
            {
                ParameterType = ps[0].ParameterType;
                Default = ps[0].HasDefaultValue ? ps[0].DefaultValue : null;
            }
        }
    }

    private static readonly ConcurrentDictionary<(Type, string, Type?), Call?> calls = new();

    private static Call? FindCall(Type type, string name, Type? argType) =>
        calls.GetOrAdd((type, name, argType), static key => Find(key.Item1, key.Item2, key.Item3) is { } m ? new Call(m) : null);

    /// <summary>Calls target.name(arg); returns false when no such method exists. Exceptions go to the error log.</summary>
    public static bool TryCall(object target, string name, object? arg, bool logMissing = false)
    {
        var c = FindCall(target.GetType(), name, arg?.GetType());
        if (c == null && arg != null) c = FindCall(target.GetType(), name, null);
        if (c == null)
        {
            if (logMissing) Log.Error($"Trying to Invoke method: {target.GetType().Name}.{name} couldn't be called.");
            return false;
        }
        try
        {
            // the invoker calls without an argument array, so a call allocates nothing of its own
            if (c.Direct != null) c.Direct.Call(target);
            else if (c.Arity == 0) c.Invoker.Invoke(target);
            else c.Invoker.Invoke(target, arg == null ? c.Default : ConvertArg(arg, c.ParameterType!));
        }
        catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e, target as EngineObject); }
        catch (Exception e) when (e is not OutOfMemoryException) { Log.Exception(e, target as EngineObject); }
        return true;
    }

    /// <summary>
    /// Calls target.name(value) through a delegate made once per type and name, so a value type is passed without
    /// boxing; false when there is no method taking exactly a <typeparamref name="T"/> (the caller then goes by
    /// <see cref="TryCall"/>).
    /// </summary>
    public static bool TryCallTyped<T>(object target, string name, T value)
    {
        var call = TypedCalls<T>.For(target.GetType(), name);
        if (call == null) return false;
        try { call.Call(target, value); }
        catch (Exception e) when (e is not OutOfMemoryException) { Log.Exception(e, target as EngineObject); }
        return true;
    }

    private abstract class NoArgCall
    {
        public abstract void Call(object target);
    }

    private sealed class NoArgCall<TTarget> : NoArgCall where TTarget : class
    {
        private readonly Action<TTarget> method;
        public NoArgCall(Delegate method) => this.method = (Action<TTarget>)method;
        public override void Call(object target) => method((TTarget)target);
    }

    private abstract class TypedCall<T>
    {
        public abstract void Call(object target, T value);
    }

    private sealed class TypedCall<TTarget, T> : TypedCall<T> where TTarget : class
    {
        private readonly Action<TTarget, T> method;
        public TypedCall(Delegate method) => this.method = (Action<TTarget, T>)method;
        public override void Call(object target, T value) => method((TTarget)target, value);
    }

    private static class TypedCalls<T>
    {
        private static readonly ConcurrentDictionary<(Type, string), TypedCall<T>?> cache = new();

        public static TypedCall<T>? For(Type type, string name) => cache.GetOrAdd((type, name), static key =>
        {
            var m = Find(key.Item1, key.Item2, typeof(T));
            if (m == null || m.IsStatic || m.ReturnType != typeof(void) || m.DeclaringType is not { IsValueType: false } owner) return null;
            var ps = m.GetParameters();
            if (ps.Length != 1 || ps[0].ParameterType != typeof(T)) return null;
            var open = m.CreateDelegate(typeof(Action<,>).MakeGenericType(owner, typeof(T)));
            return (TypedCall<T>)Activator.CreateInstance(typeof(TypedCall<,>).MakeGenericType(owner, typeof(T)), open)!;
        });
    }

    private static object ConvertArg(object arg, Type to) =>
        to.IsInstanceOfType(arg) ? arg : Convert.ChangeType(arg, to, System.Globalization.CultureInfo.InvariantCulture);
}
