using Engine.Core;

namespace Game.Cars;

/// <summary>The car's attack value, the damage its ram head starts with.</summary>
public class ICarAttackSet : Behaviour, ICarParamExecute
{
    /// <summary>Damage of one ram.</summary>
    public float addtionAttackValue;

    /// <summary>Stores the value.</summary>
    public virtual void SetParam(float value) => addtionAttackValue = value;

    /// <summary>The stored value.</summary>
    public virtual float getValue() => addtionAttackValue;
}
