using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using Engine.Core;

namespace Engine.Physics;

// Colliders: placed on their body (or as scenery), moved between bodies as the hierarchy changes.
public sealed partial class PhysicsWorld
{

    internal void Register(Collider c)
    {
        if (c.registered || disposed) return;
        c.world = this;
        c.registered = true;
        var rb = c.FindBodyAbove();
        c.owner = c.FindOwnerAbove();
        if (c is WheelCollider wheel)
        {
            c.attached = rb;
            rb?.wheels.Add(wheel);
            wheel.OnAttached();
            return;
        }
        if (rb != null)
        {
            c.attached = rb;
            c.isZone = c.ZoneWhileWelded && !c.IsTrigger && c is not MeshCollider { Convex: false } && c.owner != rb && c.owner?.weldedTo == rb;
            if (c.isZone)
            {
                rb.zones.Add(c);
                if (rb.zones.Count == 1) zoneBodies.Add(rb);
            }
            else rb.colliders.Add(c);
            PlaceShapes(c, rb);
            UpdateMass(rb);
            if (c.isZone) RefreshZones(rb);
        }
        else CreateStatic(c);
        if (c.IsTrigger) Triggers.Add(c);
        c.syncedVersion = c.Transform.Version;
        c.layer = c.GameObject.Layer;
    }

    internal void Unregister(Collider c) => Unregister(c, forget: true);

    /// <summary>Takes a collider out; with <paramref name="forget"/> its running contacts end without exit calls.</summary>
    private void Unregister(Collider c, bool forget)
    {
        if (!c.registered) return;
        if (c is WheelCollider wheel)
        {
            c.attached?.wheels.Remove(wheel);
            wheel.OnDetached();
        }
        else
        {
            RemoveShapes(c);
            if (c.staticBody != null)
            {
                Jitter.Remove(c.staticBody);
                c.staticBody = null;
                staticColliders.Remove(c);
            }
            var rb = c.attached;
            if (rb != null)
            {
                if (c.isZone)
                {
                    rb.zones.Remove(c);
                    if (rb.zones.Count == 0) zoneBodies.Remove(rb);
                    RefreshZones(rb);
                }
                else rb.colliders.Remove(c);
                if (rb.registered) UpdateMass(rb);
            }
            if (c.IsTrigger || Triggers.Count > 0) Triggers.Remove(c);
        }
        if (forget)
        {
            contacts.Forget(c);
            triggerTracker.Forget(c);
        }
        c.attached = null;
        c.owner = null;
        c.isZone = false;
        c.registered = false;
    }

    /// <summary>Moves a collider to the body it now belongs to, keeping its running contacts.</summary>
    internal void Reattach(Collider c)
    {
        Unregister(c, forget: false);
        if (StillLive(c)) Register(c);
    }

    /// <summary>Whether a collider should be in the world: enabled, on an active object that is not on its way out.</summary>
    private static bool StillLive(Collider c)
    {
        if (!c.enableCalledForComponent || !c.Enabled || c.destroyed || !c.GameObject.ActiveInHierarchy) return false;
        for (var t = c.Transform; t != null; t = t.parent)
            if (t.GameObject.destroyQueued) return false;
        return true;
    }

    /// <summary>Rebuilds a collider's shapes after its size, centre or trigger flag changed.</summary>
    internal void Rebuild(Collider c) => Reattach(c);

    private void CreateStatic(Collider c)
    {
        var b = Jitter.CreateRigidBody();
        b.Tag = c;
        b.MotionType = MotionType.Static;
        var t = c.Transform;
        b.Position = t.Position.ToJ();
        b.Orientation = t.Rotation.ToJ();
        var mat = c.EffectiveMaterial;
        b.Friction = mat.Friction;
        b.Restitution = Math.Clamp(mat.Bounciness, 0f, 1f);
        c.staticBody = b;
        staticColliders.Add(c);
        PlaceShapes(c, null);
    }

    /// <summary>The collider's placement in its body's frame (the body object's pose, or its own for scenery), scale included.</summary>
    private static Matrix4x4 PlacementOf(Collider c, Rigidbody? rb)
    {
        var world = c.Transform.WorldMatrix;
        var frame = rb != null ? rb.Transform : c.Transform;
        var f = Matrix4x4.CreateFromQuaternion(frame.Rotation) * Matrix4x4.CreateTranslation(frame.Position);
        Matrix4x4.Invert(f, out var inv);
        return world * inv;
    }

    /// <summary>(Re)creates a collider's shapes on its body (or its scenery body).</summary>
    private void PlaceShapes(Collider c, Rigidbody? rb)
    {
        RemoveShapes(c);
        var placement = PlacementOf(c, rb);
        c.placement = placement;
        c.placementStamp = PlacementStamp(c, rb);
        var com = rb != null ? rb.localCom : Vector3.Zero;
        if (!TakeSpareShapes(c, rb, placement, com))
        {
            var toBody = rb != null ? placement * Matrix4x4.CreateTranslation(-rb.localCom) : placement;
            try { c.BuildShapes(c.shapes, toBody); }
            catch (Exception e) { Log.Exception(e, c); c.shapes.Clear(); }
        }
        c.shapesCom = com;
        c.shapesVersion = c.shapeVersion;
        c.shapesContent = c.ContentVersion;
        if (c.isZone)
        {
            // a zone's shapes stay off the body: they give its box, its inertia and what queries test
            PlaceZone(c);
            if (c.attached != null) RefreshZones(c.attached);
            return;
        }
        var b = rb?.body ?? c.staticBody!;
        foreach (var s in c.shapes)
        {
            b.AddShape(s, MassInertiaUpdateMode.Preserve);
            shapeMap[s.ShapeId] = (IColliderShape)s;
        }
    }

    /// <summary>
    /// Puts back the shapes the collider had when it was last taken off, if it is made of the same and sits in the same
    /// place on its body: a part switched off and on again, or a wreck brought back, makes no new shapes. A shift of
    /// the body's centre of mass moves them; a box that sat at the old centre is made anew.
    /// </summary>
    private static bool TakeSpareShapes(Collider c, Rigidbody? rb, in Matrix4x4 placement, Vector3 com)
    {
        if (c.spareShapes == null || c.spareShapes.Count == 0) return false;
        bool fits = c.spareBody == rb && c.spareVersion == c.shapeVersion && c.spareContent == c.ContentVersion && SamePlacement(c.sparePlacement, placement);
        var shift = c.spareCom - com;
        bool moved = shift.LengthSquared() > 1e-14f;
        if (fits && moved)
            foreach (var s in c.spareShapes)
                if (s is not ColliderShape) { fits = false; break; }
        if (!fits)
        {
            c.spareShapes.Clear();
            return false;
        }
        foreach (var s in c.spareShapes)
        {
            if (moved && s is ColliderShape cs) cs.Translation = (cs.Translation.ToN() + shift).ToJ();
            c.shapes.Add(s);
        }
        c.spareShapes.Clear();
        return true;
    }

    private static bool SamePlacement(in Matrix4x4 a, in Matrix4x4 b)
    {
        const float eps = 1e-5f;
        for (int r = 0; r < 4; r++)
            for (int k = 0; k < 4; k++)
                if (MathF.Abs(a[r, k] - b[r, k]) > eps) return false;
        return true;
    }

    /// <summary>Works out a zone's box in its body's frame from its shapes.</summary>
    private static void PlaceZone(Collider c)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var s in c.shapes)
        {
            s.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var box);
            min = Vector3.Min(min, box.Min.ToN());
            max = Vector3.Max(max, box.Max.ToN());
        }
        if (c.shapes.Count == 0) min = max = Vector3.Zero;
        c.zoneMin = min;
        c.zoneMax = max;
    }

    /// <summary>Works out the layers of a body's zones and how far they reach from its centre of mass.</summary>
    internal static void RefreshZones(Rigidbody rb)
    {
        int layers = 0;
        float reach = 0f;
        foreach (var z in rb.zones)
        {
            layers |= 1 << z.GameObject.Layer;
            reach = MathF.Max(reach, ((z.zoneMin + z.zoneMax) * 0.5f).Length() + (z.zoneMax - z.zoneMin).Length() * 0.5f);
        }
        rb.zoneLayers = layers;
        rb.zoneReach = reach;
    }

    /// <summary>Takes a collider's shapes off its body; they are kept as its spare shapes.</summary>
    private void RemoveShapes(Collider c)
    {
        if (c.shapes.Count == 0) return;
        var b = c.attached?.body ?? c.staticBody;
        foreach (var s in c.shapes)
        {
            shapeMap.Remove(s.ShapeId);
            if (b != null && s.RigidBody == b) b.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        }
        c.spareShapes?.Clear();
        bool free = true;
        foreach (var s in c.shapes) free &= s.RigidBody == null;
        if (free)
        {
            c.spareBody = c.attached;
            (c.spareShapes ??= new List<RigidBodyShape>(c.shapes.Count)).AddRange(c.shapes);
            c.sparePlacement = c.placement;
            c.spareCom = c.shapesCom;
            c.spareVersion = c.shapesVersion;
            c.spareContent = c.shapesContent;
        }
        c.shapes.Clear();
    }

    private static void CollectRegisteredBelow(Transform t, List<Collider> into)
    {
        foreach (var comp in t.GameObject.components)
            if (comp is Collider c && c.registered) into.Add(c);
        foreach (var child in t.children) CollectRegisteredBelow(child, into);
    }

    private void OnParentChanged(Transform t)
    {
        if (disposed) return;
        // bodies keep their order parents-first, and colliders follow the body now above them
        bool anyBody = false;
        MarkBodies(t, ref anyBody);
        if (anyBody)
        {
            foreach (var rb in bodies) rb.depth = Depth(rb.Transform);
            bodies.Sort(static (a, b) => a.depth.CompareTo(b.depth));
        }
        CollectRegisteredBelow(t, scratchColliders);
        foreach (var c in scratchColliders)
            if (c.world == this && c.FindBodyAbove() != c.attached) Reattach(c);
        scratchColliders.Clear();
    }

    private void MarkBodies(Transform t, ref bool any)
    {
        foreach (var comp in t.GameObject.components)
            if (comp is Rigidbody rb && rb.registered && rb.world == this) any = true;
        foreach (var child in t.children) MarkBodies(child, ref any);
    }
}
