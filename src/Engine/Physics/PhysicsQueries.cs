/*
 * Answers ray, sweep and overlap queries in two passes: first over the shapes in the physics
 * library's dynamic tree, then over zones, the colliders listed on their bodies and tested shape
 * by shape at the body's pose. A query stores its filter in fields through SetFilter, and Accept
 * and MayHitZonesOf read those fields, so the filter must be set before either pass and no other
 * query may run on the same instance meanwhile. Nearest-hit casts pass the distance of the tree's
 * hit to the zone pass as its limit, so a zone replaces that hit only if it is no farther away.
 * Cheap sphere and box distance tests skip bodies and zones before the exact narrow-phase tests.
 * GatherRayCandidates and RaycastAmong split a ray cast in two, so that several rays can share one
 * tree query.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>
/// Ray casts, shape casts and overlap tests against the world's colliders, with a layer mask and the trigger choice.
/// As in the engine the game was written for, a cast does not report colliders it starts inside.
/// </summary>
internal sealed class PhysicsQueries
{
    /// <summary>
    /// Stands in for an unlimited distance, so the arithmetic on limits stays finite; infinity
    /// times a zero direction component would give NaN.
    /// </summary>
    private const float Far = 1e30f;
    private readonly PhysicsWorld world;
    /// <summary>
    /// Scratch list for the tree's raw matches in RaycastAll and Overlap. Each clears it before
    /// filling it, so its contents mean nothing between queries.
    /// </summary>
    private readonly List<IDynamicTreeProxy> candidates = new();
    /// <summary>
    /// The four filters are made once in the constructor and handed to each tree cast, which saves
    /// creating a delegate per call. They see the current query's choice because Accept reads the
    /// fields below.
    /// </summary>
    private readonly DynamicTree.RayCastFilterPre pre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    private readonly DynamicTree.SweepCastFilterPost sweepPost;

    // the filter of the query running now (queries do not nest)
    private int mask;
    /// <summary>
    /// The trigger choice already resolved: UseGlobal has been replaced by the world's setting at
    /// the time of SetFilter.
    /// </summary>
    private bool hitTriggers;
    private Rigidbody? ignoreBody;
    /// <summary>
    /// When set, this collider alone is accepted, and the mask, trigger choice and ignored body are
    /// not consulted.
    /// </summary>
    private Collider? only;

    public PhysicsQueries(PhysicsWorld world)
    {
        this.world = world;
        pre = Accept;
        // Lambda is the distance along the unit direction. Zero or less means the cast began in or
        // on the shape, so the hit is refused and the search can go on to shapes farther along.
        rayPost = static r => r.Lambda > 0f;
        sweepPre = Accept;
        sweepPost = static r => r.Lambda > 0f;
    }

    /// <summary>
    /// Overwrites all four filter fields, so leaving out the optional arguments also clears an
    /// ignored body or single collider left from an earlier query.
    /// </summary>
    private void SetFilter(int layerMask, QueryTriggerInteraction q, Rigidbody? ignore = null, Collider? onlyCollider = null)
    {
        mask = layerMask;
        hitTriggers = q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && world.QueriesHitTriggers);
        ignoreBody = ignore;
        only = onlyCollider;
    }

    /// <summary>
    /// A proxy in the tree that is not a collider shape is refused, even when the query is for a
    /// single collider.
    /// </summary>
    private bool Accept(IDynamicTreeProxy proxy) => proxy is IColliderShape s && Accept(s.Owner);

    private bool Accept(Collider c)
    {
        // This comes before the other tests, so a query for one collider finds it whatever its
        // layer and even if it is a trigger.
        if (only != null) return c == only;
        // The object's layer number picks one bit of the mask: layer 3 is tested against 1 << 3 =
        // 8, so a mask of 12 (layers 2 and 3) lets it through.
        if (!c.registered || (mask & (1 << c.GameObject.Layer)) == 0) return false;
        if (c.IsTrigger && !hitTriggers) return false;
        return ignoreBody == null || c.attached != ignoreBody;
    }

    /// <summary>
    /// Scales the direction to length 1, so that lambda in the casts is a distance in world units:
    /// (0, 0, 5) becomes (0, 0, 1). Returns false and leaves the vector alone if it is about zero,
    /// infinite or NaN; callers then report no hit.
    /// </summary>
    private static bool Normalize(ref Vector3 dir)
    {
        float l = dir.Length();
        // Written as !(l > ...) so that NaN, which fails every comparison, is refused as well.
        if (!(l > 1e-12f) || !float.IsFinite(l)) return false;
        dir /= l;
        return true;
    }

    /// <summary>
    /// Infinity and NaN both become Far, and a negative distance becomes 0. As hits need a lambda
    /// above 0, a limit of 0 leaves nothing to find in the zone pass.
    /// </summary>
    private static float Limit(float maxDistance) => float.IsFinite(maxDistance) ? MathF.Max(0f, maxDistance) : Far;

    /// <summary>
    /// Finds the nearest hit in the tree, then lets the zones compete with it. The direction need
    /// not be unit length, and the caller's vector is not changed because the parameter is a copy.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction q,
                        out RaycastHit hit, Rigidbody? ignore = null)
    {
        hit = default;
        if (!Normalize(ref direction) || !JitterMath.IsFinite(origin)) return false;
        SetFilter(layerMask, q, ignore);
        float limit = Limit(maxDistance);
        bool found = world.Jitter.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), limit, pre, rayPost,
                                                      out var proxy, out var normal, out float lambda);
        if (found && proxy is IColliderShape s)
        {
            hit = new RaycastHit { Collider = s.Owner, Point = origin + direction * lambda, Normal = normal.ToN(), Distance = lambda, TriangleIndex = s.TriangleIndex };
            // Zones now have to be at least as near as the tree's hit; with a hit at 7 of a
            // maximum 100, a zone at 9 is passed over.
            limit = lambda;
        }
        else found = false;
        // RaycastZones rejects only what lies beyond the limit, so at exactly equal distance the
        // zone replaces the tree's hit.
        if (RaycastZones(origin, direction, limit, out var zoneHit)) { hit = zoneHit; found = true; }
        // Lets go of the body once the query is over, so this long-lived object does not hold on
        // to it.
        ignoreBody = null;
        return found;
    }

    /// <summary>
    /// Gathers once what rays inside <paramref name="box"/> may hit under the mask (the shapes whose bounds touch the
    /// box), so a body's wheels share one tree query instead of one each; <see cref="RaycastAmong"/> then casts each ray.
    /// </summary>
    public void GatherRayCandidates(in JBoundingBox box, int layerMask, Rigidbody? ignore, List<IDynamicTreeProxy> into,
                                    List<Rigidbody> zonesInto)
    {
        into.Clear();
        zonesInto.Clear();
        // Must precede the calls to Accept and MayHitZonesOf below. Triggers are left out here,
        // and RaycastAmong sets the same choice for its zones.
        SetFilter(layerMask, QueryTriggerInteraction.Ignore, ignore);
        var sink = new ProxySink(into);
        world.Jitter.DynamicTree.Query(ref sink, in box);
        // keep only what the ray would accept, so each ray tests the few shapes left
        int kept = 0;
        // Packs the accepted shapes to the front in place, keeping their order: from A, B, C with
        // B refused, kept ends at 2 with A, C in front, and the leftover last entry is then cut
        // off.
        for (int i = 0; i < into.Count; i++)
            if (into[i] is IRayCastable && Accept(into[i])) into[kept++] = into[i];
        into.RemoveRange(kept, into.Count - kept);
        // and the bodies with zones that reach into the box, in the world's order (a ray inside it is no nearer the rest)
        var zoneBodies = world.zoneBodies;
        var min = box.Min.ToN();
        var max = box.Max.ToN();
        // Only bodies are sifted here; their single zones are checked per ray in RaycastZones,
        // since one body may hold zones on several layers.
        for (int i = 0; i < zoneBodies.Count; i++)
            if (MayHitZonesOf(zoneBodies[i]) && BoxNearBody(zoneBodies[i], min, max)) zonesInto.Add(zoneBodies[i]);
        ignoreBody = null;
    }

    /// <summary>
    /// The nearest hit of a ray among candidates gathered by <see cref="GatherRayCandidates"/> for a box that holds the
    /// whole ray, and the zones: the same hit as <see cref="Raycast"/> with that mask and body left out.
    /// </summary>
    public bool RaycastAmong(List<IDynamicTreeProxy> candidates, List<Rigidbody> zoneCandidates, Vector3 origin, Vector3 direction,
                             float maxDistance, int layerMask, out RaycastHit hit, Rigidbody? ignore)
    {
        hit = default;
        if (!Normalize(ref direction) || !JitterMath.IsFinite(origin)) return false;
        float limit = Limit(maxDistance);
        var o = origin.ToJ();
        var d = direction.ToJ();
        bool found = false;
        // These are the caller's gathered shapes, not the scratch field of the same name. They are
        // not filtered again, so the mask and ignored body must be those given to
        // GatherRayCandidates.
        for (int i = 0; i < candidates.Count; i++)
        {
            var proxy = candidates[i];
            // The limit shrinks with each hit, so what remains at the end is the nearest. The
            // comparison is strict: of two shapes at the same distance, the earlier in the list
            // stays.
            if (!((IRayCastable)proxy).RayCast(in o, in d, out var normal, out float lambda) || !(lambda > 0f) || !(lambda < limit)) continue;
            var s = (IColliderShape)proxy;
            hit = new RaycastHit { Collider = s.Owner, Point = origin + direction * lambda, Normal = normal.ToN(), Distance = lambda, TriangleIndex = s.TriangleIndex };
            limit = lambda;
            found = true;
        }
        // Set after the loop because only the zone pass still reads the filter.
        SetFilter(layerMask, QueryTriggerInteraction.Ignore, ignore);
        if (RaycastZones(origin, direction, limit, out var zoneHit, zoneCandidates)) { hit = zoneHit; found = true; }
        ignoreBody = null;
        return found;
    }

    /// <summary>The nearest accepted zone (a part riding on a body, see <see cref="Collider.ZoneWhileWelded"/>) the ray hits within the limit, among the given bodies or all of them.</summary>
    private bool RaycastZones(Vector3 origin, Vector3 direction, float limit, out RaycastHit hit, List<Rigidbody>? among = null)
    {
        hit = default;
        bool found = false;
        var zoneBodies = among ?? world.zoneBodies;
        var o = origin.ToJ();
        var d = direction.ToJ();
        for (int i = 0; i < zoneBodies.Count; i++)
        {
            var rb = zoneBodies[i];
            // Two sphere tests, this one for the whole body and a tighter one per zone below, keep
            // the exact ray casts to zones the ray comes near.
            if (!MayHitZonesOf(rb) || !RayNearBody(rb, origin, direction, limit)) continue;
            var body = rb.body!;
            for (int k = 0; k < rb.zones.Count; k++)
            {
                var z = rb.zones[k];
                if (!Accept(z) || !RayNearZone(z, body, origin, direction, limit)) continue;
                foreach (var shape in z.shapes)
                {
                    // Zone shapes are placed with the body's position and orientation, so a zone
                    // follows its body without a pose of its own.
                    if (!NarrowPhase.RayCast(shape, body.Orientation, body.Position, o, d, out float lambda, out var normal)) continue;
                    if (!(lambda > 0f) || lambda > limit) continue;
                    // Zone hits carry no triangle, which TriangleIndex -1 marks.
                    hit = new RaycastHit { Collider = z, Point = origin + direction * lambda, Normal = normal.ToN(), Distance = lambda, TriangleIndex = -1 };
                    limit = lambda;
                    found = true;
                }
            }
        }
        return found;
    }

    /// <summary>Whether a query may hit any zone of the body: one of its layers is in the mask and the body is not left out.</summary>
    private bool MayHitZonesOf(Rigidbody rb)
    {
        if (only != null) return only.attached == rb;
        // A quick test on all the body's zone layers together. Passing it does not mean that every
        // zone is wanted, so callers still run Accept on each zone.
        return (mask & rb.zoneLayers) != 0 && rb != ignoreBody;
    }

    /// <summary>
    /// Takes the point of the ray nearest the body's position and compares its distance with
    /// zoneReach. For a ray from the origin along +Z with limit 10 and a body at (3, 0, 20), that
    /// point is (0, 0, 10) and the squared distance 9 + 100 = 109: a reach of 10 is too short, 11
    /// is enough. The direction must be of unit length.
    /// </summary>
    private static bool RayNearBody(Rigidbody rb, Vector3 origin, Vector3 direction, float limit)
    {
        var c = rb.body!.Position.ToN();
        float along = Math.Clamp(Vector3.Dot(c - origin, direction), 0f, limit);
        return Vector3.DistanceSquared(origin + direction * along, c) <= rb.zoneReach * rb.zoneReach;
    }

    /// <summary>
    /// Clamping the body's position into the box gives the box's nearest point, or the position
    /// itself when it is inside, where the distance is 0 and the test passes.
    /// </summary>
    private static bool BoxNearBody(Rigidbody rb, Vector3 min, Vector3 max)
    {
        var c = rb.body!.Position.ToN();
        return Vector3.DistanceSquared(Vector3.Clamp(c, min, max), c) <= rb.zoneReach * rb.zoneReach;
    }

    /// <summary>A zone's bounding sphere in world space.</summary>
    internal static (Vector3 centre, float radius) ZoneSphere(Collider z, Jitter2.Dynamics.RigidBody body)
    {
        // zoneMin and zoneMax are in the body's space, so their midpoint is turned and moved with
        // the body. The radius is half the diagonal: bounds of size (2, 4, 4) have a diagonal of 6
        // and a radius of 3, which covers the bounds however the body is turned.
        var centre = body.Position.ToN() + Vector3.Transform((z.zoneMin + z.zoneMax) * 0.5f, body.Orientation.ToN());
        return (centre, (z.zoneMax - z.zoneMin).Length() * 0.5f);
    }

    private static bool RayNearZone(Collider z, Jitter2.Dynamics.RigidBody body, Vector3 origin, Vector3 direction, float limit)
    {
        var (c, r) = ZoneSphere(z, body);
        float along = Math.Clamp(Vector3.Dot(c - origin, direction), 0f, limit);
        return Vector3.DistanceSquared(origin + direction * along, c) <= r * r;
    }

    private static bool BoxNearZone(Collider z, Jitter2.Dynamics.RigidBody body, Vector3 min, Vector3 max)
    {
        var (c, r) = ZoneSphere(z, body);
        return Vector3.DistanceSquared(Vector3.Clamp(c, min, max), c) <= r * r;
    }

    /// <summary>
    /// Casts against one collider, ignoring layers and trigger settings. A zone is looked for among
    /// the zone bodies and any other collider in the tree, so just one of the passes runs.
    /// </summary>
    public bool RaycastCollider(Collider c, Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!Normalize(ref direction)) return false;
        SetFilter(~0, QueryTriggerInteraction.Collide, null, c);
        if (c.isZone)
        {
            bool onZone = RaycastZones(origin, direction, Limit(maxDistance), out hit);
            only = null;
            return onZone;
        }
        bool found = world.Jitter.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), Limit(maxDistance), pre, rayPost,
                                                      out var proxy, out var normal, out float lambda);
        only = null;
        if (!found || proxy is not IColliderShape s) return false;
        hit = new RaycastHit { Collider = c, Point = origin + direction * lambda, Normal = normal.ToN(), Distance = lambda, TriangleIndex = s.TriangleIndex };
        return true;
    }

    /// <summary>Every collider the ray passes through (its nearest hit each), nearest first.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction q, List<RaycastHit> results)
    {
        // Cleared before the argument checks, so a bad direction or origin leaves an empty list
        // rather than old hits.
        results.Clear();
        if (!Normalize(ref direction) || !JitterMath.IsFinite(origin)) return 0;
        SetFilter(layerMask, q);
        float limit = Limit(maxDistance);
        var o = origin.ToJ();
        var d = direction.ToJ();
        candidates.Clear();
        var sink = new ProxySink(candidates);
        // This query takes no distance limit, so the loop must check lambda against it. The limit
        // is not shortened along the way, because every collider in range counts.
        world.Jitter.DynamicTree.Query(ref sink, in o, in d);
        foreach (var proxy in candidates)
        {
            if (!Accept(proxy) || proxy is not RigidBodyShape shape) continue;
            if (!shape.RayCast(in o, in d, out var normal, out float lambda) || !(lambda > 0f) || lambda > limit) continue;
            var s = (IColliderShape)proxy;
            var h = new RaycastHit { Collider = s.Owner, Point = origin + direction * lambda, Normal = normal.ToN(), Distance = lambda, TriangleIndex = s.TriangleIndex };
            int existing = -1;
            // A collider may own several shapes, so its hits are merged: if one shape is hit at 4
            // and another at 2.5, the entry for 4 is replaced and one hit remains.
            for (int k = 0; k < results.Count; k++)
                if (results[k].Collider == h.Collider) { existing = k; break; }
            if (existing < 0) results.Add(h);
            else if (results[existing].Distance > lambda) results[existing] = h;
        }
        var zoneBodies = world.zoneBodies;
        for (int i = 0; i < zoneBodies.Count; i++)
        {
            var rb = zoneBodies[i];
            if (!MayHitZonesOf(rb) || !RayNearBody(rb, origin, direction, limit)) continue;
            var body = rb.body!;
            foreach (var z in rb.zones)
            {
                if (!Accept(z) || !RayNearZone(z, body, origin, direction, limit)) continue;
                // Starts at infinity so that a zone none of whose shapes is hit within the limit
                // can be told apart and adds nothing.
                float nearest = float.PositiveInfinity;
                var nearestNormal = JVector.Zero;
                foreach (var shape in z.shapes)
                    if (NarrowPhase.RayCast(shape, body.Orientation, body.Position, o, d, out float lambda, out var normal)
                        && lambda > 0f && lambda <= limit && lambda < nearest)
                    {
                        nearest = lambda;
                        nearestNormal = normal;
                    }
                if (float.IsFinite(nearest))
                    results.Add(new RaycastHit { Collider = z, Point = origin + direction * nearest, Normal = nearestNormal.ToN(), Distance = nearest, TriangleIndex = -1 });
            }
        }
        // The sort is not stable, so hits at equal distance may come in any order.
        results.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return results.Count;
    }

    /// <summary>
    /// The radius must be above 0; zero, negative and NaN all report no hit. Distance in the result
    /// is how far the sphere's centre travels before contact, not the distance from the origin to
    /// Point.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction q, out RaycastHit hit)
    {
        hit = default;
        if (!Normalize(ref direction) || !(radius > 0f)) return false;
        SetFilter(layerMask, q);
        var p = origin.ToJ();
        var d = direction.ToJ();
        float limit = Limit(maxDistance);
        bool found = world.Jitter.DynamicTree.SweepCastSphere(radius, in p, in d, limit, sweepPre, sweepPost,
                                                              out var proxy, out _, out var pointB, out var normal, out float lambda);
        found = found && MakeSweepHit(proxy, pointB, normal, lambda, out hit);
        var sphere = SupportPrimitives.CreateSphere(radius);
        // The zone sweep stops at the tree's hit if there is one. Orientation makes no difference
        // to a sphere, and its reach is the radius on each axis.
        if (SweepZones(ref sphere, JQuaternion.Identity, origin, direction, new Vector3(radius), found ? hit.Distance : limit, out var zoneHit))
        {
            hit = zoneHit;
            found = true;
        }
        return found;
    }

    public bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation, float maxDistance, int layerMask,
                        QueryTriggerInteraction q, out RaycastHit hit)
    {
        hit = default;
        if (!Normalize(ref direction)) return false;
        SetFilter(layerMask, q);
        // Negative half sizes are made positive and very small ones raised to 1e-4, so a flat box
        // still has some thickness to sweep.
        var he = Vector3.Max(Vector3.Abs(halfExtents), new Vector3(1e-4f)).ToJ();
        var o = orientation.ToJ();
        var p = center.ToJ();
        var d = direction.ToJ();
        float limit = Limit(maxDistance);
        bool found = world.Jitter.DynamicTree.SweepCastBox(in he, in o, in p, in d, limit, sweepPre, sweepPost,
                                                           out var proxy, out _, out var pointB, out var normal, out float lambda);
        found = found && MakeSweepHit(proxy, pointB, normal, lambda, out hit);
        var box = SupportPrimitives.CreateBox(he);
        // The half diagonal serves as reach on each axis, so the bounds hold the box at any
        // orientation: half sizes (1, 2, 2) give 3.
        if (SweepZones(ref box, o, center, direction, new Vector3(he.Length()), found ? hit.Distance : limit, out var zoneHit))
        {
            hit = zoneHit;
            found = true;
        }
        return found;
    }

    /// <summary>The nearest accepted zone a swept primitive meets within the limit (a cast does not report one it starts in).</summary>
    private bool SweepZones<T>(ref T support, JQuaternion orientation, Vector3 origin, Vector3 direction, Vector3 reach, float limit, out RaycastHit hit)
        where T : struct, ISupportMappable
    {
        hit = default;
        bool found = false;
        var zoneBodies = world.zoneBodies;
        if (zoneBodies.Count == 0) return false;
        // The bounds cover at most 1e6 units of the path, which keeps them moderate when the limit
        // is Far. Hits are still compared with the full limit below.
        var end = origin + direction * MathF.Min(limit, 1e6f);
        // One box around the whole path, widened by the shape's reach. On a slanted sweep it takes
        // in zones far from the path, which the narrow phase then sorts out.
        var min = Vector3.Min(origin, end) - reach;
        var max = Vector3.Max(origin, end) + reach;
        var pa = origin.ToJ();
        var sweep = direction.ToJ();
        for (int i = 0; i < zoneBodies.Count; i++)
        {
            var rb = zoneBodies[i];
            if (!MayHitZonesOf(rb) || !BoxNearBody(rb, min, max)) continue;
            var body = rb.body!;
            foreach (var z in rb.zones)
            {
                if (!Accept(z) || !BoxNearZone(z, body, min, max)) continue;
                foreach (var shape in z.shapes)
                {
                    // The zone is treated as standing still, and as the sweep vector has length 1,
                    // lambda is the distance travelled.
                    if (!NarrowPhase.Sweep(in support, in shape, in orientation, body.Orientation, in pa, body.Position, in sweep, JVector.Zero,
                                           out _, out var pointB, out var normal, out float lambda)) continue;
                    if (!(lambda > 0f) || lambda > limit) continue;
                    hit = new RaycastHit { Collider = z, Point = pointB.ToN(), Normal = -normal.ToN(), Distance = lambda, TriangleIndex = -1 };
                    limit = lambda;
                    found = true;
                }
            }
        }
        return found;
    }

    /// <summary>
    /// Turns a tree sweep result into a hit, or returns false with an empty hit if the proxy is
    /// null or not a collider shape.
    /// </summary>
    private static bool MakeSweepHit(IDynamicTreeProxy? proxy, JVector pointB, JVector normal, float lambda, out RaycastHit hit)
    {
        hit = default;
        if (proxy is not IColliderShape s) return false;
        // the library's sweep normal points from the moving shape into the one it hit
        hit = new RaycastHit { Collider = s.Owner, Point = pointB.ToN(), Normal = -normal.ToN(), Distance = lambda, TriangleIndex = s.TriangleIndex };
        return true;
    }

    public int OverlapSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction q, List<Collider> results)
    {
        results.Clear();
        // A radius of 0 is allowed and acts as a point test; negative and NaN radii find nothing.
        if (!(radius >= 0f) || !JitterMath.IsFinite(center)) return 0;
        // The tested sphere gets a tiny minimum size, while the bounds below keep the radius as
        // given.
        var sphere = new SupportPrimitives.Sphere(MathF.Max(radius, 1e-5f));
        var r = new Vector3(radius);
        return Overlap(ref sphere, Quaternion.Identity, center, center - r, center + r, layerMask, q, results);
    }

    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask, QueryTriggerInteraction q, List<Collider> results)
    {
        results.Clear();
        if (!JitterMath.IsFinite(center)) return 0;
        var he = Vector3.Max(Vector3.Abs(halfExtents), new Vector3(1e-5f));
        var box = new SupportPrimitives.Box(he.ToJ());
        // bounds of the turned box
        var m = Matrix4x4.CreateFromQuaternion(orientation);
        // Each world axis adds up the share of the three turned half sizes that falls on it. Half
        // sizes (1, 2, 3) turned 90 degrees about Z give (2, 1, 3).
        var ext = new Vector3(
            MathF.Abs(m.M11) * he.X + MathF.Abs(m.M21) * he.Y + MathF.Abs(m.M31) * he.Z,
            MathF.Abs(m.M12) * he.X + MathF.Abs(m.M22) * he.Y + MathF.Abs(m.M32) * he.Z,
            MathF.Abs(m.M13) * he.X + MathF.Abs(m.M23) * he.Y + MathF.Abs(m.M33) * he.Z);
        return Overlap(ref box, orientation, center, center - ext, center + ext, layerMask, q, results);
    }

    /// <summary>
    /// Finds tree shapes whose bounds touch the box, confirms them exactly, then does the same for
    /// zones. It appends to results, so callers clear the list first. Hits are in no order of
    /// distance.
    /// </summary>
    private int Overlap<T>(ref T support, Quaternion orientation, Vector3 center, Vector3 min, Vector3 max, int layerMask,
                           QueryTriggerInteraction q, List<Collider> results) where T : struct, ISupportMappable
    {
        SetFilter(layerMask, q);
        var box = new JBoundingBox(min.ToJ(), max.ToJ());
        candidates.Clear();
        var sink = new ProxySink(candidates);
        world.Jitter.DynamicTree.Query(ref sink, in box);
        var oa = orientation.ToJ();
        var pa = center.ToJ();
        foreach (var proxy in candidates)
        {
            if (!Accept(proxy) || proxy is not RigidBodyShape shape) continue;
            var owner = ((IColliderShape)proxy).Owner;
            // One touching shape is enough, so further shapes of a collider already listed skip
            // the costly exact test.
            if (results.Contains(owner)) continue;
            var body = shape.RigidBody;
            var ob = body.Orientation;
            var pb = body.Position;
            if (NarrowPhase.Overlap(in support, in shape, in oa, in ob, in pa, in pb)) results.Add(owner);
        }
        var zoneBodies = world.zoneBodies;
        for (int i = 0; i < zoneBodies.Count; i++)
        {
            var rb = zoneBodies[i];
            if (!MayHitZonesOf(rb) || !BoxNearBody(rb, min, max)) continue;
            var body = rb.body!;
            foreach (var z in rb.zones)
            {
                if (!Accept(z) || results.Contains(z) || !BoxNearZone(z, body, min, max)) continue;
                foreach (var shape in z.shapes)
                    if (NarrowPhase.Overlap(in support, in shape, in oa, body.Orientation, in pa, body.Position)) { results.Add(z); break; }
            }
        }
        return results.Count;
    }
}
