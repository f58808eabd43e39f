using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Finds what each trigger overlaps after every step and turns it into trigger enter, stay (every step) and exit calls,
/// sent to both sides. A pair counts only when at least one of the two colliders has a body, and only when
/// their layers collide.
/// </summary>
internal sealed class TriggerTracker
{
    private sealed class Pair : TrackedPair { }

    private readonly PhysicsWorld world;
    private readonly PairBook<Pair> book = new();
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

        var events = book.Events;
        for (int i = book.Count - 1; i >= 0; i--)
        {
            var p = book[i];
            if (p.LastSeen == step)
            {
                events.Add((p, p.Entered ? PhysicsMessages.Kind.TriggerStay : PhysicsMessages.Kind.TriggerEnter));
                p.Entered = true;
            }
            else
            {
                events.Add((p, PhysicsMessages.Kind.TriggerExit));
                book.RemoveAt(i);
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
            var p = book.Find(trigger, other);
            if (p != null && p.LastSeen == step) continue;
            var otherShape = (RigidBodyShape)cs;
            if (!Overlaps(shape, otherShape)) continue;
            p ??= book.Add(trigger, other);
            p.LastSeen = step;
        }
        ProbeZones(trigger, shape, box, step);
    }

    /// <summary>Room around a zone's sphere, so a zone that only grazes a trigger's box is still tested.</summary>
    private const float SphereMargin = 1e-3f;

    /// <summary>The zones (parts riding on a body as hit zones) that a trigger's shape overlaps.</summary>
    private void ProbeZones(Collider trigger, RigidBodyShape shape, in JBoundingBox box, long step)
    {
        var zoneBodies = world.zoneBodies;
        var min = box.Min.ToN();
        var max = box.Max.ToN();
        for (int i = 0; i < zoneBodies.Count; i++)
        {
            var rb = zoneBodies[i];
            var body = rb.body!;
            // the body's zones as a whole first: its layers, and a sphere round them
            if ((world.GetLayerCollisionMask(trigger.layer) & rb.zoneLayers) == 0 || rb == trigger.attached) continue;
            var centre = body.Position.ToN();
            if (Vector3.DistanceSquared(Vector3.Clamp(centre, min, max), centre) > rb.zoneReach * rb.zoneReach) continue;
            for (int k = 0; k < rb.zones.Count; k++)
            {
                var zone = rb.zones[k];
                // a zone whose sphere misses the box cannot overlap what lies in it: its bounds are not worked out
                var (c, r) = PhysicsQueries.ZoneSphere(zone, body);
                r += SphereMargin;
                if (Vector3.DistanceSquared(Vector3.Clamp(c, min, max), c) > r * r) continue;
                if (!world.MayCollide(trigger, zone)) continue;
                var p = book.Find(trigger, zone);
                if (p != null && p.LastSeen == step) continue;
                var (lo, hi) = zone.Bounds;
                if (hi.X < min.X || lo.X > max.X || hi.Y < min.Y || lo.Y > max.Y || hi.Z < min.Z || lo.Z > max.Z) continue;
                var tb = shape.RigidBody;
                bool overlaps = false;
                foreach (var zs in zone.shapes)
                    if (NarrowPhase.Overlap(in shape, in zs, tb.Orientation, body.Orientation, tb.Position, body.Position)) { overlaps = true; break; }
                if (!overlaps) continue;
                p ??= book.Add(trigger, zone);
                p.LastSeen = step;
            }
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

    /// <summary>Drops a collider's overlaps without exit calls (it was disabled or destroyed).</summary>
    public void Forget(Collider c) => book.Forget(c);

    public void Dispatch()
    {
        book.SortEvents();
        var events = book.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var (p, kind) = events[i];
            if (p.Dead && kind != PhysicsMessages.Kind.TriggerExit) continue;
            var a = p.A;
            var b = p.B;
            PhysicsMessages.Send(a, kind, null, b);
            PhysicsMessages.Send(b, kind, null, a);
        }
        book.EndDispatch();
    }
}
