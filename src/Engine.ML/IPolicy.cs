namespace Engine.ML;

/// <summary>
/// Decides actions for a batch of agents at once: the observations of <c>count</c> agents one after another
/// (<see cref="ObservationSize"/> floats each), and their actions written one after another (one int per branch).
/// </summary>
public interface IPolicy
{
    /// <summary>Floats per agent the policy reads.</summary>
    int ObservationSize { get; }
    /// <summary>Number of values per branch, e.g. [3, 3, 2, 2, 2, 2].</summary>
    IReadOnlyList<int> BranchSizes { get; }
    /// <summary>Decides; returns false (writing nothing useful) when the policy cannot run.</summary>
    bool Decide(ReadOnlySpan<float> observations, int count, Span<int> actions);
}
