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

    internal object? FixedArgument => mode switch
    {
        PersistentArgument.Int => intArgument,
        PersistentArgument.Float => floatArgument,
        PersistentArgument.String => stringArgument,
        PersistentArgument.Bool => boolArgument,
        PersistentArgument.Object => objectArgument,
        _ => null,
    };

    internal void Invoke(object? dynamicArg)
    {
        if (target is null || target.IsDestroyed) return;
        var arg = mode == PersistentArgument.Dynamic ? dynamicArg : FixedArgument;
        if (!MethodCaller.TryCall(target, methodName, arg))
            Log.Error($"Scene event: {target.GetType().Name} has no method '{methodName}'.");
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

    public void Invoke()
    {
        foreach (var c in persistentCalls.ToArray()) c.Invoke(null);
        if (listeners == null) return;
        foreach (var l in listeners.ToArray())
        {
            try { l(); } catch (Exception e) { Log.Exception(e); }
        }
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

    public void Invoke(T value)
    {
        foreach (var c in persistentCalls.ToArray()) c.Invoke(value);
        if (listeners == null) return;
        foreach (var l in listeners.ToArray())
        {
            try { l(value); } catch (Exception e) { Log.Exception(e); }
        }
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
