/*
 * Compares OnnxPolicy, running what OnnxModelWriter wrote, with the MlpPolicy that was written,
 * both in scores and in chosen actions. TinyPolicy builds the small seeded network that these
 * tests and DensePolicyTests share, with or without a FrameInput. The batch test keeps one
 * OnnxPolicy through batches of changing size, so rows left over from an earlier call would show
 * as wrong results. FrameInput is also checked alone against quaternion arithmetic.
 */
using Engine.ML;

namespace Game.Tests.Ai;

/// <summary>The ONNX writer and the ONNX runner agree with the plain policy they were made from.</summary>
public class OnnxPolicyTests
{
    /// <summary>
    /// Six branches whose sizes add up to 14, which must equal the last layer size in TinyPolicy.
    /// </summary>
    private static readonly int[] Branches = { 3, 3, 2, 2, 2, 2 };

    internal static MlpPolicy TinyPolicy(int seed, bool frame = true)
    {
        // The frame adds three inputs to the 16 observations, as many as the direction returned by
        // FrameInput.Turn has components.
        int inputs = frame ? 19 : 16;
        var scale = Enumerable.Range(0, inputs).Select(i => 1f / (1 + i % 4)).ToArray();
        var p = new MlpPolicy(new[] { inputs, 8, 14 }, Branches, scale, frame: frame ? new FrameInput(8, 13) : null);
        p.Randomize(new Random(seed));
        // biases too, so a lost bias would show
        for (int i = inputs * 8; i < inputs * 8 + 8; i++) p.Parameters[i] = 0.1f * (i % 5);
        return p;
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 0f)]
    [InlineData(90f, 0f, 1f, 0f, 0f)]
    [InlineData(-35f, 20f, 0.3f, -0.2f, 0.9f)]
    [InlineData(170f, -5f, -1f, 0.5f, 0.2f)]
    public void The_frame_input_is_the_direction_seen_from_the_rotation(float yaw, float pitch, float dx, float dy, float dz)
    {
        var q = Engine.Core.Mathf.Euler(pitch, yaw, 0f);
        var d = new System.Numerics.Vector3(dx, dy, dz);
        var obs = new float[16];
        // FrameInput(8, 13) reads the rotation from index 8 in the order X, Y, Z, W and the
        // direction from index 13; index 12 lies between them and is not set here.
        obs[8] = q.X; obs[9] = q.Y; obs[10] = q.Z; obs[11] = q.W;
        obs[13] = d.X; obs[14] = d.Y; obs[15] = d.Z;
        // The inverse rotation takes a direction from the world into the rotated body's own axes.
        var expected = System.Numerics.Vector3.Transform(d, System.Numerics.Quaternion.Inverse(q));
        var local = new FrameInput(8, 13).Turn(obs);
        Assert.Equal(expected.X, local.X, 4);
        Assert.Equal(expected.Y, local.Y, 4);
        Assert.Equal(expected.Z, local.Z, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_written_model_runs_to_the_same_scores_and_actions_in_a_batch(bool frame)
    {
        var mlp = TinyPolicy(3, frame);
        using var onnx = OnnxPolicy.FromBytes(OnnxModelWriter.Write(mlp));
        Assert.Equal(16, onnx.ObservationSize);
        Assert.Equal(Branches, onnx.BranchSizes);

        var rng = new Random(5);
        const int n = 7;
        var obs = Enumerable.Range(0, n * 16).Select(_ => (float)(rng.NextDouble() * 40 - 20)).ToArray();
        var scores = onnx.Scores(obs, n);
        var expected = new float[14];
        for (int i = 0; i < n; i++)
        {
            mlp.Scores(obs.AsSpan(i * 16, 16), expected);
            for (int k = 0; k < 14; k++) Assert.Equal(expected[k], scores[i * 14 + k], 3);
        }
        var fromOnnx = new int[n * 6];
        var fromMlp = new int[n * 6];
        Assert.True(onnx.Decide(obs, n, fromOnnx));
        mlp.Decide(obs, n, fromMlp);
        Assert.Equal(fromMlp, fromOnnx);
        // a smaller batch afterwards reuses nothing of the bigger one's rows
        Assert.True(onnx.Decide(obs.AsSpan(16, 16), 1, fromOnnx.AsSpan(0, 6)));
        Assert.Equal(fromMlp.AsSpan(6, 6).ToArray(), fromOnnx.AsSpan(0, 6).ToArray());
        // batches that shrink as agents drop out run in the bigger batch's buffers: their rows come out as their own
        foreach (var (count, from) in new[] { (5, 2), (3, 4), (6, 1) })
        {
            var rows = obs.AsSpan(from * 16, count * 16);
            var got = onnx.Scores(rows, count);
            // The result must be cut to this batch, 70 scores for 5 rows, even after a larger one
            // has run.
            Assert.Equal(count * 14, got.Length);
            for (int i = 0; i < count; i++)
            {
                mlp.Scores(rows.Slice(i * 16, 16), expected);
                for (int k = 0; k < 14; k++) Assert.Equal(expected[k], got[i * 14 + k], 3);
            }
            Assert.True(onnx.Decide(rows, count, fromOnnx.AsSpan(0, count * 6)));
            Assert.Equal(fromMlp.AsSpan(from * 6, count * 6).ToArray(), fromOnnx.AsSpan(0, count * 6).ToArray());
        }
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("garbage")]
    [InlineData("truncated")]
    public void An_unreadable_model_is_refused_with_a_plain_error(string kind)
    {
        var good = OnnxModelWriter.Write(TinyPolicy(1));
        byte[] bytes = kind switch
        {
            "empty" => Array.Empty<byte>(),
            "garbage" => System.Text.Encoding.UTF8.GetBytes("this is not a model at all"),
            _ => good[..(good.Length / 2)],
        };
        var e = Assert.ThrowsAny<Exception>(() => OnnxPolicy.FromBytes(bytes));
        Assert.IsType<InvalidDataException>(e);
    }
}
