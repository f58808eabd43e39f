using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Engine;

/// <summary>
/// The rigid-body world of one host, over the Jitter2 engine. Install it on a host with <see cref="Install"/>
/// (components that need it install it themselves); the host's loop then calls <see cref="Simulate"/> once per fixed step.
/// It keeps bodies and transforms in step, runs the wheel colliders, and raises the contact, trigger and joint calls.
/// </summary>
public sealed partial class PhysicsWorld : IPhysicsWorld, IDisposable
{
    private readonly GameHost host;
    internal readonly World Jitter;
    internal readonly PhysicsQueries Queries;
    private readonly ContactTracker contacts;
    private readonly TriggerTracker triggerTracker;
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> staticColliders = new();
    internal readonly List<Collider> Triggers = new();
    private readonly List<Joint> joints = new();
    private readonly Dictionary<ulong, IColliderShape> shapeMap = new();
    private readonly int[] layerIgnore = new int[32];
    private readonly HashSet<(int, int)> ignoredPairs = new();
    private readonly HashSet<(ulong, ulong)> jointPairs = new();
    private readonly List<Collider> scratchColliders = new();
    private bool disposed;

    static PhysicsWorld()
    {
        PrimitiveColliders.Attach = AttachPrimitiveCollider;
    }

    private PhysicsWorld(GameHost host)
    {
        this.host = host;
        Jitter = new World();
        Jitter.Gravity = new JVector(0f, -9.81f, 0f);
        Jitter.SubstepCount = 1;
        Jitter.SolverIterations = (8, 4);
        // repeatable runs: the same scene and inputs give the same motion every time
        Jitter.SolveMode = Jitter2.SolveMode.Deterministic;
        var filter = new PairFilter(this);
        Jitter.BroadPhaseFilter = filter;
        Jitter.NarrowPhaseFilter = filter;
        Jitter.IslandDeactivated += OnIslandAsleep;
        Queries = new PhysicsQueries(this);
        contacts = new ContactTracker(this);
        triggerTracker = new TriggerTracker(this);
        TransformEvents.ParentChanged += OnParentChanged;
    }

    /// <summary>Installs a physics world on the host (or returns the one it has) and makes primitives get colliders.</summary>
    public static PhysicsWorld Install(GameHost host)
    {
        if (host.Physics is PhysicsWorld existing && !existing.disposed) return existing;
        var w = new PhysicsWorld(host);
        host.Physics = w;
        host.Services.Add(w);
        return w;
    }

    /// <summary>The physics world of the running host, or null when none is installed.</summary>
    public static PhysicsWorld? Current => GameHost.Current?.Physics as PhysicsWorld;

    /// <summary>The world's gravity (9.81 down unless the game says otherwise).</summary>
    public Vector3 Gravity
    {
        get => Jitter.Gravity.ToN();
        set => Jitter.Gravity = value.ToJ();
    }

    /// <summary>Whether queries report triggers when they are asked to follow the global choice.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>How many times the solver runs over the contacts and joints each step (more is stiffer and slower).</summary>
    public int SolverIterations
    {
        get => Jitter.SolverIterations.solver;
        set => Jitter.SolverIterations = (Math.Max(1, value), Jitter.SolverIterations.relaxation);
    }

    /// <summary>Number of bodies in the world, scenery included (the library's fixed world anchor not counted).</summary>
    public int BodyCount => Jitter.RigidBodies.Count - 1;

    /// <summary>Number of bodies that are awake.</summary>
    public int ActiveBodyCount => Jitter.RigidBodies.ActiveCount;

    /// <summary>Steps simulated so far.</summary>
    public long StepCount { get; private set; }

    // ---- layers ----

    /// <summary>Makes colliders on two layers pass through each other (or collide again).</summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if (layer1 is < 0 or > 31 || layer2 is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer1), "layers are 0..31");
        if (ignore) { layerIgnore[layer1] |= 1 << layer2; layerIgnore[layer2] |= 1 << layer1; }
        else { layerIgnore[layer1] &= ~(1 << layer2); layerIgnore[layer2] &= ~(1 << layer1); }
        if (ignore) DropForbiddenContacts(null);
    }

    /// <summary>Whether colliders on the two layers pass through each other.</summary>
    public bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        layer1 is >= 0 and < 32 && layer2 is >= 0 and < 32 && (layerIgnore[layer1] & (1 << layer2)) != 0;

    /// <summary>The layers that collide with <paramref name="layer"/> (the collision matrix's row).</summary>
    public int GetLayerCollisionMask(int layer) => layer is >= 0 and < 32 ? ~layerIgnore[layer] : 0;

    /// <summary>Makes two colliders pass through each other (or collide again).</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        var key = PairKey(a, b);
        if (ignore) ignoredPairs.Add(key); else ignoredPairs.Remove(key);
        if (ignore) DropForbiddenContacts(a);
    }

    /// <summary>
    /// Ends the solver's running contacts that the rules now forbid (of one collider, or all of them), so bodies
    /// already touching part at once; the filter keeps them from coming back.
    /// </summary>
    private void DropForbiddenContacts(Collider? only)
    {
        var doomed = new List<Arbiter>();
        foreach (var body in Jitter.RigidBodies)
        {
            if (only != null && body != (only.attached?.body ?? only.staticBody)) continue;
            foreach (var arbiter in body.Contacts)
            {
                ref var cd = ref arbiter.Handle.Data;
                if (ShapeById(cd.Key.Key1) is { } s1 && ShapeById(cd.Key.Key2) is { } s2
                    && (!MayCollide(s1.Owner, s2.Owner)) && !doomed.Contains(arbiter))
                    doomed.Add(arbiter);
            }
        }
        foreach (var a in doomed) Jitter.Remove(a);
    }

    /// <summary>Notices colliders whose object changed layer since the last step.</summary>
    private void CheckLayers()
    {
        bool changed = false;
        for (int i = 0; i < bodies.Count; i++)
        {
            var cs = bodies[i].colliders;
            for (int k = 0; k < cs.Count; k++) changed |= LayerChanged(cs[k]);
        }
        for (int i = 0; i < staticColliders.Count; i++) changed |= LayerChanged(staticColliders[i]);
        if (changed) DropForbiddenContacts(null);
    }

    private static bool LayerChanged(Collider c)
    {
        int layer = c.GameObject.Layer;
        if (layer == c.layer) return false;
        c.layer = layer;
        return true;
    }

    /// <summary>Whether two colliders were told to pass through each other.</summary>
    public bool GetIgnoreCollision(Collider a, Collider b) => ignoredPairs.Count > 0 && ignoredPairs.Contains(PairKey(a, b));

    private static (int, int) PairKey(Collider a, Collider b)
    {
        int x = a.GetInstanceID(), y = b.GetInstanceID();
        return x < y ? (x, y) : (y, x);
    }

    /// <summary>Whether the two colliders may touch: layers, explicit ignores, joined bodies, same body.</summary>
    internal bool MayCollide(Collider a, Collider b)
    {
        if (a.attached != null && a.attached == b.attached) return false;
        if ((layerIgnore[a.GameObject.Layer] & (1 << b.GameObject.Layer)) != 0) return false;
        if (ignoredPairs.Count > 0 && ignoredPairs.Contains(PairKey(a, b))) return false;
        if (jointPairs.Count > 0 && a.attached != null && b.attached != null)
        {
            ulong x = a.attached.body!.RigidBodyId, y = b.attached.body!.RigidBodyId;
            if (jointPairs.Contains(x < y ? (x, y) : (y, x))) return false;
        }
        return true;
    }

    internal IColliderShape? ShapeById(ulong id) => shapeMap.TryGetValue(id, out var s) ? s : null;

    // ---- bodies ----

    /// <summary>A body that falls asleep is at rest: it keeps no leftover velocity to report or to wake up with.</summary>
    private static void OnIslandAsleep(Jitter2.Collision.Island island)
    {
        foreach (var b in island.Bodies)
        {
            if (b.MotionType != MotionType.Dynamic) continue;
            ref var d = ref b.Data;
            d.Velocity = JVector.Zero;
            d.AngularVelocity = JVector.Zero;
        }
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.registered || disposed) return;
        var b = Jitter.CreateRigidBody();
        b.Tag = rb;
        rb.world = this;
        rb.body = b;
        rb.registered = true;
        b.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.AffectedByGravity = rb.UseGravity;
        b.AllowedMotion = Rigidbody.ToMotionAxes(rb.Constraints);
        b.EnableCcd = rb.CollisionDetectionMode != CollisionDetectionMode.Discrete;
        b.Friction = PhysicMaterial.Default.Friction;
        rb.localCom = rb.HasCustomCenterOfMass ? rb.CustomCenterOfMass : Vector3.Zero;
        rb.dampingDt = -1f;
        rb.TeleportToTransform();
        rb.depth = Depth(rb.Transform);
        InsertByDepth(rb);

        // colliders below that belonged to a body further up (or to nobody) now move with this one
        CollectRegisteredBelow(rb.Transform, scratchColliders);
        foreach (var c in scratchColliders)
            if (c.FindBodyAbove() != c.attached) Reattach(c);
        scratchColliders.Clear();

        UpdateMass(rb);
        rb.ApplyStoredVelocities();
        RecordVersions(rb);
    }

    internal void Unregister(Rigidbody rb)
    {
        if (!rb.registered) return;
        foreach (var j in joints)
            if (j.Uses(rb)) DropConstraint(j);
        rb.registered = false;
        var own = rb.colliders.ToArray();
        var wheels = rb.wheels.ToArray();
        foreach (var c in own) { Unregister(c, forget: false); }
        foreach (var w in wheels) { Unregister(w, forget: false); }
        bodies.Remove(rb);
        Jitter.Remove(rb.body!);
        rb.body = null;
        foreach (var c in own)
        {
            if (StillLive(c)) Register(c);
            else { contacts.Forget(c); triggerTracker.Forget(c); }
        }
        foreach (var w in wheels) if (StillLive(w)) Register(w);
    }

    private void InsertByDepth(Rigidbody rb)
    {
        int i = bodies.Count;
        while (i > 0 && bodies[i - 1].depth > rb.depth) i--;
        bodies.Insert(i, rb);
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.parent; p != null; p = p.parent) d++;
        return d;
    }

    /// <summary>Works out the centre of mass and inertia from the colliders (or the set centre) and the mass.</summary>
    internal void UpdateMass(Rigidbody rb)
    {
        var b = rb.body;
        if (b == null) return;
        float volume = 0f;
        var weighted = Vector3.Zero;
        foreach (var c in rb.colliders)
        {
            if (c.IsTrigger) continue;
            foreach (var s in c.shapes)
            {
                if (s is MeshTriangleShape) continue;
                s.CalculateMassInertia(out _, out var com, out float m);
                if (!(m > 0f) || !float.IsFinite(m)) continue;
                volume += m;
                weighted += com.ToN() * m;
            }
        }
        var newCom = rb.HasCustomCenterOfMass ? rb.CustomCenterOfMass
                   : volume > 0f ? weighted / volume + rb.localCom : Vector3.Zero;
        var shift = newCom - rb.localCom;
        if (shift.LengthSquared() > 1e-14f)
        {
            rb.localCom = newCom;
            foreach (var c in rb.colliders)
            {
                bool needsRebuild = false;
                foreach (var s in c.shapes)
                {
                    if (s is ColliderShape cs) cs.Translation = (cs.Translation.ToN() - shift).ToJ();
                    else needsRebuild = true;
                }
                if (needsRebuild) PlaceShapes(c, rb);
            }
            var rot = b.Orientation.ToN();
            b.Position = (b.Position.ToN() + Vector3.Transform(shift, rot)).ToJ();
        }

        var inertia = JSymmetricMatrix.Zero;
        foreach (var c in rb.colliders)
        {
            if (c.IsTrigger) continue;
            foreach (var s in c.shapes)
            {
                if (s is MeshTriangleShape) continue;
                s.CalculateMassInertia(out var i, out _, out float m);
                if (!(m > 0f) || !float.IsFinite(m)) continue;
                inertia = JSymmetricMatrix.Add(inertia, i);
            }
        }
        float mass = rb.Mass;
        if (volume > 0f) inertia = JSymmetricMatrix.Multiply(inertia, mass / volume);
        if (!(volume > 0f) || !(inertia.Determinant() > 1e-20f))
            inertia = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, mass / 6f);
        try { b.SetMassInertia(inertia, mass, false); }
        catch (ArgumentException)
        {
            var fallback = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, mass / 6f);
            b.SetMassInertia(fallback, mass, false);
        }
        UpdateSurface(rb);
    }

    /// <summary>A body takes the friction and bounce of its first solid collider.</summary>
    private static void UpdateSurface(Rigidbody rb)
    {
        var mat = PhysicMaterial.Default;
        foreach (var c in rb.colliders)
            if (!c.IsTrigger && c.HasShapes) { mat = c.EffectiveMaterial; break; }
        rb.body!.Friction = mat.Friction;
        rb.body.Restitution = Math.Clamp(mat.Bounciness, 0f, 1f);
    }

    internal void OnMaterialChanged(Collider c)
    {
        if (c.attached != null) UpdateSurface(c.attached);
        else if (c.staticBody != null)
        {
            var mat = c.EffectiveMaterial;
            c.staticBody.Friction = mat.Friction;
            c.staticBody.Restitution = Math.Clamp(mat.Bounciness, 0f, 1f);
        }
    }

    // ---- colliders ----

    internal void Register(Collider c)
    {
        if (c.registered || disposed) return;
        c.world = this;
        c.registered = true;
        var rb = c.FindBodyAbove();
        if (c is WheelCollider wheel)
        {
            c.attached = rb;
            rb?.wheels.Add(wheel);
            wheel.OnAttached();
            return;
        }
        if (rb != null)
        {
            c.attached = rb;
            rb.colliders.Add(c);
            PlaceShapes(c, rb);
            UpdateMass(rb);
        }
        else CreateStatic(c);
        if (c.IsTrigger) Triggers.Add(c);
        c.syncedVersion = c.Transform.Version;
        c.layer = c.GameObject.Layer;
    }

    internal void Unregister(Collider c) => Unregister(c, forget: true);

    /// <summary>Takes a collider out; with <paramref name="forget"/> its running contacts end without exit calls.</summary>
    private void Unregister(Collider c, bool forget)
    {
        if (!c.registered) return;
        if (c is WheelCollider wheel)
        {
            c.attached?.wheels.Remove(wheel);
            wheel.OnDetached();
        }
        else
        {
            RemoveShapes(c);
            if (c.staticBody != null)
            {
                Jitter.Remove(c.staticBody);
                c.staticBody = null;
                staticColliders.Remove(c);
            }
            var rb = c.attached;
            if (rb != null)
            {
                rb.colliders.Remove(c);
                if (rb.registered) UpdateMass(rb);
            }
            if (c.IsTrigger || Triggers.Count > 0) Triggers.Remove(c);
        }
        if (forget)
        {
            contacts.Forget(c);
            triggerTracker.Forget(c);
        }
        c.attached = null;
        c.registered = false;
    }

    /// <summary>Moves a collider to the body it now belongs to, keeping its running contacts.</summary>
    internal void Reattach(Collider c)
    {
        Unregister(c, forget: false);
        if (StillLive(c)) Register(c);
    }

    /// <summary>Whether a collider should be in the world: enabled, on an active object that is not on its way out.</summary>
    private static bool StillLive(Collider c)
    {
        if (!c.enableCalledForComponent || !c.Enabled || c.destroyed || !c.GameObject.ActiveInHierarchy) return false;
        for (var t = c.Transform; t != null; t = t.parent)
            if (t.GameObject.destroyQueued) return false;
        return true;
    }

    /// <summary>Rebuilds a collider's shapes after its size, centre or trigger flag changed.</summary>
    internal void Rebuild(Collider c) => Reattach(c);

    private void CreateStatic(Collider c)
    {
        var b = Jitter.CreateRigidBody();
        b.Tag = c;
        b.MotionType = MotionType.Static;
        var t = c.Transform;
        b.Position = t.Position.ToJ();
        b.Orientation = t.Rotation.ToJ();
        var mat = c.EffectiveMaterial;
        b.Friction = mat.Friction;
        b.Restitution = Math.Clamp(mat.Bounciness, 0f, 1f);
        c.staticBody = b;
        staticColliders.Add(c);
        PlaceShapes(c, null);
    }

    /// <summary>The collider's placement in its body's frame (the body object's pose, or its own for scenery), scale included.</summary>
    private static Matrix4x4 PlacementOf(Collider c, Rigidbody? rb)
    {
        var world = c.Transform.WorldMatrix;
        var frame = rb != null ? rb.Transform : c.Transform;
        var f = Matrix4x4.CreateFromQuaternion(frame.Rotation) * Matrix4x4.CreateTranslation(frame.Position);
        Matrix4x4.Invert(f, out var inv);
        return world * inv;
    }

    /// <summary>(Re)creates a collider's shapes on its body (or its scenery body).</summary>
    private void PlaceShapes(Collider c, Rigidbody? rb)
    {
        RemoveShapes(c);
        var placement = PlacementOf(c, rb);
        c.placement = placement;
        var toBody = rb != null ? placement * Matrix4x4.CreateTranslation(-rb.localCom) : placement;
        try { c.BuildShapes(c.shapes, toBody); }
        catch (Exception e) { Log.Exception(e, c); c.shapes.Clear(); }
        var b = rb?.body ?? c.staticBody!;
        foreach (var s in c.shapes)
        {
            b.AddShape(s, MassInertiaUpdateMode.Preserve);
            shapeMap[s.ShapeId] = (IColliderShape)s;
        }
    }

    private void RemoveShapes(Collider c)
    {
        if (c.shapes.Count == 0) return;
        var b = c.attached?.body ?? c.staticBody;
        foreach (var s in c.shapes)
        {
            shapeMap.Remove(s.ShapeId);
            if (b != null && s.RigidBody == b) b.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        }
        c.shapes.Clear();
    }

    private static void CollectRegisteredBelow(Transform t, List<Collider> into)
    {
        foreach (var comp in t.GameObject.components)
            if (comp is Collider c && c.registered) into.Add(c);
        foreach (var child in t.children) CollectRegisteredBelow(child, into);
    }

    private void OnParentChanged(Transform t)
    {
        if (disposed) return;
        // bodies keep their order parents-first, and colliders follow the body now above them
        bool anyBody = false;
        MarkBodies(t, ref anyBody);
        if (anyBody)
        {
            foreach (var rb in bodies) rb.depth = Depth(rb.Transform);
            bodies.Sort(static (a, b) => a.depth.CompareTo(b.depth));
        }
        CollectRegisteredBelow(t, scratchColliders);
        foreach (var c in scratchColliders)
            if (c.world == this && c.FindBodyAbove() != c.attached) Reattach(c);
        scratchColliders.Clear();
    }

    private void MarkBodies(Transform t, ref bool any)
    {
        foreach (var comp in t.GameObject.components)
            if (comp is Rigidbody rb && rb.registered && rb.world == this) any = true;
        foreach (var child in t.children) MarkBodies(child, ref any);
    }

    // ---- joints ----

    internal void Register(Joint j)
    {
        if (j.registered || disposed) return;
        j.world = this;
        j.registered = true;
        joints.Add(j);
    }

    internal void Unregister(Joint j)
    {
        if (!j.registered) return;
        DropConstraint(j);
        joints.Remove(j);
        j.registered = false;
    }

    private void DropConstraint(Joint j)
    {
        if (j.constraint == null) return;
        try { j.constraint.Remove(); } catch (InvalidOperationException) { }
        j.constraint = null;
        jointPairs.Remove(j.pairKey);
    }

    private void CreatePendingJoints()
    {
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (j.constraint != null || j.broken) continue;
            var own = j.GetComponent<Rigidbody>();
            if (own == null || !own.registered) continue;
            var other = j.ConnectedBody;
            JRigidBody b2;
            if (other == null) b2 = Jitter.NullBody;
            else if (!other.registered || other == own) continue;
            else b2 = other.body!;
            j.constraint = j.CreateConstraint(Jitter, own.body!, b2);
            ulong x = own.body!.RigidBodyId, y = b2.RigidBodyId;
            j.pairKey = x < y ? (x, y) : (y, x);
            if (!j.EnableCollision && other != null) jointPairs.Add(j.pairKey);
        }
    }

    // ---- primitives ----

    private static void AttachPrimitiveCollider(GameObject go, PrimitiveType type)
    {
        if (GameHost.Current?.Physics is not PhysicsWorld) return;
        switch (type)
        {
            case PrimitiveType.Cube: go.AddComponent<BoxCollider>(); break;
            case PrimitiveType.Sphere: go.AddComponent<SphereCollider>(); break;
            case PrimitiveType.Capsule:
            case PrimitiveType.Cylinder: go.AddComponent<CapsuleCollider>(); break;
            case PrimitiveType.Plane:
            case PrimitiveType.Quad:
                var mc = go.AddComponent<MeshCollider>();
                mc.SharedMesh = Mesh.Primitive(type);
                break;
        }
    }

    /// <summary>Takes the world off its host and frees the library's memory (the host does this when it shuts down).</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        TransformEvents.ParentChanged -= OnParentChanged;
        if (host.Physics == this) host.Physics = null;
        Jitter.Dispose();
    }
}
