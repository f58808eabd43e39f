using Engine;

namespace Game.Cars;

/// <summary>Stand-in for the attack attribute until car attributes from equipment are built: the ram damage a car head starts with.</summary>
public class ICarAttackSet : Behaviour
{
    /// <summary>The car's attack value.</summary>
    public float addtionAttackValue;

    /// <summary>Stores a new attack value.</summary>
    public virtual void SetParam(float value) => addtionAttackValue = value;

    /// <summary>The stored attack value.</summary>
    public virtual float getValue() => addtionAttackValue;
}
