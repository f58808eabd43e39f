using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// Puts its object under the physics simulation: the body's pose drives the transform after every step, and
/// moving the transform by hand teleports the body. Colliders on the object and below it (down to the next
/// body) make its shape. Settings are saved fields, so templates and their copies keep them.
/// </summary>
public sealed partial class Rigidbody : Component
{
    [SerializeField] private float mass = 1f;
    [SerializeField] private float drag;
    [SerializeField] private float angularDrag = 0.05f;
    [SerializeField] private bool useGravity = true;
    [SerializeField] private bool isKinematic;
    [SerializeField] private RigidbodyConstraints constraints;
    [SerializeField] private bool customCenterOfMass;
    [SerializeField] private Vector3 centerOfMass;
    [SerializeField] private float maxAngularVelocity = 7f;
    [SerializeField] private CollisionDetectionMode collisionDetectionMode;

    [NonSerialized] internal PhysicsWorld? world;
    [NonSerialized] internal JRigidBody? body;
    [NonSerialized] internal bool registered;
    [NonSerialized] internal readonly List<Collider> colliders = new();
    [NonSerialized] internal readonly List<WheelCollider> wheels = new();
    /// <summary>Colliders of parts welded onto this body that ride on it as hit zones, not as shapes.</summary>
    [NonSerialized] internal readonly List<Collider> zones = new();
    /// <summary>The layers of the zones, and how far they reach from the centre of mass (for queries to pass the body by).</summary>
    [NonSerialized] internal int zoneLayers;
    [NonSerialized] internal float zoneReach;
    /// <summary>The step in which the body last looked ahead for speculative contacts.</summary>
    [NonSerialized] internal long lookAheadStep = -1;
    [NonSerialized] internal int depth;
    [NonSerialized] internal int syncedVersion = -1;
    [NonSerialized] internal Vector3 syncedScale = Vector3.One;
    /// <summary>Centre of mass in the object's local space (the body's origin sits there).</summary>
    [NonSerialized] internal Vector3 localCom;
    [NonSerialized] internal Vector3 preStepVelocity;
    [NonSerialized] internal float dampingDt = -1f;
    /// <summary>The body this one rides on while a fixed joint welds it there (it then has no body of its own).</summary>
    [NonSerialized] internal Rigidbody? weldedTo;
    /// <summary>The bodies welded onto this one; their colliders and masses are part of it.</summary>
    [NonSerialized] internal readonly List<Rigidbody> weldedChildren = new();
    // the wheels' shares of the weight, kept while the wheel layout and the centre of mass stay as they were
    [NonSerialized] internal float[] wheelShares = Array.Empty<float>();
    [NonSerialized] internal Vector3 wheelSharesKey, wheelSharesCom;
    [NonSerialized] internal int wheelSharesCount = -1;
    /// <summary>As a part welded on: the contact impulse its colliders took in the step of <see cref="weldLoadStep"/> of its body.</summary>
    [NonSerialized] internal Vector3 weldLoad;
    /// <summary>As a body with parts welded on: the step whose loads the parts hold.</summary>
    [NonSerialized] internal long weldLoadStep = -1;

    // what the next step applies
    [NonSerialized] private Vector3 pendingForce, pendingAccel, pendingImpulse, pendingVelocityChange;
    [NonSerialized] private Vector3 pendingTorque, pendingAngularAccel, pendingAngularImpulse, pendingAngularVelocityChange;
    [NonSerialized] private bool hasPending;
    [NonSerialized] private bool hasMovePosition, hasMoveRotation, movedKinematic;
    [NonSerialized] private Vector3 movePosition;
    [NonSerialized] private Quaternion moveRotation = Quaternion.Identity;
    [NonSerialized] private Vector3 storedVelocity, storedAngularVelocity;
    // the velocity of the last kinematic move, reported until a step passes without one
    [NonSerialized] private Vector3 kinematicVelocity, kinematicAngularVelocity;
    [NonSerialized] private bool kinematicMoving;
    [NonSerialized] private Quaternion pendingTurn = Quaternion.Identity;
    [NonSerialized] private bool hasTurn;
    // the turning rate that carries out this step's turn, taken off again after the step
    [NonSerialized] private Vector3 turnVelocity;

    /// <summary>Mass in kilograms (at least a tiny positive value).</summary>
    public float Mass
    {
        get => mass;
        set { mass = MathF.Max(1e-7f, float.IsFinite(value) ? value : 1f); if (registered) world!.UpdateMass(weldedTo ?? this); }
    }

    /// <summary>The mass the simulation moves: this body's and that of every body welded onto it.</summary>
    internal float TotalMass
    {
        get
        {
            float m = mass;
            for (int i = 0; i < weldedChildren.Count; i++) m += weldedChildren[i].mass;
            return m;
        }
    }

    /// <summary>Linear drag: each step the velocity loses drag × step of itself.</summary>
    public float Drag { get => drag; set { drag = MathF.Max(0f, value); dampingDt = -1f; } }

    /// <summary>Angular drag: each step the turning rate loses angular drag × step of itself.</summary>
    public float AngularDrag { get => angularDrag; set { angularDrag = MathF.Max(0f, value); dampingDt = -1f; } }

    /// <summary>Whether the world's gravity pulls the body.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (body != null) body.AffectedByGravity = value; }
    }

    /// <summary>A kinematic body is moved only by the game (transform, <see cref="MovePosition"/>); it pushes dynamic bodies and is not pushed.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (body == null) return;
            body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            hasMovePosition = hasMoveRotation = false;
            kinematicMoving = false;
            if (!value) world!.UpdateMass(this);
        }
    }

    /// <summary>World axes along which the body may not move or turn.</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set { constraints = value; if (body != null) body.AllowedMotion = ToMotionAxes(value); }
    }

    /// <summary>The centre of mass in the object's local space; setting it replaces the one worked out from the colliders.</summary>
    public Vector3 CenterOfMass
    {
        get => registered ? localCom : (customCenterOfMass ? centerOfMass : Vector3.Zero);
        set
        {
            centerOfMass = value;
            customCenterOfMass = true;
            if (registered) world!.UpdateMass(this);
        }
    }

    /// <summary>Goes back to the centre of mass worked out from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        customCenterOfMass = false;
        if (registered) world!.UpdateMass(this);
    }

    internal bool HasCustomCenterOfMass => customCenterOfMass;
    internal Vector3 CustomCenterOfMass => centerOfMass;

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => body != null ? body.Position.ToN() : Transform.TransformPoint(CenterOfMass);

    /// <summary>The highest turning rate the body may reach, in radians per second.</summary>
    public float MaxAngularVelocity { get => maxAngularVelocity; set => maxAngularVelocity = MathF.Max(0f, value); }

    /// <summary>
    /// Whether fast motion is also checked along the path: <see cref="CollisionDetectionMode.Continuous"/> and
    /// <see cref="CollisionDetectionMode.ContinuousDynamic"/> sweep the body's shapes through the step (the library's
    /// continuous collision); <see cref="CollisionDetectionMode.ContinuousSpeculative"/> gives the body contacts ahead
    /// of it with what it would reach within the step, which is far cheaper and holds for bodies much larger than
    /// their step's travel.
    /// </summary>
    public CollisionDetectionMode CollisionDetectionMode
    {
        get => collisionDetectionMode;
        set { collisionDetectionMode = value; if (body != null) body.EnableCcd = SweepsPath(value); }
    }

    internal static bool SweepsPath(CollisionDetectionMode mode) =>
        mode is CollisionDetectionMode.Continuous or CollisionDetectionMode.ContinuousDynamic;

    /// <summary>Velocity of the centre of mass in world space.</summary>
    public Vector3 Velocity
    {
        get => weldedTo != null ? weldedTo.GetPointVelocity(WorldCenterOfMass)
             : body != null && !isKinematic ? body.Velocity.ToN() : kinematicMoving ? kinematicVelocity : storedVelocity;
        set
        {
            if (!JitterMath.IsFinite(value)) return;
            storedVelocity = value;
            if (body != null && !isKinematic) body.Velocity = value.ToJ();
        }
    }

    /// <summary>Turning rate in world space, radians per second about each axis (positive y turns right).</summary>
    public Vector3 AngularVelocity
    {
        get => weldedTo != null ? weldedTo.AngularVelocity
             : body != null && !isKinematic ? body.AngularVelocity.ToN() : kinematicMoving ? kinematicAngularVelocity : storedAngularVelocity;
        set
        {
            if (!JitterMath.IsFinite(value)) return;
            value = Mathf.ClampMagnitude(value, maxAngularVelocity);
            storedAngularVelocity = value;
            if (body != null && !isKinematic) body.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>Position of the object; setting it teleports the body at the next step.</summary>
    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }

    /// <summary>Rotation of the object; setting it teleports the body at the next step.</summary>
    public Quaternion Rotation { get => Transform.Rotation; set => Transform.Rotation = value; }

    /// <summary>Whether the body is resting and skipped by the simulation until something wakes it.</summary>
    public bool IsSleeping => weldedTo != null ? weldedTo.IsSleeping : body != null && !body.IsActive;

    /// <summary>Whether the body moves under what rests on it: a kinematic body on a move, or an awake dynamic one.</summary>
    internal bool IsMovingGround => body != null && (isKinematic ? kinematicMoving : body.IsActive);

    /// <summary>Puts the body to rest at the next step.</summary>
    public void Sleep() { if (body != null && !isKinematic) body.SetActivationState(false); }

    /// <summary>Wakes a resting body.</summary>
    public void WakeUp() { if (weldedTo != null) weldedTo.WakeUp(); else body?.SetActivationState(true); }

    /// <summary>Velocity of a world point that moves with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        var v = Velocity;
        var w = AngularVelocity;
        return v + Vector3.Cross(w, worldPoint - WorldCenterOfMass);
    }

    /// <summary>Velocity of a point given in the object's local space.</summary>
    public Vector3 GetRelativePointVelocity(Vector3 localPoint) => GetPointVelocity(Transform.TransformPoint(localPoint));

    internal static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }

    internal override void InternalEnable() => PhysicsWorld.Install(GameHost.Require()).Register(this);

    internal override void InternalDisable() => world?.Unregister(this);

    internal override void InternalDestroy() => world?.Unregister(this);
}
