namespace Engine.Physics;

/// <summary>
/// Grip of a tyre against its slip: it rises from 0 to the extremum (the most grip), then falls to the asymptote
/// (grip while sliding) and stays there. <see cref="Stiffness"/> scales the whole curve (0 is ice).
/// The value times the wheel's load is the most force the tyre can give.
/// </summary>
[Serializable]
public struct WheelFrictionCurve
{
    /// <summary>Slip at which the grip peaks.</summary>
    public float ExtremumSlip;
    /// <summary>The peak grip (times the load).</summary>
    public float ExtremumValue;
    /// <summary>Slip from which on the grip stays at the asymptote.</summary>
    public float AsymptoteSlip;
    /// <summary>Grip while sliding (times the load).</summary>
    public float AsymptoteValue;
    /// <summary>Scale of the whole curve: below 1 the tyre grips less, 0 not at all.</summary>
    public float Stiffness;

    /// <summary>The usual forward (rolling) curve.</summary>
    public static WheelFrictionCurve DefaultForward => new() { ExtremumSlip = 0.4f, ExtremumValue = 1f, AsymptoteSlip = 0.8f, AsymptoteValue = 0.5f, Stiffness = 1f };

    /// <summary>The usual sideways curve.</summary>
    public static WheelFrictionCurve DefaultSideways => new() { ExtremumSlip = 0.2f, ExtremumValue = 1f, AsymptoteSlip = 0.5f, AsymptoteValue = 0.75f, Stiffness = 1f };

    /// <summary>The curve's value at a slip (its sign is ignored), stiffness included.</summary>
    public readonly float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        float v;
        if (ExtremumSlip > 0f && s < ExtremumSlip)
        {
            float t = s / ExtremumSlip;
            v = ExtremumValue * (1.5f * t - 0.5f * t * t * t);
        }
        else if (AsymptoteSlip > ExtremumSlip && s < AsymptoteSlip)
        {
            float t = (s - ExtremumSlip) / (AsymptoteSlip - ExtremumSlip);
            v = ExtremumValue + (AsymptoteValue - ExtremumValue) * t * t * (3f - 2f * t);
        }
        else v = AsymptoteValue;
        return MathF.Max(0f, v * Stiffness);
    }

    /// <summary>
    /// The grip limit the solver uses: while the tyre is still in its gripping range (below the extremum slip) it can
    /// hold up to the extremum's grip; past it, what the curve gives.
    /// </summary>
    internal readonly float Limit(float slip)
    {
        float s = MathF.Abs(slip);
        return s <= ExtremumSlip ? MathF.Max(0f, ExtremumValue * Stiffness) : Evaluate(s);
    }
}
