using Engine.Animation;
using Engine.Rendering;

namespace Engine.Particles;

/// <summary>A particle colour: one colour, a random pick between two colours, or a gradient.</summary>
[Serializable]
public sealed class MinMaxGradient
{
    /// <summary>Which of the forms the colour takes.</summary>
    public ParticleSystemGradientMode Mode = ParticleSystemGradientMode.Color;
    /// <summary>The first colour.</summary>
    public Color ColorMin = Color.White;
    /// <summary>The second colour (the colour of a single-colour value).</summary>
    public Color ColorMax = Color.White;
    /// <summary>The gradient of the gradient form.</summary>
    public Gradient? Gradient;

    /// <summary>White.</summary>
    public MinMaxGradient() { }

    /// <summary>One colour.</summary>
    public MinMaxGradient(Color color) { ColorMin = ColorMax = color; }

    /// <summary>A random pick between two colours.</summary>
    public MinMaxGradient(Color min, Color max) { Mode = ParticleSystemGradientMode.TwoColors; ColorMin = min; ColorMax = max; }

    /// <summary>A gradient.</summary>
    public MinMaxGradient(Gradient gradient) { Mode = ParticleSystemGradientMode.Gradient; Gradient = gradient; }

    /// <summary>The colour (the second of two).</summary>
    public Color Color { get => ColorMax; set { ColorMin = ColorMax = value; Mode = ParticleSystemGradientMode.Color; } }

    /// <summary>One colour from a colour.</summary>
    public static implicit operator MinMaxGradient(Color c) => new(c);

    /// <summary>The colour at <paramref name="time"/> (0..1) with the random pick <paramref name="random"/> (0..1).</summary>
    public Color Evaluate(float time, float random = 1f) => Mode switch
    {
        ParticleSystemGradientMode.TwoColors => Color.Lerp(ColorMin, ColorMax, random),
        ParticleSystemGradientMode.Gradient => Gradient?.Evaluate(time) ?? Color.White,
        _ => ColorMax,
    };
}
