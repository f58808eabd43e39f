namespace Engine.ML;

/// <summary>Watches the runtime's decisions and episodes (a trainer records them).</summary>
public interface IAgentListener
{
    /// <summary>An agent decided: its observations, the actions it will act on, the reward since its last decision, and whether its heuristic decided.</summary>
    void OnDecision(Agent agent, ReadOnlySpan<float> observations, ActionBuffers actions, float reward, bool byHeuristic);
    /// <summary>An agent's episode ended with a total reward.</summary>
    void OnEpisodeEnded(Agent agent, float cumulativeReward, bool interrupted);
}
