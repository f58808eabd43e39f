using Engine;

namespace Game.Cars;

/// <summary>Stand-in for the host's car registration until the host show is built: the car number.</summary>
public class CompereSetTargetTrigger : Behaviour
{
    /// <summary>The car's number in the arena.</summary>
    public int GetMySort;
}
