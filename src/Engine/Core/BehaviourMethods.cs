using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>Which of the per-step and per-frame calls a behaviour type actually overrides, so the loop skips the rest.</summary>
internal sealed class BehaviourMethods
{
    private static readonly ConcurrentDictionary<Type, BehaviourMethods> cache = new();

    public readonly bool FixedUpdate, Update, LateUpdate;
    /// <summary>The contact calls (collision enter, stay, exit) and the trigger calls (enter, stay, exit) it overrides.</summary>
    public readonly bool CollisionCalls, TriggerCalls;

    private BehaviourMethods(Type t)
    {
        FixedUpdate = Overrides(t, "FixedUpdate");
        Update = Overrides(t, "Update");
        LateUpdate = Overrides(t, "LateUpdate");
        CollisionCalls = Overrides(t, "OnCollisionEnter") || Overrides(t, "OnCollisionStay") || Overrides(t, "OnCollisionExit");
        TriggerCalls = Overrides(t, "OnTriggerEnter") || Overrides(t, "OnTriggerStay") || Overrides(t, "OnTriggerExit");
    }

    private static bool Overrides(Type t, string name)
    {
        // the parameters of the behaviour's own method of that name
        var own = typeof(Behaviour).GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)!;
        var parameters = Array.ConvertAll(own.GetParameters(), p => p.ParameterType);
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }

    public static BehaviourMethods For(Type t) => cache.GetOrAdd(t, static x => new BehaviourMethods(x));
}

/// <summary>An ordered list of behaviours that tolerates adds and removes while it is being walked.</summary>
internal sealed class BehaviourList
{
    private Behaviour?[] items = new Behaviour?[64];
    private int count;
    private int holes;
    private int walking;
    private readonly int slot; // 0 fixed, 1 update, 2 late

    public BehaviourList(int slot) => this.slot = slot;

    public int Count => count - holes;

    private ref int IndexOf(Behaviour b)
    {
        switch (slot)
        {
            case 0: return ref b.fixedIndex;
            case 1: return ref b.updateIndex;
            default: return ref b.lateIndex;
        }
    }

    public void Add(Behaviour b)
    {
        ref int idx = ref IndexOf(b);
        if (idx >= 0) return;
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count] = b;
        idx = count++;
    }

    public void Remove(Behaviour b)
    {
        ref int idx = ref IndexOf(b);
        if (idx < 0) return;
        items[idx] = null;
        idx = -1;
        holes++;
        if (walking == 0) Compact();
    }

    /// <summary>Walks the behaviours present when the walk began; ones added meanwhile wait for the next walk.</summary>
    public void Walk(int phase)
    {
        walking++;
        int n = count;
        for (int i = 0; i < n; i++)
        {
            var b = items[i];
            if (b is null) continue;
            try
            {
                switch (phase)
                {
                    case 0: b.CallFixedUpdate(); break;
                    case 1: b.CallUpdate(); break;
                    default: b.CallLateUpdate(); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, b);
            }
        }
        walking--;
        if (walking == 0 && holes > 0) Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var b = items[r];
            if (b is null) continue;
            items[w] = b;
            IndexOf(b) = w;
            w++;
        }
        for (int i = w; i < count; i++) items[i] = null;
        count = w;
        holes = 0;
    }
}
