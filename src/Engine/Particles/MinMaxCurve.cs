using Engine.Animation;

namespace Engine.Particles;

/// <summary>A particle value: a constant, a random pick between two constants, or a curve over the particle's life or the system's duration.</summary>
[Serializable]
public sealed class MinMaxCurve
{
    /// <summary>Which of the forms the value takes.</summary>
    public ParticleSystemCurveMode Mode = ParticleSystemCurveMode.Constant;
    /// <summary>The smaller constant.</summary>
    public float ConstantMin;
    /// <summary>The larger constant (the constant of a single-constant value).</summary>
    public float ConstantMax;
    /// <summary>The curve of the curve form.</summary>
    public AnimationCurve? Curve;
    /// <summary>Scales the curve.</summary>
    public float CurveMultiplier = 1f;

    /// <summary>A constant 0.</summary>
    public MinMaxCurve() { }

    /// <summary>A constant.</summary>
    public MinMaxCurve(float constant) { ConstantMax = ConstantMin = constant; }

    /// <summary>A random pick between two constants.</summary>
    public MinMaxCurve(float min, float max) { Mode = ParticleSystemCurveMode.TwoConstants; ConstantMin = min; ConstantMax = max; }

    /// <summary>A curve times a multiplier.</summary>
    public MinMaxCurve(float multiplier, AnimationCurve curve) { Mode = ParticleSystemCurveMode.Curve; CurveMultiplier = multiplier; Curve = curve; }

    /// <summary>The constant (the larger one of two).</summary>
    public float Constant { get => ConstantMax; set { ConstantMin = ConstantMax = value; Mode = ParticleSystemCurveMode.Constant; } }

    /// <summary>A constant from a number.</summary>
    public static implicit operator MinMaxCurve(float constant) => new(constant);

    /// <summary>The largest value the curve gives (a curve is sampled at 33 points).</summary>
    public float Max
    {
        get
        {
            if (Mode != ParticleSystemCurveMode.Curve) return MathF.Max(ConstantMin, ConstantMax);
            float max = 0f;
            for (int i = 0; i <= 32; i++) max = MathF.Max(max, Evaluate(i / 32f));
            return max;
        }
    }

    /// <summary>The value at <paramref name="time"/> (0..1) with the random pick <paramref name="random"/> (0..1).</summary>
    public float Evaluate(float time, float random = 1f) => Mode switch
    {
        ParticleSystemCurveMode.TwoConstants => ConstantMin + (ConstantMax - ConstantMin) * random,
        ParticleSystemCurveMode.Curve => (Curve?.Evaluate(time) ?? 0f) * CurveMultiplier,
        _ => ConstantMax,
    };
}
