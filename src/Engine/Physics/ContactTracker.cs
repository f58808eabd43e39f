using System.Numerics;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>
/// Turns the solver's contacts into collision enter, stay and exit calls, one pair per two colliders (a mesh's
/// triangles count as one collider). Contacts and impulses are read after the solver ran, so an impact's
/// first call already carries its impulse.
/// </summary>
internal sealed class ContactTracker
{
    private struct RawContact
    {
        public Vector3 Point;
        public Vector3 NormalTowardsA;
        public float Separation;
    }

    private sealed class Pair : TrackedPair
    {
        public bool Touching;
        public Vector3 ImpulseOnA, VelocityA, VelocityB;
        public readonly List<RawContact> Raw = new();
        public readonly Collision ForA = new(), ForB = new();

        public override void Release()
        {
            Raw.Clear();
            ForA.contacts.Clear();
            ForB.contacts.Clear();
            base.Release();
        }
    }

    private readonly PhysicsWorld world;
    private readonly PairBook<Pair> book = new();

    public ContactTracker(PhysicsWorld world) => this.world = world;

    public void Collect(long step)
    {
        var raw = world.Jitter.RawData;
        foreach (ref var cd in raw.ActiveContacts) Read(ref cd, step, true);
        foreach (ref var cd in raw.InactiveContacts) Read(ref cd, step, false);

        var events = book.Events;
        for (int i = book.Count - 1; i >= 0; i--)
        {
            var p = book[i];
            if (p.LastSeen == step)
            {
                AddImpulse(p.A, p.ImpulseOnA, step);
                AddImpulse(p.B, -p.ImpulseOnA, step);
                if (!p.Entered)
                {
                    p.Entered = true;
                    events.Add((p, PhysicsMessages.Kind.CollisionEnter));
                }
                else if (p.Touching) events.Add((p, PhysicsMessages.Kind.CollisionStay));
            }
            else
            {
                p.Raw.Clear();
                p.ImpulseOnA = Vector3.Zero;
                events.Add((p, PhysicsMessages.Kind.CollisionExit));
                book.RemoveAt(i);
            }
        }
    }

    /// <summary>Sums the step's impulses per collider (what a welded part's joint would have carried).</summary>
    private static void AddImpulse(Collider c, Vector3 impulse, long step)
    {
        if (c.impulseStep != step) { c.impulseStep = step; c.stepImpulse = Vector3.Zero; }
        c.stepImpulse += impulse;
    }

    private void Read(ref ContactData cd, long step, bool active)
    {
        var s1 = world.ShapeById(cd.Key.Key1);
        var s2 = world.ShapeById(cd.Key.Key2);
        if (s1 == null || s2 == null) return;
        var c1 = s1.Owner;
        var c2 = s2.Owner;
        if (c1 == c2) return;
        var body1 = ((Jitter2.Collision.Shapes.RigidBodyShape)s1).RigidBody;
        var body2 = ((Jitter2.Collision.Shapes.RigidBodyShape)s2).RigidBody;
        bool zones = HasZones(c1) || HasZones(c2);

        // the library's normal points towards the second shape's body, and a positive impulse pushes that body along it
        var b1 = body1.Position.ToN();
        var b2 = body2.Position.ToN();
        uint mask = cd.UsageMask;
        for (int i = 0; i < 4; i++)
        {
            bool valid = (mask & (1u << i)) != 0;
            bool used = (mask & (1u << (i + 4))) != 0;
            if (!valid && !used) continue;
            ref var c = ref ContactAt(ref cd, i);
            // a point that broke during the step counts when it pushed (an impact that bounced off), not when it only
            // stood by ahead of a body that then passed
            if (!valid && (!active || !(c.Impulse > 0f))) continue;
            var p1 = b1 + c.RelativePosition1.ToN();
            var p2 = b2 + c.RelativePosition2.ToN();
            // a point inside a part riding on the body is that part's
            var a = zones ? ZoneAt(c1, body1, p1, c2) : c1;
            var b = zones ? ZoneAt(c2, body2, p2, a) : c2;
            if (a == b) continue;
            var p = Touch(a, b, step);
            if (!active) continue;
            float towardsA = p.A == a ? -1f : 1f;
            var n = c.Normal.ToN();
            if (used) p.ImpulseOnA += n * (c.Impulse * towardsA);
            p.Raw.Add(new RawContact
            {
                Point = (p1 + p2) * 0.5f,
                NormalTowardsA = n * towardsA,
                Separation = Vector3.Dot(p2 - p1, n),
            });
            p.Touching = true;
        }
    }

    /// <summary>The pair of two colliders, marked as seen in this step.</summary>
    private Pair Touch(Collider a, Collider b, long step)
    {
        var p = Get(a, b);
        if (p.LastSeen != step)
        {
            p.LastSeen = step;
            p.Touching = false;
            p.Raw.Clear();
            p.ImpulseOnA = Vector3.Zero;
            p.VelocityA = p.A.attached?.preStepVelocity ?? Vector3.Zero;
            p.VelocityB = p.B.attached?.preStepVelocity ?? Vector3.Zero;
        }
        return p;
    }

    private static bool HasZones(Collider c) => c.attached is { } rb && rb.zones.Count > 0 && c.owner == rb;

    /// <summary>
    /// The zone of the collider's body that holds a contact point (the one it lies deepest in, within a small margin),
    /// or the collider itself. Only points on the body's own colliders go to zones, never those on another part's shape.
    /// </summary>
    private Collider ZoneAt(Collider c, Jitter2.Dynamics.RigidBody body, Vector3 point, Collider other)
    {
        if (!HasZones(c)) return c;
        var zones = c.attached!.zones;
        var local = Vector3.Transform(point - body.Position.ToN(), Quaternion.Conjugate(body.Orientation.ToN()));
        Collider best = c;
        float bestOutside = ZoneMargin;
        for (int i = 0; i < zones.Count; i++)
        {
            var z = zones[i];
            float outside = Outside(local, z.zoneMin, z.zoneMax);
            if (outside <= bestOutside && world.MayCollide(z, other))
            {
                best = z;
                bestOutside = outside;
            }
        }
        return best;
    }

    /// <summary>How far a point lies outside a box (negative inside: minus the distance to the nearest face).</summary>
    private static float Outside(Vector3 p, Vector3 min, Vector3 max)
    {
        var d = Vector3.Max(min - p, p - max);
        float inside = MathF.Max(d.X, MathF.Max(d.Y, d.Z));
        if (inside <= 0f) return inside;
        return Vector3.Max(d, Vector3.Zero).Length();
    }

    /// <summary>How far outside a zone's box a contact point may lie and still be the zone's (contacts sit on the body's surface).</summary>
    internal const float ZoneMargin = 0.05f;

    private static ref ContactData.Contact ContactAt(ref ContactData cd, int i)
    {
        switch (i)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    private Pair Get(Collider c1, Collider c2)
    {
        var p = book.Find(c1, c2);
        if (p != null) return p;
        p = c1.GetInstanceID() < c2.GetInstanceID() ? book.Add(c1, c2) : book.Add(c2, c1);
        p.Touching = false;
        return p;
    }

    /// <summary>Drops a collider's pairs without exit calls (it was disabled or destroyed).</summary>
    public void Forget(Collider c) => book.Forget(c);

    public void Dispatch()
    {
        book.SortEvents();
        var events = book.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var (p, kind) = events[i];
            if (p.Dead && kind != PhysicsMessages.Kind.CollisionExit) continue;
            // a side that no behaviour listens on gets its contacts written out only if a call on the other side gave it one
            bool toB = PhysicsMessages.HasCollisionCalls(p.B);
            if (PhysicsMessages.HasCollisionCalls(p.A)) Fill(p.ForA, p, forA: true);
            if (toB) Fill(p.ForB, p, forA: false);
            PhysicsMessages.Send(p.A, kind, p.ForA, null);
            if (!toB && PhysicsMessages.HasCollisionCalls(p.B)) Fill(p.ForB, p, forA: false);
            PhysicsMessages.Send(p.B, kind, p.ForB, null);
        }
        book.EndDispatch();
    }

    private static void Fill(Collision col, Pair p, bool forA)
    {
        var self = forA ? p.A : p.B;
        var other = forA ? p.B : p.A;
        col.Collider = other;
        col.Rigidbody = other.owner ?? other.attached;
        col.RelativeVelocity = forA ? p.VelocityB - p.VelocityA : p.VelocityA - p.VelocityB;
        col.Impulse = forA ? p.ImpulseOnA : -p.ImpulseOnA;
        col.contacts.Clear();
        for (int i = 0; i < p.Raw.Count; i++)
        {
            var r = p.Raw[i];
            col.contacts.Add(new ContactPoint(r.Point, forA ? r.NormalTowardsA : -r.NormalTowardsA, r.Separation, self, other));
        }
    }
}
