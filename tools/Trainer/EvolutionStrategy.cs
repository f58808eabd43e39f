namespace Trainer;

/// <summary>
/// The evolution strategy that improves the cloned policy on the game's rewards: each generation tries pairs of
/// opposite Gaussian perturbations of the weights (both of a pair in the same arena seed), ranks their fitness, and
/// moves the weights along the rank-weighted perturbations with Adam.
/// </summary>
public sealed class EvolutionStrategy
{
    private readonly Adam adam;
    private readonly int pairs;
    private readonly float sigma;

    public EvolutionStrategy(float[] start, int pairs, float sigma, float rate)
    {
        Mean = (float[])start.Clone();
        this.pairs = pairs;
        this.sigma = sigma;
        adam = new Adam(start.Length, rate);
    }

    /// <summary>The current weights.</summary>
    public float[] Mean { get; }

    /// <summary>The step rule's state.</summary>
    public Adam Optimiser => adam;

    /// <summary>The noise of a pair.</summary>
    public static float[] Noise(int seed, int length)
    {
        var r = new Random(seed);
        var e = new float[length];
        for (int i = 0; i < length; i += 2)
        {
            double u1 = 1.0 - r.NextDouble(), u2 = r.NextDouble();
            double m = Math.Sqrt(-2.0 * Math.Log(u1));
            e[i] = (float)(m * Math.Cos(2 * Math.PI * u2));
            if (i + 1 < length) e[i + 1] = (float)(m * Math.Sin(2 * Math.PI * u2));
        }
        return e;
    }

    /// <summary>The weights to try for a pair (sign +1 or -1).</summary>
    public float[] Candidate(float[] noise, int sign)
    {
        var c = new float[Mean.Length];
        for (int i = 0; i < c.Length; i++) c[i] = Mean[i] + sign * sigma * noise[i];
        return c;
    }

    /// <summary>Moves the weights from the fitness of every pair's plus and minus candidates.</summary>
    public void Update(IReadOnlyList<float[]> noises, float[] plus, float[] minus)
    {
        var all = plus.Concat(minus).ToArray();
        var ranks = CenteredRanks(all);
        var grad = new float[Mean.Length];
        for (int k = 0; k < pairs; k++)
        {
            float w = ranks[k] - ranks[k + pairs];
            var e = noises[k];
            for (int i = 0; i < grad.Length; i++) grad[i] += w * e[i];
        }
        float scale = 1f / (2f * pairs * sigma);
        for (int i = 0; i < grad.Length; i++) grad[i] = grad[i] * scale - 0.001f * Mean[i];
        adam.Step(Mean, grad, ascend: true);
    }

    private static float[] CenteredRanks(float[] x)
    {
        var order = Enumerable.Range(0, x.Length).OrderBy(i => x[i]).ToArray();
        var r = new float[x.Length];
        for (int k = 0; k < order.Length; k++) r[order[k]] = x.Length == 1 ? 0f : (float)k / (x.Length - 1) - 0.5f;
        return r;
    }
}
