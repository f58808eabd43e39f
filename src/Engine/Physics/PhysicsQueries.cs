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
    private const float Far = 1e30f;
    private readonly PhysicsWorld world;
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly DynamicTree.RayCastFilterPre pre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    private readonly DynamicTree.SweepCastFilterPost sweepPost;

    // the filter of the query running now (queries do not nest)
    private int mask;
    private bool hitTriggers;
    private Rigidbody? ignoreBody;
    private Collider? only;

    public PhysicsQueries(PhysicsWorld world)
    {
        this.world = world;
        pre = Accept;
        rayPost = static r => r.Lambda > 0f;
        sweepPre = Accept;
        sweepPost = static r => r.Lambda > 0f;
    }

    private void SetFilter(int layerMask, QueryTriggerInteraction q, Rigidbody? ignore = null, Collider? onlyCollider = null)
    {
        mask = layerMask;
        hitTriggers = q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && world.QueriesHitTriggers);
        ignoreBody = ignore;
        only = onlyCollider;
    }

    private bool Accept(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape s) return false;
        var c = s.Owner;
        if (only != null) return c == only;
        if (!c.registered || (mask & (1 << c.GameObject.Layer)) == 0) return false;
        if (c.IsTrigger && !hitTriggers) return false;
        return ignoreBody == null || c.attached != ignoreBody;
    }

    private static bool Normalize(ref Vector3 dir)
    {
        float l = dir.Length();
        if (!(l > 1e-12f) || !float.IsFinite(l)) return false;
        dir /= l;
        return true;
    }

    private static float Limit(float maxDistance) => float.IsFinite(maxDistance) ? MathF.Max(0f, maxDistance) : Far;

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction q,
                        out RaycastHit hit, Rigidbody? ignore = null)
    {
        hit = default;
        if (!Normalize(ref direction) || !JitterMath.IsFinite(origin)) return false;
        SetFilter(layerMask, q, ignore);
        bool found = world.Jitter.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), Limit(maxDistance), pre, rayPost,
                                                      out var proxy, out var normal, out float lambda);
        ignoreBody = null;
        if (!found || proxy is not IColliderShape s) return false;
        hit = new RaycastHit
        {
            Collider = s.Owner,
            Point = origin + direction * lambda,
            Normal = normal.ToN(),
            Distance = lambda,
            TriangleIndex = s.TriangleIndex,
        };
        return true;
    }

    public bool RaycastCollider(Collider c, Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!Normalize(ref direction)) return false;
        SetFilter(~0, QueryTriggerInteraction.Collide, null, c);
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
        results.Clear();
        if (!Normalize(ref direction) || !JitterMath.IsFinite(origin)) return 0;
        SetFilter(layerMask, q);
        float limit = Limit(maxDistance);
        var o = origin.ToJ();
        var d = direction.ToJ();
        candidates.Clear();
        var sink = new ProxySink(candidates);
        world.Jitter.DynamicTree.Query(ref sink, in o, in d);
        foreach (var proxy in candidates)
        {
            if (!Accept(proxy) || proxy is not RigidBodyShape shape) continue;
            if (!shape.RayCast(in o, in d, out var normal, out float lambda) || !(lambda > 0f) || lambda > limit) continue;
            var s = (IColliderShape)proxy;
            var h = new RaycastHit { Collider = s.Owner, Point = origin + direction * lambda, Normal = normal.ToN(), Distance = lambda, TriangleIndex = s.TriangleIndex };
            int existing = -1;
            for (int k = 0; k < results.Count; k++)
                if (results[k].Collider == h.Collider) { existing = k; break; }
            if (existing < 0) results.Add(h);
            else if (results[existing].Distance > lambda) results[existing] = h;
        }
        results.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return results.Count;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction q, out RaycastHit hit)
    {
        hit = default;
        if (!Normalize(ref direction) || !(radius > 0f)) return false;
        SetFilter(layerMask, q);
        var p = origin.ToJ();
        var d = direction.ToJ();
        bool found = world.Jitter.DynamicTree.SweepCastSphere(radius, in p, in d, Limit(maxDistance), sweepPre, sweepPost,
                                                              out var proxy, out _, out var pointB, out var normal, out float lambda);
        return found && MakeSweepHit(proxy, pointB, normal, lambda, out hit);
    }

    public bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation, float maxDistance, int layerMask,
                        QueryTriggerInteraction q, out RaycastHit hit)
    {
        hit = default;
        if (!Normalize(ref direction)) return false;
        SetFilter(layerMask, q);
        var he = Vector3.Max(Vector3.Abs(halfExtents), new Vector3(1e-4f)).ToJ();
        var o = orientation.ToJ();
        var p = center.ToJ();
        var d = direction.ToJ();
        bool found = world.Jitter.DynamicTree.SweepCastBox(in he, in o, in p, in d, Limit(maxDistance), sweepPre, sweepPost,
                                                           out var proxy, out _, out var pointB, out var normal, out float lambda);
        return found && MakeSweepHit(proxy, pointB, normal, lambda, out hit);
    }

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
        if (!(radius >= 0f) || !JitterMath.IsFinite(center)) return 0;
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
        var ext = new Vector3(
            MathF.Abs(m.M11) * he.X + MathF.Abs(m.M21) * he.Y + MathF.Abs(m.M31) * he.Z,
            MathF.Abs(m.M12) * he.X + MathF.Abs(m.M22) * he.Y + MathF.Abs(m.M32) * he.Z,
            MathF.Abs(m.M13) * he.X + MathF.Abs(m.M23) * he.Y + MathF.Abs(m.M33) * he.Z);
        return Overlap(ref box, orientation, center, center - ext, center + ext, layerMask, q, results);
    }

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
            if (results.Contains(owner)) continue;
            var body = shape.RigidBody;
            var ob = body.Orientation;
            var pb = body.Position;
            if (NarrowPhase.Overlap(in support, in shape, in oa, in ob, in pa, in pb)) results.Add(owner);
        }
        return results.Count;
    }
}
