using Engine.Core;

namespace Engine.ML;

/// <summary>
/// Base of a learning agent. The agent runtime drives it: <see cref="Initialize"/> once when it first comes alive,
/// <see cref="OnEpisodeBegin"/> when it is enabled and after every <see cref="EndEpisode"/>, and at each decision
/// <see cref="CollectObservations"/>, then the actions (from its model, or from <see cref="Heuristic"/>) handed to
/// <see cref="OnActionReceived"/>. A <see cref="DecisionRequester"/> on the same object asks for the decisions; the
/// <see cref="BehaviorParameters"/> there say who decides. Only enabled agents are driven.
/// </summary>
public abstract class Agent : Behaviour
{
    /// <summary>Decisions and repeated actions per episode before it is cut short; 0 for no limit.</summary>
    public int MaxStep;

    [NonSerialized] private bool initialized;
    [NonSerialized] private bool episodeRunning;
    [NonSerialized] private AgentRuntime? runtime;
    [NonSerialized] internal BehaviorParameters? parameters;
    [NonSerialized] internal DecisionRequester? requester;
    [NonSerialized] internal VectorSensor sensor = new(0);
    [NonSerialized] internal ActionBuffers actions = new(0);
    [NonSerialized] internal bool decisionRequested, actionRequested, hasActions, decidedByPolicy;
    [NonSerialized] private float rewardSinceDecision, cumulativeReward;

    /// <summary>The agent's behaviour parameters (found on its object), if any.</summary>
    public BehaviorParameters? Parameters => parameters;
    /// <summary>Steps acted in the current episode.</summary>
    public int StepCount { get; private set; }
    /// <summary>Episodes ended so far.</summary>
    public int CompletedEpisodes { get; private set; }
    /// <summary>True while <see cref="OnActionReceived"/> runs on a fresh decision, false on a repeated one.</summary>
    public bool IsDecisionStep { get; internal set; }
    /// <summary>The last actions decided.</summary>
    public ActionBuffers StoredActions => actions;
    /// <summary>The observation vector of the last decision.</summary>
    public VectorSensor Observations => sensor;
    /// <summary>Reward added since the last decision.</summary>
    public float RewardSinceDecision => rewardSinceDecision;

    /// <summary>Called once, when the agent first comes alive.</summary>
    public virtual void Initialize() { }
    /// <summary>Called when an episode starts.</summary>
    public virtual void OnEpisodeBegin() { }
    /// <summary>Adds the observations of a decision.</summary>
    public virtual void CollectObservations(VectorSensor sensor) { }
    /// <summary>Acts on the actions of a decision (or repeats them between decisions).</summary>
    public virtual void OnActionReceived(ActionBuffers actions) { }
    /// <summary>Writes actions when no model decides.</summary>
    public virtual void Heuristic(ActionBuffers actionsOut) { }

    /// <summary>Adds to the episode's reward.</summary>
    public void AddReward(float increment)
    {
        if (!float.IsFinite(increment)) return;
        rewardSinceDecision += increment;
        cumulativeReward += increment;
    }

    /// <summary>Sets the reward since the last decision.</summary>
    public void SetReward(float reward)
    {
        if (!float.IsFinite(reward)) return;
        cumulativeReward += reward - rewardSinceDecision;
        rewardSinceDecision = reward;
    }

    /// <summary>The reward of the current episode so far.</summary>
    public float GetCumulativeReward() => cumulativeReward;

    /// <summary>Ends the episode and starts the next one.</summary>
    public void EndEpisode() => EndAndRestart(interrupted: false);

    /// <summary>Ends the episode because it was cut short (not by its own outcome), and starts the next one.</summary>
    public void EpisodeInterrupted() => EndAndRestart(interrupted: true);

    /// <summary>Asks for a decision at the next physics step of the runtime.</summary>
    public void RequestDecision() => decisionRequested = true;

    /// <summary>Asks to act again on the last actions at the next physics step.</summary>
    public void RequestAction() => actionRequested = true;

    protected override void OnEnable()
    {
        if (!initialized)
        {
            initialized = true;
            parameters = GetComponent<BehaviorParameters>();
            requester = GetComponent<DecisionRequester>();
            int size = parameters != null ? parameters.ObservationSize : 0;
            int branches = parameters != null ? parameters.BranchSizes.Length : 0;
            sensor = new VectorSensor(size);
            actions = new ActionBuffers(branches);
            Initialize();
        }
        runtime = AgentRuntime.For(GameHost.Require());
        runtime.Register(this);
        BeginEpisode();
    }

    protected override void OnDisable()
    {
        runtime?.Unregister(this);
        if (episodeRunning)
        {
            episodeRunning = false;
            runtime?.EpisodeEnded(this, cumulativeReward, interrupted: true);
        }
    }

    protected override void FixedUpdate() => runtime?.StepIfDue();

    private void EndAndRestart(bool interrupted)
    {
        if (episodeRunning)
        {
            episodeRunning = false;
            CompletedEpisodes++;
            runtime?.EpisodeEnded(this, cumulativeReward, interrupted);
        }
        BeginEpisode();
    }

    private void BeginEpisode()
    {
        StepCount = 0;
        cumulativeReward = 0f;
        rewardSinceDecision = 0f;
        episodeRunning = true;
        OnEpisodeBegin();
    }

    /// <summary>Called by the runtime after the agent acted in a step.</summary>
    internal void AfterAct()
    {
        StepCount++;
        if (MaxStep > 0 && StepCount >= MaxStep) EpisodeInterrupted();
    }

    /// <summary>Called by the runtime when a decision took the reward so far.</summary>
    internal void ClearDecisionReward() => rewardSinceDecision = 0f;
}
