using Engine.Variables;

namespace Game.Framework;

/// <summary>Shows a shared int as a fill amount (a float division) and a current-of-maximum text, and passes every change on.</summary>
public class InProgressPlus : ProgressPlus<int, IntVariable>
{
    protected override float Fraction(int current, int max) => (float)current / max;
}
