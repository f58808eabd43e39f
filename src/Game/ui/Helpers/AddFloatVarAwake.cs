using Engine.Core;
using Engine.Variables;

namespace Game.UI;

/// <summary>Carries a float variable and an amount for the scene; it does nothing by itself.</summary>
public class AddFloatVarAwake : Behaviour
{
    /// <summary>The variable carried.</summary>
    public FloatVariable? target;
    /// <summary>The amount carried.</summary>
    public float addValue = 1f;
}
