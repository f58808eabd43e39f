using Engine.Core;
using Engine.Physics;

namespace Game.Cars;

/// <summary>Places a body's centre of mass at this object's local position whenever it is enabled.</summary>
public class PgysicCenterSetter : Behaviour
{
    /// <summary>The body whose centre of mass is placed.</summary>
    public Rigidbody? targetRigidbody;

    protected override void OnEnable()
    {
        if (targetRigidbody != null) targetRigidbody.CenterOfMass = Transform.LocalPosition;
    }
}
