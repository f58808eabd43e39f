using Engine.Core;
using Engine.Timing;

namespace Game.Cars;

/// <summary>A charge meter that fills over <see cref="BaseLoadTime"/> seconds and is emptied by a launch.</summary>
public class UniversalSkill : Behaviour
{
    /// <summary>Seconds for a full charge.</summary>
    public float BaseLoadTime;
    /// <summary>The charge, 0 to 1.</summary>
    public float Xp;
    /// <summary>While set, the meter does not fill.</summary>
    public bool isUsingSkill;

    /// <summary>Empties a full meter; does nothing otherwise.</summary>
    public virtual void LaunchSkill()
    {
        if (Xp >= 1f) Xp = 0f;
    }

    protected override void Update()
    {
        if (isUsingSkill) return;
        // a meter without a charge time is always full
        Xp = BaseLoadTime > 0f ? MathF.Min(Xp + Time.DeltaTime / BaseLoadTime, 1f) : 1f;
    }
}
