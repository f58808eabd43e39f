using Engine.Core;
using Engine.Physics;

namespace Game.Cars;

/// <summary>The mass of the car body (the body on the object that carries the car's character binder).</summary>
public class ICarMassSet : Behaviour, ICarParamExecute
{
    /// <summary>The body's mass just before the last value was applied.</summary>
    public float OriginMass;
    /// <summary>The last value applied.</summary>
    public float MultValue = 1f;

    /// <summary>Remembers the present mass, then gives the body the value as its mass.</summary>
    public virtual void SetParam(float value)
    {
        MultValue = value;
        var binder = GetComponentInParent<CharacterDataBinder>();
        var body = binder != null ? binder.GetComponent<Rigidbody>() : null;
        if (body == null) return;
        OriginMass = body.Mass;
        body.Mass = value;
    }

    /// <summary>The earlier mass times the last value.</summary>
    public virtual float getValue() => OriginMass * MultValue;
}
