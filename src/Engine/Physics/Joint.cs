using System.Numerics;
using Jitter2;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using JJoint = Jitter2.Dynamics.Constraints.Joint;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// Base of the joints: ties the body on this object to <see cref="ConnectedBody"/> (or to the world when that is null).
/// When the load of a step goes above <see cref="BreakForce"/> or <see cref="BreakTorque"/> the joint breaks: the object's
/// behaviours get OnJointBreak with the force, and the joint component is removed.
/// </summary>
public abstract class Joint : Component
{
    [SerializeField] private Rigidbody? connectedBody;
    [SerializeField] private float breakForce = float.PositiveInfinity;
    [SerializeField] private float breakTorque = float.PositiveInfinity;
    [SerializeField] private bool enableCollision;

    [NonSerialized] internal PhysicsWorld? world;
    [NonSerialized] internal bool registered;
    [NonSerialized] internal bool broken;
    [NonSerialized] internal JJoint? constraint;
    [NonSerialized] internal (ulong, ulong) pairKey;
    /// <summary>The body this joint welds onto <see cref="ConnectedBody"/> (no solver constraint then), or null.</summary>
    [NonSerialized] internal Rigidbody? weldedBody;

    /// <summary>The body at the other end, or null to hold this body to the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set { connectedBody = value; Recreate(); }
    }

    /// <summary>The force in newtons that breaks the joint (infinite: never; 0: the first step that loads it).</summary>
    public float BreakForce { get => breakForce; set => breakForce = MathF.Max(0f, value); }

    /// <summary>The torque in newton-metres that breaks the joint.</summary>
    public float BreakTorque { get => breakTorque; set => breakTorque = MathF.Max(0f, value); }

    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool EnableCollision { get => enableCollision; set { enableCollision = value; Recreate(); } }

    /// <summary>The force the joint carried in the last step.</summary>
    public Vector3 CurrentForce { get; internal set; }

    /// <summary>The torque the joint carried in the last step.</summary>
    public Vector3 CurrentTorque { get; internal set; }

    /// <summary>Whether the joint is holding its bodies together right now.</summary>
    public bool IsConnected => constraint != null || weldedBody != null;

    internal bool Uses(Rigidbody rb) => GetComponent<Rigidbody>() == rb || connectedBody == rb;

    /// <summary>Makes the library's constraint between the two bodies in their current relative pose.</summary>
    internal abstract JJoint CreateConstraint(World world, JRigidBody body1, JRigidBody body2);

    /// <summary>Reads the load of the last step into <see cref="CurrentForce"/> and <see cref="CurrentTorque"/>.</summary>
    internal abstract void Measure(float dt);

    private void Recreate()
    {
        if (!registered) return;
        var w = world!;
        w.Unregister(this);
        w.Register(this);
    }

    internal override void InternalEnable()
    {
        if (!broken) PhysicsWorld.Install(GameHost.Require()).Register(this);
    }

    internal override void InternalDisable() => world?.Unregister(this);

    internal override void InternalDestroy() => world?.Unregister(this);
}
