/*
 * Turns the bytes of an ONNX model into plain weight arrays and scores observations with them.
 * FromBytes opens the model with the ONNX runtime, has Read build a Graph of nodes and tensors,
 * and lets Graph.ToPolicy accept or refuse it; Agrees then decides which of the two policies is
 * returned. Refusals inside Graph travel as InvalidDataException and become null in Read, so an
 * unfamiliar graph means the runtime's policy and not an error. After loading, Decide calls Scores
 * for each observation vector and passes the result to MlpPolicy.ArgMax. Scores works in two
 * buffers owned by the instance, so calls on one instance must not overlap.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Google.Protobuf;

namespace Engine.ML;

/// <summary>
/// A model of the form <see cref="OnnxModelWriter"/> writes (dense layers with tanh between, optionally the turned
/// direction in front) run in our own code with vector arithmetic. The ONNX runtime's call is cheap when it runs
/// often, but a match asks it once every few steps, between frames that push its code and tables out of the caches,
/// and a cold call costs several times a warm one; these few loops over the weights stay quick cold.
/// <see cref="Load"/> opens a model with the ONNX runtime and uses this form only where the model is of it and both
/// give the same scores on a set of probe observations, so any other model runs as before.
/// </summary>
public sealed class DensePolicy : IPolicy
{
    /// <summary>Largest difference of a score from the ONNX runtime's, per unit of its size, for the model to run here.</summary>
    public const float Tolerance = 1e-3f;

    /// <summary>
    /// Layer l takes sizes[l] inputs and gives sizes[l + 1] outputs, so this holds one entry more
    /// than the weights.
    /// </summary>
    private readonly int[] sizes;
    private readonly int[] branches;
    /// <summary>
    /// weights[l] lies row after row, one row of sizes[l] weights for each output, and biases[l]
    /// holds one value per output.
    /// </summary>
    private readonly float[][] weights, biases;
    /// <summary>
    /// Null when the network takes the observations alone; otherwise sizes[0] is ObservationSize +
    /// 3.
    /// </summary>
    private readonly FrameInput? frame;
    private readonly Vector3 frameScale;
    /// <summary>
    /// Scratch for the layer being read and the layer being written. They are overwritten by each
    /// call of Scores, which is why scoring allocates nothing.
    /// </summary>
    private readonly float[] a, b;

    /// <summary>
    /// Keeps the arrays it is given and checks nothing: ToPolicy has by then proved that widths,
    /// weights, biases and branches fit one another.
    /// </summary>
    private DensePolicy(int observationSize, int[] sizes, int[] branches, float[][] weights, float[][] biases, FrameInput? frame, Vector3 frameScale)
    {
        ObservationSize = observationSize;
        this.sizes = sizes;
        this.branches = branches;
        this.weights = weights;
        this.biases = biases;
        this.frame = frame;
        this.frameScale = frameScale;
        // The widest layer counts the input too, so either buffer can hold the observations with
        // the three direction values, or any layer's outputs.
        int widest = sizes.Max();
        a = new float[widest];
        b = new float[widest];
    }

    /// <summary>
    /// Counts what the caller passes in, without the three direction inputs that Scores works out
    /// itself.
    /// </summary>
    public int ObservationSize { get; }
    public IReadOnlyList<int> BranchSizes => branches;
    /// <summary>Layer widths, the network's inputs first (the observations and, with the direction, three more).</summary>
    public IReadOnlyList<int> LayerSizes => sizes;

    /// <summary>
    /// Opens a model for deciding: this form when the model is of it and agrees with the ONNX runtime, the ONNX runtime
    /// otherwise. Throws as <see cref="OnnxPolicy.FromBytes"/> does for a model that cannot be used at all.
    /// </summary>
    public static IPolicy Load(PolicyModel model) => FromBytes(model.ReadBytes());

    /// <inheritdoc cref="Load"/>
    public static IPolicy FromBytes(byte[] bytes)
    {
        // The runtime goes first, so a model it cannot use throws here before this form is tried.
        var onnx = OnnxPolicy.FromBytes(bytes);
        var dense = Read(bytes);
        if (dense == null || !dense.Agrees(onnx)) return onnx;
        // The caller owns whichever policy is returned; the runtime's is released here because
        // nobody else will hold it.
        onnx.Dispose();
        return dense;
    }

    /// <summary>The model as this form, or null when it is not of it (any other graph, attribute or tensor type).</summary>
    public static DensePolicy? Read(byte[] bytes)
    {
        // Parsing throws the first exception on malformed protobuf data, and the graph's own
        // checks throw the second. Both mean that the model is not of this form.
        try { return Graph.Parse(bytes).ToPolicy(); }
        catch (InvalidProtocolBufferException) { return null; }
        catch (InvalidDataException) { return null; }
    }

    /// <summary>Whether this and the ONNX runtime give the same scores for a set of probe observations.</summary>
    public bool Agrees(OnnxPolicy onnx)
    {
        // The shapes must match before anything is scored, since the comparison below finds the
        // runtime's row i at i * mine.Length.
        if (onnx.ObservationSize != ObservationSize || !onnx.BranchSizes.SequenceEqual(branches)) return false;
        const int count = 24;
        var rng = new Random(27);
        var obs = new float[count * ObservationSize];
        // The fixed seed makes every load of a model probe it with the same values. Each third
        // value spans -40 to 40 and the others -1.5 to 1.5, so large inputs are tried as well as
        // small ones. The index runs on across the probes: with 16 observations the large values
        // sit at 0, 3, 6 in the first probe and at 2, 5, 8 in the second.
        for (int i = 0; i < obs.Length; i++) obs[i] = (float)(rng.NextDouble() * 2 - 1) * (i % 3 == 0 ? 40f : 1.5f);
        var theirs = onnx.Scores(obs, count);
        var mine = new float[sizes[^1]];
        for (int i = 0; i < count; i++)
        {
            Scores(obs.AsSpan(i * ObservationSize, ObservationSize), mine);
            for (int k = 0; k < mine.Length; k++)
            {
                float reference = theirs[i * mine.Length + k];
                // The allowance grows with the score: 0.001 at a reference of 0, 0.01 at a
                // reference of 9. The comparison is negated so that a NaN on either side counts as
                // disagreement.
                if (!(MathF.Abs(mine[k] - reference) <= Tolerance * (1f + MathF.Abs(reference)))) return false;
            }
        }
        return true;
    }

    public bool Decide(ReadOnlySpan<float> observations, int count, Span<int> actions)
    {
        // The last layer's width equals the sum of the branch sizes, which ToPolicy checks. The
        // span is taken once, outside the loop, because stack memory is not given back until the
        // method returns.
        Span<float> scores = stackalloc float[sizes[^1]];
        int obs = ObservationSize, nb = branches.Length;
        for (int i = 0; i < count; i++)
        {
            // Vectors and actions lie packed one after another: with 16 observations and 2
            // branches, agent 1 reads floats 16 to 31 and writes actions 2 and 3. A span too short
            // for count throws at the slice.
            Scores(observations.Slice(i * obs, obs), scores);
            MlpPolicy.ArgMax(scores, branches, actions.Slice(i * nb, nb));
        }
        return true;
    }

    /// <summary>The scores of one observation vector.</summary>
    public void Scores(ReadOnlySpan<float> observation, Span<float> scores)
    {
        // The observations are copied first because the layers overwrite both buffers; the
        // caller's span is left as it was.
        int n = ObservationSize;
        observation[..n].CopyTo(a);
        if (frame != null)
        {
            // Turn reads the unscaled observation, and the scale is then applied to each axis of
            // the turned vector.
            var local = frame.Turn(observation) * frameScale;
            // The direction goes directly behind the observations, the order in which the graph's
            // Concat joins them and the first layer's weights expect them.
            a[n] = local.X;
            a[n + 1] = local.Y;
            a[n + 2] = local.Z;
        }
        // x is the buffer being read and y the one being written. They swap after each layer, so
        // no layer overwrites its own input.
        var x = a;
        var y = b;
        for (int l = 0; l < weights.Length; l++)
        {
            int fanIn = sizes[l], outs = sizes[l + 1];
            var w = weights[l];
            var bias = biases[l];
            var input = x.AsSpan(0, fanIn);
            // Output j uses row j of the weights, which starts at j * fanIn; with 19 inputs,
            // output 2 uses weights 38 to 56.
            for (int j = 0; j < outs; j++) y[j] = bias[j] + Dot(w.AsSpan(j * fanIn, fanIn), input);
            // The last layer gets no tanh: its raw sums are the scores.
            if (l + 1 < weights.Length) Tanh(y.AsSpan(0, outs));
            (x, y) = (y, x);
        }
        // The last swap has put the final outputs in x, whichever of the two buffers that is. The
        // caller's span must hold at least sizes[^1] values.
        x.AsSpan(0, sizes[^1]).CopyTo(scores);
    }

    // the vector maths is compiled optimised once, at its first call (in the hidden warm-up match), instead of being
    // compiled again mid-match when the runtime promotes it, with the vector helpers it then inlines
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Dot(ReadOnlySpan<float> u, ReadOnlySpan<float> v)
    {
        // The index is shared by both loops, so the plain loop takes up where the vector loop
        // stopped. v must be at least as long as u, because the vector loads check no bounds.
        int i = 0;
        float s = 0f;
        if (Vector256.IsHardwareAccelerated && u.Length >= 16)
        {
            ref float pu = ref MemoryMarshal.GetReference(u);
            ref float pv = ref MemoryMarshal.GetReference(v);
            var s0 = Vector256<float>.Zero;
            var s1 = Vector256<float>.Zero;
            // Takes 16 values a round in two separate sums, so that one addition need not wait for
            // the other. For 70 values it covers 0 to 63 and leaves 64 to 69 to the loop below.
            // Adding in this order can round differently from a plain sum, which the tolerance in
            // Agrees allows for.
            for (; i + 16 <= u.Length; i += 16)
            {
                s0 += Vector256.LoadUnsafe(ref pu, (nuint)i) * Vector256.LoadUnsafe(ref pv, (nuint)i);
                s1 += Vector256.LoadUnsafe(ref pu, (nuint)(i + 8)) * Vector256.LoadUnsafe(ref pv, (nuint)(i + 8));
            }
            s = Vector256.Sum(s0 + s1);
        }
        for (; i < u.Length; i++) s += u[i] * v[i];
        return s;
    }

    // tanh x = 1 - 2 / (e^2x + 1), which runs to exactly 1 or -1 where e^2x overflows or vanishes
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Tanh(Span<float> v)
    {
        // Works in place, eight values at a time, with the rest done singly: 10 values make one
        // vector round and two calls of MathF.Tanh.
        int i = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            ref float p = ref MemoryMarshal.GetReference(v);
            var one = Vector256.Create(1f);
            var two = Vector256.Create(2f);
            for (; i + 8 <= v.Length; i += 8)
            {
                var e = Vector256.Exp(Vector256.LoadUnsafe(ref p, (nuint)i) * two);
                (one - two / (e + one)).StoreUnsafe(ref p, (nuint)i);
            }
        }
        for (; i < v.Length; i++) v[i] = MathF.Tanh(v[i]);
    }

    /// <summary>What of an ONNX file this form reads: its nodes, its float and integer tensors, its branch sizes.</summary>
    private sealed class Graph
    {
        /// <summary>
        /// Kept in the order of the file, which ToPolicy relies on when it follows the chain from
        /// node to node.
        /// </summary>
        private readonly List<(string op, List<string> inputs, string output, List<(string name, long value)> ints, bool otherAttributes)> nodes = new();
        /// <summary>
        /// Tensors by name. One of floats and longs is set and the other null, according to the
        /// element type.
        /// </summary>
        private readonly Dictionary<string, (long[] dims, float[]? floats, long[]? longs)> tensors = new();
        private string? branchText;
        private string? outputName;

        /// <summary>
        /// Walks the protobuf fields by number, without generated message classes. ReadTag gives 0
        /// at the end of the data; field 7 is the graph and field 14 one metadata entry.
        /// </summary>
        public static Graph Parse(byte[] bytes)
        {
            var g = new Graph();
            var s = new CodedInputStream(bytes);
            bool graphSeen = false;
            uint tag;
            while ((tag = s.ReadTag()) != 0)
            {
                switch (WireFormat.GetTagFieldNumber(tag))
                {
                    case 7: g.ReadGraph(s.ReadBytes()); graphSeen = true; break;
                    case 14: g.ReadMetadata(s.ReadBytes()); break;
                    default: s.SkipLastField(); break;
                }
            }
            if (!graphSeen) throw new InvalidDataException("no graph");
            return g;
        }

        /// <summary>
        /// Key and value are separate fields, so the key is compared after both have been read and
        /// their order does not matter.
        /// </summary>
        private void ReadMetadata(ByteString bytes)
        {
            var s = bytes.CreateCodedInput();
            string? key = null, value = null;
            uint tag;
            while ((tag = s.ReadTag()) != 0)
            {
                switch (WireFormat.GetTagFieldNumber(tag))
                {
                    case 1: key = s.ReadString(); break;
                    case 2: value = s.ReadString(); break;
                    default: s.SkipLastField(); break;
                }
            }
            if (key == OnnxPolicy.BranchSizesKey) branchText = value;
        }

        /// <summary>
        /// Field 1 is a node, 5 a stored tensor and 12 an output. The graph's declared inputs are
        /// skipped, as ToPolicy takes the input's name from the first node.
        /// </summary>
        private void ReadGraph(ByteString bytes)
        {
            var s = bytes.CreateCodedInput();
            uint tag;
            while ((tag = s.ReadTag()) != 0)
            {
                switch (WireFormat.GetTagFieldNumber(tag))
                {
                    case 1: ReadNode(s.ReadBytes()); break;
                    case 5: ReadTensor(s.ReadBytes()); break;
                    case 12:
                        // A DensePolicy gives one set of scores, so a graph with a second output
                        // is refused.
                        if (outputName != null) throw new InvalidDataException("more than one output");
                        outputName = ReadName(s.ReadBytes());
                        break;
                    default: s.SkipLastField(); break;
                }
            }
        }

        private static string ReadName(ByteString bytes)
        {
            var s = bytes.CreateCodedInput();
            uint tag;
            while ((tag = s.ReadTag()) != 0)
            {
                if (WireFormat.GetTagFieldNumber(tag) == 1) return s.ReadString();
                s.SkipLastField();
            }
            throw new InvalidDataException("an output without a name");
        }

        /// <summary>
        /// Only records what the node says; whether its operator and attributes are acceptable is
        /// judged in ToPolicy and ReadFrame.
        /// </summary>
        private void ReadNode(ByteString bytes)
        {
            var s = bytes.CreateCodedInput();
            var inputs = new List<string>();
            var ints = new List<(string, long)>();
            string op = "", output = "";
            int outputs = 0;
            bool other = false;
            uint tag;
            while ((tag = s.ReadTag()) != 0)
            {
                switch (WireFormat.GetTagFieldNumber(tag))
                {
                    case 1: inputs.Add(s.ReadString()); break;
                    case 2: output = s.ReadString(); outputs++; break;
                    case 4: op = s.ReadString(); break;
                    case 5:
                        var (name, value, isInt) = ReadAttribute(s.ReadBytes());
                        // Attributes other than single integers are not kept, but the flag
                        // remembers that there was one. A Gemm with a float factor is refused that
                        // way instead of being run without it.
                        if (isInt) ints.Add((name, value));
                        else other = true;
                        break;
                    case 7: other = true; s.SkipLastField(); break; // a domain of other operators
                    default: s.SkipLastField(); break;
                }
            }
            // Also refuses a node without an output, since the chain is followed by the one name a
            // node produces.
            if (outputs != 1) throw new InvalidDataException("a node of several outputs");
            nodes.Add((op, inputs, output, ints, other));
        }

        /// <summary>
        /// Field 1 is the name, 3 the integer and 20 the declared type. Any further field makes the
        /// result count as not an integer, even if an integer was read.
        /// </summary>
        private static (string name, long value, bool isInt) ReadAttribute(ByteString bytes)
        {
            var s = bytes.CreateCodedInput();
            string name = "";
            long value = 0;
            bool hasInt = false, hasOther = false;
            uint tag;
            while ((tag = s.ReadTag()) != 0)
            {
                switch (WireFormat.GetTagFieldNumber(tag))
                {
                    case 1: name = s.ReadString(); break;
                    case 3: value = s.ReadInt64(); hasInt = true; break;
                    case 20: if (s.ReadInt32() != 2) hasOther = true; break; // 2: a single integer
                    default: hasOther = true; s.SkipLastField(); break;
                }
            }
            return (name, value, hasInt && !hasOther);
        }

        /// <summary>
        /// Gathers the fields first and interprets them after the loop, because the element type,
        /// shape and data may come in any order.
        /// </summary>
        private void ReadTensor(ByteString bytes)
        {
            var s = bytes.CreateCodedInput();
            var dims = new List<long>();
            int type = 0;
            string name = "";
            byte[]? raw = null;
            var floats = new List<float>();
            var longs = new List<long>();
            uint tag;
            while ((tag = s.ReadTag()) != 0)
            {
                int field = WireFormat.GetTagFieldNumber(tag);
                // Repeated numbers may be stored one per tag or as one length-delimited run, and
                // both forms are read.
                bool packed = WireFormat.GetTagWireType(tag) == WireFormat.WireType.LengthDelimited;
                switch (field)
                {
                    case 1: ReadLongs(s, packed, dims); break;
                    case 2: type = s.ReadInt32(); break;
                    case 4:
                        if (!packed) { floats.Add(s.ReadFloat()); break; }
                        var fs = s.ReadBytes().CreateCodedInput();
                        while (!fs.IsAtEnd) floats.Add(fs.ReadFloat());
                        break;
                    case 7: ReadLongs(s, packed, longs); break;
                    case 8: name = s.ReadString(); break;
                    case 9: raw = s.ReadBytes().ToByteArray(); break;
                    case 14: throw new InvalidDataException("a tensor stored outside the model");
                    default: s.SkipLastField(); break;
                }
            }
            // Starts at 1, so a tensor without dimensions has one element; dimensions 64 and 19
            // give 1216. The result must match the length of the data below.
            long elements = 1;
            foreach (var d in dims) elements = d < 0 ? -1 : elements * d;
            if (elements < 0 || elements > 1 << 24) throw new InvalidDataException("a tensor of a strange shape");
            if (!BitConverter.IsLittleEndian) throw new InvalidDataException("raw tensors are little-endian");
            // Type 1 is 32-bit float and type 7 is 64-bit integer. Raw bytes are used when
            // present, otherwise the values from the typed fields.
            if (type == 1)
            {
                var data = raw != null ? MemoryMarshal.Cast<byte, float>(raw).ToArray() : floats.ToArray();
                if (data.Length != elements) throw new InvalidDataException("a tensor of the wrong size");
                tensors[name] = (dims.ToArray(), data, null);
            }
            else if (type == 7)
            {
                var data = raw != null ? MemoryMarshal.Cast<byte, long>(raw).ToArray() : longs.ToArray();
                if (data.Length != elements) throw new InvalidDataException("a tensor of the wrong size");
                tensors[name] = (dims.ToArray(), null, data);
            }
            else throw new InvalidDataException("a tensor of another element type");
        }

        private static void ReadLongs(CodedInputStream s, bool packed, List<long> into)
        {
            if (!packed) { into.Add(s.ReadInt64()); return; }
            var p = s.ReadBytes().CreateCodedInput();
            while (!p.IsAtEnd) into.Add(p.ReadInt64());
        }

        /// <summary>
        /// The shape must match in rank as well as in size: nine values stored as 3 by 3 do not
        /// pass for a request of 9. Returns the stored array itself.
        /// </summary>
        private float[] Floats(string name, params long[] dims)
        {
            if (!tensors.TryGetValue(name, out var t) || t.floats == null || !t.dims.SequenceEqual(dims)) throw new InvalidDataException("no tensor " + name);
            return t.floats;
        }

        /// <summary>
        /// Compares the number of values, not the shape.
        /// </summary>
        private long[] Longs(string name, int length)
        {
            if (!tensors.TryGetValue(name, out var t) || t.longs == null || t.longs.Length != length) throw new InvalidDataException("no tensor " + name);
            return t.longs;
        }

        /// <summary>
        /// The nodes that turn the direction, in file order: pick both factors of the nine
        /// quaternion products, multiply, map them to the frame's nine values, pick the direction
        /// three times over, multiply, sum per axis, and join the result to the observations.
        /// </summary>
        private static readonly string[] FrameOps = { "Gather", "Gather", "Mul", "Gemm", "Gather", "Mul", "Gemm", "Concat" };

        /// <summary>
        /// Follows the nodes from the graph's input to its output and throws at the first thing
        /// Scores would not reproduce. Each node must read the name the one before it wrote, so
        /// branches and skipped nodes are refused.
        /// </summary>
        public DensePolicy ToPolicy()
        {
            if (branchText == null || outputName == null || nodes.Count == 0) throw new InvalidDataException("not a policy");
            // A text of "3, 3, 2" gives three branches; a part that is not a whole number above
            // zero refuses the model.
            var branches = branchText.Split(',').Select(p => int.TryParse(p.Trim(), out var v) && v > 0 ? v : throw new InvalidDataException("bad branch sizes")).ToArray();
            int at = 0;
            FrameInput? frame = null;
            var frameScale = Vector3.One;
            string current = nodes[0].inputs.Count > 0 ? nodes[0].inputs[0] : throw new InvalidDataException("no input");
            string graphInput = current;
            if (nodes[0].op == "Gather")
            {
                // The count is tested first, so that the comparison cannot index past the end of
                // the nodes.
                if (nodes.Count < FrameOps.Length || !FrameOps.Select((op, i) => nodes[i].op == op).All(x => x)) throw new InvalidDataException("not the direction nodes");
                (frame, frameScale) = ReadFrame();
                var concat = nodes[FrameOps.Length - 1];
                // The observations must come first in the join, because Scores puts the direction
                // behind them.
                if (concat.inputs.Count != 2 || concat.inputs[0] != graphInput) throw new InvalidDataException("not the direction nodes");
                current = concat.output;
                at = FrameOps.Length;
            }
            var sizes = new List<int>();
            var weights = new List<float[]>();
            var biases = new List<float[]>();
            while (at < nodes.Count)
            {
                var gemm = nodes[at++];
                if (gemm.op != "Gemm" || gemm.otherAttributes || gemm.inputs.Count != 3 || gemm.inputs[0] != current) throw new InvalidDataException("not a dense layer");
                // transB = 1 means the weights are stored outputs by inputs, which lets Dot read
                // each output's row in one piece.
                if (gemm.ints.Count != 1 || gemm.ints[0] != ("transB", 1)) throw new InvalidDataException("a layer of other options");
                if (!tensors.TryGetValue(gemm.inputs[1], out var w) || w.floats == null || w.dims.Length != 2) throw new InvalidDataException("no weights");
                int outs = checked((int)w.dims[0]), fanIn = checked((int)w.dims[1]);
                // The first layer gives the input width as well. Weights of 64 by 19 and then 8 by
                // 64 make the widths 19, 64, 8.
                if (sizes.Count == 0) sizes.Add(fanIn);
                else if (sizes[^1] != fanIn) throw new InvalidDataException("layers that do not fit");
                sizes.Add(outs);
                weights.Add(w.floats);
                biases.Add(Floats(gemm.inputs[2], outs));
                current = gemm.output;
                // A tanh is required when nodes remain after a layer; the last layer ends the loop
                // without one.
                if (at < nodes.Count)
                {
                    var tanh = nodes[at++];
                    if (tanh.op != "Tanh" || tanh.otherAttributes || tanh.inputs.Count != 1 || tanh.inputs[0] != current) throw new InvalidDataException("not a tanh between layers");
                    current = tanh.output;
                }
            }
            // The loop would accept a closing Tanh, so the last node is checked here: Scores
            // applies none after the final layer.
            if (current != outputName || weights.Count == 0 || nodes[^1].op != "Gemm") throw new InvalidDataException("not a chain of layers");
            if (branches.Sum() != sizes[^1]) throw new InvalidDataException("branch sizes that do not add up");
            // With an input width of 19 and the direction in front, callers supply 16
            // observations.
            int observations = sizes[0] - (frame != null ? 3 : 0);
            if (observations <= 0) throw new InvalidDataException("no observations");
            if (frame != null && (frame.QuaternionAt + 4 > observations || frame.DirectionAt + 3 > observations)) throw new InvalidDataException("the direction outside the observations");
            return new DensePolicy(observations, sizes.ToArray(), branches, weights.ToArray(), biases.ToArray(), frame, frameScale);
        }

        // the direction's nodes as the writer makes them: every constant checked, the per-axis scale read back
        private (FrameInput frame, Vector3 scale) ReadFrame()
        {
            var qa = Longs("frame_qa", 9);
            var qb = Longs("frame_qb", 9);
            var d = Longs("frame_d", 9);
            // The first product is x times x and the first direction entry is its x, so these two
            // entries are the offsets from which all the others are predicted. A quaternion at 4
            // must give 4 5 6 4 4 5 7 7 7 in frame_qa and 4 5 6 5 6 6 4 5 6 in frame_qb.
            long q = qa[0], dir = d[0];
            if (q < 0 || dir < 0 || q > int.MaxValue || dir > int.MaxValue) throw new InvalidDataException("a bad direction index");
            for (int i = 0; i < 9; i++)
                if (qa[i] != q + FrameInput.Products[i].a || qb[i] != q + FrameInput.Products[i].b || d[i] != dir + i % 3) throw new InvalidDataException("other direction indices");
            var (map, bias) = FrameInput.FrameMap();
            // Compared exactly, because FrameInput.Turn has the same formulas written out and
            // stands in for these nodes. A change to FrameMap or Products must keep in step with
            // Turn.
            if (!Floats("frame_map", 9, 9).SequenceEqual(map) || !Floats("frame_bias", 9).SequenceEqual(bias)) throw new InvalidDataException("another frame");
            if (Floats("frame_zero", 3).Any(v => v != 0f)) throw new InvalidDataException("another frame");
            var sum = Floats("frame_sum", 3, 9);
            var scale = new float[3];
            for (int axis = 0; axis < 3; axis++)
            {
                // Each axis sums three of the nine products, so its row holds the scale in its own
                // three columns and zero elsewhere. The scales are read at 0, 12 and 24; row 1,
                // for example, may be non-zero in columns 3 to 5.
                scale[axis] = sum[axis * 9 + axis * 3];
                for (int c = 0; c < 9; c++)
                {
                    float expected = c / 3 == axis ? scale[axis] : 0f;
                    if (sum[axis * 9 + c] != expected) throw new InvalidDataException("another direction sum");
                }
            }
            // the nodes read what the writer names: a graph that only looks like it is left to the runtime
            string[] names = { "frame_qa", "frame_qb", "", "frame_map", "frame_d", "", "frame_sum", "" };
            // The positions line up with FrameOps. The two Mul nodes and the Concat read no
            // constant listed here and are passed over.
            for (int i = 0; i < names.Length; i++)
                if (names[i] != "" && !nodes[i].inputs.Contains(names[i])) throw new InvalidDataException("other direction nodes");
            foreach (var n in nodes.Take(FrameOps.Length))
            {
                // Gather and Concat must work along axis 1, the values within one observation
                // vector, as axis 0 is the batch. Mul must carry no attribute, so its expected
                // value is not compared.
                var expected = n.op switch { "Gemm" => ("transB", 1L), "Mul" => default, _ => ("axis", 1L) };
                bool fits = n.op == "Mul" ? n.ints.Count == 0 : n.ints.Count == 1 && n.ints[0] == expected;
                if (n.otherAttributes || !fits) throw new InvalidDataException("other direction nodes");
            }
            return (new FrameInput((int)q, (int)dir), new Vector3(scale[0], scale[1], scale[2]));
        }
    }
}
