using Engine.Core;

namespace Game.Cars;

/// <summary>
/// The arena's registry of what the AI drivers aim at: every damageable part of every car (and the reward points of a
/// training ground). A target joins when it is enabled and leaves when it is disabled. The list is kept ordered by
/// reward, highest first; targets of equal reward keep the order in which they joined.
/// </summary>
public class AIManager : Behaviour
{
    /// <summary>The registered targets, highest reward first.</summary>
    [NonSerialized] public readonly List<AITargetBehavior> targets = new();

    /// <summary>Registers a target once and re-orders the registry; a target already registered changes nothing.</summary>
    public void AddTarget(AITargetBehavior target)
    {
        if (target == null || targets.Contains(target)) return;
        targets.Add(target);
        // a stable sort: equal rewards keep their previous relative order
        var ordered = targets.OrderByDescending(t => t.rewardValue).ToList();
        targets.Clear();
        targets.AddRange(ordered);
    }

    // which car each AI driver is after, so that no car draws more than its share of them
    private readonly Dictionary<object, CarController?> chases = new();

    /// <summary>The car a target belongs to (a car's part), or null for a target of no car (a training point).</summary>
    public static CarController? CarOf(AITargetBehavior? target) => (target as HealthMangemnet)?.carController;

    /// <summary>Records that <paramref name="chaser"/> (an AI driver) is now after <paramref name="target"/>.</summary>
    public void Chase(object chaser, AITargetBehavior? target) => chases[chaser] = CarOf(target);

    /// <summary>Forgets a driver that is out (destroyed, or gone from the arena).</summary>
    public void StopChasing(object chaser) => chases.Remove(chaser);

    /// <summary>How many drivers other than <paramref name="except"/> are after <paramref name="car"/>.</summary>
    public int ChasersOf(CarController car, object? except = null)
    {
        int n = 0;
        foreach (var (chaser, chased) in chases)
            if (chased == car && !ReferenceEquals(chaser, except)) n++;
        return n;
    }

    /// <summary>
    /// The most drivers one car may draw at once: a third of the drivers in the hunt, rounded down, at least one (so
    /// four or five drivers go after four or five different cars, not two after one).
    /// </summary>
    public int ChaseLimit => Math.Max(1, chases.Count / 3);

    /// <summary>Whether <paramref name="chaser"/> may go after the target without crowding its car.</summary>
    public bool HasRoomFor(AITargetBehavior target, object chaser) =>
        CarOf(target) is not { } car || ChasersOf(car, chaser) < ChaseLimit;

    /// <summary>Removes a target if it is registered.</summary>
    public void RemoveTarget(AITargetBehavior target) => targets.Remove(target);

    /// <summary>Drops every target whose reward was taken and returns the registry.</summary>
    public List<AITargetBehavior> GetTargets()
    {
        targets.RemoveAll(t => t == null || t.isRewardTaken);
        return targets;
    }

    /// <summary>
    /// A random target for a driver whose target is missing or gone. Targets whose reward was taken leave the
    /// registry. When the driver's last target was one of its own car's parts, its own parts are left out of this
    /// choice (they stay registered for the other drivers). Null when nothing is left to choose.
    /// </summary>
    public AITargetBehavior? GetRandomTarget(AITargetBehavior? currentTarget, CarController? ownCar)
    {
        GetTargets();
        IReadOnlyList<AITargetBehavior> pool = targets;
        if (ownCar != null && currentTarget != null && ownCar.selfHealthManagments.Contains(currentTarget as HealthMangemnet))
            pool = targets.Where(t => !(t is HealthMangemnet part && ownCar.selfHealthManagments.Contains(part))).ToList();
        return pool.Count == 0 ? null : pool[Rand.Range(0, pool.Count)];
    }

    /// <summary>A random target for a driver, from its current target and its own car (see the overload above).</summary>
    public AITargetBehavior? GetRandomTarget(CarAgent agent) => GetRandomTarget(agent.mainTarget, agent.carController);

    /// <summary>
    /// Points every AI target of a car (its damageable parts) at this registry and registers those that are already
    /// enabled: a car made from a template joins the arena's registry this way.
    /// </summary>
    public void RegisterCar(GameObject car)
    {
        foreach (var target in car.GetComponentsInChildren<AITargetBehavior>(true))
        {
            target.aIManager = this;
            if (target.IsActiveAndEnabled) AddTarget(target);
        }
    }
}
