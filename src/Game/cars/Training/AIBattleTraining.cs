using Engine.Core;

namespace Game.Cars;

/// <summary>The agents of a battle training scene.</summary>
public class AIBattleTraining : Behaviour
{
    public List<CarAgent> totalAI = new();

    /// <summary>A random agent of the list, or none when it is empty.</summary>
    public CarAgent? GetTarget() => totalAI.Count == 0 ? null : totalAI[Rand.Range(0, totalAI.Count)];
}
