using Engine.Core;

namespace Game.Cars;

/// <summary>The reach of the nitro part's blast.</summary>
public class ICarNitroExplosionRange : Behaviour, ICarParamExecute
{
    /// <summary>Blast reach.</summary>
    public float ExplosionRange = 10f;

    /// <summary>Stores the value.</summary>
    public virtual void SetParam(float value) => ExplosionRange = value;

    /// <summary>The stored value.</summary>
    public virtual float getValue() => ExplosionRange;
}
