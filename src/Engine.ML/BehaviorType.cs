namespace Engine.ML;

/// <summary>Who decides an agent's actions.</summary>
public enum BehaviorType
{
    /// <summary>The model when one is set and usable, otherwise the agent's heuristic.</summary>
    Default = 0,
    /// <summary>Always the agent's heuristic.</summary>
    HeuristicOnly = 1,
    /// <summary>The model; an agent whose model is missing or unusable falls back to its heuristic (reported once).</summary>
    InferenceOnly = 2,
}
