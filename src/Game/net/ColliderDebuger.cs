using System.Numerics;
using Engine.Core;
using Engine.Events;
using Engine.Physics;

namespace Game.Net;

/// <summary>
/// On each collider of a networked car: turns the first contact of the owner's car with another networked car into
/// a hit report (contact point and impulse). A contact inside one car reports nothing.
/// </summary>
public class ColliderDebuger : Behaviour
{
    public OrvNetRigidBody? MineRigidBody;
    public Vector3 MoveDir;
    /// <summary>Raised with the other object, the impulse and the contact point (nothing listens in the game).</summary>
    [NonSerialized] public Action<GameObject, Vector3, Vector3>? VelocityAndPosEvent;

    public void SetMoveVelocity(Vector3 MyMove) => MoveDir = MyMove;
    public void SetBody(OrvNetRigidBody myBoyd) => MineRigidBody = myBoyd;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (MineRigidBody == null || !MineRigidBody.IsOwner) return;
        Log.Info("Impulse: " + collision.Impulse);
        Log.Info("Relative Velocity: " + collision.RelativeVelocity);
        var ownBody = GetComponent<Rigidbody>();
        if (ownBody != null) Log.Info("Angular Velocity: " + ownBody.AngularVelocity);
        if (collision.ContactCount == 0) return;
        var otherPos = collision.GameObject.Transform.Position;
        var contact = collision.Contacts.OrderBy(c => Vector3.Distance(c.Point, otherPos)).First();
        Log.Info("Torque: " + Vector3.Cross(contact.Point - Transform.Position, MoveDir));
        var other = collision.GameObject.Transform.Root.GetComponent<OrvNetRigidBody>();
        if (other != null)
        {
            if (other == MineRigidBody) return;
            MineRigidBody.OnCollidedOther(other, other.OwnerId, contact.Point, collision.Impulse);
        }
        VelocityAndPosEvent?.Invoke(collision.GameObject, collision.Impulse, contact.Point);
    }
}
