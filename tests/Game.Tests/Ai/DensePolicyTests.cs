/*
 * Checks DensePolicy, which evaluates a network without the ONNX runtime, against both the
 * MlpPolicy a model was written from and the OnnxPolicy that runs the same bytes. DensePolicy.Read
 * answers null for a model it does not take, while FromBytes falls back to an OnnxPolicy or
 * throws, so the tests look at the returned type as well as the numbers. Models come from
 * OnnxPolicyTests.TinyPolicy through OnnxModelWriter, or from the shipped files, and
 * DecidesAsTheRuntime makes the common comparison of actions.
 */
using Engine.ML;
using Game.Cars;

namespace Game.Tests.Ai;

/// <summary>
/// The drivers' network run in our own code: it reads the models this engine writes (and only those), and decides as
/// the ONNX runtime does; any other model stays with the runtime.
/// </summary>
public class DensePolicyTests
{
    /// <summary>
    /// Makes count rows of 16 values laid end to end, the same for the same seed. Indices 0, 4, 8
    /// and 12 of each row reach 30 in size and the rest stay within 1, so inputs of very different
    /// scale are covered.
    /// </summary>
    private static float[] Observations(int seed, int count)
    {
        var rng = new Random(seed);
        return Enumerable.Range(0, count * 16).Select(i => (float)(rng.NextDouble() * 2 - 1) * (i % 4 == 0 ? 30f : 1f)).ToArray();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_written_model_runs_here_to_the_plain_policys_scores_and_the_runtimes_actions(bool frame)
    {
        var mlp = OnnxPolicyTests.TinyPolicy(7, frame);
        var bytes = OnnxModelWriter.Write(mlp);
        var dense = Assert.IsType<DensePolicy>(DensePolicy.FromBytes(bytes));
        // Holds for both cases: with the frame the network has 19 inputs, but a caller still
        // passes 16 observations.
        Assert.Equal(16, dense.ObservationSize);
        Assert.Equal(mlp.BranchSizes, dense.BranchSizes);
        Assert.Equal(mlp.LayerSizes, dense.LayerSizes);

        const int n = 9;
        var obs = Observations(11, n);
        // 14 scores per row, the sum of the branch sizes 3 + 3 + 2 + 2 + 2 + 2.
        var expected = new float[14];
        var got = new float[14];
        for (int i = 0; i < n; i++)
        {
            mlp.Scores(obs.AsSpan(i * 16, 16), expected);
            dense.Scores(obs.AsSpan(i * 16, 16), got);
            for (int k = 0; k < 14; k++) Assert.Equal(expected[k], got[k], 3);
        }
        DecidesAsTheRuntime(dense, bytes, obs, n);
    }

    [Theory]
    [InlineData("CarDriver.onnx")]
    [InlineData("CarDriverOffline.onnx")]
    public void Each_shipped_model_runs_here_and_decides_as_the_runtime_does(string file)
    {
        var bytes = File.ReadAllBytes(Path.Combine(GameTestHost.ShippedContent, "Models", file));
        var dense = Assert.IsType<DensePolicy>(DensePolicy.FromBytes(bytes));
        Assert.Equal(CarAgent.ObservationCount, dense.ObservationSize);
        Assert.Equal(CarAgent.Branches, dense.BranchSizes);
        DecidesAsTheRuntime(dense, bytes, Observations(3, 200), 200);
    }

    private static void DecidesAsTheRuntime(DensePolicy dense, byte[] model, float[] obs, int n)
    {
        using var onnx = OnnxPolicy.FromBytes(model);
        // One action index per branch, six to a row. They are whole numbers and must match
        // exactly, with no tolerance as for scores.
        var fromOnnx = new int[n * 6];
        var fromDense = new int[n * 6];
        Assert.True(onnx.Decide(obs, n, fromOnnx));
        Assert.True(dense.Decide(obs, n, fromDense));
        Assert.Equal(fromOnnx, fromDense);
    }

    [Theory]
    [InlineData("another activation")]
    [InlineData("a layer option")]
    [InlineData("other direction indices")]
    public void A_model_of_another_form_stays_with_the_runtime(string change)
    {
        var bytes = OnnxModelWriter.Write(OnnxPolicyTests.TinyPolicy(2));
        var changed = change switch
        {
            "another activation" => Replace(bytes, "Tanh", "Relu"),
            "a layer option" => Replace(bytes, "transB", "transA"),
            _ => Replace(bytes, "frame_qa", "frame_qb"), // the first gather reads the second's indices
        };
        // Read alone shows that this form is turned away, since FromBytes would hide it behind the
        // runtime's policy.
        Assert.Null(DensePolicy.Read(changed));
        // still a model the runtime runs, and so still a driver
        if (change != "a layer option") Assert.IsType<OnnxPolicy>(DensePolicy.FromBytes(changed));
    }

    [Fact]
    public void Scores_that_differ_from_the_runtimes_keep_the_model_with_the_runtime()
    {
        // Both mine and same come from seed 1, so their weights are equal; seed 2 gives the same
        // shape with other weights, which only a comparison of results can tell apart.
        var mine = DensePolicy.Read(OnnxModelWriter.Write(OnnxPolicyTests.TinyPolicy(1)))!;
        using var same = OnnxPolicy.FromBytes(OnnxModelWriter.Write(OnnxPolicyTests.TinyPolicy(1)));
        using var other = OnnxPolicy.FromBytes(OnnxModelWriter.Write(OnnxPolicyTests.TinyPolicy(2)));
        Assert.True(mine.Agrees(same));
        Assert.False(mine.Agrees(other));
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("garbage")]
    [InlineData("truncated")]
    public void An_unreadable_model_is_not_read_here_and_is_refused_with_a_plain_error(string kind)
    {
        var good = OnnxModelWriter.Write(OnnxPolicyTests.TinyPolicy(1));
        byte[] bytes = kind switch
        {
            "empty" => Array.Empty<byte>(),
            "garbage" => System.Text.Encoding.UTF8.GetBytes("this is not a model at all"),
            _ => good[..(good.Length / 2)],
        };
        Assert.Null(DensePolicy.Read(bytes));
        // ThrowsAny lets any exception through to IsType, which then demands exactly
        // InvalidDataException.
        Assert.IsType<InvalidDataException>(Assert.ThrowsAny<Exception>(() => DensePolicy.FromBytes(bytes)));
    }

    // the same bytes with one name written in place of another of the same length
    private static byte[] Replace(byte[] bytes, string from, string to)
    {
        var f = System.Text.Encoding.ASCII.GetBytes(from);
        var t = System.Text.Encoding.ASCII.GetBytes(to);
        var copy = (byte[])bytes.Clone();
        // Changes the first occurrence only. The equal length matters, because an ONNX file is
        // protobuf and stores the byte length in front of each string.
        int at = copy.AsSpan().IndexOf(f);
        Assert.True(at >= 0, from + " is not in the model");
        t.CopyTo(copy, at);
        return copy;
    }
}
