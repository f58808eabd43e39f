using Engine.Core;
using Engine.Physics;

namespace Engine.ML;

/// <summary>
/// The agent runtime of one host. Once per physics step (run by the first enabled agent's step) it asks the decision
/// requesters which agents decide or repeat their actions, collects the deciders' observations, runs every policy
/// once for all the agents it decides for (one batched call), falls back to the heuristic where no usable policy
/// is set, and hands each agent its actions. A model that is missing, unreadable or of the wrong shape is reported
/// once and its agents use their heuristics. Nothing is allocated per decision once the batches have grown.
/// </summary>
public sealed class AgentRuntime : IDisposable
{
    private readonly GameHost host;
    private readonly List<Agent> agents = new();
    private readonly List<Agent> stepAgents = new();
    private readonly List<Batch> batches = new();
    private readonly Dictionary<PolicyModel, IPolicy?> loaded = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<object> reported = new();
    private double lastStepTime = double.NaN;

    private AgentRuntime(GameHost host) => this.host = host;

    /// <summary>The runtime of a host.</summary>
    public static AgentRuntime For(GameHost host) => host.Services.GetOrAdd(host, static h => new AgentRuntime(h));

    /// <summary>
    /// Turns a model into a policy (by default the ONNX runner, or the same network run in our own code where the
    /// model is of the form this engine writes, see <see cref="DensePolicy"/>); may throw, which is reported once.
    /// </summary>
    public Func<PolicyModel, IPolicy> ModelLoader { get; set; } = DensePolicy.Load;

    /// <summary>Watches decisions and episodes, or none.</summary>
    public IAgentListener? Listener { get; set; }

    /// <summary>Physics steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>The enabled agents, in the order they were enabled.</summary>
    public IReadOnlyList<Agent> Agents => agents;

    /// <summary>Policy calls made so far (one per batch).</summary>
    public long PolicyCalls { get; private set; }

    internal void Register(Agent agent)
    {
        if (!agents.Contains(agent)) agents.Add(agent);
        // the model is open before the first decision's frame (its parameters opened it as they woke, see Open)
        if (agent.parameters is { Model: { } model, PolicyOverride: null, BehaviorType: not BehaviorType.HeuristicOnly }) Load(model);
    }

    /// <summary>
    /// Opens a model ahead of its agents' first decision (once per host; later calls find it open). A model that
    /// cannot be used is reported once, as at a decision.
    /// </summary>
    public void Open(PolicyModel model) => Load(model);

    internal void Unregister(Agent agent) => agents.Remove(agent);

    internal void EpisodeEnded(Agent agent, float reward, bool interrupted) => Listener?.OnEpisodeEnded(agent, reward, interrupted);

    /// <summary>Runs the step unless it already ran in this physics step.</summary>
    internal void StepIfDue()
    {
        double t = host.Time.TimeAsDouble;
        if (t == lastStepTime) return;
        lastStepTime = t;
        Step();
    }

    /// <summary>One step of every enabled agent: requests, observations, batched decisions, actions.</summary>
    public void Step()
    {
        long step = StepCount++;
        stepAgents.Clear();
        foreach (var a in agents) if (a.IsActiveAndEnabled) stepAgents.Add(a);

        foreach (var a in stepAgents)
        {
            var r = a.requester;
            if (r == null || !r.Enabled) continue;
            int period = Math.Max(1, r.DecisionPeriod);
            if ((step + r.DecisionStep) % period == 0) a.decisionRequested = true;
            else if (r.TakeActionsBetweenDecisions) a.actionRequested = true;
        }

        foreach (var b in batches) b.Count = 0;
        foreach (var a in stepAgents)
        {
            if (!a.decisionRequested) continue;
            a.sensor.Reset();
            a.CollectObservations(a.sensor);
            var policy = PolicyFor(a);
            if (policy == null) continue;
            BatchOf(policy).Add(a);
        }

        foreach (var b in batches)
        {
            if (b.Count == 0) continue;
            bool ok;
            PolicyCalls++;
            try { ok = b.Policy.Decide(b.Observations.AsSpan(0, b.Count * b.ObservationSize), b.Count, b.Actions.AsSpan(0, b.Count * b.BranchCount)); }
            catch (Exception e)
            {
                ok = false;
                ReportOnce(b.Policy, "the policy failed (" + e.Message + "); its agents drive by their heuristic");
                b.Failed = true;
            }
            if (!ok)
            {
                ReportOnce(b.Policy, "the policy could not decide; its agents drive by their heuristic");
                b.Failed = true;
                b.Count = 0;
                continue;
            }
            for (int i = 0; i < b.Count; i++)
            {
                var a = b.Members[i];
                var dst = a.actions.DiscreteActions;
                int n = Math.Min(dst.Length, b.BranchCount);
                b.Actions.AsSpan(i * b.BranchCount, n).CopyTo(dst);
                a.hasActions = true;
                a.decidedByPolicy = true;
            }
        }

        foreach (var a in stepAgents)
        {
            if (!a.IsActiveAndEnabled) { a.decisionRequested = a.actionRequested = false; continue; }
            bool decided = a.decisionRequested;
            if (decided)
            {
                bool byHeuristic = !a.decidedByPolicy;
                a.decidedByPolicy = false;
                if (byHeuristic)
                {
                    a.actions.Clear();
                    a.Heuristic(a.actions);
                    a.hasActions = true;
                }
                Listener?.OnDecision(a, a.sensor.Values, a.actions, a.RewardSinceDecision, byHeuristic);
                a.ClearDecisionReward();
            }
            bool act = decided || (a.actionRequested && a.hasActions);
            a.decisionRequested = a.actionRequested = false;
            if (!act) continue;
            a.IsDecisionStep = decided;
            a.OnActionReceived(a.actions);
            a.IsDecisionStep = false;
            a.AfterAct();
        }
    }

    /// <summary>The policy that decides for an agent now, or null for its heuristic.</summary>
    public IPolicy? PolicyFor(Agent agent)
    {
        var p = agent.parameters;
        if (p == null || p.BehaviorType == BehaviorType.HeuristicOnly) return null;
        IPolicy? policy = p.PolicyOverride;
        if (policy == null)
        {
            if (p.Model is null)
            {
                if (p.BehaviorType == BehaviorType.InferenceOnly)
                    ReportOnce("no model: " + p.BehaviorName, $"behaviour \"{p.BehaviorName}\" runs by inference only, but {agent.Name} has no model; its agents drive by their heuristic");
                return null;
            }
            policy = Load(p.Model);
            if (policy == null) return null;
        }
        if (!Fits(policy, p))
        {
            // the message is built only for its one report: this runs on every decision step
            if (!reported.Contains(policy)) ReportOnce(policy, $"policy {Describe(p)} does not fit {agent.Name}: it reads {policy.ObservationSize} values and decides "
                               + $"[{string.Join(", ", policy.BranchSizes)}], the agent has {p.ObservationSize} and [{string.Join(", ", p.BranchSizes)}]; "
                               + "its agents drive by their heuristic");
            return null;
        }
        foreach (var b in batches) if (ReferenceEquals(b.Policy, policy) && b.Failed) return null;
        return policy;
    }

    private static string Describe(BehaviorParameters p) => p.Model is null ? "(set by code)" : "\"" + p.Model.Name + "\"";

    private static bool Fits(IPolicy policy, BehaviorParameters p)
    {
        if (policy.ObservationSize != p.ObservationSize || policy.BranchSizes.Count != p.BranchSizes.Length) return false;
        for (int i = 0; i < p.BranchSizes.Length; i++) if (policy.BranchSizes[i] != p.BranchSizes[i]) return false;
        return true;
    }

    private IPolicy? Load(PolicyModel model)
    {
        if (loaded.TryGetValue(model, out var known)) return known;
        IPolicy? policy = null;
        try { policy = ModelLoader(model); }
        catch (Exception e)
        {
            ReportOnce(model, $"policy model \"{model.Name}\" cannot be used ({e.Message}); its agents drive by their heuristic");
        }
        loaded[model] = policy;
        return policy;
    }

    private void ReportOnce(object key, string text)
    {
        if (reported.Add(key)) Log.Error("Agents: " + text);
    }

    private Batch BatchOf(IPolicy policy)
    {
        foreach (var b in batches) if (ReferenceEquals(b.Policy, policy)) return b;
        var nb = new Batch(policy);
        batches.Add(nb);
        return nb;
    }

    public void Dispose()
    {
        foreach (var p in loaded.Values) (p as IDisposable)?.Dispose();
        loaded.Clear();
        agents.Clear();
    }

    private sealed class Batch
    {
        public readonly IPolicy Policy;
        public readonly int ObservationSize, BranchCount;
        public Agent[] Members = new Agent[16];
        public float[] Observations;
        public int[] Actions;
        public int Count;
        public bool Failed;

        public Batch(IPolicy policy)
        {
            Policy = policy;
            ObservationSize = policy.ObservationSize;
            BranchCount = policy.BranchSizes.Count;
            Observations = new float[Members.Length * ObservationSize];
            Actions = new int[Members.Length * BranchCount];
        }

        public void Add(Agent a)
        {
            if (Count == Members.Length)
            {
                Array.Resize(ref Members, Count * 2);
                Array.Resize(ref Observations, Members.Length * ObservationSize);
                Array.Resize(ref Actions, Members.Length * BranchCount);
            }
            Members[Count] = a;
            a.sensor.Values.CopyTo(Observations.AsSpan(Count * ObservationSize, ObservationSize));
            Count++;
        }
    }
}
