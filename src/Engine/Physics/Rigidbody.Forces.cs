using System.Numerics;
using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using Jitter2.LinearMath;
using Engine.Core;

namespace Engine.Physics;

// Forces, torques and moves: gathered between steps, applied all at once at the start of the next step.
public sealed partial class Rigidbody
{
    /// <summary>Adds a force (or impulse, velocity change, acceleration) at the centre of mass; the next step applies it once.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!JitterMath.IsFinite(force)) return;
        if (weldedTo != null) { weldedTo.AddForceAtPosition(force, WorldCenterOfMass, mode); return; }
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; break;
            case ForceMode.Acceleration: pendingAccel += force; break;
            case ForceMode.Impulse: pendingImpulse += force; break;
            case ForceMode.VelocityChange: pendingVelocityChange += force; break;
        }
        hasPending = true;
    }

    /// <summary>Adds a force given by its components.</summary>
    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>Adds a force given in the object's own axes.</summary>
    public void AddRelativeForce(Vector3 localForce, ForceMode mode = ForceMode.Force) => AddForce(Transform.TransformDirection(localForce), mode);

    /// <summary>Adds a torque in world axes (the same four modes as forces; a positive y torque turns right).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!JitterMath.IsFinite(torque)) return;
        if (weldedTo != null) { weldedTo.AddTorque(torque, mode); return; }
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; break;
            case ForceMode.Acceleration: pendingAngularAccel += torque; break;
            case ForceMode.Impulse: pendingAngularImpulse += torque; break;
            case ForceMode.VelocityChange: pendingAngularVelocityChange += torque; break;
        }
        hasPending = true;
    }

    /// <summary>Adds a torque given by its components.</summary>
    public void AddTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddTorque(new Vector3(x, y, z), mode);

    /// <summary>Adds a torque given in the object's own axes.</summary>
    public void AddRelativeTorque(Vector3 localTorque, ForceMode mode = ForceMode.Force) => AddTorque(Transform.TransformDirection(localTorque), mode);

    /// <summary>Adds a torque given in the object's own axes, by its components.</summary>
    public void AddRelativeTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddRelativeTorque(new Vector3(x, y, z), mode);

    /// <summary>Adds a force at a world point: it pushes the body and turns it about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!JitterMath.IsFinite(force) || !JitterMath.IsFinite(position)) return;
        if (weldedTo != null) { weldedTo.AddForceAtPosition(force, position, mode); return; }
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    /// <summary>
    /// Pushes the body away from an explosion: the force falls off linearly to 0 at <paramref name="radius"/> (a radius of 0
    /// reaches everywhere) and acts at the point of the body nearest the centre; <paramref name="upwardsModifier"/> moves the
    /// centre down for the direction only, which lifts the body.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var point = NearestPoint(explosionPosition);
        float dist = Vector3.Distance(point, explosionPosition);
        if (radius > 0f && dist > radius) return;
        float magnitude = radius > 0f ? explosionForce * (1f - dist / radius) : explosionForce;
        var from = explosionPosition - Vector3.UnitY * upwardsModifier;
        var dir = point - from;
        dir = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.UnitY;
        AddForceAtPosition(dir * magnitude, point, mode);
    }

    /// <summary>
    /// Moves a kinematic body to a position during the next step, pushing what is in the way. A dynamic body is
    /// placed there at once, as if its transform were set (it keeps its velocity).
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!JitterMath.IsFinite(position)) return;
        if (!isKinematic) { Transform.Position = position; return; }
        movePosition = position;
        hasMovePosition = true;
    }

    /// <summary>
    /// Turns a kinematic body to a rotation during the next step, pushing what is in the way. A dynamic body is set
    /// to it at once, as if its transform were set, so later turns of the transform in the same step add to it.
    /// </summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W) || rotation.LengthSquared() < 1e-12f) return;
        if (!isKinematic) { Transform.Rotation = Quaternion.Normalize(rotation); return; }
        moveRotation = Quaternion.Normalize(rotation);
        hasMoveRotation = true;
    }

    /// <summary>
    /// Turns a dynamic body by a rotation in world axes over the next step, about its centre of mass, without moving
    /// its transform now: the step turns the body at the rate that carries the turn out, and that rate is taken off
    /// again after the step, so the body keeps the spin it had. What the body turns into pushes back as on any turn.
    /// Several turns before a step add up. Unlike setting the rotation, nothing is teleported (the hierarchy below is
    /// not touched until the step writes it back). A kinematic body, or one not yet in the world, turns its transform
    /// at once.
    /// </summary>
    public void RotateBy(Quaternion worldRotation)
    {
        if (!float.IsFinite(worldRotation.X + worldRotation.Y + worldRotation.Z + worldRotation.W) || worldRotation.LengthSquared() < 1e-12f) return;
        worldRotation = Quaternion.Normalize(worldRotation);
        if (weldedTo != null) { weldedTo.RotateBy(worldRotation); return; }
        if (isKinematic || body == null) { Transform.Rotation = worldRotation * Transform.Rotation; return; }
        pendingTurn = Quaternion.Normalize(worldRotation * pendingTurn);
        hasTurn = true;
    }

    /// <summary>The point of the body's collider bounds nearest to <paramref name="p"/> (the centre of mass without colliders).</summary>
    private Vector3 NearestPoint(Vector3 p)
    {
        bool any = false;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var c in zones.Count > 0 ? colliders.Concat(zones) : colliders)
        {
            if (c.IsTrigger || c.shapes.Count == 0) continue;
            var (lo, hi) = c.Bounds;
            min = Vector3.Min(min, lo);
            max = Vector3.Max(max, hi);
            any = true;
        }
        return any ? Vector3.Clamp(p, min, max) : WorldCenterOfMass;
    }

    // ---- the step (called by the world) ----

    /// <summary>Pose the simulation should give the transform: the body's origin sits at the centre of mass.</summary>
    internal void ReadPose(out Vector3 position, out Quaternion rotation)
    {
        rotation = body!.Orientation.ToN();
        position = body.Position.ToN() - Vector3.Transform(localCom, rotation);
    }

    /// <summary>Places the body where the transform is.</summary>
    internal void TeleportToTransform()
    {
        var t = Transform;
        var r = t.Rotation;
        // the orientation goes straight into the data: setting the position then moves the body once, with both
        body!.Data.Orientation = r.ToJ();
        body.Position = (t.Position + Vector3.Transform(localCom, r)).ToJ();
    }

    /// <summary>Applies moves, gathered forces and drag before the world steps.</summary>
    internal void PreStep(float dt)
    {
        var b = body!;
        if (dampingDt != dt)
        {
            b.Damping = (Math.Clamp(drag * dt, 0f, 1f), Math.Clamp(angularDrag * dt, 0f, 1f));
            dampingDt = dt;
        }

        turnVelocity = Vector3.Zero;
        if (hasTurn)
        {
            hasTurn = false;
            if (!isKinematic) turnVelocity = TurnRate(pendingTurn, dt);
            pendingTurn = Quaternion.Identity;
        }

        if (hasMovePosition || hasMoveRotation)
        {
            if (isKinematic) StartKinematicMove(dt);
            hasMovePosition = hasMoveRotation = false;
        }
        else kinematicMoving = false;

        if (hasPending)
        {
            hasPending = false;
            if (!isKinematic)
            {
                float invMass = 1f / mass;
                var dv = (pendingForce * invMass + pendingAccel) * dt + pendingImpulse * invMass + pendingVelocityChange;
                ref var data = ref b.Data;
                var dw = JitterMath.Mul(data.InverseInertiaWorld, pendingTorque * dt + pendingAngularImpulse)
                         + pendingAngularAccel * dt + pendingAngularVelocityChange;
                AddVelocity(b, dv, dw);
            }
            pendingForce = pendingAccel = pendingImpulse = pendingVelocityChange = Vector3.Zero;
            pendingTorque = pendingAngularAccel = pendingAngularImpulse = pendingAngularVelocityChange = Vector3.Zero;
        }
    }

    /// <summary>The turning rate that turns by <paramref name="turn"/> in one step.</summary>
    private static Vector3 TurnRate(Quaternion turn, float dt)
    {
        if (turn.W < 0f) turn = -turn;
        var axis = new Vector3(turn.X, turn.Y, turn.Z);
        float s = axis.Length();
        return s > 1e-7f ? axis / s * (2f * MathF.Atan2(s, turn.W) / dt) : Vector3.Zero;
    }

    /// <summary>
    /// Adds to the body's velocities. Straight into the library's data where nothing else hangs on them: the property
    /// setters also refresh the shapes' swept bounds of a body with swept continuous collision and clear locked axes.
    /// </summary>
    private static void AddVelocity(JRigidBody b, Vector3 dv, Vector3 dw)
    {
        if (dv == Vector3.Zero && dw == Vector3.Zero) return;
        ref var data = ref b.Data;
        if (b.EnableCcd || data.AllowedMotion != MotionAxes.All)
        {
            if (dv != Vector3.Zero) b.Velocity = (b.Velocity.ToN() + dv).ToJ();
            if (dw != Vector3.Zero) b.AngularVelocity = (b.AngularVelocity.ToN() + dw).ToJ();
        }
        else
        {
            data.Velocity = (data.Velocity.ToN() + dv).ToJ();
            data.AngularVelocity = (data.AngularVelocity.ToN() + dw).ToJ();
        }
        if (!b.IsActive) b.SetActivationState(true);
    }

    /// <summary>
    /// Clamps the turning rate, adds this step's turn (<see cref="RotateBy"/>) as a turning rate that lasts one step,
    /// and notes the velocity the contacts of this step started from.
    /// </summary>
    internal void FinishPreStep(float dt)
    {
        var b = body!;
        if (!isKinematic)
        {
            ref var data = ref b.Data;
            var w = data.AngularVelocity.ToN();
            if (w.LengthSquared() > maxAngularVelocity * maxAngularVelocity)
            {
                var clamped = Vector3.Normalize(w) * maxAngularVelocity - w;
                AddVelocity(b, Vector3.Zero, clamped);
            }
            if (turnVelocity != Vector3.Zero) AddVelocity(b, Vector3.Zero, turnVelocity);
        }
        preStepVelocity = b.Velocity.ToN();
    }

    /// <summary>
    /// Takes the one-step turning rate of <see cref="RotateBy"/> off again once the world stepped: what the drag left
    /// of it, and no more than the body still turns that way (a turn that something stopped leaves no spin behind).
    /// </summary>
    internal void EndTurn()
    {
        if (turnVelocity == Vector3.Zero) return;
        var b = body;
        if (b != null && !isKinematic)
        {
            float rate = turnVelocity.Length();
            var axis = turnVelocity / rate;
            float left = Math.Clamp(Vector3.Dot(b.AngularVelocity.ToN(), axis), 0f, rate * (1f - b.Damping.angular));
            if (left > 0f) AddVelocity(b, Vector3.Zero, -axis * left);
        }
        turnVelocity = Vector3.Zero;
    }

    private void StartKinematicMove(float dt)
    {
        var b = body!;
        var t = Transform;
        var targetRot = hasMoveRotation ? moveRotation : t.Rotation;
        var targetPos = hasMovePosition ? movePosition : t.Position;
        var targetCom = targetPos + Vector3.Transform(localCom, targetRot);
        b.Velocity = ((targetCom - b.Position.ToN()) / dt).ToJ();
        var dq = targetRot * Quaternion.Conjugate(b.Orientation.ToN());
        if (dq.W < 0f) dq = -dq;
        var axis = new Vector3(dq.X, dq.Y, dq.Z);
        float s = axis.Length();
        var w = s > 1e-7f ? axis / s * (2f * MathF.Atan2(s, dq.W) / dt) : Vector3.Zero;
        b.AngularVelocity = w.ToJ();
        movedKinematic = true;
        // what the body reports (and what wheels standing on it feel) until the next step without a move
        kinematicVelocity = b.Velocity.ToN();
        kinematicAngularVelocity = w;
        kinematicMoving = true;
    }

    /// <summary>
    /// Ends a kinematic move (the step carried the body onto its target; it stops until the next move).
    /// True when the body moved and its transform needs writing.
    /// </summary>
    internal bool PostStep()
    {
        if (!movedKinematic) return false;
        movedKinematic = false;
        var b = body!;
        b.Velocity = JVector.Zero;
        b.AngularVelocity = JVector.Zero;
        return true;
    }

    /// <summary>Brings the transform to the body's pose.</summary>
    internal void WriteTransform()
    {
        ReadPose(out var p, out var r);
        Transform.SetPositionAndRotation(p, r);
    }

    /// <summary>Velocities set before the body existed (in a scene builder) are handed over when it is made.</summary>
    internal void ApplyStoredVelocities()
    {
        if (isKinematic) return;
        if (storedVelocity != Vector3.Zero) body!.Velocity = storedVelocity.ToJ();
        if (storedAngularVelocity != Vector3.Zero) body!.AngularVelocity = storedAngularVelocity.ToJ();
    }
}
