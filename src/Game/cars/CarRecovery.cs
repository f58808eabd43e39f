using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game.Cars;

/// <summary>
/// Getting a car back into play: its start pose, the ground lock before a start, the small respawn of the death zone,
/// the fall out of the arena, and righting a car that lies stuck on its nose or side.
/// </summary>
internal sealed class CarRecovery
{
    private readonly CarController car;
    private readonly CarBody body;
    private Vector3 startPosition;
    private Quaternion startRotation = Quaternion.Identity;
    private ArenaBoundsSlot? boundsSlot;
    private Coroutine? lockRoutine;

    public CarRecovery(CarController car, CarBody body)
    {
        this.car = car;
        this.body = body;
    }

    /// <summary>The start position stored at set-up.</summary>
    public Vector3 StartPosition => startPosition;

    /// <summary>Whether <see cref="Lock"/> was last called with true.</summary>
    public bool Locked { get; private set; }

    /// <summary>Stores the start pose and finds the arena's bounds of this host.</summary>
    public void SetUp(ArenaBoundsSlot bounds)
    {
        boundsSlot = bounds;
        startPosition = car.Transform.Position;
        startRotation = car.Transform.Rotation;
    }

    /// <summary>Whether a point lies outside the arena's bounds or below its kill height.</summary>
    public bool OutOfWorld(Vector3 position) => !ArenaBounds.InWorld(boundsSlot?.Current, position);

    /// <summary>Puts the car at its start pose, as it stands.</summary>
    public void PutAtStartPose() => car.Transform.SetPositionAndRotation(startPosition, startRotation);

    /// <summary>Stops the car and puts it back at its start pose.</summary>
    public void ResetPosition()
    {
        body.Stop();
        PutAtStartPose();
    }

    /// <summary>Freezes the car once it is grounded (true), or releases it (false).</summary>
    public void Lock(bool lockState)
    {
        Locked = lockState;
        if (lockRoutine != null) car.StopCoroutine(lockRoutine);
        lockRoutine = null;
        if (lockState) lockRoutine = car.StartCoroutine(GroundLock());
        else body.SetKinematic(false);
    }

    private IEnumerator GroundLock()
    {
        while (true)
        {
            yield return new WaitForSeconds(1.5f);
            if (car.isOnGround)
            {
                body.SetKinematic(true);
                yield break;
            }
        }
    }

    /// <summary>The death zone: the car stands upright where it is, held for a moment, and waits out a respawn.</summary>
    public void SmallRespawn()
    {
        car.spawning = true;
        if (car.Power > 33f) car.Power = 33f;
        body.HoldUpright();
        car.Invoke(nameof(CarController.RecoverRB), 1f);
        car.State = CarController.FSM.Respawning;
    }

    /// <summary>Releases the body after a respawn, upright and still.</summary>
    public void Release()
    {
        body.ReleaseUpright();
        car.Transform.Rotation = Quaternion.Identity;
    }

    /// <summary>One physics step of <see cref="CarController.FSM.Respawning"/>: driving again once its time is up.</summary>
    public void CountDownRespawn(float dt)
    {
        car.spawnTimer -= dt;
        if (car.spawnTimer < 0f)
        {
            car.spawning = false;
            car.spawnTimer = 2f;
            car.State = CarController.FSM.NormalDriving;
        }
    }

    /// <summary>
    /// The car left the arena's bounds or fell below its kill height: it takes the death zone's fall hit and, alive,
    /// is put back at its start and waits out a respawn, as the fall and reset zones do; it stays frozen (and takes no
    /// damage) for the whole respawn, so nothing shoves it off its start meanwhile.
    /// </summary>
    public void FallOutOfArena()
    {
        car.GetHitten(CarController.FallDamage, Vector3.Zero, 0f, car.Transform.Position, "fall", null);
        if (!car.IsAlive) return;
        // held still and untouchable at its start for the whole respawn
        car.SetKinematic(2f);
        car.ResetCarPos();
        // it waits out the respawn standing: the drive of the moment it left does not carry on
        foreach (var axle in car.axleInfos)
        {
            if (axle.leftWheel != null) axle.leftWheel.MotorTorque = 0f;
            if (axle.rightWheel != null) axle.rightWheel.MotorTorque = 0f;
        }
        car.stuckTimer = 0f;
        car.spawning = true;
        car.spawnTimer = 2f;
        car.State = CarController.FSM.Respawning;
    }

    /// <summary>
    /// Times how long the car has lain on its nose, side or roof (often against a wall, where neither ray finds ground),
    /// or slid, spun or crawled along a wall that way; that counts as rolled over, and a car left there for a moment
    /// rights itself, so that a car is back in the fight within about two seconds of landing the wrong way up.
    /// </summary>
    public void WatchStuck(Vector3 up, float dt)
    {
        if (up.Y < 0.5f && LiesOnSomething()) car.stuckTimer += dt;
        else car.stuckTimer = 0f;
        if (car.stuckTimer >= CarController.StuckSeconds + CarController.SelfRightSeconds) StandUp();
    }

    // the floor close below, or resting on something (a wreck, another car): a car turned over in mid-air is not lying yet
    private bool LiesOnSomething() =>
        car.isOnGround || car.rollOver || MathF.Abs(body.Velocity.Y) < CarController.LyingFallSpeed
        || Physics.Raycast(car.Transform.Position, -Vector3.UnitY, CarController.LyingHeight, car.GroundLayerMask);

    /// <summary>
    /// Stands a car that lies on its nose, side or roof back on its wheels where it is, as a respawn does: lifted a
    /// little, upright on its heading, moved clear of any wall beside it, and dropped.
    /// </summary>
    public void StandUp()
    {
        car.stuckTimer = 0f;
        if (!body.Present) return;
        var t = car.Transform;
        // the heading: where the nose points along the floor, or the roof's side when the car stands on its nose
        var heading = t.Forward;
        heading.Y = 0f;
        if (heading.LengthSquared() < 0.04f) { heading = t.Up; heading.Y = 0f; }
        if (heading.LengthSquared() < 1e-6f) heading = Vector3.UnitZ;
        var rot = Mathf.LookRotation(Vector3.Normalize(heading), Vector3.UnitY);
        // a little above its ride height over the ground below, wherever it lay
        var pos = t.Position;
        pos.Y = Physics.Raycast(pos, -Vector3.UnitY, out var floor, 10f, car.GroundLayerMask)
            ? floor.Point.Y + CarController.RightingLift
            : pos.Y + CarController.RightingLift;
        pos += Clearance(pos, Vector3.Transform(Vector3.UnitZ, rot), CarController.RightingClearLength);
        pos += Clearance(pos, Vector3.Transform(Vector3.UnitX, rot), CarController.RightingClearWidth);
        body.Stop();
        t.SetPositionAndRotation(pos, rot);
    }

    /// <summary>How far to move a point along an axis (both ways) so that walls are at least <paramref name="half"/> away.</summary>
    private Vector3 Clearance(Vector3 pos, Vector3 axis, float half)
    {
        var shift = Vector3.Zero;
        if (Physics.Raycast(pos, axis, out var ahead, half, car.GroundLayerMask)) shift -= axis * (half - ahead.Distance);
        if (Physics.Raycast(pos, -axis, out var behind, half, car.GroundLayerMask)) shift += axis * (half - behind.Distance);
        return shift;
    }
}
