/*
 * Runs the AI target registry in a small hosted scene and checks its sorted list, its random
 * choice of a target and its cap on how many drivers chase one car. World creates the host and the
 * registry, and Make adds plain targets that join the list when their object is switched on. Cars
 * come in through RegisterCar instead, after their parts have been listed on the controller. A
 * driver in the chase test is just an object used as an identity.
 */
using Engine.Core;
using Game.Cars;

namespace Game.Tests.Match;

/// <summary>The arena's registry of AI targets: order by reward, registration once, the random pick of a driver.</summary>
public class AIManagerTests
{
    /// <summary>
    /// Adds nothing to the base class, so what the tests see is the base's own joining and leaving.
    /// </summary>
    private sealed class Target : AITargetBehavior { }

    /// <summary>
    /// The caller owns the returned host and must dispose it.
    /// </summary>
    private static (GameTestHost host, AIManager registry) World()
    {
        var host = new GameTestHost();
        AIManager? registry = null;
        host.Load("Targets", _ => registry = new GameObject("AIManager").AddComponent<AIManager>());
        return (host, registry!);
    }

    private static Target Make(AIManager registry, string name, float reward)
    {
        var go = new GameObject(name);
        // The object is off while the component is added, so it does not join before its registry
        // and reward are set. Switching it on afterwards registers it, and the reward decides its
        // place at that moment.
        go.SetActive(false);
        var t = go.AddComponent<Target>();
        t.aIManager = registry;
        t.rewardValue = reward;
        go.SetActive(true);
        return t;
    }

    [Theory]
    [InlineData(new[] { 1f, 3f, 2f }, "b c a")]
    [InlineData(new[] { 2f, 2f, 5f, 2f }, "c a b d")]   // equal rewards keep their joining order
    [InlineData(new[] { 0f, 0f, 0f }, "a b c")]
    public void Targets_are_ordered_by_reward_highest_first_and_ties_keep_their_order(float[] rewards, string expected)
    {
        var (host, registry) = World();
        using var _ = host;
        for (int i = 0; i < rewards.Length; i++) Make(registry, ((char)('a' + i)).ToString(), rewards[i]);
        Assert.Equal(expected, string.Join(" ", registry.targets.Select(t => t.GameObject.Name)));

        // registering again changes nothing, not even the order; disabling leaves, enabling comes back
        var first = registry.targets[0];
        registry.AddTarget(registry.targets[^1]);
        Assert.Equal(expected, string.Join(" ", registry.targets.Select(t => t.GameObject.Name)));
        first.GameObject.SetActive(false);
        Assert.DoesNotContain(first, registry.targets);
        first.GameObject.SetActive(true);
        Assert.Contains(first, registry.targets); // back in, after the targets of an equal reward that stayed
        // Only the rewards are compared, not the names: with three zero rewards the order has now
        // become b c a.
        Assert.Equal(registry.targets.Select(t => t.rewardValue).OrderByDescending(r => r), registry.targets.Select(t => t.rewardValue));
    }

    [Fact]
    public void Taken_rewards_leave_and_a_driver_that_aimed_at_its_own_part_picks_elsewhere_without_emptying_the_registry()
    {
        var (host, registry) = World();
        using var _ = host;
        // A fixed seed makes the random picks below the same on each run.
        Rand.Seed(7);
        var ownGo = new GameObject("OwnCar");
        var own = ownGo.AddComponent<CarController>();
        var ownParts = new List<HealthMangemnet>();
        for (int i = 0; i < 2; i++)
        {
            var part = new GameObject("Own" + i, ownGo.Transform).AddComponent<HealthMangemnet>();
            own.selfHealthManagments.Add(part);
            ownParts.Add(part);
        }
        registry.RegisterCar(ownGo);
        var other = Make(registry, "Other", 1f);
        var taken = Make(registry, "Taken", 1f);
        taken.isRewardTaken = true;

        // The driver aims at one of its own parts, which rules out both of them, and Taken is
        // dropped because its reward is gone. Other is the one candidate left, so each of the 30
        // draws must return it.
        for (int i = 0; i < 30; i++)
            Assert.Same(other, registry.GetRandomTarget(ownParts[0], own));
        Assert.DoesNotContain(taken, registry.targets);
        Assert.Equal(3, registry.targets.Count); // the own parts stay for every other driver

        var seen = new HashSet<AITargetBehavior>();
        // Now the current target is Other, so the exclusion of own parts does not apply. Sixty
        // draws are ample to meet all three entries.
        for (int i = 0; i < 60; i++) seen.Add(registry.GetRandomTarget(other, own)!);
        Assert.Equal(3, seen.Count); // aiming elsewhere, the own parts are eligible

        other.GameObject.SetActive(false);
        // With Other gone, the list holds nothing but the driver's own parts, and the pick gives
        // null. Callers have to allow for that.
        Assert.Null(registry.GetRandomTarget(ownParts[1], own));
    }

    /// <summary>
    /// The limit is a third of the drivers, rounded down but at least one: 8 / 3 gives 2, and 2 / 3
    /// gives 0, which is raised to 1.
    /// </summary>
    [Theory]
    [InlineData(9, 3)]
    [InlineData(8, 2)]
    [InlineData(6, 2)]
    [InlineData(4, 1)]
    [InlineData(2, 1)]
    [InlineData(1, 1)]
    public void No_car_draws_more_than_a_third_of_the_drivers(int drivers, int limit)
    {
        var (host, registry) = World();
        using var _ = host;
        HealthMangemnet PartOf(string name)
        {
            var car = new GameObject(name);
            var controller = car.AddComponent<CarController>();
            var part = new GameObject(name + "Part", car.Transform).AddComponent<HealthMangemnet>();
            controller.selfHealthManagments.Add(part);
            registry.RegisterCar(car);
            // Links the part back to its car, since room is asked for by part while chasers are
            // counted by controller.
            part.carController = controller;
            return part;
        }
        var player = PartOf("Player");
        var other = PartOf("Other");
        var chasers = Enumerable.Range(0, drivers).Select(i => new object()).ToList();
        // The limit depends on how many drivers are in the hunt, so all of them must be entered
        // before it is read.
        foreach (var c in chasers) registry.Chase(c, other);   // every driver in the hunt, all after the other car
        Assert.Equal(limit, registry.ChaseLimit);

        int onPlayer = 0;
        foreach (var c in chasers)
            if (registry.HasRoomFor(player, c)) { registry.Chase(c, player); onPlayer++; }
        Assert.Equal(limit, onPlayer);
        Assert.Equal(limit, registry.ChasersOf(player.carController!));
        // a driver already after the player keeps room for itself; one that is out frees its place
        var first = chasers.First(c => registry.ChasersOf(player.carController!, c) < limit);
        Assert.True(registry.HasRoomFor(player, first));
        registry.StopChasing(first);
        Assert.Equal(limit - 1, registry.ChasersOf(player.carController!));
    }
}
