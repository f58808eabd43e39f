using Engine.Core;

namespace Game.Cars;

/// <summary>A marker a car template may carry; it has no behaviour.</summary>
public class IRotate : Behaviour
{
}
