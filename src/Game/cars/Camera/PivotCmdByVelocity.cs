using System.Numerics;
using Engine.Core;
using Engine.Timing;

namespace Game.Cars;

/// <summary>
/// A camera pivot that stays on the car and turns toward the car's direction of travel over the last sample
/// interval, pulled partly toward the way the car faces. It leaves its parent when enabled.
/// </summary>
public class PivotCmdByVelocity : Behaviour
{
    /// <summary>The car.</summary>
    public Transform? target;
    /// <summary>How much the car's own facing pulls the pivot each step (0..1).</summary>
    public float forceFowardWeight = 0.4f;
    /// <summary>The car's position at the last sample.</summary>
    public Vector3 RecordPos;
    /// <summary>Seconds between samples of the travel direction.</summary>
    public float sampleInteval = 0.2f;
    /// <summary>Time to the next sample.</summary>
    public float currentTimer;
    /// <summary>The travel direction of the last sample interval (flat).</summary>
    public Vector3 needFoward;
    /// <summary>How quickly the pivot turns toward the travel direction (per second).</summary>
    public float LerpSpeed = 10f;

    protected override void OnEnable()
    {
        if (target != null && target) RecordPos = target.Position;
        Transform.SetParent(null, true);
    }

    protected override void FixedUpdate()
    {
        if (target == null || !target) return;
        float dt = Time.DeltaTime;
        Transform.Position = target.Position;
        currentTimer -= dt;
        if (currentTimer <= 0f)
        {
            currentTimer = sampleInteval;
            needFoward = target.Position - RecordPos;
            needFoward.Y = 0f;
            RecordPos = target.Position;
        }
        var f = Transform.Forward;
        f += (needFoward - f) * Math.Clamp(dt * LerpSpeed, 0f, 1f);
        var g = target.Forward;
        g.Y = 0f;
        f += (g - f) * Math.Clamp(forceFowardWeight, 0f, 1f);
        // a car standing on its nose gives no flat direction: keep the last one
        if (f.LengthSquared() > 1e-8f) Transform.Forward = f;
    }
}
