using Engine.Core;

namespace Game.Cars;

/// <summary>Placeholder that marks a car per player; it does nothing.</summary>
public class PerPlayerID : Behaviour
{
}
