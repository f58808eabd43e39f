using Engine.Core;

namespace Game.Cars;

/// <summary>The power of the nitro part's blast.</summary>
public class ICarNitroExplosionForce : Behaviour, ICarParamExecute
{
    /// <summary>Blast power.</summary>
    public float ExplosionForce = 1f;

    /// <summary>Stores the value.</summary>
    public virtual void SetParam(float value) => ExplosionForce = value;

    /// <summary>The stored value.</summary>
    public virtual float getValue() => ExplosionForce;
}
