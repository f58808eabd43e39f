namespace Engine;

/// <summary>A particle colour: one colour, a random pick between two colours, or a gradient.</summary>
[Serializable]
public sealed class MinMaxGradient
{
    public ParticleSystemGradientMode Mode = ParticleSystemGradientMode.Color;
    public Color ColorMin = Color.White;
    public Color ColorMax = Color.White;
    public Gradient? Gradient;

    public MinMaxGradient() { }

    public MinMaxGradient(Color color) { ColorMin = ColorMax = color; }

    public MinMaxGradient(Color min, Color max) { Mode = ParticleSystemGradientMode.TwoColors; ColorMin = min; ColorMax = max; }

    public MinMaxGradient(Gradient gradient) { Mode = ParticleSystemGradientMode.Gradient; Gradient = gradient; }

    /// <summary>The colour (the second of two).</summary>
    public Color Color { get => ColorMax; set { ColorMin = ColorMax = value; Mode = ParticleSystemGradientMode.Color; } }

    public static implicit operator MinMaxGradient(Color c) => new(c);

    /// <summary>The colour at <paramref name="time"/> (0..1) with the random pick <paramref name="random"/> (0..1).</summary>
    public Color Evaluate(float time, float random = 1f) => Mode switch
    {
        ParticleSystemGradientMode.TwoColors => Color.Lerp(ColorMin, ColorMax, random),
        ParticleSystemGradientMode.Gradient => Gradient?.Evaluate(time) ?? Color.White,
        _ => ColorMax,
    };
}
