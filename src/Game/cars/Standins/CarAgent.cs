using Engine;

namespace Game.Cars;

/// <summary>Stand-in for the AI driver until it is built: only its training-scene flag, which the car's death reads.</summary>
public class CarAgent : Behaviour
{
    /// <summary>Marks a car of a training scene (no death effect).</summary>
    public bool aiAgentTraining;
}
