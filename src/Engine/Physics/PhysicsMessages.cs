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

    /// <summary>
    /// Whether a contact call to the collider would reach any behaviour (on its object or on its body's), so a pair's
    /// contacts need not be written out for a side that no one listens on.
    /// </summary>
    public static bool HasCollisionCalls(Collider self)
    {
        if (self.destroyed) return false;
        var go = self.GameObject;
        if (CallersOf(go).Collision.Count > 0) return true;
        var rb = self.owner ?? self.attached;
        return rb != null && !rb.destroyed && rb.GameObject != go && CallersOf(rb.GameObject).Collision.Count > 0;
    }

    /// <summary>
    /// An object's behaviours that have contact calls and those that have trigger calls, with their places among its
    /// components, kept until a component is added or taken off.
    /// </summary>
    private sealed class Callers
    {
        public int Version;
        public readonly List<(Behaviour Behaviour, int Index)> Collision = new(), Trigger = new();
    }

    private static Callers CallersOf(GameObject go)
    {
        if (go.physicsCallers is Callers kept && kept.Version == go.componentsVersion) return kept;
        var callers = go.physicsCallers as Callers ?? new Callers();
        callers.Version = go.componentsVersion;
        callers.Collision.Clear();
        callers.Trigger.Clear();
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b) continue;
            var methods = b.methods ??= BehaviourMethods.For(b.GetType());
            if (methods.CollisionCalls) callers.Collision.Add((b, i));
            if (methods.TriggerCalls) callers.Trigger.Add((b, i));
        }
        go.physicsCallers = callers;
        return callers;
    }

    private static void SendTo(GameObject go, Kind kind, Collision? collision, Collider? other)
    {
        if (go.destroyed || !go.ActiveInHierarchy) return;
        // only the behaviours that have such calls are visited; a call that adds or takes off a component hands the
        // rest of the walk to the object's list as it is now
        var callers = CallersOf(go);
        var list = kind >= Kind.TriggerEnter ? callers.Trigger : callers.Collision;
        int version = go.componentsVersion;
        for (int i = 0; i < list.Count; i++)
        {
            var (b, index) = list[i];
            if (b.destroyed || !b.awoken) continue;
            Call(b, kind, collision, other);
            if (go.componentsVersion != version)
            {
                SendFrom(go, index + 1, kind, collision, other);
                return;
            }
        }
    }

    /// <summary>The calls to the behaviours from a place in the object's components on, walking the list itself.</summary>
    private static void SendFrom(GameObject go, int start, Kind kind, Collision? collision, Collider? other)
    {
        var comps = go.components;
        bool trigger = kind >= Kind.TriggerEnter;
        for (int i = start; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.destroyed || !b.awoken) continue;
            // a behaviour that has no such calls of its own is passed by
            var methods = b.methods ??= BehaviourMethods.For(b.GetType());
            if (!(trigger ? methods.TriggerCalls : methods.CollisionCalls)) continue;
            Call(b, kind, collision, other);
        }
    }

    private static void Call(Behaviour b, Kind kind, Collision? collision, Collider? other)
    {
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
