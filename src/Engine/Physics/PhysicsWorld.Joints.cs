using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Engine;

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
}
