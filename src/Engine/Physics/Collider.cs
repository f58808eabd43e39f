using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>
/// Base of the collision shapes. A collider belongs to the nearest <see cref="Rigidbody"/> on its object or
/// above it and moves with that body; without one it is static scenery. Triggers report overlaps
/// (trigger enter, stay, exit) and push nothing.
/// </summary>
public abstract class Collider : Component
{
    [SerializeField] private bool enabled = true;
    [SerializeField] private bool isTrigger;
    [SerializeField] private PhysicMaterial? material;
    [SerializeField] private bool zoneWhileWelded;

    [NonSerialized] internal PhysicsWorld? world;
    [NonSerialized] internal bool registered;
    [NonSerialized] internal Rigidbody? attached;
    /// <summary>The nearest body above, even one welded onto another (contact calls go to its object).</summary>
    [NonSerialized] internal Rigidbody? owner;
    /// <summary>The contact impulse on this collider in the step <see cref="impulseStep"/>.</summary>
    [NonSerialized] internal Vector3 stepImpulse;
    [NonSerialized] internal long impulseStep = -1;
    [NonSerialized] internal JRigidBody? staticBody;
    [NonSerialized] internal readonly List<RigidBodyShape> shapes = new();
    /// <summary>The centre of mass (in the body object's space) that the shapes' placement is relative to.</summary>
    [NonSerialized] internal Vector3 shapesCom;
    // the shapes last taken off, kept to be put back when the collider returns to the same place on a body
    [NonSerialized] internal List<RigidBodyShape>? spareShapes;
    [NonSerialized] internal Matrix4x4 sparePlacement;
    [NonSerialized] internal Rigidbody? spareBody;
    [NonSerialized] internal Vector3 spareCom;
    [NonSerialized] internal int spareVersion = -1;
    /// <summary>The <see cref="ContentVersion"/> the current shapes and the spare shapes were made from.</summary>
    [NonSerialized] internal int shapesContent, spareContent;

    /// <summary>What the shapes are built from beyond the collider's own settings (a mesh's contents): spare shapes of another content are not reused.</summary>
    internal virtual int ContentVersion => 0;
    /// <summary>Counts changes of what the shapes are made from (size, centre, trigger flag, mesh, ...).</summary>
    [NonSerialized] internal int shapeVersion;
    /// <summary>The <see cref="shapeVersion"/> the current shapes were made at.</summary>
    [NonSerialized] internal int shapesVersion = -1;
    [NonSerialized] internal int syncedVersion = -1;
    [NonSerialized] internal Matrix4x4 placement;
    [NonSerialized] internal int placementStamp;
    [NonSerialized] internal int layer;
    /// <summary>True while the collider is a hit zone of the body it rides on (see <see cref="ZoneWhileWelded"/>).</summary>
    [NonSerialized] internal bool isZone;
    /// <summary>A zone's box in its body's frame (the centre of mass at the origin).</summary>
    [NonSerialized] internal Vector3 zoneMin, zoneMax;

    /// <summary>Whether the collider takes part in the simulation and in queries.</summary>
    public bool Enabled
    {
        get => enabled;
        set { if (enabled == value) return; enabled = value; OnEnabledChanged(); }
    }

    /// <summary>A trigger reports overlaps through the trigger calls and has no collision response.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger == value) return; isTrigger = value; OnShapeChanged(); }
    }

    /// <summary>The surface material (friction and bounce); null uses the default material.</summary>
    public PhysicMaterial? SharedMaterial
    {
        get => material;
        set { material = value; if (registered) world!.OnMaterialChanged(this); }
    }

    /// <summary>
    /// For the collider of a part bolted onto a body (a welded fixed joint): while the part rides on that body, the
    /// collider adds no shape to the solver but is a hit zone of the body. Contacts of the body's own colliders that
    /// land inside it are reported as this collider's (its calls, its impulse, its joint's load), and queries and
    /// triggers see it as before; it still counts for the body's inertia. Once the joint breaks it collides as a
    /// shape of the loose part. For parts that sit inside or flush with the body, where a separate shape would only
    /// cost the solver. Triangle meshes ignore it.
    /// </summary>
    public bool ZoneWhileWelded
    {
        get => zoneWhileWelded;
        set { if (zoneWhileWelded == value) return; zoneWhileWelded = value; OnShapeChanged(); }
    }

    /// <summary>Whether the collider is a hit zone of the body it rides on just now (see <see cref="ZoneWhileWelded"/>).</summary>
    public bool IsZone => isZone;

    /// <summary>Same as <see cref="SharedMaterial"/> (materials are shared assets here).</summary>
    public PhysicMaterial? Material { get => SharedMaterial; set => SharedMaterial = value; }

    /// <summary>The body this collider moves with, or null for static scenery.</summary>
    public Rigidbody? AttachedRigidbody => registered ? attached : FindBodyAbove();

    /// <summary>World-space bounding box of the collider as the simulation last placed it.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (shapes.Count == 0) { var p = Transform.Position; return (p, p); }
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            var zoneBody = isZone ? attached?.body : null;
            foreach (var s in shapes)
            {
                JBoundingBox b;
                if (zoneBody != null) s.CalculateBoundingBox(zoneBody.Orientation, zoneBody.Position, out b);
                else b = s.WorldBoundingBox;
                min = Vector3.Min(min, b.Min.ToN());
                max = Vector3.Max(max, b.Max.ToN());
            }
            return (min, max);
        }
    }

    /// <summary>Casts a ray against this collider only.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        if (!registered) return false;
        return world!.Queries.RaycastCollider(this, ray.Origin, ray.Direction, maxDistance, out hit);
    }

    internal PhysicMaterial EffectiveMaterial => material ?? PhysicMaterial.Default;

    /// <summary>Whether this collider is simulated as shapes in the physics world (wheels are ray casts instead).</summary>
    internal virtual bool HasShapes => true;

    /// <summary>Adds this collider's shapes, placed by <paramref name="toBody"/> (collider space to body space, the body's centre of mass at the origin).</summary>
    internal abstract void BuildShapes(List<RigidBodyShape> into, in Matrix4x4 toBody);

    internal Rigidbody? FindBodyAbove()
    {
        for (var t = Transform; t != null; t = t.parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.registered && rb.weldedTo == null) return rb;
        }
        return null;
    }

    internal Rigidbody? FindOwnerAbove()
    {
        for (var t = Transform; t != null; t = t.parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.registered) return rb;
        }
        return null;
    }

    internal override void InternalEnable()
    {
        if (enabled) PhysicsWorld.Install(GameHost.Require()).Register(this);
    }

    internal override void InternalDisable() => world?.Unregister(this);

    internal override void InternalDestroy() => world?.Unregister(this);

    protected virtual void OnEnabledChanged()
    {
        if (!enableCalledForComponent || destroyed) return;
        if (enabled) PhysicsWorld.Install(GameHost.Require()).Register(this);
        else world?.Unregister(this);
    }

    /// <summary>Rebuilds the shapes after a size, centre or trigger change.</summary>
    protected virtual void OnShapeChanged()
    {
        shapeVersion++;
        if (registered) world!.Rebuild(this);
    }
}
