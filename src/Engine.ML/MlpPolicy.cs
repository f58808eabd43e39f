namespace Engine.ML;

/// <summary>
/// A small fully connected policy: the observations, each multiplied by a fixed input scale, pass through hidden
/// layers with tanh and a last linear layer that gives every branch's scores; the action of a branch is its highest
/// score. All weights sit in one flat array (per layer: the weights, output-major, then the biases), which is what
/// training changes and what <see cref="OnnxModelWriter"/> writes as an ONNX model. Optionally the network also
/// sees a direction of the observations turned into the frame of a rotation of the observations (say, the way to a
/// target as seen from the agent): three more inputs after the observations.
/// </summary>
public sealed class MlpPolicy : IPolicy
{
    private readonly int[] sizes;
    private readonly int[] branches;
    private float[] a, b;

    public MlpPolicy(int[] layerSizes, int[] branchSizes, float[]? inputScale = null, float[]? parameters = null, FrameInput? frame = null)
    {
        if (layerSizes.Length < 2) throw new ArgumentException("a policy needs an input and an output layer");
        Frame = frame;
        ObservationSize = layerSizes[0] - (frame != null ? 3 : 0);
        if (branchSizes.Sum() != layerSizes[^1]) throw new ArgumentException("the branch sizes must add up to the outputs");
        sizes = (int[])layerSizes.Clone();
        branches = (int[])branchSizes.Clone();
        InputScale = inputScale ?? Enumerable.Repeat(1f, sizes[0]).ToArray();
        if (InputScale.Length != sizes[0]) throw new ArgumentException("one input scale per observation");
        int n = 0;
        for (int l = 0; l + 1 < sizes.Length; l++) n += sizes[l] * sizes[l + 1] + sizes[l + 1];
        Parameters = parameters ?? new float[n];
        if (Parameters.Length != n) throw new ArgumentException($"the policy has {n} parameters, not {Parameters.Length}");
        int widest = sizes.Max();
        a = new float[widest];
        b = new float[widest];
    }

    /// <summary>Layer widths, input first.</summary>
    public IReadOnlyList<int> LayerSizes => sizes;
    /// <summary>Every weight and bias, layer by layer.</summary>
    public float[] Parameters { get; }
    /// <summary>Multipliers of the observations before the first layer.</summary>
    public float[] InputScale { get; }
    public int ObservationSize { get; }
    /// <summary>The direction turned into the agent's frame, if the network sees one.</summary>
    public FrameInput? Frame { get; }
    public IReadOnlyList<int> BranchSizes => branches;
    /// <summary>Total scores (the sum of the branch sizes).</summary>
    public int ScoreCount => sizes[^1];

    /// <summary>Offset of a layer's weights in <see cref="Parameters"/> (its biases follow them).</summary>
    public int LayerOffset(int layer)
    {
        int o = 0;
        for (int l = 0; l < layer; l++) o += sizes[l] * sizes[l + 1] + sizes[l + 1];
        return o;
    }

    /// <summary>Fills the weights with small random values (scaled by the fan-in), biases 0.</summary>
    public void Randomize(Random random)
    {
        for (int l = 0; l + 1 < sizes.Length; l++)
        {
            int o = LayerOffset(l), fanIn = sizes[l], outs = sizes[l + 1];
            float s = 1f / MathF.Sqrt(fanIn);
            for (int i = 0; i < fanIn * outs; i++) Parameters[o + i] = (float)(random.NextDouble() * 2 - 1) * s;
            Array.Clear(Parameters, o + fanIn * outs, outs);
        }
    }

    /// <summary>The scores of one observation vector.</summary>
    public void Scores(ReadOnlySpan<float> observation, Span<float> scores) => Forward(observation, scores, Parameters);

    /// <summary>The scores of one observation vector under other parameters of the same shape.</summary>
    public void Forward(ReadOnlySpan<float> observation, Span<float> scores, float[] p)
    {
        Inputs(observation, a);
        var x = a;
        var y = b;
        for (int l = 0; l + 1 < sizes.Length; l++)
        {
            int fanIn = sizes[l], outs = sizes[l + 1], o = LayerOffset(l), bias = o + fanIn * outs;
            bool last = l + 2 == sizes.Length;
            for (int j = 0; j < outs; j++)
            {
                float s = p[bias + j];
                int row = o + j * fanIn;
                for (int i = 0; i < fanIn; i++) s += p[row + i] * x[i];
                y[j] = last ? s : MathF.Tanh(s);
            }
            (x, y) = (y, x);
        }
        x.AsSpan(0, sizes[^1]).CopyTo(scores);
    }

    /// <summary>The first layer's inputs: the scaled observations, then the turned direction when there is one.</summary>
    public void Inputs(ReadOnlySpan<float> observation, Span<float> x)
    {
        int n = ObservationSize;
        for (int i = 0; i < n; i++) x[i] = observation[i] * InputScale[i];
        if (Frame is not { } f) return;
        var local = f.Turn(observation);
        x[n] = local.X * InputScale[n];
        x[n + 1] = local.Y * InputScale[n + 1];
        x[n + 2] = local.Z * InputScale[n + 2];
    }

    /// <summary>The best value of each branch for a score vector.</summary>
    public static void ArgMax(ReadOnlySpan<float> scores, IReadOnlyList<int> branches, Span<int> actions)
    {
        int at = 0;
        for (int br = 0; br < branches.Count; br++)
        {
            int size = branches[br], best = 0;
            for (int k = 1; k < size; k++) if (scores[at + k] > scores[at + best]) best = k;
            actions[br] = best;
            at += size;
        }
    }

    public bool Decide(ReadOnlySpan<float> observations, int count, Span<int> actions)
    {
        Span<float> scores = stackalloc float[ScoreCount];
        int obs = ObservationSize, nb = branches.Length;
        for (int i = 0; i < count; i++)
        {
            Scores(observations.Slice(i * obs, obs), scores);
            ArgMax(scores, branches, actions.Slice(i * nb, nb));
        }
        return true;
    }

    /// <summary>A copy with its own parameters.</summary>
    public MlpPolicy Clone() => new(sizes, branches, (float[])InputScale.Clone(), (float[])Parameters.Clone(), Frame);
}
