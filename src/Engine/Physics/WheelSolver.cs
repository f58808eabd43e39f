using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// Runs the wheel colliders of one body each step, before the world steps. For each wheel: a ray down the suspension;
/// on the ground an implicit spring-damper impulse (stable for any spring at the fixed step); then, for all wheels of
/// the body together, a few rounds of impulses that drive each tyre's rolling slip and sideways slip to zero, each
/// capped by the friction curve times the wheel's load, and the brake that holds the wheel's spin. The wheel's spin is
/// a state of its own, so a wheel can spin up, lock, or slide sideways when the grip is used up.
/// </summary>
internal sealed class WheelSolver
{
    private const int Iterations = 8;
    private const float MinSlipSpeed = 0.1f;

    private struct Contact
    {
        public bool Grounded, Bottomed;
        public Vector3 Arm, Forward, Side, Up, GroundVelocity, Point;
        public float KLong, KSide, KUp, Inertia, Radius;
        public float MaxLong, MaxSide, MaxBrake;
        public float AccLong, AccSide, AccBrake, AccUp, Suspension;
        /// <summary>The wheel's spin while the rounds run (written back to the wheel after them).</summary>
        public float Spin;
        public Rigidbody? Ground;
        /// <summary>Whether the ground under the wheel moves (its velocity at the contact is taken off the tyre's).</summary>
        public bool MovingGround;
        /// <summary>
        /// Per direction (rolling, sideways, up): the arm's turn about it, what a unit impulse along it does to the body's
        /// velocity and spin, and the ground's speed along it; fixed for the step, so each round is a few dot products.
        /// </summary>
        public Vector3 ArmF, ArmS, ArmU, LinF, LinS, LinU, AngF, AngS, AngU;
        public float GroundF, GroundS, GroundU, SpinPerImpulse;
    }

    /// <summary>
    /// The body's inverse inertia as its three columns, so turning an impulse's torque into a change of spin is three
    /// vector multiply-adds (the same sums, in the same order, as the matrix's rows).
    /// </summary>
    private readonly struct Turning
    {
        private readonly Vector3 c1, c2, c3;

        public Turning(in JSymmetricMatrix m)
        {
            c1 = new Vector3(m.M11, m.M12, m.M13);
            c2 = new Vector3(m.M12, m.M22, m.M23);
            c3 = new Vector3(m.M13, m.M23, m.M33);
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public Vector3 Mul(Vector3 v) => c1 * v.X + c2 * v.Y + c3 * v.Z;
    }

    private struct Ray
    {
        public Vector3 Origin, Up;
        public float Length;
        public int Mask;
    }

    private readonly PhysicsWorld world;
    private Contact[] contacts = new Contact[8];
    private Ray[] rays = new Ray[8];
    private readonly List<IDynamicTreeProxy> ground = new();
    private readonly List<Rigidbody> groundZones = new();
    private float[] shares = new float[8];

    public WheelSolver(PhysicsWorld world) => this.world = world;

    public void Step(Rigidbody rb, float dt)
    {
        var body = rb.body!;
        var wheels = rb.wheels;
        if (!body.IsActive)
        {
            // a resting car stays at rest until a wheel is driven or the ground under a wheel moves
            bool wake = false;
            for (int i = 0; i < wheels.Count && !wake; i++)
            {
                var wheel = wheels[i];
                wake = wheel.MotorTorque != 0f
                       || (wheel.grounded && wheel.hit.Collider?.attached is { } ground && ground.IsMovingGround);
            }
            if (!wake) return;
            body.SetActivationState(true);
        }
        int n = wheels.Count;
        if (contacts.Length < n) contacts = new Contact[Math.Max(n, contacts.Length * 2)];

        var v = body.Velocity.ToN();
        var w = body.AngularVelocity.ToN();
        var com = body.Position.ToN();
        float totalMass = rb.TotalMass;
        float invMass = 1f / totalMass;
        var invI = new Turning(body.Data.InverseInertiaWorld);
        var gravity = world.Gravity;
        float g = gravity.Length();
        var gDir = g > 0f ? gravity / g : -Vector3.UnitY;
        ComputeSprungShares(rb, n);
        bool shared = GatherGround(rb, n);

        for (int i = 0; i < n; i++)
        {
            ref var c = ref contacts[i];
            float sprung = MathF.Max(shares[i] * totalMass, 1e-3f);
            c = default;
            var wheel = wheels[i];
            wheel.sprungMass = sprung;
            c.Inertia = MathF.Max(wheel.Inertia, 1e-4f);
            c.Radius = wheel.Radius;
            c.MaxBrake = MathF.Max(0f, wheel.BrakeTorque) * dt;
            // the tyre's slip as the last step left it, before this step's drive
            float spinBefore = wheel.angularVelocity;
            wheel.angularVelocity += wheel.MotorTorque * dt / c.Inertia;
            wheel.angularVelocity /= 1f + wheel.WheelDampingRate * dt / c.Inertia;
            float maxSpin = wheel.MaxSpin;
            wheel.angularVelocity = Math.Clamp(wheel.angularVelocity, -maxSpin, maxSpin);

            var t = wheel.Transform;
            var up = rays[i].Up;
            var origin = rays[i].Origin;
            float travel = wheel.SuspensionDistance;
            bool onGround = shared
                ? world.Queries.RaycastAmong(ground, groundZones, origin, -up, rays[i].Length, rays[i].Mask, out var hit, rb)
                : world.Queries.Raycast(origin, -up, rays[i].Length, rays[i].Mask, QueryTriggerInteraction.Ignore, out hit, rb);
            if (!onGround)
            {
                wheel.grounded = false;
                wheel.extension = travel;
                continue;
            }

            float x = hit.Distance - wheel.Radius;
            c.Bottomed = x < 0f;
            float ext = Math.Clamp(x, 0f, travel);
            wheel.extension = ext;
            float compression = travel - ext;
            float rest = (1f - Math.Clamp(wheel.SuspensionSpring.TargetPosition, 0f, 1f)) * travel;

            c.Grounded = true;
            c.Up = up;
            c.Point = hit.Point;
            c.Arm = hit.Point + up * wheel.ForceAppPointDistance - com;
            var groundBody = hit.Rigidbody;
            c.Ground = groundBody is { IsKinematic: false } ? groundBody : null;
            c.MovingGround = groundBody != null;
            c.GroundVelocity = groundBody != null ? groundBody.GetPointVelocity(hit.Point) : Vector3.Zero;

            // implicit spring and damper on the wheel's share of the mass: never overshoots, whatever the rates
            var rel = Relative(in c, v, w);
            float compressionSpeed = -Vector3.Dot(rel, up);
            float k = MathF.Max(0f, wheel.SuspensionSpring.Spring);
            float d = MathF.Max(0f, wheel.SuspensionSpring.Damper);
            float support = sprung * g * MathF.Max(0f, -Vector3.Dot(up, gDir));
            float soft = dt * (dt * k + d);
            // the wheel's share of the weight is carried as is, so the car rests exactly at the rest point
            float impulse = dt * support + (dt * k * (compression - rest) + soft * compressionSpeed) / (1f + soft / sprung);
            impulse = MathF.Max(0f, impulse);
            c.Suspension = impulse;
            // the ground pushes back along its normal (along the strut a tilted car would creep)
            Apply(ref v, ref w, invMass, invI, c.Arm, hit.Normal * impulse);

            // tyre directions along the ground
            // a straight wheel keeps its forward as it is (turning by no angle changes nothing)
            var fw = t.Forward;
            if (wheel.SteerAngle != 0f) fw = Vector3.Transform(fw, Quaternion.CreateFromAxisAngle(up, wheel.SteerAngle * Mathf.Deg2Rad));
            var nrm = hit.Normal;
            var f = fw - nrm * Vector3.Dot(fw, nrm);
            if (f.LengthSquared() < 1e-10f) f = fw;
            c.Forward = Vector3.Normalize(f);
            c.Side = Vector3.Normalize(Vector3.Cross(nrm, c.Forward));

            c.ArmF = Vector3.Cross(c.Arm, c.Forward);
            c.ArmS = Vector3.Cross(c.Arm, c.Side);
            c.ArmU = Vector3.Cross(c.Arm, up);
            c.AngF = invI.Mul(c.ArmF);
            c.AngS = invI.Mul(c.ArmS);
            c.AngU = invI.Mul(c.ArmU);
            c.LinF = c.Forward * invMass;
            c.LinS = c.Side * invMass;
            c.LinU = up * invMass;
            c.GroundF = Vector3.Dot(c.GroundVelocity, c.Forward);
            c.GroundS = Vector3.Dot(c.GroundVelocity, c.Side);
            c.GroundU = Vector3.Dot(c.GroundVelocity, up);
            c.SpinPerImpulse = c.Radius / c.Inertia;
            c.KLong = 1f / (invMass + Vector3.Dot(c.ArmF, c.AngF) + c.Radius * c.Radius / c.Inertia);
            c.KSide = 1f / (invMass + Vector3.Dot(c.ArmS, c.AngS));
            c.KUp = 1f / (invMass + Vector3.Dot(c.ArmU, c.AngU));

            // grip limits from the slips at the start of the step and the load
            rel = Relative(in c, v, w);
            float vLong = Vector3.Dot(rel, c.Forward);
            float vLat = Vector3.Dot(rel, c.Side);
            float surface = spinBefore * c.Radius;
            float slipRatio = (surface - vLong) / MathF.Max(MathF.Max(MathF.Abs(vLong), MathF.Abs(surface)), MinSlipSpeed);
            float sideSlip = MathF.Atan2(vLat, MathF.Max(MathF.Abs(vLong), MinSlipSpeed));
            float slipAngle = MathF.Abs(sideSlip);
            c.MaxLong = wheel.ForwardFriction.Limit(slipRatio) * impulse;
            c.MaxSide = wheel.SidewaysFriction.Limit(slipAngle) * impulse;

            wheel.grounded = true;
            wheel.hit = new WheelHit
            {
                Collider = hit.Collider,
                Point = hit.Point,
                Normal = nrm,
                ForwardDir = c.Forward,
                SidewaysDir = c.Side,
                ForwardSlip = -slipRatio,
                SidewaysSlip = sideSlip,
            };
        }

        for (int i = 0; i < n; i++) contacts[i].Spin = wheels[i].angularVelocity;
        for (int it = 0; it < Iterations; it++)
        {
            // a round that changes nothing leaves the next one the same to the last bit: the rounds are done
            bool changed = false;
            for (int i = 0; i < n; i++)
            {
                ref var c = ref contacts[i];
                if (c.MaxBrake > 0f)
                {
                    float want = -c.Spin * c.Inertia;
                    float acc = Math.Clamp(c.AccBrake + want, -c.MaxBrake, c.MaxBrake);
                    changed |= acc != c.AccBrake;
                    c.Spin += (acc - c.AccBrake) / c.Inertia;
                    c.AccBrake = acc;
                }
                if (!c.Grounded) continue;

                float slip = c.Spin * c.Radius - (Vector3.Dot(v, c.Forward) + Vector3.Dot(w, c.ArmF) - c.GroundF);
                float accL = Math.Clamp(c.AccLong + slip * c.KLong, -c.MaxLong, c.MaxLong);
                float dL = accL - c.AccLong;
                c.AccLong = accL;
                v += c.LinF * dL;
                w += c.AngF * dL;
                c.Spin -= dL * c.SpinPerImpulse;

                float vSide = Vector3.Dot(v, c.Side) + Vector3.Dot(w, c.ArmS) - c.GroundS;
                float accS = Math.Clamp(c.AccSide - vSide * c.KSide, -c.MaxSide, c.MaxSide);
                float dS = accS - c.AccSide;
                c.AccSide = accS;
                v += c.LinS * dS;
                w += c.AngS * dS;
                changed |= dL != 0f || dS != 0f;

                if (c.Bottomed)
                {
                    // the suspension is at its stop: the wheel takes whatever keeps the body from sinking further
                    float vUp = Vector3.Dot(v, c.Up) + Vector3.Dot(w, c.ArmU) - c.GroundU;
                    float accU = MathF.Max(0f, c.AccUp - vUp * c.KUp);
                    float dU = accU - c.AccUp;
                    c.AccUp = accU;
                    v += c.LinU * dU;
                    w += c.AngU * dU;
                    changed |= dU != 0f;
                }
            }
            if (!changed) break;
        }

        if (rb.Constraints == RigidbodyConstraints.None)
        {
            // written straight into the body's state: going through the setters would keep a resting car from ever sleeping
            ref var data = ref body.Data;
            data.Velocity = v.ToJ();
            data.AngularVelocity = w.ToJ();
        }
        else
        {
            body.Velocity = v.ToJ();
            body.AngularVelocity = w.ToJ();
        }

        for (int i = 0; i < n; i++)
        {
            ref var c = ref contacts[i];
            var wheel = wheels[i];
            float maxSpin = wheel.MaxSpin;
            wheel.angularVelocity = Math.Clamp(c.Spin, -maxSpin, maxSpin);
            wheel.spinAngle = Mathf.Repeat(wheel.spinAngle + wheel.angularVelocity * dt, 2f * MathF.PI);
            if (!c.Grounded) continue;
            wheel.hit.Force = (c.Suspension + c.AccUp) / dt;
            if (c.Ground != null)
            {
                var total = wheel.hit.Normal * c.Suspension + c.Up * c.AccUp + c.Forward * c.AccLong + c.Side * c.AccSide;
                c.Ground.AddForceAtPosition(-total, c.Point, ForceMode.Impulse);
            }
        }
    }

    /// <summary>
    /// Each wheel's ray down its suspension, and what those rays may hit: one tree query for the box around all of
    /// them when the wheels share one layer mask (false when they don't, and each wheel casts on its own).
    /// </summary>
    private bool GatherGround(Rigidbody rb, int n)
    {
        if (rays.Length < n) rays = new Ray[Math.Max(n, rays.Length * 2)];
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        bool sameMask = true;
        for (int i = 0; i < n; i++)
        {
            var wheel = rb.wheels[i];
            var t = wheel.Transform;
            ref var r = ref rays[i];
            r.Up = t.Up;
            r.Origin = t.TransformPoint(wheel.Center);
            r.Length = wheel.SuspensionDistance + wheel.Radius;
            r.Mask = world.GetLayerCollisionMask(wheel.GameObject.Layer);
            sameMask &= r.Mask == rays[0].Mask;
            var end = r.Origin - r.Up * r.Length;
            min = Vector3.Min(min, Vector3.Min(r.Origin, end));
            max = Vector3.Max(max, Vector3.Max(r.Origin, end));
        }
        if (!sameMask || !float.IsFinite(min.X + min.Y + min.Z + max.X + max.Y + max.Z)) return false;
        // a hair of room, so a ray that ends exactly on a face still finds that face's shape
        var pad = new Vector3(1e-3f);
        world.Queries.GatherRayCandidates(new JBoundingBox((min - pad).ToJ(), (max + pad).ToJ()), rays[0].Mask, rb, ground, groundZones);
        return true;
    }

    /// <summary>
    /// How much of the body's weight each wheel carries at rest: the shares that sum to one and balance about the centre
    /// of mass (the smallest such shares, none negative), so the car rests level on equal springs.
    /// </summary>
    private void ComputeSprungShares(Rigidbody rb, int n)
    {
        if (shares.Length < n) shares = new float[Math.Max(n, shares.Length * 2)];
        // wheels mounted straight on the body keep their shares until they move on it or the centre of mass moves
        bool cacheable = true;
        var key = Vector3.Zero;
        for (int i = 0; i < n && cacheable; i++)
        {
            var wt = rb.wheels[i].Transform;
            cacheable = wt.parent == rb.Transform;
            key += (wt.LocalPosition + rb.wheels[i].Center) * (i + 1);
        }
        var centre = rb.CenterOfMass;
        if (cacheable && rb.wheelSharesCount == n && rb.wheelSharesKey == key && rb.wheelSharesCom == centre)
        {
            Array.Copy(rb.wheelShares, shares, n);
            return;
        }
        Solve(rb, n);
        if (!cacheable) return;
        if (rb.wheelShares.Length < n) rb.wheelShares = new float[n];
        Array.Copy(shares, rb.wheelShares, n);
        rb.wheelSharesCount = n;
        rb.wheelSharesKey = key;
        rb.wheelSharesCom = centre;
    }

    private void Solve(Rigidbody rb, int n)
    {
        var com = rb.CenterOfMass;
        var toLocal = rb.Transform.WorldToLocalMatrix;
        // rows of A: 1, x, z of each wheel relative to the centre of mass, in the body's own axes
        float sx = 0, sz = 0, sxx = 0, szz = 0, sxz = 0;
        Span<float> xs = stackalloc float[n];
        Span<float> zs = stackalloc float[n];
        for (int i = 0; i < n; i++)
        {
            var wt = rb.wheels[i].Transform;
            var local = Vector3.Transform(wt.TransformPoint(rb.wheels[i].Center), toLocal) - com;
            xs[i] = local.X; zs[i] = local.Z;
            sx += local.X; sz += local.Z; sxx += local.X * local.X; szz += local.Z * local.Z; sxz += local.X * local.Z;
        }
        var m = new Matrix4x4(n, sx, sz, 0, sx, sxx, sxz, 0, sz, sxz, szz, 0, 0, 0, 0, 1);
        if (n >= 3 && Matrix4x4.Invert(m, out var inv))
        {
            // w = Aᵀ (A Aᵀ)⁻¹ (1, 0, 0): the balanced shares of least size
            float a = inv.M11, b = inv.M12, c = inv.M13;
            float total = 0f;
            for (int i = 0; i < n; i++)
            {
                shares[i] = MathF.Max(0f, a + b * xs[i] + c * zs[i]);
                total += shares[i];
            }
            if (total > 1e-6f)
            {
                for (int i = 0; i < n; i++) shares[i] /= total;
                return;
            }
        }
        for (int i = 0; i < n; i++) shares[i] = 1f / n;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Apply(ref Vector3 v, ref Vector3 w, float invMass, in Turning invI, Vector3 arm, Vector3 impulse)
    {
        v += impulse * invMass;
        w += invI.Mul(Vector3.Cross(arm, impulse));
    }

    /// <summary>The tyre's speed over the ground at the contact (nothing taken off for ground that stands still).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector3 Relative(in Contact c, Vector3 v, Vector3 w)
    {
        var rel = v + Vector3.Cross(w, c.Arm);
        return c.MovingGround ? rel - c.GroundVelocity : rel;
    }
}
