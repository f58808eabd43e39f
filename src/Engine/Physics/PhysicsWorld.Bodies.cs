using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using Engine.Core;

namespace Engine.Physics;

// Bodies: made, removed, and their mass, centre of mass, inertia and surface worked out from their colliders.
public sealed partial class PhysicsWorld
{

    /// <summary>A body that falls asleep is at rest: it keeps no leftover velocity to report or to wake up with.</summary>
    private static void OnIslandAsleep(Jitter2.Collision.Island island)
    {
        foreach (var b in island.Bodies)
        {
            if (b.MotionType != MotionType.Dynamic) continue;
            ref var d = ref b.Data;
            d.Velocity = JVector.Zero;
            d.AngularVelocity = JVector.Zero;
        }
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.registered || disposed) return;
        var parked = TakeParkedBody();
        var b = parked ?? Jitter.CreateRigidBody();
        b.Tag = rb;
        rb.world = this;
        rb.body = b;
        rb.registered = true;
        b.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (parked != null) b.SetActivationState(true);
        b.AffectedByGravity = rb.UseGravity;
        b.AllowedMotion = Rigidbody.ToMotionAxes(rb.Constraints);
        b.EnableCcd = Rigidbody.SweepsPath(rb.CollisionDetectionMode);
        b.Friction = PhysicMaterial.Default.Friction;
        rb.localCom = rb.HasCustomCenterOfMass ? rb.CustomCenterOfMass : Vector3.Zero;
        rb.dampingDt = -1f;
        rb.TeleportToTransform();
        rb.depth = Depth(rb.Transform);
        InsertByDepth(rb);

        // colliders below that belonged to a body further up (or to nobody) now move with this one
        CollectRegisteredBelow(rb.Transform, scratchColliders);
        foreach (var c in scratchColliders)
            if (c.FindBodyAbove() != c.attached) Reattach(c);
        scratchColliders.Clear();

        UpdateMass(rb);
        rb.ApplyStoredVelocities();
        RecordVersions(rb);
    }

    internal void Unregister(Rigidbody rb)
    {
        if (!rb.registered) return;
        if (rb.weldedTo != null)
        {
            // a welded body going away: its joint waits again, its colliders stay with the body they ride on
            var parent = rb.weldedTo;
            parent.weldedChildren.Remove(rb);
            rb.weldedTo = null;
            rb.registered = false;
            foreach (var j in joints)
                if (j.weldedBody == rb) j.weldedBody = null;
            RefreshOwners(rb.Transform);
            UpdateMass(parent);
            return;
        }
        foreach (var j in joints)
            if (j.Uses(rb)) DropConstraint(j);
        rb.registered = false;
        var own = RentColliders();
        own.AddRange(rb.colliders);
        own.AddRange(rb.zones);
        var wheels = RentWheels();
        wheels.AddRange(rb.wheels);
        foreach (var c in own) { Unregister(c, forget: false); }
        foreach (var w in wheels) { Unregister(w, forget: false); }
        bodies.Remove(rb);
        ParkBody(rb.body!);
        rb.body = null;
        foreach (var c in own)
        {
            if (StillLive(c)) Register(c);
            else { contacts.Forget(c); triggerTracker.Forget(c); }
        }
        foreach (var w in wheels) if (StillLive(w)) Register(w);
        ReturnColliders(own);
        ReturnWheels(wheels);
    }

    /// <summary>The most library bodies kept out of play for reuse.</summary>
    private const int MostParkedBodies = 64;

    /// <summary>
    /// Takes a body that went out of play (its shapes and joints are gone already): it stays in the library's world,
    /// static, asleep and shapeless, so the next body made (a part knocked off, a wreck's piece) takes it with the
    /// storage it grew instead of a new one.
    /// </summary>
    private void ParkBody(JRigidBody b)
    {
        if (parkedBodies.Count >= MostParkedBodies || b.Shapes.Count > 0 || b.Constraints.Count > 0)
        {
            Jitter.Remove(b);
            return;
        }
        b.Tag = null;
        b.MotionType = MotionType.Static;
        b.ClearContactCache();
        parkedBodies.Push(b);
    }

    /// <summary>A parked body (at rest: going static cleared its velocities) for the caller to set up as a body again, or null.</summary>
    private JRigidBody? TakeParkedBody() => parkedBodies.Count > 0 ? parkedBodies.Pop() : null;

    private void InsertByDepth(Rigidbody rb)
    {
        int i = bodies.Count;
        while (i > 0 && bodies[i - 1].depth > rb.depth) i--;
        bodies.Insert(i, rb);
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.parent; p != null; p = p.parent) d++;
        return d;
    }

    /// <summary>Works out the centre of mass and inertia from the colliders (or the set centre) and the mass.</summary>
    internal void UpdateMass(Rigidbody rb)
    {
        if (rb.weldedTo != null) rb = rb.weldedTo;
        var b = rb.body;
        if (b == null) return;
        SumShapes(rb, out float volume, out var weighted, out var inertia);
        var newCom = rb.HasCustomCenterOfMass ? rb.CustomCenterOfMass
                   : volume > 0f ? weighted / volume + rb.localCom : Vector3.Zero;
        var shift = newCom - rb.localCom;
        if (shift.LengthSquared() > 1e-14f)
        {
            rb.localCom = newCom;
            foreach (var c in rb.colliders)
            {
                bool needsRebuild = false;
                foreach (var s in c.shapes)
                {
                    if (s is ColliderShape cs) cs.Translation = (cs.Translation.ToN() - shift).ToJ();
                    else needsRebuild = true;
                }
                if (needsRebuild) PlaceShapes(c, rb);
                else c.shapesCom = newCom;
            }
            foreach (var z in rb.zones) PlaceShapes(z, rb);
            var rot = b.Orientation.ToN();
            b.Position = (b.Position.ToN() + Vector3.Transform(shift, rot)).ToJ();
            // the inertia about the new centre
            SumShapes(rb, out _, out _, out inertia);
        }

        float mass = rb.TotalMass;
        if (volume > 0f) inertia = JSymmetricMatrix.Multiply(inertia, mass / volume);
        if (!(volume > 0f) || !(inertia.Determinant() > 1e-20f))
            inertia = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, mass / 6f);
        try { b.SetMassInertia(inertia, mass, false); }
        catch (ArgumentException)
        {
            var fallback = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, mass / 6f);
            b.SetMassInertia(fallback, mass, false);
        }
        UpdateSurface(rb);
    }

    /// <summary>
    /// Volume, volume-weighted centre and inertia (per unit density) of a body's solid shapes, those of the parts
    /// riding on it as zones included, about its current centre of mass.
    /// </summary>
    private static void SumShapes(Rigidbody rb, out float volume, out Vector3 weighted, out JSymmetricMatrix inertia)
    {
        volume = 0f;
        weighted = Vector3.Zero;
        inertia = JSymmetricMatrix.Zero;
        for (int list = 0; list < 2; list++)
        {
            var cs = list == 0 ? rb.colliders : rb.zones;
            for (int k = 0; k < cs.Count; k++)
            {
                var c = cs[k];
                if (c.IsTrigger) continue;
                foreach (var s in c.shapes)
                {
                    if (s is MeshTriangleShape) continue;
                    s.CalculateMassInertia(out var i, out var com, out float m);
                    if (!(m > 0f) || !float.IsFinite(m)) continue;
                    volume += m;
                    weighted += com.ToN() * m;
                    inertia = JSymmetricMatrix.Add(inertia, i);
                }
            }
        }
    }

    /// <summary>A body takes the friction and bounce of its first solid collider.</summary>
    private static void UpdateSurface(Rigidbody rb)
    {
        var mat = PhysicMaterial.Default;
        foreach (var c in rb.colliders)
            if (!c.IsTrigger && c.HasShapes) { mat = c.EffectiveMaterial; break; }
        rb.body!.Friction = mat.Friction;
        rb.body.Restitution = Math.Clamp(mat.Bounciness, 0f, 1f);
    }

    internal void OnMaterialChanged(Collider c)
    {
        if (c.attached != null) UpdateSurface(c.attached);
        else if (c.staticBody != null)
        {
            var mat = c.EffectiveMaterial;
            c.staticBody.Friction = mat.Friction;
            c.staticBody.Restitution = Math.Clamp(mat.Bounciness, 0f, 1f);
        }
    }
}
