using System.Numerics;
using Engine.Core;

namespace Game.Cars;

/// <summary>
/// The scripted pursuit driver that fills an AI car's six action branches when no trained policy drives it: it
/// steers toward its target at full throttle, fires a nitro dash when lined up at a middle distance, jumps off ramps
/// and onto targets above it, uses its skill when the target is close ahead, brakes into tight turns, backs up when
/// stuck or when the target sits close behind, and rocks the car back onto its wheels when it lies on its side.
/// Branch values are those of the driver agent: move 0 none / 1 forward / 2 back, turn 0 none / 1 left / 2 right,
/// then boost, jump, skill and brake as 0 or 1.
/// </summary>
public sealed class PursuitDriver
{
    /// <summary>Degrees off the target's bearing that are taken as straight ahead.</summary>
    public float steerDeadZone = 5f;
    /// <summary>Degrees off the bearing within which a dash is fired.</summary>
    public float dashAngle = 8f;
    /// <summary>Distances between which a lined-up car dashes.</summary>
    public float dashMin = 6f, dashMax = 45f;
    /// <summary>Distance under which the skill is used on a target ahead.</summary>
    public float skillDistance = 14f;
    /// <summary>Speed (m/s) under which a throttling car counts as stuck, and the seconds it takes.</summary>
    public float stuckSpeed = 1.5f, stuckTime = 1.2f;
    /// <summary>Seconds of backing up once stuck.</summary>
    public float reverseTime = 1.0f;

    private float stuckFor, reverseFor, lastDash = -10f, lastJump = -10f, lastSkill = -10f, lastTime = float.NaN;
    private int reverseTurn;

    /// <summary>Forgets timers (a new episode).</summary>
    public void Reset()
    {
        stuckFor = reverseFor = 0f;
        lastDash = lastJump = lastSkill = -10f;
        lastTime = float.NaN;
    }

    /// <summary>Writes the six branches for a car chasing a point (or cruising toward the arena's middle without one).</summary>
    public void Drive(CarController car, Vector3? target, float now, Span<int> a)
    {
        a.Clear();
        float dt = float.IsNaN(lastTime) ? 0f : MathF.Max(0f, now - lastTime);
        lastTime = now;
        var t = car.Transform;
        var pos = t.Position;
        var v = car.rb != null ? car.rb.Velocity : Vector3.Zero;
        float speed = v.Length();

        if (Righting(car, a)) return;

        var aim = target ?? Vector3.Zero;
        var to = aim - pos;
        float rise = to.Y;
        to.Y = 0f;
        var fwd = t.Forward;
        fwd.Y = 0f;
        float angle = to.LengthSquared() < 1e-6f || fwd.LengthSquared() < 1e-6f ? 0f : Mathf.SignedAngle(fwd, to, Vector3.UnitY);
        float distance = to.Length();
        if (target == null && distance < 8f) angle = 0f;

        // backing up: a stuck car, or a target close behind, swings the nose round in reverse
        if (reverseFor > 0f)
        {
            reverseFor -= dt;
            a[0] = 2;
            a[1] = reverseTurn;
            return;
        }
        if (speed < stuckSpeed) stuckFor += dt;
        else stuckFor = 0f;
        if (stuckFor > stuckTime || (target != null && distance < 7f && MathF.Abs(angle) > 115f && speed < 8f))
        {
            stuckFor = 0f;
            reverseFor = reverseTime;
            // in reverse the nose swings the other way: turning away from the target brings it round
            reverseTurn = angle > 0f ? 1 : 2;
            a[0] = 2;
            a[1] = reverseTurn;
            return;
        }

        a[0] = 1;
        if (angle > steerDeadZone) a[1] = 2;
        else if (angle < -steerDeadZone) a[1] = 1;
        if (MathF.Abs(angle) > 75f && speed > 18f) a[5] = 1;
        if (target == null) return;

        bool lined = MathF.Abs(angle) < dashAngle;
        if (lined && distance > dashMin && distance < dashMax && car.GetPowerCount() >= 1 && now - lastDash > 1.5f)
        {
            a[2] = 1;
            lastDash = now;
        }

        bool onRamp = car.isOnGround && car.GroundNormal.Y < 0.985f && Vector3.Dot(car.GroundNormal, t.Forward) < -0.05f;
        bool targetAbove = rise > 1.2f && distance < 12f && lined;
        if ((onRamp && speed > 10f || targetAbove) && car.isOnGround && now - lastJump > 1.5f)
        {
            a[3] = 1;
            lastJump = now;
        }

        if (distance < skillDistance && MathF.Abs(angle) < 25f && now - lastSkill > 1f)
        {
            a[4] = 1;
            lastSkill = now;
        }
    }

    // On its side or roof close to the ground: roll back onto the wheels, dashing off the roof with a charge.
    private static bool Righting(CarController car, Span<int> a)
    {
        if (car.State is not (CarController.FSM.Air or CarController.FSM.RollOver) || car.groundDistance > 1.5f) return false;
        var up = car.Transform.Up;
        if (up.Y > 0.7f) return false;
        float roll = Mathf.SignedAngle(Vector3.UnitY, up, car.Transform.Forward);
        a[1] = roll >= 0f ? 1 : 2;
        if (car.State == CarController.FSM.RollOver && car.GetPowerCount() >= 1) a[2] = 1;
        return true;
    }
}
