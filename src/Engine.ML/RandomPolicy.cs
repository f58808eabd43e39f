namespace Engine.ML;

/// <summary>Uniformly random actions on every branch, from a seeded source (a baseline to compare policies with).</summary>
public sealed class RandomPolicy : IPolicy
{
    private readonly int[] branches;
    private readonly Random random;

    public RandomPolicy(int observationSize, int[] branchSizes, int seed)
    {
        ObservationSize = observationSize;
        branches = (int[])branchSizes.Clone();
        random = new Random(seed);
    }

    public int ObservationSize { get; }
    public IReadOnlyList<int> BranchSizes => branches;

    public bool Decide(ReadOnlySpan<float> observations, int count, Span<int> actions)
    {
        for (int i = 0; i < count; i++)
            for (int b = 0; b < branches.Length; b++) actions[i * branches.Length + b] = random.Next(branches[b]);
        return true;
    }
}
