using Engine.Core;
using Engine.Physics;

namespace Game.Cars;

/// <summary>The sideways grip of the car's wheels.</summary>
public class ICarFrictionSet : Behaviour, ICarParamExecute
{
    /// <summary>The wheels whose grip is set.</summary>
    public List<WheelCollider> allWheel = new();

    /// <summary>Sets the stiffness of every listed wheel's sideways friction.</summary>
    public virtual void SetParam(float value)
    {
        foreach (var wheel in allWheel)
        {
            if (wheel == null) continue;
            var curve = wheel.SidewaysFriction;
            curve.Stiffness = value;
            wheel.SidewaysFriction = curve;
        }
    }

    /// <summary>Not kept: always 0.</summary>
    public virtual float getValue() => 0f;
}
