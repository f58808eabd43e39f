using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>
/// Finds what each trigger overlaps after every step and turns it into trigger enter, stay (every step) and exit calls,
/// sent to both sides. A pair counts only when at least one of the two colliders has a body, and only when
/// their layers collide.
/// </summary>
internal sealed class TriggerTracker
{
    private sealed class Pair
    {
        public Collider A = null!, B = null!;
        public (int, int) Key;
        public long LastSeen;
        public bool Entered, Dead;
    }

    private readonly PhysicsWorld world;
    private readonly Dictionary<(int, int), Pair> map = new();
    private readonly List<Pair> pairs = new();
    private readonly Stack<Pair> pool = new();
    private readonly List<(Pair pair, PhysicsMessages.Kind kind)> events = new();
    private static readonly Comparison<(Pair pair, PhysicsMessages.Kind kind)> ByPair = static (x, y) => x.pair.Key.CompareTo(y.pair.Key);
    private readonly List<Pair> recycle = new();
    private readonly List<IDynamicTreeProxy> candidates = new();

    public TriggerTracker(PhysicsWorld world) => this.world = world;

    public void Collect(long step)
    {
        var triggers = world.Triggers;
        for (int t = 0; t < triggers.Count; t++)
        {
            var trigger = triggers[t];
            for (int s = 0; s < trigger.shapes.Count; s++) Probe(trigger, trigger.shapes[s], step);
        }

        for (int i = pairs.Count - 1; i >= 0; i--)
        {
            var p = pairs[i];
            if (p.LastSeen == step)
            {
                events.Add((p, p.Entered ? PhysicsMessages.Kind.TriggerStay : PhysicsMessages.Kind.TriggerEnter));
                p.Entered = true;
            }
            else
            {
                events.Add((p, PhysicsMessages.Kind.TriggerExit));
                RemoveAt(i);
            }
        }
    }

    private void Probe(Collider trigger, RigidBodyShape shape, long step)
    {
        var box = shape.WorldBoundingBox;
        candidates.Clear();
        var sink = new ProxySink(candidates);
        world.Jitter.DynamicTree.Query(ref sink, in box);
        int tid = trigger.GetInstanceID();
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not IColliderShape cs) continue;
            var other = cs.Owner;
            if (other == trigger || !other.registered) continue;
            // two triggers: the one with the smaller id does the work
            if (other.IsTrigger && other.GetInstanceID() < tid) continue;
            if (trigger.attached == null && other.attached == null) continue;
            if (!world.MayCollide(trigger, other)) continue;
            var p = Find(trigger, other);
            if (p != null && p.LastSeen == step) continue;
            var otherShape = (RigidBodyShape)cs;
            if (!Overlaps(shape, otherShape)) continue;
            p ??= Create(trigger, other);
            p.LastSeen = step;
        }
    }

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        var oa = ba.Orientation;
        var ob = bb.Orientation;
        var pa = ba.Position;
        var pb = bb.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }

    private static (int, int) Key(Collider a, Collider b)
    {
        int x = a.GetInstanceID(), y = b.GetInstanceID();
        return x < y ? (x, y) : (y, x);
    }

    private Pair? Find(Collider a, Collider b) => map.TryGetValue(Key(a, b), out var p) ? p : null;

    private Pair Create(Collider trigger, Collider other)
    {
        var p = pool.Count > 0 ? pool.Pop() : new Pair();
        p.A = trigger;
        p.B = other;
        p.Key = Key(trigger, other);
        p.LastSeen = -1;
        p.Entered = p.Dead = false;
        map[p.Key] = p;
        pairs.Add(p);
        return p;
    }

    private void RemoveAt(int i)
    {
        var p = pairs[i];
        map.Remove(p.Key);
        int last = pairs.Count - 1;
        pairs[i] = pairs[last];
        pairs.RemoveAt(last);
        p.Dead = true;
        recycle.Add(p);
    }

    /// <summary>Drops a collider's overlaps without exit calls (it was disabled or destroyed).</summary>
    public void Forget(Collider c)
    {
        for (int i = pairs.Count - 1; i >= 0; i--)
            if (pairs[i].A == c || pairs[i].B == c) RemoveAt(i);
    }

    public void Dispatch()
    {
        // a fixed order (by the two colliders' ids), whatever order the solver listed its contacts in
        if (events.Count > 1) events.Sort(ByPair);
        for (int i = 0; i < events.Count; i++)
        {
            var (p, kind) = events[i];
            if (p.Dead && kind != PhysicsMessages.Kind.TriggerExit) continue;
            var a = p.A;
            var b = p.B;
            PhysicsMessages.Send(a, kind, null, b);
            PhysicsMessages.Send(b, kind, null, a);
        }
        events.Clear();
        foreach (var p in recycle)
        {
            p.A = p.B = null!;
            pool.Push(p);
        }
        recycle.Clear();
    }
}
