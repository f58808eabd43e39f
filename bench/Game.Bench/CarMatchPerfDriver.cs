using System.Numerics;
using Engine.Core;
using Engine.Timing;
using Game.Cars;

namespace Game.Bench;

/// <summary>
/// Drives one car of the benchmark match by script so the match never winds down: it chases its target car at full
/// throttle, dashes when lined up and close, backs off when stuck, and a dead car comes back after a few seconds as a
/// match respawns it.
/// </summary>
public sealed class CarMatchPerfDriver : Behaviour
{
    /// <summary>The car driven.</summary>
    public CarController? car;
    /// <summary>The car chased.</summary>
    public CarController? target;

    [NonSerialized] private float stuckTime, reverseTime, deadTime;

    protected override void FixedUpdate()
    {
        if (car == null || target == null) return;
        float dt = Time.FixedDeltaTime;
        if (!car.IsAlive)
        {
            deadTime += dt;
            if (deadTime > 3f) { deadTime = 0f; car.ResetCar(); }
            return;
        }
        var t = car.Transform;
        var to = target.Transform.Position - t.Position;
        to.Y = 0f;
        var fwd = t.Forward;
        fwd.Y = 0f;
        float angle = MathF.Atan2(fwd.X * to.Z - fwd.Z * to.X, fwd.X * to.X + fwd.Z * to.Z) * -57.29578f;
        float turn = Math.Clamp(angle / 30f, -1f, 1f);
        float speed = car.rb != null ? car.rb.Velocity.Length() : 0f;
        if (reverseTime > 0f)
        {
            reverseTime -= dt;
            car.Move(-1f, -turn, false, false, false, false);
            return;
        }
        stuckTime = speed < 1f ? stuckTime + dt : 0f;
        if (stuckTime > 1.5f) { stuckTime = 0f; reverseTime = 1f; }
        bool dash = car.Power >= 1f && MathF.Abs(angle) < 10f && to.LengthSquared() < 25f * 25f;
        car.Move(1f, turn, dash, false, false, false);
    }
}
