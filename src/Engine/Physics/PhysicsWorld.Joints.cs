using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using Engine.Core;

namespace Engine.Physics;

// Joints: made once both bodies exist, dropped with either of them.
public sealed partial class PhysicsWorld
{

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
        if (j.weldedBody != null) { Unweld(j); return; }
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
            if (j.constraint != null || j.weldedBody != null || j.broken) continue;
            var own = j.GetComponent<Rigidbody>();
            if (own == null || !own.registered || own.weldedTo != null) continue;
            var other = j.ConnectedBody;
            if (CanWeld(j, own, other))
            {
                Weld(j, own, other!);
                continue;
            }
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

    /// <summary>
    /// Whether a fixed joint can hold by welding: a dynamic body fixed to a body above it in the hierarchy (a part bolted
    /// onto its car), not colliding with it, held by no other joint. Such a body rides on the other as more colliders
    /// of one body, which costs the solver nothing, until the joint breaks.
    /// </summary>
    private bool CanWeld(Joint j, Rigidbody own, Rigidbody? other)
    {
        if (j is not FixedJoint || j.EnableCollision || other == null || other == own || !other.registered || other.weldedTo != null) return false;
        if (own.IsKinematic || own.weldedChildren.Count > 0) return false;
        bool above = false;
        for (var t = own.Transform.parent; t != null && !above; t = t.parent) above = t == other.Transform;
        if (!above) return false;
        for (int i = 0; i < joints.Count; i++)
        {
            var k = joints[i];
            if (k != j && !k.broken && k.Uses(own)) return false;
        }
        return true;
    }

    /// <summary>Puts a body onto the one it is fixed to: its colliders and mass join that body, its own leaves the world.</summary>
    private void Weld(Joint j, Rigidbody own, Rigidbody other)
    {
        var cols = RentColliders();
        cols.AddRange(own.colliders);
        var wheels = RentWheels();
        wheels.AddRange(own.wheels);
        foreach (var c in cols) Unregister(c, forget: false);
        foreach (var w in wheels) Unregister(w, forget: false);
        bodies.Remove(own);
        ParkBody(own.body!);
        own.body = null;
        own.weldedTo = other;
        other.weldedChildren.Add(own);
        j.weldedBody = own;
        foreach (var c in cols) if (StillLive(c)) Register(c);
        foreach (var w in wheels) if (StillLive(w)) Register(w);
        ReturnColliders(cols);
        ReturnWheels(wheels);
        UpdateMass(other);
    }

    /// <summary>Takes a welded body off again: it gets its own body, moving as it moved on the other.</summary>
    private void Unweld(Joint j)
    {
        var own = j.weldedBody!;
        j.weldedBody = null;
        var parent = own.weldedTo;
        if (parent == null) return;
        var velocity = own.Velocity;
        var spin = parent.AngularVelocity;
        // where the part is once its car's pose of this step is written (the transforms still hold the last one)
        var pt = parent.Transform;
        var inv = Quaternion.Inverse(pt.Rotation);
        var localPos = Vector3.Transform(own.Transform.Position - pt.Position, inv);
        var localRot = inv * own.Transform.Rotation;
        bool carMoved = parent.body != null;
        var carPos = Vector3.Zero;
        var carRot = Quaternion.Identity;
        if (carMoved) parent.ReadPose(out carPos, out carRot);
        parent.weldedChildren.Remove(own);
        own.weldedTo = null;
        own.registered = false;
        if (!own.destroyed && own.GameObject.ActiveInHierarchy)
        {
            Register(own);
            if (own.body != null && carMoved)
            {
                var rot = Quaternion.Normalize(carRot * localRot);
                own.body.Orientation = rot.ToJ();
                own.body.Position = (carPos + Vector3.Transform(localPos, carRot) + Vector3.Transform(own.localCom, rot)).ToJ();
            }
            if (own.body != null && !own.IsKinematic)
            {
                own.body.Velocity = velocity.ToJ();
                own.body.AngularVelocity = spin.ToJ();
            }
        }
        else RefreshOwners(own.Transform);
        UpdateMass(parent);
    }

    /// <summary>
    /// The net contact force on a welded body's colliders in the last step. The loads of all parts on one body are
    /// summed in one pass over its colliders the first time one of them is asked for in a step.
    /// </summary>
    private Vector3 WeldLoad(Rigidbody own, float dt)
    {
        var parent = own.weldedTo;
        if (parent == null) return Vector3.Zero;
        if (parent.weldLoadStep != StepCount)
        {
            parent.weldLoadStep = StepCount;
            for (int i = 0; i < parent.weldedChildren.Count; i++) parent.weldedChildren[i].weldLoad = Vector3.Zero;
            for (int list = 0; list < 2; list++)
            {
                var cs = list == 0 ? parent.colliders : parent.zones;
                for (int i = 0; i < cs.Count; i++)
                {
                    var c = cs[i];
                    if (c.impulseStep == StepCount && c.owner is { } part && part.weldedTo == parent) part.weldLoad += c.stepImpulse;
                }
            }
        }
        return own.weldLoad / dt;
    }

    private void RefreshOwners(Transform t)
    {
        CollectRegisteredBelow(t, scratchColliders);
        foreach (var c in scratchColliders) c.owner = c.FindOwnerAbove();
        scratchColliders.Clear();
    }
}
