using Engine.Core;

namespace Game.Cars;

/// <summary>A stored health figure of the nitro part.</summary>
public class ICarNitroBlood : Behaviour, ICarParamExecute
{
    /// <summary>The stored figure.</summary>
    public float myBlood = 100f;

    /// <summary>Stores the value.</summary>
    public virtual void SetParam(float value) => myBlood = value;

    /// <summary>The stored value.</summary>
    public virtual float getValue() => myBlood;
}
