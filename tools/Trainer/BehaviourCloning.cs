using Engine.ML;

namespace Trainer;

/// <summary>
/// Fits the policy network to recorded decisions of the scripted driver: a cross-entropy per branch, each branch
/// value weighted by the inverse square root of how often it occurs (so the rare presses of nitro, jump and skill
/// still win where the driver made them), minibatches spread over the cores, Adam.
/// </summary>
public static class BehaviourCloning
{
    public sealed record Result(float Loss, float[] BranchAccuracy, int Samples, int Epochs);

    /// <summary>Fits over <paramref name="threads"/> threads (the trainer gives it as many as it has workers).</summary>
    public static Result Fit(MlpPolicy policy, float[] obs, int[] act, int epochs, int seed, int threads, Action<string>? progress = null)
    {
        int n0 = policy.ObservationSize, nb = policy.BranchSizes.Count;
        int samples = act.Length / nb;
        var branches = policy.BranchSizes.ToArray();
        var weights = ClassWeights(act, branches);
        var p = policy.Parameters;
        var adam = new Adam(p.Length, 3e-3f);
        var rng = new Random(seed);
        var order = Enumerable.Range(0, samples).ToArray();
        const int batch = 512;
        threads = Math.Clamp(threads, 1, Environment.ProcessorCount);
        var grads = new float[threads][];
        for (int t = 0; t < threads; t++) grads[t] = new float[p.Length];
        var total = new float[p.Length];
        float lastLoss = 0f;
        for (int epoch = 0; epoch < epochs; epoch++)
        {
            rng.Shuffle(order);
            double lossSum = 0;
            adam.Rate = epoch < epochs / 2 ? 3e-3f : 1e-3f;
            for (int start = 0; start < samples; start += batch)
            {
                int count = Math.Min(batch, samples - start);
                var losses = new double[threads];
                Parallel.For(0, threads, t =>
                {
                    var g = grads[t];
                    Array.Clear(g);
                    var net = new Backprop(policy);
                    for (int k = t; k < count; k += threads)
                    {
                        int s = order[start + k];
                        losses[t] += net.Accumulate(obs.AsSpan(s * n0, n0), act.AsSpan(s * nb, nb), weights, g);
                    }
                });
                Array.Clear(total);
                foreach (var g in grads) for (int i = 0; i < total.Length; i++) total[i] += g[i];
                float inv = 1f / count;
                for (int i = 0; i < total.Length; i++) total[i] *= inv;
                adam.Step(p, total, ascend: false);
                lossSum += losses.Sum();
            }
            lastLoss = (float)(lossSum / samples);
            progress?.Invoke($"  behaviour cloning epoch {epoch + 1}/{epochs}: loss {lastLoss:0.0000}");
        }
        return new Result(lastLoss, Accuracy(policy, obs, act), samples, epochs);
    }

    /// <summary>Share of decisions where the network picks the scripted driver's value, per branch.</summary>
    public static float[] Accuracy(MlpPolicy policy, float[] obs, int[] act)
    {
        int n0 = policy.ObservationSize, nb = policy.BranchSizes.Count, samples = act.Length / nb;
        var hits = new int[nb];
        var scores = new float[policy.ScoreCount];
        var a = new int[nb];
        for (int s = 0; s < samples; s++)
        {
            policy.Scores(obs.AsSpan(s * n0, n0), scores);
            MlpPolicy.ArgMax(scores, policy.BranchSizes, a);
            for (int b = 0; b < nb; b++) if (a[b] == act[s * nb + b]) hits[b]++;
        }
        return hits.Select(h => samples == 0 ? 0f : (float)h / samples).ToArray();
    }

    private static float[][] ClassWeights(int[] act, int[] branches)
    {
        int nb = branches.Length, samples = act.Length / nb;
        var w = new float[nb][];
        for (int b = 0; b < nb; b++)
        {
            var counts = new double[branches[b]];
            for (int s = 0; s < samples; s++) counts[Math.Clamp(act[s * nb + b], 0, branches[b] - 1)]++;
            w[b] = new float[branches[b]];
            double mean = 0;
            for (int k = 0; k < counts.Length; k++)
            {
                w[b][k] = (float)(1.0 / Math.Sqrt(Math.Max(1, counts[k]) / Math.Max(1, samples)));
                mean += w[b][k] * counts[k] / Math.Max(1, samples);
            }
            for (int k = 0; k < counts.Length; k++) w[b][k] /= (float)mean;
        }
        return w;
    }

    /// <summary>One thread's forward and backward pass over the network.</summary>
    private sealed class Backprop
    {
        private readonly MlpPolicy policy;
        private readonly int[] sizes;
        private readonly float[][] acts, deltas;
        private readonly float[] p;

        public Backprop(MlpPolicy policy)
        {
            this.policy = policy;
            sizes = policy.LayerSizes.ToArray();
            p = policy.Parameters;
            acts = sizes.Select(s => new float[s]).ToArray();
            deltas = sizes.Select(s => new float[s]).ToArray();
        }

        public double Accumulate(ReadOnlySpan<float> x, ReadOnlySpan<int> target, float[][] weights, float[] g)
        {
            int L = sizes.Length;
            policy.Inputs(x, acts[0]);
            for (int l = 0; l + 1 < L; l++)
            {
                int fanIn = sizes[l], outs = sizes[l + 1], o = policy.LayerOffset(l), bias = o + fanIn * outs;
                bool last = l + 2 == L;
                var xin = acts[l];
                var y = acts[l + 1];
                for (int j = 0; j < outs; j++)
                {
                    float s = p[bias + j];
                    int row = o + j * fanIn;
                    for (int i = 0; i < fanIn; i++) s += p[row + i] * xin[i];
                    y[j] = last ? s : MathF.Tanh(s);
                }
            }
            // softmax cross-entropy per branch
            double loss = 0;
            var z = acts[L - 1];
            var d = deltas[L - 1];
            int at = 0;
            for (int b = 0; b < target.Length; b++)
            {
                int size = policy.BranchSizes[b];
                int t = Math.Clamp(target[b], 0, size - 1);
                float w = weights[b][t];
                float max = float.NegativeInfinity;
                for (int k = 0; k < size; k++) max = MathF.Max(max, z[at + k]);
                float sum = 0f;
                for (int k = 0; k < size; k++) sum += MathF.Exp(z[at + k] - max);
                for (int k = 0; k < size; k++)
                {
                    float prob = MathF.Exp(z[at + k] - max) / sum;
                    d[at + k] = w * (prob - (k == t ? 1f : 0f));
                }
                loss += w * -(z[at + t] - max - MathF.Log(sum));
                at += size;
            }
            for (int l = L - 2; l >= 0; l--)
            {
                int fanIn = sizes[l], outs = sizes[l + 1], o = policy.LayerOffset(l), bias = o + fanIn * outs;
                var delta = deltas[l + 1];
                var xin = acts[l];
                var back = deltas[l];
                if (l > 0) Array.Clear(back, 0, fanIn);
                for (int j = 0; j < outs; j++)
                {
                    float dj = delta[j];
                    if (dj == 0f) continue;
                    g[bias + j] += dj;
                    int row = o + j * fanIn;
                    for (int i = 0; i < fanIn; i++)
                    {
                        g[row + i] += dj * xin[i];
                        if (l > 0) back[i] += p[row + i] * dj;
                    }
                }
                if (l > 0) for (int i = 0; i < fanIn; i++) back[i] *= 1f - xin[i] * xin[i];
            }
            return loss;
        }
    }
}
