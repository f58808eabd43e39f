/*
 * Fills the caller's action buffer with zeros without reading the observations.
 */
using Engine.ML;

namespace Game.Content.Training;

/// <summary>Every branch 0: the car stands still (a parked target).</summary>
public sealed class StillPolicy : IPolicy
{
    private readonly int[] branches;

    public StillPolicy(int observationSize, int[] branchSizes)
    {
        ObservationSize = observationSize;
        // Copied so later edits to the caller's array change nothing here.
        branches = (int[])branchSizes.Clone();
    }

    public int ObservationSize { get; }
    public IReadOnlyList<int> BranchSizes => branches;

    public bool Decide(ReadOnlySpan<float> observations, int count, Span<int> actions)
    {
        // 3 agents with 2 branches clear 6 entries; a shorter span throws.
        actions[..(count * branches.Length)].Clear();
        return true;
    }
}
