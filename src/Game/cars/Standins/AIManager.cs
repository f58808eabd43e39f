using Engine;

namespace Game.Cars;

/// <summary>Stand-in for the AI target registry until the AI drivers are built: a plain list of targets.</summary>
public class AIManager : Behaviour
{
    /// <summary>The registered targets, in registration order.</summary>
    [NonSerialized] public readonly List<AITargetBehavior> targets = new();

    /// <summary>Registers a target once.</summary>
    public void AddTarget(AITargetBehavior target)
    {
        if (!targets.Contains(target)) targets.Add(target);
    }

    /// <summary>Removes a target if registered.</summary>
    public void RemoveTarget(AITargetBehavior target) => targets.Remove(target);
}
