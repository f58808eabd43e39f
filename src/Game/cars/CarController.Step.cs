using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Timing;

namespace Game.Cars;

// The physics step: timers, rays, drift test, state choice, the state's driving code, extra gravity.
public partial class CarController
{
    /// <summary>The shortest drift time per charge that charging divides by, so a zero or negative setting stays finite.</summary>
    public const float MinTimetoGainOnePower = 0.01f;
    /// <summary>Damage of falling out of the arena: the death zone's.</summary>
    public const float FallDamage = 10f;
    /// <summary>Seconds lying still on its nose or side before the car counts as rolled over.</summary>
    public const float StuckSeconds = 1f;
    /// <summary>Seconds a stuck car waits in the roll-over state for its driver before it rights itself.</summary>
    public const float SelfRightSeconds = 3f;
    /// <summary>Height above the ground at which a car that rights itself is put down (its ride height is about 0.6).</summary>
    public const float RightingLift = 0.9f;
    /// <summary>Room kept ahead and behind a car that rights itself (half its length with the ram head).</summary>
    public const float RightingClearLength = 2f;
    /// <summary>Room kept to either side of a car that rights itself.</summary>
    public const float RightingClearWidth = 1.1f;

    protected override void FixedUpdate()
    {
        float dt = Time.FixedDeltaTime;

        if (_lockHealth)
        {
            lockHealthTimer -= dt;
            if (lockHealthTimer <= 0f) _lockHealth = false;
        }
        if (isKinematic)
        {
            kinematicTimer -= dt;
            if (kinematicTimer <= 0f)
            {
                isKinematic = false;
                if (rb != null) rb.IsKinematic = false;
            }
        }

        var pos = Transform.Position;
        var up = Transform.Up;
        bool grounded = Physics.Raycast(pos, -up, out var groundHit, isOnGroundRayDis, GroundLayerMask);
        if (grounded) GroundNormal = groundHit.Normal;
        isOnGround = grounded;

        if (grounded) groundDistance = 0f;
        else groundDistance = Physics.Raycast(pos, -up, out var below, 100f, GroundLayerMask) ? below.Distance : 100f;

        rollOver = Physics.Raycast(pos, up, isRollOverRayDis, GroundLayerMask);
        // falling with no ground anywhere below (checked straight down, whichever way the car is turned)
        freeFall = !grounded && groundDistance >= 100f && !Physics.Raycast(pos, -Vector3.UnitY, 100f, GroundLayerMask);

        if (!isKinematic && !spawning && !ArenaBounds.InWorld(boundsSlot?.Current, pos))
        {
            FallOutOfArena();
            return;
        }

        var velocity = rb != null ? rb.Velocity : Vector3.Zero;
        var flat = up.LengthSquared() < float.Epsilon ? velocity : Mathf.ProjectOnPlane(velocity, up);
        Drifting = velocitySpeed > stopDriftSpeed && _isOnGround && AngleBetween(Transform.Forward, flat) > StopDriftAngle;

        velocitySpeed = velocity.LengthSquared();

        // lying still on its nose or side (often against a wall, where neither ray finds ground) counts as rolled over
        if (up.Y < 0.5f && up.Y > -0.5f && velocitySpeed < 4f) stuckTimer += dt;
        else stuckTimer = 0f;
        if (stuckTimer >= StuckSeconds + SelfRightSeconds) StartRighting();

        shouldState = ChooseState();

        switch (State)
        {
            case FSM.None:
                State = FSM.NormalDriving;
                break;
            case FSM.NormalDriving:
                Steering();
                Acceleration();
                GroundNitro(dt);
                Brake();
                if (State != shouldState)
                {
                    State = shouldState;
                    SM?.AccSound(false);
                    if (State == FSM.Drifting)
                    {
                        EM?.Drift(true);
                        SM?.DriftSound(true);
                        if (energyBar != null) energyBar.Gaining = true;
                    }
                }
                break;
            case FSM.Drifting:
                Steering();
                Acceleration();
                GroundNitro(dt);
                Brake();
                DriftCharging(dt);
                DriftPush();
                if (State != shouldState)
                {
                    State = shouldState;
                    EM?.Drift(false);
                    if (energyBar != null) energyBar.Gaining = false;
                    SM?.DriftSound(false);
                }
                break;
            case FSM.RollOver:
                FlipControl();
                RollOverNitro(dt);
                if (State != shouldState) State = shouldState;
                break;
            case FSM.Hitted:
                break;
            case FSM.Air:
                FlipControl();
                GroundNitro(dt);
                if (State != shouldState) State = shouldState;
                break;
            case FSM.Respawning:
                spawnTimer -= dt;
                if (spawnTimer < 0f)
                {
                    spawning = false;
                    spawnTimer = 2f;
                    State = FSM.NormalDriving;
                }
                break;
        }

        rb?.AddForce(-Vector3.UnitY * GravityForce);
    }

    /// <summary>The state this step's rays and drift test ask for.</summary>
    private FSM ChooseState()
    {
        if (Hitted) return FSM.Hitted;
        if (rollOver && velocitySpeed < 100f) return FSM.RollOver;
        if (stuckTimer >= StuckSeconds) return FSM.RollOver;
        if (_isOnGround) return Drifting ? FSM.Drifting : FSM.NormalDriving;
        return FSM.Air;
    }

    /// <summary>Angle in degrees between two directions; 0 when either is (nearly) zero.</summary>
    internal static float AngleBetween(Vector3 from, Vector3 to)
    {
        double denominator = Math.Sqrt((double)from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15) return 0f;
        double dot = Math.Clamp(Vector3.Dot(from, to) / denominator, -1.0, 1.0);
        return (float)(Math.Acos(dot) * (180.0 / Math.PI));
    }

    /// <summary>Drift time per charge as charging uses it: never zero, negative or not a number.</summary>
    internal float SafeTimetoGainOnePower =>
        TimetoGainOnePower >= MinTimetoGainOnePower ? TimetoGainOnePower : MinTimetoGainOnePower;

    /// <summary>The fraction of the next nitro charge, 1 once the cap is reached.</summary>
    internal float NitroProgress()
    {
        if (_power >= MaxPower) return 1f;
        float f = _power - MathF.Floor(_power);
        return float.IsFinite(f) ? Math.Clamp(f, 0f, 1f) : 0f;
    }

    // All three turns are applied together: a torque as an instant change of turning rate, and the turns of the body's
    // rotation and of the car about its up axis, given to the body as one turn for the coming step (the transforms
    // follow with the step, so nothing is teleported).
    private void Steering()
    {
        if (Mov.X == 0f || rb == null) return;
        rb.AddRelativeTorque(new Vector3(0f, Mov.X * steerSpeed * TorqueMul, 0f), ForceMode.VelocityChange);
        float degrees = Mov.X * steerSpeed * (moveRoMul + TransRoMul);
        rb.RotateBy(Quaternion.CreateFromAxisAngle(Transform.Up, degrees * Mathf.Deg2Rad));
    }

    private void Acceleration()
    {
        float maxSpeed = carBaseAttributeManager!.IMaxSpeed!.MaxSpeed;
        float headroom = maxSpeed - (rb != null ? rb.Velocity.Length() : 0f) * 3.6f;
        float torque = headroom <= 0f ? 0f : headroom < 10f ? headroom / 10f * speed * Mov.Y : speed * Mov.Y;
        foreach (var axle in axleInfos)
        {
            if (axle.motor)
            {
                axle.leftWheel!.MotorTorque = torque;
                axle.rightWheel!.MotorTorque = torque;
            }
            if (axle.steering)
            {
                axle.leftWheel!.SteerAngle = maxSteeringAngle * Mov.X;
                axle.rightWheel!.SteerAngle = maxSteeringAngle * Mov.X;
            }
        }
    }

    // A press shows the indicator while it is held with at least one charge; the release fires. A release without a
    // whole charge adds 0.04.
    private void GroundNitro(float dt)
    {
        if (!wantNitro) return;
        if (Power >= 1f)
        {
            EM?.ShowDashindicator();
            if (!startNitro) return;
            Power -= 1f;
            if (rb != null) rb.Velocity += Mathf.NormalizeSafe(Transform.Forward) * PowerDashSpeed * dt;
            OnReleaseNitroEvent?.Invoke();
            if (nitroLastTime > 0f)
            {
                if (timeLastNitroRoutine != null) StopCoroutine(timeLastNitroRoutine);
                timeLastNitroRoutine = StartCoroutine(NitroSustain());
            }
            EM?.Nitro();
            wantNitro = false;
            startNitro = false;
            SM?.DashSound();
        }
        else if (startNitro)
        {
            if (!freeFall) Power += 0.04f;
            wantNitro = false;
            startNitro = false;
        }
    }

    /// <summary>Keeps pushing the car forward every frame for <see cref="nitroLastTime"/> seconds after a dash.</summary>
    private IEnumerator NitroSustain()
    {
        nitroLastTimer = nitroLastTime;
        while (nitroLastTimer > 0f)
        {
            float dt = Time.DeltaTime;
            nitroLastTimer -= dt;
            if (rb != null) rb.Velocity += Mathf.NormalizeSafe(Transform.Forward) * PowerDashSpeed * dt;
            yield return null;
        }
    }

    private void Brake()
    {
        if (wantBrake && rb != null) rb.AddForce(-rb.Velocity * brakeForce);
    }

    private void DriftCharging(float dt)
    {
        _oldNitroRecord = Power;
        float gained = Power + dt / SafeTimetoGainOnePower;
        if (gained > MaxPower)
        {
            Power = MaxPower;
            return;
        }
        Power = gained;
        OnGainNitroEvent?.Invoke(Math.Clamp(Power - _oldNitroRecord, 0f, 1000f));
    }

    private void DriftPush()
    {
        if (Mov.Y > 0.1f) rb?.AddForce(Transform.Forward * DriftAccForce * Mov.Y);
    }

    private void FlipControl()
    {
        if (rb == null) return;
        var e = Transform.EulerAngles;
        rb.MoveRotation(Mathf.Euler(e.X - Mov.Y * FlipSpeed, e.Y, e.Z - Mov.X * FlipSpeed));
    }

    // Charges at a third of the drift rate up to about one charge; a pending release fires once a charge is there.
    private void RollOverNitro(float dt)
    {
        if (Power <= 1f && !freeFall) Power += dt / SafeTimetoGainOnePower / 3f;
        if (!wantNitro || Power < 1f) return;
        EM?.ShowDashindicator();
        if (!startNitro) return;
        Power -= 1f;
        // off the roof the dash launches the car; on its nose or side it stands the car back up
        if (Transform.Up.Y < -0.5f) { if (rb != null) rb.Velocity = -Transform.Up * PowerDashSpeed; }
        else StartRighting();
        EM?.Nitro();
        wantNitro = false;
        startNitro = false;
        SM?.DashSound();
    }

    /// <summary>
    /// Stands a car that lies on its nose or side back on its wheels where it is, as a respawn does: lifted a little,
    /// upright on its heading, moved clear of any wall beside it, and dropped.
    /// </summary>
    private void StartRighting()
    {
        stuckTimer = 0f;
        if (rb == null) return;
        var t = Transform;
        // the heading: where the nose points along the floor, or the roof's side when the car stands on its nose
        var heading = t.Forward;
        heading.Y = 0f;
        if (heading.LengthSquared() < 0.04f) { heading = t.Up; heading.Y = 0f; }
        if (heading.LengthSquared() < 1e-6f) heading = Vector3.UnitZ;
        var rot = Mathf.LookRotation(Vector3.Normalize(heading), Vector3.UnitY);
        // a little above its ride height over the ground below, wherever it lay
        var pos = t.Position;
        pos.Y = Physics.Raycast(pos, -Vector3.UnitY, out var floor, 10f, GroundLayerMask) ? floor.Point.Y + RightingLift : pos.Y + RightingLift;
        pos += Clearance(pos, Vector3.Transform(Vector3.UnitZ, rot), RightingClearLength);
        pos += Clearance(pos, Vector3.Transform(Vector3.UnitX, rot), RightingClearWidth);
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
        t.SetPositionAndRotation(pos, rot);
    }

    /// <summary>How far to move a point along an axis (both ways) so that walls are at least <paramref name="half"/> away.</summary>
    private Vector3 Clearance(Vector3 pos, Vector3 axis, float half)
    {
        var shift = Vector3.Zero;
        if (Physics.Raycast(pos, axis, out var ahead, half, GroundLayerMask)) shift -= axis * (half - ahead.Distance);
        if (Physics.Raycast(pos, -axis, out var behind, half, GroundLayerMask)) shift += axis * (half - behind.Distance);
        return shift;
    }

    /// <summary>
    /// The car left the arena's bounds or fell below its kill height: it takes the death zone's fall hit and, alive,
    /// is put back at its start and waits out a respawn, as the fall and reset zones do; it stays frozen (and takes no
    /// damage) for the whole respawn, so nothing shoves it off its start meanwhile.
    /// </summary>
    public void FallOutOfArena()
    {
        GetHitten(FallDamage, Vector3.Zero, 0f, Transform.Position, "fall", null);
        if (!IsAlive) return;
        // held still and untouchable at its start for the whole respawn
        SetKinematic(2f);
        ResetCarPos();
        // it waits out the respawn standing: the drive of the moment it left does not carry on
        foreach (var axle in axleInfos)
        {
            if (axle.leftWheel != null) axle.leftWheel.MotorTorque = 0f;
            if (axle.rightWheel != null) axle.rightWheel.MotorTorque = 0f;
        }
        stuckTimer = 0f;
        spawning = true;
        spawnTimer = 2f;
        State = FSM.Respawning;
    }
}
