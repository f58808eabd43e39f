using System.Numerics;
using Engine.Physics;
using Engine.Timing;

namespace Game.Cars;

// The physics step: protection timers, rays, the drift test, the state choice, the state's driving code, extra gravity.
public partial class CarController
{
    /// <summary>The shortest drift time per charge that charging divides by, so a zero or negative setting stays finite.</summary>
    public const float MinTimetoGainOnePower = 0.01f;
    /// <summary>Damage of falling out of the arena: the death zone's.</summary>
    public const float FallDamage = 10f;
    /// <summary>Seconds lying still on its nose, side or roof before the car counts as rolled over.</summary>
    public const float StuckSeconds = 0.3f;
    /// <summary>Seconds a stuck car waits in the roll-over state for its driver's dash before it rights itself.</summary>
    public const float SelfRightSeconds = 0.3f;
    /// <summary>A car on its nose, side or roof lies on something when the floor is at most this far straight below its centre.</summary>
    public const float LyingHeight = 2.5f;
    /// <summary>A car on its nose, side or roof that rises or falls slower than this rests on something.</summary>
    public const float LyingFallSpeed = 1.5f;
    /// <summary>Height above the ground at which a car that rights itself is put down (its ride height is about 0.6).</summary>
    public const float RightingLift = 0.9f;
    /// <summary>Room kept ahead and behind a car that rights itself (half its length with the ram head).</summary>
    public const float RightingClearLength = 2f;
    /// <summary>Room kept to either side of a car that rights itself.</summary>
    public const float RightingClearWidth = 1.1f;

    /// <summary>Whether the last ground ray hit; setting a different value raises <see cref="OnIsOnGroundChanged"/>.</summary>
    public bool isOnGround
    {
        get => _isOnGround;
        set
        {
            if (value != _isOnGround) OnIsOnGroundChanged?.Invoke(value);
            _isOnGround = value;
        }
    }

    /// <summary>The body's velocity when this physics step began, before any contact of the step slowed it.</summary>
    [NonSerialized] public Vector3 stepStartVelocity;
    /// <summary>The same a step earlier: a head may touch a step after the bodies met.</summary>
    [NonSerialized] public Vector3 previousStepVelocity;

    protected override void FixedUpdate()
    {
        float dt = Time.FixedDeltaTime;
        previousStepVelocity = stepStartVelocity;
        stepStartVelocity = body.Velocity;
        damage.CountDown(dt);

        var pos = Transform.Position;
        var up = Transform.Up;
        CastRays(pos, up);

        if (!isKinematic && !spawning && recovery.OutOfWorld(pos))
        {
            FallOutOfArena();
            return;
        }

        var velocity = body.Velocity;
        Drifting = nitro.IsDrifting(velocity, up);
        velocitySpeed = velocity.LengthSquared();
        recovery.WatchStuck(up, dt);

        shouldState = ChooseState();
        RunState(dt);

        drive.AddGravity();
    }

    /// <summary>The ground, ground-distance and roll-over rays, and whether nothing of the arena lies below at all.</summary>
    private void CastRays(Vector3 pos, Vector3 up)
    {
        bool grounded = Physics.Raycast(pos, -up, out var groundHit, isOnGroundRayDis, GroundLayerMask);
        if (grounded) GroundNormal = groundHit.Normal;
        isOnGround = grounded;

        if (grounded) groundDistance = 0f;
        else groundDistance = Physics.Raycast(pos, -up, out var below, 100f, GroundLayerMask) ? below.Distance : 100f;

        rollOver = Physics.Raycast(pos, up, isRollOverRayDis, GroundLayerMask);
        // falling with no ground anywhere below (checked straight down, whichever way the car is turned)
        freeFall = !grounded && groundDistance >= 100f && !Physics.Raycast(pos, -Vector3.UnitY, 100f, GroundLayerMask);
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

    /// <summary>The current state's driving code, then the move to the chosen state.</summary>
    private void RunState(float dt)
    {
        switch (State)
        {
            case FSM.None:
                State = FSM.NormalDriving;
                break;
            case FSM.NormalDriving:
                DriveOnGround(dt);
                if (State != shouldState)
                {
                    State = shouldState;
                    SM?.AccSound(false);
                    if (State == FSM.Drifting) nitro.BeginDrift();
                }
                break;
            case FSM.Drifting:
                DriveOnGround(dt);
                nitro.ChargeWhileDrifting(dt);
                drive.DriftPush();
                if (State != shouldState)
                {
                    State = shouldState;
                    nitro.EndDrift();
                }
                break;
            case FSM.RollOver:
                drive.FlipControl();
                nitro.RollOverDash(dt);
                if (State != shouldState) State = shouldState;
                break;
            case FSM.Hitted:
                break;
            case FSM.Air:
                drive.FlipControl();
                nitro.GroundDash(dt);
                if (State != shouldState) State = shouldState;
                break;
            case FSM.Respawning:
                recovery.CountDownRespawn(dt);
                break;
        }
    }

    private void DriveOnGround(float dt)
    {
        drive.Steer();
        drive.Accelerate();
        nitro.GroundDash(dt);
        drive.Brake();
    }

    /// <summary>Angle in degrees between two directions; 0 when either is (nearly) zero.</summary>
    internal static float AngleBetween(Vector3 from, Vector3 to)
    {
        double denominator = Math.Sqrt((double)from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15) return 0f;
        double dot = Math.Clamp(Vector3.Dot(from, to) / denominator, -1.0, 1.0);
        return (float)(Math.Acos(dot) * (180.0 / Math.PI));
    }
}
