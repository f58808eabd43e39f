using Engine.Core;

namespace Engine.Serialization;

/// <summary>
/// Engine objects that run-time JSON has referred to, by instance id, so that reading the text back in the same
/// process gives the same objects again. Entries are weak: the table never keeps an object alive.
/// </summary>
internal static class LiveObjectTable
{
    private static readonly object gate = new();
    private static readonly Dictionary<int, WeakReference<EngineObject>> objects = new();
    private static int pruneAt = 1024;

    /// <summary>Remembers the object and returns the id written for it.</summary>
    public static int Register(EngineObject obj)
    {
        int id = obj.GetInstanceID();
        lock (gate)
        {
            if (objects.TryGetValue(id, out var weak) && weak.TryGetTarget(out var known) && ReferenceEquals(known, obj)) return id;
            objects[id] = new WeakReference<EngineObject>(obj);
            if (objects.Count >= pruneAt) Prune();
        }
        return id;
    }

    /// <summary>The object written under <paramref name="id"/>, if it is still in memory.</summary>
    public static EngineObject? Find(int id)
    {
        lock (gate)
            return objects.TryGetValue(id, out var weak) && weak.TryGetTarget(out var obj) ? obj : null;
    }

    private static void Prune()
    {
        var dead = new List<int>();
        foreach (var kv in objects)
            if (!kv.Value.TryGetTarget(out _)) dead.Add(kv.Key);
        foreach (var id in dead) objects.Remove(id);
        pruneAt = Math.Max(1024, objects.Count * 2);
    }
}
