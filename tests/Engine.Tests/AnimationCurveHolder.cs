using Engine.Animation;
using Engine.Particles;
using Engine.Rendering;

namespace Engine.Tests;

/// <summary>A record holding a curve and a gradient, as tuning data and components do.</summary>
[Serializable]
public sealed class AnimationCurveHolder
{
    public AnimationCurve TsunamiCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 2f);
    public Gradient Fade = Gradient.Between(Color.Red, Color.Blue);
    public MinMaxCurve Lifetime = new(0.5f, 1.5f);
}
