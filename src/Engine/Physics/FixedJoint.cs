using Jitter2;
using Jitter2.Dynamics.Constraints;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using JJoint = Jitter2.Dynamics.Constraints.Joint;

namespace Engine.Physics;

/// <summary>Holds two bodies (or a body and the world) in the relative pose they had when the joint was made.</summary>
public sealed class FixedJoint : Joint
{
    [NonSerialized] private WeldJoint? weld;

    internal override JJoint CreateConstraint(World world, JRigidBody body1, JRigidBody body2)
    {
        weld = new WeldJoint(world, body1, body2, body1.Position);
        return weld;
    }

    internal override void Measure(float dt)
    {
        if (weld == null) return;
        CurrentForce = weld.BallSocket.Impulse.ToN() / dt;
        CurrentTorque = weld.FixedAngle.Impulse.ToN() / dt;
    }
}
