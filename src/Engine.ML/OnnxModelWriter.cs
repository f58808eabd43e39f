/*
 * Builds the protobuf message by hand, without generated ONNX classes: Message runs a callback
 * against a stream and returns the finished bytes, which the enclosing message embeds as a
 * length-prefixed field. Write turns the policy's layers into lists of nodes and initializers,
 * then nests them in the graph and the graph in the model. Nodes are linked only by tensor names,
 * so a name produced by one node must be spelled the same where another consumes it. A policy with
 * a frame first gets the nodes of FrameNodes, whose output takes the place of the raw
 * observations. No state is kept between calls.
 */
using Google.Protobuf;

namespace Engine.ML;

/// <summary>
/// Writes an <see cref="MlpPolicy"/> as an ONNX model (protobuf, IR version 8, opset 17): input "obs" [batch, n],
/// output "scores" [batch, sum of branches], one Gemm per layer with tanh between, the input scale folded into the
/// first layer's weights, and the branch sizes in the metadata, as <see cref="OnnxPolicy"/> reads them.
/// </summary>
public static class OnnxModelWriter
{
    // ONNX element type FLOAT and attribute type INT
    private const int Float = 1, AttributeInt = 2;

    /// <summary>The producer a model file names when the caller names none.</summary>
    public const string DefaultProducer = "Engine.ML";

    /// <summary>The model file's bytes.</summary>
    public static byte[] Write(MlpPolicy policy, string producer = DefaultProducer, IReadOnlyDictionary<string, string>? metadata = null)
    {
        var sizes = policy.LayerSizes;
        var nodes = new List<byte[]>();
        var initializers = new List<byte[]>();
        // Name of the tensor the next node reads; each step below replaces it with its own output,
        // which chains the layers.
        string current = "obs";
        if (policy.Frame is { } frame) current = FrameNodes(policy, frame, nodes, initializers);
        // Only the observation columns are scaled in the first layer. With a frame and sizes[0] =
        // 13 these are columns 0 to 9; columns 10 to 12 already carry their scale from frame_sum
        // and would otherwise be scaled twice.
        int scaled = policy.ObservationSize;
        for (int l = 0; l + 1 < sizes.Count; l++)
        {
            int fanIn = sizes[l], outs = sizes[l + 1], o = policy.LayerOffset(l);
            // A copy, because the scaling below must not change the policy's own parameters.
            var w = new float[fanIn * outs];
            Array.Copy(policy.Parameters, o, w, 0, w.Length);
            // Scaling a weight's column equals scaling its input, since w * (x * s) = (w * s) * x,
            // so the graph can take raw observations.
            if (l == 0)
                for (int j = 0; j < outs; j++)
                    for (int i = 0; i < scaled; i++) w[j * fanIn + i] *= policy.InputScale[i];
            var bias = new float[outs];
            Array.Copy(policy.Parameters, o + w.Length, bias, 0, outs);
            initializers.Add(Tensor($"W{l}", new long[] { outs, fanIn }, w));
            initializers.Add(Tensor($"B{l}", new long[] { outs }, bias));
            // The last layer has no tanh and must be named as the graph's declared output. Sizes
            // [10, 64, 14] give obs, h0, a0, scores.
            bool last = l + 2 == sizes.Count;
            string gemmOut = last ? "scores" : $"h{l}";
            // The weights are stored as [outs, fanIn], so Gemm has to transpose them to multiply a
            // [batch, fanIn] input.
            nodes.Add(Node($"gemm{l}", "Gemm", new[] { current, $"W{l}", $"B{l}" }, gemmOut, ("transB", 1)));
            current = gemmOut;
            if (!last)
            {
                nodes.Add(Node($"tanh{l}", "Tanh", new[] { gemmOut }, $"a{l}"));
                current = $"a{l}";
            }
        }

        var graph = Message(s =>
        {
            // List order is kept because ONNX wants a node after those whose outputs it reads.
            foreach (var n in nodes) s.WriteBytesField(1, n);
            s.WriteStringField(2, "policy");
            foreach (var t in initializers) s.WriteBytesField(5, t);
            s.WriteBytesField(11, ValueInfo("obs", policy.ObservationSize));
            s.WriteBytesField(12, ValueInfo("scores", sizes[^1]));
        });
        var meta = new Dictionary<string, string> { [OnnxPolicy.BranchSizesKey] = string.Join(",", policy.BranchSizes) };
        // Caller entries are applied last, so one under the branch sizes key replaces the computed
        // value.
        if (metadata != null) foreach (var (k, v) in metadata) meta[k] = v;
        return Message(s =>
        {
            s.WriteInt64Field(1, 8);
            s.WriteStringField(2, producer);
            s.WriteBytesField(7, graph);
            s.WriteBytesField(8, Message(o => { o.WriteStringField(1, ""); o.WriteInt64Field(2, 17); }));
            foreach (var (k, v) in meta) s.WriteBytesField(14, Message(e => { e.WriteStringField(1, k); e.WriteStringField(2, v); }));
        });
    }

    // The direction turned into the agent's frame: products of the quaternion's components, the frame's axes as a
    // linear map of them, each axis times the direction, summed per axis (and scaled), appended to the observations.
    private static string FrameNodes(MlpPolicy policy, FrameInput frame, List<byte[]> nodes, List<byte[]> initializers)
    {
        int q = frame.QuaternionAt, d = frame.DirectionAt, n = policy.ObservationSize;
        // Indices are columns of the observation vector, hence the offset by the quaternion's
        // position.
        initializers.Add(IndexTensor("frame_qa", FrameInput.Products.Select(p => (long)(q + p.a)).ToArray()));
        initializers.Add(IndexTensor("frame_qb", FrameInput.Products.Select(p => (long)(q + p.b)).ToArray()));
        // The direction repeated once per axis, to line up with the nine axis components: d = 4
        // gives 4, 5, 6, 4, 5, 6, 4, 5, 6.
        initializers.Add(IndexTensor("frame_d", Enumerable.Range(0, 9).Select(i => (long)(d + i % 3)).ToArray()));
        var (map, bias) = FrameInput.FrameMap();
        initializers.Add(Tensor("frame_map", new long[] { 9, 9 }, map));
        initializers.Add(Tensor("frame_bias", new long[] { 9 }, bias));
        // Row axis adds up its own three of the nine products and applies that input's scale. Row
        // 1 fills columns 3 to 5, which are elements 12 to 14 of the flat array.
        var sum = new float[3 * 9];
        for (int axis = 0; axis < 3; axis++)
            for (int k = 0; k < 3; k++) sum[axis * 9 + axis * 3 + k] = policy.InputScale[n + axis];
        initializers.Add(Tensor("frame_sum", new long[] { 3, 9 }, sum));
        initializers.Add(Tensor("frame_zero", new long[] { 3 }, new float[3]));
        // Axis 1 picks columns; axis 0 is the batch.
        nodes.Add(Node("frame_ga", "Gather", new[] { "obs", "frame_qa" }, "frame_a", ("axis", 1)));
        nodes.Add(Node("frame_gb", "Gather", new[] { "obs", "frame_qb" }, "frame_b", ("axis", 1)));
        nodes.Add(Node("frame_products", "Mul", new[] { "frame_a", "frame_b" }, "frame_p"));
        nodes.Add(Node("frame_axes", "Gemm", new[] { "frame_p", "frame_map", "frame_bias" }, "frame_axes", ("transB", 1)));
        nodes.Add(Node("frame_gd", "Gather", new[] { "obs", "frame_d" }, "frame_dir", ("axis", 1)));
        nodes.Add(Node("frame_times", "Mul", new[] { "frame_axes", "frame_dir" }, "frame_t"));
        nodes.Add(Node("frame_local", "Gemm", new[] { "frame_t", "frame_sum", "frame_zero" }, "frame_local", ("transB", 1)));
        // The observations go in unscaled and first, the same order as MlpPolicy.Inputs, so the
        // first layer's columns match its weights.
        nodes.Add(Node("frame_concat", "Concat", new[] { "obs", "frame_local" }, "inputs", ("axis", 1)));
        return "inputs";
    }

    private static byte[] IndexTensor(string name, long[] values) => Message(s =>
    {
        s.WriteInt64Field(1, values.Length);
        s.WriteInt32Field(2, 7); // INT64
        s.WriteStringField(8, name);
        var raw = new byte[values.Length * 8];
        Buffer.BlockCopy(values, 0, raw, 0, raw.Length);
        s.WriteBytesField(9, raw);
    });

    /// <summary>Writes the model to a file (through a temporary file, so a reader never sees half a model).</summary>
    public static void WriteFile(MlpPolicy policy, string path, IReadOnlyDictionary<string, string>? metadata = null, string producer = DefaultProducer)
    {
        // Built before the disk is touched, so a failure here leaves an existing file as it was.
        var bytes = Write(policy, producer, metadata);
        // The full path is taken first so that a bare file name still yields a directory.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var tmp = path + ".tmp";
        File.WriteAllBytes(tmp, bytes);
        File.Move(tmp, path, overwrite: true);
    }

    /// <summary>
    /// Inputs are positional: for Gemm the data, the weights, then the bias. Each attribute carries
    /// its type beside its value.
    /// </summary>
    private static byte[] Node(string name, string op, string[] inputs, string output, params (string name, long value)[] ints) => Message(s =>
    {
        foreach (var i in inputs) s.WriteStringField(1, i);
        s.WriteStringField(2, output);
        s.WriteStringField(3, name);
        s.WriteStringField(4, op);
        foreach (var (n, v) in ints)
            s.WriteBytesField(5, Message(a => { a.WriteStringField(1, n); a.WriteInt64Field(3, v); a.WriteInt32Field(20, AttributeInt); }));
    });

    /// <summary>
    /// The product of dims must equal data.Length; this is not checked here.
    /// </summary>
    private static byte[] Tensor(string name, long[] dims, float[] data) => Message(s =>
    {
        foreach (var d in dims) s.WriteInt64Field(1, d);
        s.WriteInt32Field(2, Float);
        s.WriteStringField(8, name);
        var raw = new byte[data.Length * 4];
        Buffer.BlockCopy(data, 0, raw, 0, raw.Length);
        // BlockCopy keeps the machine's byte order, so a big-endian machine is refused rather than
        // given wrong numbers.
        if (!BitConverter.IsLittleEndian) throw new PlatformNotSupportedException("ONNX raw data is little-endian");
        s.WriteBytesField(9, raw);
    });

    // [batch, width] with a named batch dimension
    private static byte[] ValueInfo(string name, int width) => Message(s =>
    {
        s.WriteStringField(1, name);
        // The first dimension is a name and accepts any batch size; the second is a number, which
        // OnnxPolicy reads as the width.
        var shape = Message(sh =>
        {
            sh.WriteBytesField(1, Message(d => d.WriteStringField(2, "batch")));
            sh.WriteBytesField(1, Message(d => d.WriteInt64Field(1, width)));
        });
        var tensor = Message(t => { t.WriteInt32Field(1, Float); t.WriteBytesField(2, shape); });
        s.WriteBytesField(2, Message(ty => ty.WriteBytesField(1, tensor)));
    });

    private static byte[] Message(Action<CodedOutputStream> write)
    {
        using var ms = new MemoryStream();
        var s = new CodedOutputStream(ms);
        write(s);
        // The coded stream buffers, so without the flush the array could miss the last bytes.
        s.Flush();
        return ms.ToArray();
    }

    private static void WriteStringField(this CodedOutputStream s, int field, string value)
    {
        s.WriteTag(field, WireFormat.WireType.LengthDelimited);
        s.WriteString(value);
    }

    private static void WriteBytesField(this CodedOutputStream s, int field, byte[] value)
    {
        s.WriteTag(field, WireFormat.WireType.LengthDelimited);
        s.WriteBytes(ByteString.CopyFrom(value));
    }

    /// <summary>
    /// The tag is the field number shifted left by three plus the wire type: field 1 with value 8
    /// becomes the bytes 08 08.
    /// </summary>
    private static void WriteInt64Field(this CodedOutputStream s, int field, long value)
    {
        s.WriteTag(field, WireFormat.WireType.Varint);
        s.WriteInt64(value);
    }

    private static void WriteInt32Field(this CodedOutputStream s, int field, int value)
    {
        s.WriteTag(field, WireFormat.WireType.Varint);
        s.WriteInt32(value);
    }
}
