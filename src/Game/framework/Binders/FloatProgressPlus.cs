using Engine.Variables;

namespace Game.Framework;

/// <summary>Shows a shared float as a fill amount and a current-of-maximum text, and passes every change on.</summary>
public class FloatProgressPlus : ProgressPlus<float, FloatVariable>
{
    protected override float Fraction(float current, float max) => current / max;
}
