using System.Reflection;
using Engine.Core;

namespace Engine.Events;

/// <summary>How a persistent call passes its argument.</summary>
public enum PersistentArgument { None, Int, Float, String, Bool, Object, Dynamic }

/// <summary>One call wired in a scene or template: a target, a method name and an optional fixed argument.</summary>
[Serializable]
public sealed class PersistentCall
{
    public EngineObject? target;
    public string methodName = "";
    public PersistentArgument mode;
    public int intArgument;
    public float floatArgument;
    public string stringArgument = "";
    public bool boolArgument;
    public EngineObject? objectArgument;

    // the fixed argument boxed once (and again only when it was changed)
    [NonSerialized] private object? boxed;
    [NonSerialized] private PersistentArgument boxedMode;
    [NonSerialized] private int boxedInt;
    [NonSerialized] private float boxedFloat;
    [NonSerialized] private bool boxedBool;

    internal object? FixedArgument
    {
        get
        {
            switch (mode)
            {
                case PersistentArgument.String: return stringArgument;
                case PersistentArgument.Object: return objectArgument;
                case PersistentArgument.Int:
                case PersistentArgument.Float:
                case PersistentArgument.Bool:
                    if (boxed == null || boxedMode != mode || boxedInt != intArgument || !boxedFloat.Equals(floatArgument) || boxedBool != boolArgument)
                    {
                        boxed = mode == PersistentArgument.Int ? intArgument : mode == PersistentArgument.Float ? floatArgument : boolArgument;
                        (boxedMode, boxedInt, boxedFloat, boxedBool) = (mode, intArgument, floatArgument, boolArgument);
                    }
                    return boxed;
                default: return null;
            }
        }
    }

    internal void Invoke(object? dynamicArg)
    {
        if (target is null || target.IsDestroyed) return;
        var arg = mode == PersistentArgument.Dynamic ? dynamicArg : FixedArgument;
        if (!MethodCaller.TryCall(target, methodName, arg))
            Log.Error($"Scene event: {target.GetType().Name} has no method '{methodName}'.");
    }

    /// <summary>Calls with the event's value: a method taking exactly that type gets it without boxing.</summary>
    internal void InvokeWithValue<T>(T value)
    {
        if (target is null || target.IsDestroyed) return;
        if (mode == PersistentArgument.Dynamic && MethodCaller.TryCallTyped(target, methodName, value)) return;
        Invoke(mode == PersistentArgument.Dynamic ? (object?)value : null);
    }
}

/// <summary>
/// The copy of a list that an event call walks, so listeners added or removed during the call wait for the next one.
/// It reuses one array, except when a call is made from inside another (which gets its own).
/// </summary>
internal struct CallSnapshot<T>
{
    private T[]? buffer;
    private bool busy;

    public T[] Take(List<T> list, out bool own)
    {
        own = busy;
        if (busy) return list.ToArray();
        if (buffer == null || buffer.Length < list.Count) buffer = new T[Math.Max(4, list.Count)];
        list.CopyTo(buffer);
        busy = true;
        return buffer;
    }

    public void Release(T[] items, int count, bool own)
    {
        if (own) return;
        Array.Clear(items, 0, count);
        busy = false;
    }
}

/// <summary>
/// An event wired in scenes and templates. Persistent calls are data (copied and remapped by Instantiate);
/// run-time listeners are added by code. Removing all listeners removes only the run-time ones.
/// </summary>
[Serializable]
public class SceneEvent
{
    public List<PersistentCall> persistentCalls = new();
    [NonSerialized] private List<Action>? listeners;

    public void AddListener(Action a) => (listeners ??= new()).Add(a);
    public void RemoveListener(Action a) => listeners?.Remove(a);
    public void RemoveAllListeners() => listeners?.Clear();
    public int GetPersistentEventCount() => persistentCalls.Count;
    public int ListenerCount => listeners?.Count ?? 0;

    /// <summary>Wires a call to <paramref name="target"/>.<paramref name="method"/> with an optional fixed argument.</summary>
    public SceneEvent AddPersistentCall(EngineObject target, string method, object? argument = null)
    {
        persistentCalls.Add(PersistentCalls.Make(target, method, argument, dynamic: false));
        return this;
    }

    [NonSerialized] private CallSnapshot<PersistentCall> callSnapshot;
    [NonSerialized] private CallSnapshot<Action> listenerSnapshot;

    public void Invoke()
    {
        int n = persistentCalls.Count;
        if (n > 0)
        {
            var calls = callSnapshot.Take(persistentCalls, out bool own);
            try { for (int i = 0; i < n; i++) calls[i].Invoke(null); }
            finally { callSnapshot.Release(calls, n, own); }
        }
        if (listeners == null || listeners.Count == 0) return;
        int m = listeners.Count;
        var ls = listenerSnapshot.Take(listeners, out bool mine);
        try
        {
            for (int i = 0; i < m; i++)
            {
                try { ls[i](); } catch (Exception e) { Log.Exception(e); }
            }
        }
        finally { listenerSnapshot.Release(ls, m, mine); }
    }
}

/// <summary>A scene-wired event that passes a value; a persistent call either takes that value or its own fixed argument.</summary>
[Serializable]
public class SceneEvent<T>
{
    public List<PersistentCall> persistentCalls = new();
    [NonSerialized] private List<Action<T>>? listeners;

    public void AddListener(Action<T> a) => (listeners ??= new()).Add(a);
    public void RemoveListener(Action<T> a) => listeners?.Remove(a);
    public void RemoveAllListeners() => listeners?.Clear();
    public int GetPersistentEventCount() => persistentCalls.Count;
    public int ListenerCount => listeners?.Count ?? 0;

    /// <summary>Wires a call that receives the event's value.</summary>
    public SceneEvent<T> AddPersistentCall(EngineObject target, string method)
    {
        persistentCalls.Add(PersistentCalls.Make(target, method, null, dynamic: true));
        return this;
    }

    /// <summary>Wires a call with its own fixed argument instead of the event's value.</summary>
    public SceneEvent<T> AddPersistentCall(EngineObject target, string method, object? fixedArgument)
    {
        persistentCalls.Add(PersistentCalls.Make(target, method, fixedArgument, dynamic: false));
        return this;
    }

    [NonSerialized] private CallSnapshot<PersistentCall> callSnapshot;
    [NonSerialized] private CallSnapshot<Action<T>> listenerSnapshot;

    public void Invoke(T value)
    {
        int n = persistentCalls.Count;
        if (n > 0)
        {
            var calls = callSnapshot.Take(persistentCalls, out bool own);
            try { for (int i = 0; i < n; i++) calls[i].InvokeWithValue(value); }
            finally { callSnapshot.Release(calls, n, own); }
        }
        if (listeners == null || listeners.Count == 0) return;
        int m = listeners.Count;
        var ls = listenerSnapshot.Take(listeners, out bool mine);
        try
        {
            for (int i = 0; i < m; i++)
            {
                try { ls[i](value); } catch (Exception e) { Log.Exception(e); }
            }
        }
        finally { listenerSnapshot.Release(ls, m, mine); }
    }
}

internal static class PersistentCalls
{
    public static PersistentCall Make(EngineObject target, string method, object? arg, bool dynamic)
    {
        var c = new PersistentCall { target = target, methodName = method };
        if (dynamic) { c.mode = PersistentArgument.Dynamic; return c; }
        switch (arg)
        {
            case null: c.mode = PersistentArgument.None; break;
            case int i: c.mode = PersistentArgument.Int; c.intArgument = i; break;
            case float f: c.mode = PersistentArgument.Float; c.floatArgument = f; break;
            case double d: c.mode = PersistentArgument.Float; c.floatArgument = (float)d; break;
            case string s: c.mode = PersistentArgument.String; c.stringArgument = s; break;
            case bool b: c.mode = PersistentArgument.Bool; c.boolArgument = b; break;
            case EngineObject o: c.mode = PersistentArgument.Object; c.objectArgument = o; break;
            default: throw new ArgumentException($"a persistent call cannot carry a {arg.GetType().Name}");
        }
        return c;
    }
}
