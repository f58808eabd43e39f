using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Physics;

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
    /// <summary>Bodies with parts riding on them as hit zones.</summary>
    internal readonly List<Rigidbody> zoneBodies = new();
    internal readonly List<Collider> Triggers = new();
    private readonly List<Joint> joints = new();
    private readonly Dictionary<ulong, IColliderShape> shapeMap = new();
    private readonly int[] layerIgnore = new int[32];
    private readonly HashSet<(int, int)> ignoredPairs = new();
    private readonly HashSet<(ulong, ulong)> jointPairs = new();
    private readonly List<Collider> scratchColliders = new();
    // library bodies of bodies that went, kept out of play for the next body made (see ParkBody)
    private readonly Stack<JRigidBody> parkedBodies = new();
    // lists lent to the code that moves colliders between bodies (it may run inside itself), so that it makes none
    private readonly Stack<List<Collider>> spareColliderLists = new();
    private readonly Stack<List<WheelCollider>> spareWheelLists = new();

    private List<Collider> RentColliders() => spareColliderLists.Count > 0 ? spareColliderLists.Pop() : new List<Collider>();
    private void ReturnColliders(List<Collider> list) { list.Clear(); spareColliderLists.Push(list); }
    private List<WheelCollider> RentWheels() => spareWheelLists.Count > 0 ? spareWheelLists.Pop() : new List<WheelCollider>();
    private void ReturnWheels(List<WheelCollider> list) { list.Clear(); spareWheelLists.Push(list); }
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
        Jitter.CcdIterations = 1;
        // repeatable runs: the same scene and inputs give the same motion every time
        Jitter.SolveMode = Jitter2.SolveMode.Deterministic;
        var filter = new PairFilter(this);
        Jitter.BroadPhaseFilter = filter;
        Jitter.NarrowPhaseFilter = filter;
        Jitter.IslandDeactivated += OnIslandAsleep;
        Queries = new PhysicsQueries(this);
        contacts = new ContactTracker(this);
        triggerTracker = new TriggerTracker(this);
        host.TransformParentChanged += OnParentChanged;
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
    public int BodyCount => Jitter.RigidBodies.Count - 1 - parkedBodies.Count;

    /// <summary>Number of bodies that are awake.</summary>
    public int ActiveBodyCount => Jitter.RigidBodies.ActiveCount;

    /// <summary>Steps simulated so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Stopwatch ticks spent in <see cref="Simulate"/> so far (for benchmarks and the developer readouts).</summary>
    public long SimulateTicks { get; private set; }

    /// <summary>The library's own world under this one, for benchmarks that compare against it. Game code never needs it.</summary>
    public World LibraryWorld => Jitter;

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

    private int layersSeen = -1;

    /// <summary>Notices colliders whose object changed layer since the last step (none to look for when no layer changed).</summary>
    private void CheckLayers()
    {
        int seen = GameObject.LayerChanges;
        if (seen == layersSeen) return;
        layersSeen = seen;
        bool changed = false;
        for (int i = 0; i < bodies.Count; i++)
        {
            var cs = bodies[i].colliders;
            for (int k = 0; k < cs.Count; k++) changed |= LayerChanged(cs[k]);
            var zs = bodies[i].zones;
            bool zoneMoved = false;
            for (int k = 0; k < zs.Count; k++) zoneMoved |= LayerChanged(zs[k]);
            if (zoneMoved) RefreshZones(bodies[i]);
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
        host.TransformParentChanged -= OnParentChanged;
        if (host.Physics == this) host.Physics = null;
        Jitter.Dispose();
    }
}
