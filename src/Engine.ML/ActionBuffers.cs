namespace Engine.ML;

/// <summary>
/// The discrete actions of one decision, one value per branch. Reading past the branches gives 0; the values are
/// whatever the decider wrote, so an agent checks the range it expects.
/// </summary>
public sealed class ActionBuffers
{
    private readonly int[] discrete;

    public ActionBuffers(int branches) => discrete = new int[Math.Max(0, branches)];

    /// <summary>How many branches there are.</summary>
    public int Length => discrete.Length;

    /// <summary>The value of a branch (0 past the end); writing past the end is ignored.</summary>
    public int this[int branch]
    {
        get => (uint)branch < (uint)discrete.Length ? discrete[branch] : 0;
        set { if ((uint)branch < (uint)discrete.Length) discrete[branch] = value; }
    }

    /// <summary>The values as a span, for deciders that write them in bulk.</summary>
    public Span<int> DiscreteActions => discrete;

    /// <summary>Sets every branch to 0.</summary>
    public void Clear() => Array.Clear(discrete);

    public void CopyFrom(ActionBuffers other) => other.discrete.AsSpan(0, Math.Min(other.Length, Length)).CopyTo(discrete);
}
