namespace Engine.Physics;

/// <summary>What the contact and trigger trackers keep per pair of colliders.</summary>
internal abstract class TrackedPair
{
    public Collider A = null!, B = null!;
    public (int, int) Key;
    public long LastSeen;
    public bool Entered, Dead;

    /// <summary>Lets go of what the pair refers to before it goes back to the pool.</summary>
    public virtual void Release() => A = B = null!;
}

/// <summary>
/// The live pairs of a tracker, keyed by the two colliders' ids, with the calls of the step to send in a fixed
/// order. Removed pairs are pooled once the step's calls are out, so steady play allocates nothing.
/// </summary>
internal sealed class PairBook<TPair> where TPair : TrackedPair, new()
{
    private readonly Dictionary<(int, int), TPair> map = new();
    private readonly List<TPair> pairs = new();
    private readonly Stack<TPair> pool = new();
    private readonly List<TPair> recycle = new();
    private static readonly Comparison<(TPair pair, PhysicsMessages.Kind kind)> ByPair = static (x, y) => x.pair.Key.CompareTo(y.pair.Key);

    /// <summary>The calls this step produced.</summary>
    public readonly List<(TPair pair, PhysicsMessages.Kind kind)> Events = new();

    public int Count => pairs.Count;
    public TPair this[int i] => pairs[i];

    public static (int, int) Key(Collider a, Collider b)
    {
        int x = a.GetInstanceID(), y = b.GetInstanceID();
        return x < y ? (x, y) : (y, x);
    }

    public TPair? Find(Collider a, Collider b) => map.TryGetValue(Key(a, b), out var p) ? p : null;

    /// <summary>A new pair with <paramref name="a"/> and <paramref name="b"/> in that order, not yet seen or entered.</summary>
    public TPair Add(Collider a, Collider b)
    {
        var p = pool.Count > 0 ? pool.Pop() : new TPair();
        p.A = a;
        p.B = b;
        p.Key = Key(a, b);
        p.LastSeen = -1;
        p.Entered = p.Dead = false;
        map[p.Key] = p;
        pairs.Add(p);
        return p;
    }

    /// <summary>Ends pair <paramref name="i"/>; it stays readable for this step's calls and is pooled after them.</summary>
    public void RemoveAt(int i)
    {
        var p = pairs[i];
        map.Remove(p.Key);
        int last = pairs.Count - 1;
        pairs[i] = pairs[last];
        pairs.RemoveAt(last);
        p.Dead = true;
        recycle.Add(p);
    }

    /// <summary>Drops a collider's pairs without exit calls (it was disabled or destroyed).</summary>
    public void Forget(Collider c)
    {
        for (int i = pairs.Count - 1; i >= 0; i--)
            if (pairs[i].A == c || pairs[i].B == c) RemoveAt(i);
    }

    /// <summary>Puts the step's calls in a fixed order (by the two colliders' ids), whatever order the solver found them in.</summary>
    public void SortEvents()
    {
        if (Events.Count > 1) Events.Sort(ByPair);
    }

    /// <summary>After the calls went out: forgets them and pools the pairs that ended.</summary>
    public void EndDispatch()
    {
        Events.Clear();
        foreach (var p in recycle)
        {
            p.Release();
            pool.Push(p);
        }
        recycle.Clear();
    }
}
