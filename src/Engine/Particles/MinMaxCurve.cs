namespace Engine;

/// <summary>A particle value: a constant, a random pick between two constants, or a curve over the particle's life or the system's duration.</summary>
[Serializable]
public sealed class MinMaxCurve
{
    public ParticleSystemCurveMode Mode = ParticleSystemCurveMode.Constant;
    public float ConstantMin;
    public float ConstantMax;
    public AnimationCurve? Curve;
    /// <summary>Scales the curve.</summary>
    public float CurveMultiplier = 1f;

    public MinMaxCurve() { }

    public MinMaxCurve(float constant) { ConstantMax = ConstantMin = constant; }

    public MinMaxCurve(float min, float max) { Mode = ParticleSystemCurveMode.TwoConstants; ConstantMin = min; ConstantMax = max; }

    public MinMaxCurve(float multiplier, AnimationCurve curve) { Mode = ParticleSystemCurveMode.Curve; CurveMultiplier = multiplier; Curve = curve; }

    /// <summary>The constant (the larger one of two).</summary>
    public float Constant { get => ConstantMax; set { ConstantMin = ConstantMax = value; Mode = ParticleSystemCurveMode.Constant; } }

    public static implicit operator MinMaxCurve(float constant) => new(constant);

    /// <summary>The value at <paramref name="time"/> (0..1) with the random pick <paramref name="random"/> (0..1).</summary>
    public float Evaluate(float time, float random = 1f) => Mode switch
    {
        ParticleSystemCurveMode.TwoConstants => ConstantMin + (ConstantMax - ConstantMin) * random,
        ParticleSystemCurveMode.Curve => (Curve?.Evaluate(time) ?? 0f) * CurveMultiplier,
        _ => ConstantMax,
    };
}
