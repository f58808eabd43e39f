/*
 * Trains in minibatches: Fit shuffles the samples for each epoch, gets the summed gradient of a
 * batch from OnWorkers or from Here, divides it by the batch size and lets Adam move the
 * parameters. Both routes split a batch by share number, and Here has Slice run a Backprop over
 * each share. The fit relies on policy.Parameters being the live array, since Adam writes into it
 * and the next Backprop reads it from the policy. Workers get the samples once, before the first
 * epoch, and fresh parameters with every job.
 */
using Engine.ML;

namespace Trainer;

/// <summary>
/// Fits the policy network to recorded decisions of the scripted driver: a cross-entropy per branch, each branch
/// value weighted by the inverse square root of how often it occurs (so the rare presses of nitro, jump and skill
/// still win where the driver made them), minibatches spread over the cores, Adam.
/// </summary>
public static class BehaviourCloning
{
    /// <summary>
    /// Loss is the weighted mean per sample over the last epoch, gathered while the parameters were
    /// still moving. It is 0 when no epoch ran.
    /// </summary>
    public sealed record Result(float Loss, float[] BranchAccuracy, int Samples, int Epochs);

    private const int Batch = 512;

    /// <summary>
    /// Fits the policy. With a pool of worker processes each minibatch's gradient is shared out among them (they hold
    /// the samples for the fit); without one, or where a worker fails, it runs over <paramref name="threads"/> threads here.
    /// </summary>
    public static Result Fit(MlpPolicy policy, float[] obs, int[] act, int epochs, int seed, int threads, Action<string>? progress = null, WorkerPool? pool = null)
    {
        int nb = policy.BranchSizes.Count;
        // Actions lie flat with one value per branch, so 600 values over 3 branches make 200
        // samples.
        int samples = act.Length / nb;
        var weights = ClassWeights(act, policy.BranchSizes.ToArray());
        var p = policy.Parameters;
        var adam = new Adam(p.Length, 3e-3f);
        threads = Math.Clamp(threads, 1, Environment.ProcessorCount);
        // One gradient array per thread, so that threads can add to theirs without locks.
        var grads = new float[threads][];
        for (int t = 0; t < threads; t++) grads[t] = new float[p.Length];
        var total = new float[p.Length];
        bool onWorkers = pool != null && pool.HasWorkers && ShareSamples(pool, obs, act, progress);
        float lastLoss = 0f;
        try
        {
            for (int epoch = 0; epoch < epochs; epoch++)
            {
                var order = EpochOrder(samples, seed, epoch);
                double lossSum = 0;
                // The first half of the epochs uses the higher rate, in whole numbers: with 5
                // epochs it is epochs 0 and 1. A single epoch runs at the lower rate throughout.
                adam.Rate = epoch < epochs / 2 ? 3e-3f : 1e-3f;
                for (int start = 0; start < samples; start += Batch)
                {
                    int count = Math.Min(Batch, samples - start);
                    Array.Clear(total);
                    double? shared = onWorkers ? OnWorkers(pool!, p, seed, epoch, start, count, total) : null;
                    if (shared == null)
                    {
                        // One failure turns the workers off for the rest of the fit, not just for
                        // this batch.
                        if (onWorkers) { progress?.Invoke("  a worker failed a gradient: the fit goes on in this process"); onWorkers = false; }
                        // OnWorkers may have added some shares before it met the failed one.
                        // Without this clearing they would be counted twice.
                        Array.Clear(total);
                        shared = Here(policy, obs, act, weights, order, start, count, grads, total);
                    }
                    // Gradients arrive as sums, so the divisor is the real batch size. 1100
                    // samples give batches of 512, 512 and 76.
                    float inv = 1f / count;
                    for (int i = 0; i < total.Length; i++) total[i] *= inv;
                    adam.Step(p, total, ascend: false);
                    lossSum += shared.Value;
                }
                lastLoss = (float)(lossSum / samples);
                progress?.Invoke($"  behaviour cloning epoch {epoch + 1}/{epochs}{(onWorkers ? $" on {pool!.Count} workers" : "")}: loss {lastLoss:0.0000}");
            }
        }
        finally
        {
            // In the finally block so that the workers are told the fit is over even when it
            // throws.
            if (pool != null && pool.HasWorkers) pool.RunOnEach("bcdata -");
        }
        return new Result(lastLoss, Accuracy(policy, obs, act), samples, epochs);
    }

    /// <summary>The order of the samples in an epoch; the workers make the same one from the same numbers.</summary>
    public static int[] EpochOrder(int samples, int seed, int epoch)
    {
        var order = Enumerable.Range(0, samples).ToArray();
        // Jobs name samples only by their position in this order, so a change to the seed formula
        // has to reach the workers too, or they would compute gradients for other samples. Seed 2
        // and epoch 3 give 15841.
        new Random(seed * 7919 + epoch).Shuffle(order);
        return order;
    }

    // the summed gradient of a minibatch over threads of this process; returns the summed loss
    private static double Here(MlpPolicy policy, float[] obs, int[] act, float[][] weights, int[] order, int start, int count, float[][] grads, float[] total)
    {
        int threads = grads.Length;
        var losses = new double[threads];
        // Each thread writes only its own slot of losses and grads. The sums are made afterwards
        // in a fixed order, so they don't depend on which thread ends first.
        Parallel.For(0, threads, t => losses[t] = Slice(policy, obs, act, weights, order, start, count, t, threads, grads[t]));
        foreach (var g in grads) for (int i = 0; i < total.Length; i++) total[i] += g[i];
        return losses.Sum();
    }

    /// <summary>One share of a minibatch: the samples at <paramref name="part"/>, part + parts, ... of it; the gradient into a cleared array.</summary>
    public static double Slice(MlpPolicy policy, float[] obs, int[] act, float[][] weights, int[] order, int start, int count, int part, int parts, float[] g)
    {
        int n0 = policy.ObservationSize, nb = policy.BranchSizes.Count;
        Array.Clear(g);
        // A new one for each call, because its layer buffers are scratch space that two threads
        // must not share.
        var net = new Backprop(policy);
        double loss = 0;
        // With 10 samples and 4 parts, part 1 takes positions 1, 5 and 9. A part beyond the count
        // takes none and returns 0 with a cleared gradient.
        for (int k = part; k < count; k += parts)
        {
            int s = order[start + k];
            loss += net.Accumulate(obs.AsSpan(s * n0, n0), act.AsSpan(s * nb, nb), weights, g);
        }
        return loss;
    }

    /// <summary>
    /// Hands the samples over through a temporary file and returns true only if every worker echoes
    /// the number of action values. The answers are in before the file is deleted.
    /// </summary>
    private static bool ShareSamples(WorkerPool pool, float[] obs, int[] act, Action<string>? progress)
    {
        // Process id and GUID keep fits that run at the same time from writing to one file.
        var file = Path.Combine(Path.GetTempPath(), $"bc-fit-{Environment.ProcessId}-{Guid.NewGuid():N}.bin");
        try
        {
            Codec.WriteSamples(file, obs, act);
            var answers = pool.RunOnEach("bcdata " + file);
            if (answers.All(a => a == "bcdata " + act.Length)) return true;
            progress?.Invoke("  the workers could not take the samples (" + answers.First(a => a != "bcdata " + act.Length) + "): the fit runs in this process");
            // Some workers may have taken the samples although another refused, so all of them get
            // the closing command.
            pool.RunOnEach("bcdata -");
            return false;
        }
        finally { File.Delete(file); }
    }

    // the summed gradient of a minibatch from the workers, or null when one failed
    private static double? OnWorkers(WorkerPool pool, float[] p, int seed, int epoch, int start, int count, float[] total)
    {
        int parts = pool.Count;
        // Encoded anew for each batch, as Adam has changed the parameters since the last one, but
        // only once for all shares.
        var code = Codec.Encode(p);
        var jobs = Enumerable.Range(0, parts).Select(k => $"bcgrad {seed} {epoch} {start} {count} {k} {parts} {code}").ToList();
        double loss = 0;
        foreach (var answer in pool.Run(jobs))
        {
            var f = answer.Split(' ');
            if (f.Length != 3 || f[0] != "grad") return null;
            // The invariant culture reads a decimal point the same way whatever the machine's
            // locale is.
            loss += double.Parse(f[1], System.Globalization.CultureInfo.InvariantCulture);
            var g = Codec.Decode(f[2]);
            if (g.Length != total.Length) return null;
            for (int i = 0; i < total.Length; i++) total[i] += g[i];
        }
        return loss;
    }

    /// <summary>Share of decisions where the network picks the scripted driver's value, per branch.</summary>
    public static float[] Accuracy(MlpPolicy policy, float[] obs, int[] act)
    {
        // Measures the parameters as they stand after the fit, on the same samples it was trained
        // on, and without class weights.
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

    /// <summary>
    /// Weights are scaled so that their mean over the samples is 1 in each branch, which keeps the
    /// loss comparable between branches. With 64 and 36 occurrences in 100 samples the raw weights
    /// are 1.25 and 1.667, their mean is 1.4, and the results are about 0.893 and 1.190.
    /// </summary>
    public static float[][] ClassWeights(int[] act, int[] branches)
    {
        int nb = branches.Length, samples = act.Length / nb;
        var w = new float[nb][];
        for (int b = 0; b < nb; b++)
        {
            var counts = new double[branches[b]];
            // Values out of range count towards the nearest valid one, the same clamping that
            // Accumulate applies to its targets.
            for (int s = 0; s < samples; s++) counts[Math.Clamp(act[s * nb + b], 0, branches[b] - 1)]++;
            w[b] = new float[branches[b]];
            double mean = 0;
            for (int k = 0; k < counts.Length; k++)
            {
                // A value that never occurs is weighted as if it had occurred once, which avoids a
                // division by zero.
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
        /// <summary>
        /// acts holds each layer's outputs, with the network inputs at index 0. deltas holds the
        /// loss's derivative by each unit's sum before tanh. Both are overwritten for every sample.
        /// </summary>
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

        /// <summary>
        /// Adds this sample's gradient to g and returns its weighted loss. It never clears g, so
        /// the caller does that before the first sample.
        /// </summary>
        public double Accumulate(ReadOnlySpan<float> x, ReadOnlySpan<int> target, float[][] weights, float[] g)
        {
            int L = sizes.Length;
            policy.Inputs(x, acts[0]);
            for (int l = 0; l + 1 < L; l++)
            {
                // A layer's weights lie row by row, one row per output, with the biases behind
                // them. With 3 inputs and 2 outputs the weights take o to o + 5 and the biases o +
                // 6 and o + 7.
                int fanIn = sizes[l], outs = sizes[l + 1], o = policy.LayerOffset(l), bias = o + fanIn * outs;
                bool last = l + 2 == L;
                var xin = acts[l];
                var y = acts[l + 1];
                for (int j = 0; j < outs; j++)
                {
                    float s = p[bias + j];
                    int row = o + j * fanIn;
                    for (int i = 0; i < fanIn; i++) s += p[row + i] * xin[i];
                    // The last layer stays linear, because its values are the scores that the
                    // softmax takes.
                    y[j] = last ? s : MathF.Tanh(s);
                }
            }
            // softmax cross-entropy per branch
            double loss = 0;
            var z = acts[L - 1];
            var d = deltas[L - 1];
            // Start of the current branch within the scores; the branches lie one after another.
            int at = 0;
            for (int b = 0; b < target.Length; b++)
            {
                int size = policy.BranchSizes[b];
                int t = Math.Clamp(target[b], 0, size - 1);
                float w = weights[b][t];
                // Taking off the largest score makes the highest exponent 0, so Exp can't
                // overflow, and the probabilities stay the same.
                float max = float.NegativeInfinity;
                for (int k = 0; k < size; k++) max = MathF.Max(max, z[at + k]);
                float sum = 0f;
                for (int k = 0; k < size; k++) sum += MathF.Exp(z[at + k] - max);
                for (int k = 0; k < size; k++)
                {
                    float prob = MathF.Exp(z[at + k] - max) / sum;
                    // For softmax with cross-entropy the derivative by a score is simply
                    // probability minus target, here times the class weight.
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
                // back is summed over all outputs below, so leftovers from the previous sample
                // must go first. Layer 0 is skipped because the inputs have nothing to train.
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
                // The derivative of tanh written with its output, 1 - y * y, which is why the sums
                // before tanh need not be kept.
                if (l > 0) for (int i = 0; i < fanIn; i++) back[i] *= 1f - xin[i] * xin[i];
            }
            return loss;
        }
    }
}
