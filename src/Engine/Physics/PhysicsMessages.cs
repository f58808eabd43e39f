using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// Sends contact and trigger calls to the behaviours of a collider's object and, when different, of the object that
/// holds its body. Disabled behaviours get them too, so a call can switch a behaviour back on; an exception is
/// logged and does not stop the others.
/// </summary>
internal static class PhysicsMessages
{
    public enum Kind { CollisionEnter, CollisionStay, CollisionExit, TriggerEnter, TriggerStay, TriggerExit }

    public static void Send(Collider self, Kind kind, Collision? collision, Collider? other)
    {
        if (self.destroyed) return;
        var go = self.GameObject;
        SendTo(go, kind, collision, other);
        var rb = self.owner ?? self.attached;
        if (rb != null && !rb.destroyed && rb.GameObject != go) SendTo(rb.GameObject, kind, collision, other);
    }

    private static void SendTo(GameObject go, Kind kind, Collision? collision, Collider? other)
    {
        if (go.destroyed || !go.ActiveInHierarchy) return;
        var comps = go.components;
        bool trigger = kind >= Kind.TriggerEnter;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.destroyed || !b.awoken) continue;
            // a behaviour that has no such calls of its own is passed by
            var methods = b.methods ??= BehaviourMethods.For(b.GetType());
            if (!(trigger ? methods.TriggerCalls : methods.CollisionCalls)) continue;
            try
            {
                switch (kind)
                {
                    case Kind.CollisionEnter: b.OnCollisionEnter(collision!); break;
                    case Kind.CollisionStay: b.OnCollisionStay(collision!); break;
                    case Kind.CollisionExit: b.OnCollisionExit(collision!); break;
                    case Kind.TriggerEnter: b.OnTriggerEnter(other!); break;
                    case Kind.TriggerStay: b.OnTriggerStay(other!); break;
                    case Kind.TriggerExit: b.OnTriggerExit(other!); break;
                }
            }
            catch (Exception e) { Log.Exception(e, b); }
        }
    }
}
