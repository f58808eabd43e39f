using Engine;

namespace Game.Cars;

/// <summary>Stand-in for the car's character binder until equipment models are built: marks the car's root object.</summary>
public class CharacterDataBinder : Behaviour
{
}
