using Engine.Core;
using Engine.ML;
using Engine.Physics;
using Engine.Resources;
using Engine.Variables;
using Game.Cars;

namespace Game.Content.Cars;

/// <summary>
/// Makes a car (a template, a template copy or a live car) an AI opponent: behaviour parameters of the driver policy
/// (16 observations, branches [3, 3, 2, 2, 2, 2], the shipped model in the slot when it is there, the offline model
/// as the backup), a decision requester (a decision every 5 physics steps, actions repeated between), the driver
/// agent aiming at the arena's targets, and the scripted random presses.
/// </summary>
public static class AiDriverSetup
{
    /// <summary>Content path of the trained driver policy.</summary>
    public const string ModelPath = "Models/CarDriver";
    /// <summary>Content path of the policy used after a simulated disconnect.</summary>
    public const string OfflineModelPath = "Models/CarDriverOffline";
    /// <summary>Physics steps between two decisions.</summary>
    public const int DecisionPeriod = 5;
    /// <summary>Seconds between fresh target choices in the arenas.</summary>
    public const float RetargetSeconds = 3f;

    /// <summary>
    /// Adds the driver to a car root (or completes one already there) and returns the agent. <paramref name="model"/>
    /// and <paramref name="backUp"/> default to the shipped models (none when their files are missing: the heuristic
    /// drives); <paramref name="playerLevel"/> to the shared player level.
    /// </summary>
    public static CarAgent Attach(GameObject carRoot, AIManager? manager = null, PolicyModel? model = null, PolicyModel? backUp = null,
        FloatVariable? playerLevel = null, BehaviorType behaviour = BehaviorType.Default)
    {
        var host = GameHost.Require();
        var parameters = carRoot.GetComponent<BehaviorParameters>() ?? carRoot.AddComponent<BehaviorParameters>();
        parameters.BehaviorName = "CarDriver";
        parameters.ObservationSize = CarAgent.ObservationCount;
        parameters.BranchSizes = (int[])CarAgent.Branches.Clone();
        parameters.BehaviorType = behaviour;
        parameters.Model = model ?? PolicyModel.Load(ModelPath, host);

        var requester = carRoot.GetComponent<DecisionRequester>() ?? carRoot.AddComponent<DecisionRequester>();
        requester.DecisionPeriod = DecisionPeriod;
        requester.TakeActionsBetweenDecisions = true;

        var agent = carRoot.GetComponent<CarAgent>() ?? carRoot.AddComponent<CarAgent>();
        agent.carController = carRoot.GetComponent<CarController>();
        agent.aIManager = manager;
        agent.backUpMode = backUp ?? PolicyModel.Load(OfflineModelPath, host) ?? parameters.Model;
        agent.retargetInterval = RetargetSeconds;

        var trigger = carRoot.GetComponent<AIRandomTrigger>() ?? carRoot.AddComponent<AIRandomTrigger>();
        trigger.agent = agent;
        trigger.playerLevel = playerLevel ?? Resources.Load<FloatVariable>("Variables/PlayerLevel");
        if (manager != null) RegisterTargets(carRoot, manager);
        return agent;
    }

    /// <summary>
    /// Makes every damageable part of a car a target of the registry (the player's car as well as the AI cars): parts
    /// of a template or an unwoken copy join when they wake, the parts of a live car join now.
    /// </summary>
    public static void RegisterTargets(GameObject carRoot, AIManager manager)
    {
        var car = carRoot.GetComponent<CarController>();
        if (car == null) return;
        foreach (var part in car.selfHealthManagments)
        {
            if (part == null) continue;
            part.aIManager = manager;
            if (part.IsActiveAndEnabled) manager.AddTarget(part);
        }
    }
}
