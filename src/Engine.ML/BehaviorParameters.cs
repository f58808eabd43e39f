using Engine.Core;

namespace Engine.ML;

/// <summary>
/// How an agent decides: its behaviour name, the size of its observation vector, its discrete action branches, who
/// decides (<see cref="BehaviorType"/>) and the model slot, which may be swapped while the game runs.
/// </summary>
public sealed class BehaviorParameters : Behaviour
{
    /// <summary>The behaviour's name (agents of one name share a policy in training).</summary>
    public string BehaviorName = "Agent";
    /// <summary>Floats in the observation vector.</summary>
    public int ObservationSize = 16;
    /// <summary>Values per discrete branch.</summary>
    public int[] BranchSizes = Array.Empty<int>();
    /// <summary>Who decides.</summary>
    public BehaviorType BehaviorType = BehaviorType.Default;
    /// <summary>The trained policy in the slot, or none.</summary>
    public PolicyModel? Model;
    /// <summary>A policy set from code (training, benchmarks) that takes the place of the model while set.</summary>
    [NonSerialized] public IPolicy? PolicyOverride;

    // the model opens as the agent's object first comes alive (the arena setting up its cars), not in the frame its
    // agent is first switched on: a match's drivers stay off through the countdown and all start in one frame
    protected override void Awake()
    {
        if (Model != null && BehaviorType != BehaviorType.HeuristicOnly && PolicyOverride == null)
            AgentRuntime.For(GameHost.Require()).Open(Model);
    }
}
