using Microsoft.ML.OnnxRuntime;
using Engine.Input;

namespace Engine.ML;

/// <summary>
/// Runs a trained ONNX policy: one float input of shape [batch, observations] and one float output of shape
/// [batch, sum of branch sizes] holding each branch's scores; the action of a branch is its highest score. The
/// branch sizes come from the model's metadata ("branch_sizes", e.g. "3,3,2,2,2,2"). Input and output tensors are
/// made once per batch size over fixed buffers, so a decision allocates nothing.
/// </summary>
public sealed class OnnxPolicy : IPolicy, IDisposable
{
    /// <summary>Metadata key of the branch sizes.</summary>
    public const string BranchSizesKey = "branch_sizes";

    private readonly InferenceSession session;
    private readonly RunOptions runOptions = new();
    private readonly string[] inputNames, outputNames;
    private readonly int[] branches;
    private readonly int logits;
    private Slot?[] slots = new Slot?[16];

    private OnnxPolicy(InferenceSession session, string input, string output, int observationSize, int[] branches)
    {
        this.session = session;
        inputNames = new[] { input };
        outputNames = new[] { output };
        ObservationSize = observationSize;
        this.branches = branches;
        logits = branches.Sum();
    }

    public int ObservationSize { get; }
    public IReadOnlyList<int> BranchSizes => branches;

    /// <summary>Opens a model; throws with a plain message when it is unreadable or not a policy of this form.</summary>
    public static OnnxPolicy Load(PolicyModel model) => FromBytes(model.ReadBytes());

    /// <summary>Opens a model from its file bytes.</summary>
    public static OnnxPolicy FromBytes(byte[] bytes)
    {
        var options = new SessionOptions
        {
            IntraOpNumThreads = 1,
            InterOpNumThreads = 1,
            ExecutionMode = ExecutionMode.ORT_SEQUENTIAL,
            GraphOptimizationLevel = GraphOptimizationLevel.ORT_ENABLE_ALL,
        };
        InferenceSession session;
        try { session = new InferenceSession(bytes, options); }
        catch (OnnxRuntimeException e) { throw new InvalidDataException("not a readable ONNX model: " + FirstLine(e.Message), e); }
        finally { options.Dispose(); }
        try
        {
            if (session.InputMetadata.Count != 1 || session.OutputMetadata.Count < 1)
                throw new InvalidDataException("a policy has one input and an output");
            var (inName, inMeta) = session.InputMetadata.First();
            var (outName, outMeta) = session.OutputMetadata.First();
            if (inMeta.ElementType != typeof(float) || outMeta.ElementType != typeof(float))
                throw new InvalidDataException("a policy reads and writes floats");
            if (inMeta.Dimensions.Length != 2 || inMeta.Dimensions[1] <= 0)
                throw new InvalidDataException("the input is not [batch, observations]");
            if (outMeta.Dimensions.Length != 2 || outMeta.Dimensions[1] <= 0)
                throw new InvalidDataException("the output is not [batch, scores]");
            var meta = session.ModelMetadata.CustomMetadataMap;
            int[] branches = meta.TryGetValue(BranchSizesKey, out var text) ? ParseBranches(text) : new[] { outMeta.Dimensions[1] };
            if (branches.Sum() != outMeta.Dimensions[1])
                throw new InvalidDataException($"the branch sizes [{string.Join(", ", branches)}] do not add up to the {outMeta.Dimensions[1]} scores");
            var policy = new OnnxPolicy(session, inName, outName, inMeta.Dimensions[1], branches);
            // the runtime sets itself up on its first run: done here, while the model is being opened
            policy.Decide(new float[policy.ObservationSize], 1, new int[branches.Length]);
            return policy;
        }
        catch
        {
            session.Dispose();
            throw;
        }
    }

    private static string FirstLine(string s)
    {
        int i = s.IndexOf('\n');
        return i < 0 ? s : s[..i];
    }

    private static int[] ParseBranches(string text)
    {
        var parts = text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var result = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            if (!int.TryParse(parts[i], out result[i]) || result[i] <= 0) throw new InvalidDataException("bad branch sizes \"" + text + "\"");
        if (result.Length == 0) throw new InvalidDataException("no branch sizes");
        return result;
    }

    public bool Decide(ReadOnlySpan<float> observations, int count, Span<int> actions)
    {
        if (count <= 0) return true;
        var slot = SlotFor(count);
        observations[..(count * ObservationSize)].CopyTo(slot.Input);
        session.RunWithBinding(runOptions, slot.Binding);
        int nb = branches.Length;
        for (int i = 0; i < count; i++)
            MlpPolicy.ArgMax(slot.Output.AsSpan(i * logits, logits), branches, actions.Slice(i * nb, nb));
        return true;
    }

    /// <summary>Raw scores for a batch (tests and tools).</summary>
    public float[] Scores(ReadOnlySpan<float> observations, int count)
    {
        var slot = SlotFor(count);
        observations[..(count * ObservationSize)].CopyTo(slot.Input);
        session.RunWithBinding(runOptions, slot.Binding);
        return slot.Output.AsSpan(0, count * logits).ToArray();
    }

    private Slot SlotFor(int count)
    {
        if (count >= slots.Length) Array.Resize(ref slots, Math.Max(count + 1, slots.Length * 2));
        return slots[count] ??= new Slot(session, inputNames[0], outputNames[0], count, ObservationSize, logits);
    }

    public void Dispose()
    {
        foreach (var s in slots) s?.Dispose();
        runOptions.Dispose();
        session.Dispose();
    }

    // Buffers of one batch size, bound once to the session's input and output, so a run passes no names or arrays.
    private sealed class Slot : IDisposable
    {
        public readonly float[] Input, Output;
        private readonly OrtValue input, output;
        public readonly OrtIoBinding Binding;

        public Slot(InferenceSession session, string inputName, string outputName, int count, int observations, int scores)
        {
            Input = new float[count * observations];
            Output = new float[count * scores];
            input = OrtValue.CreateTensorValueFromMemory(Input, new long[] { count, observations });
            output = OrtValue.CreateTensorValueFromMemory(Output, new long[] { count, scores });
            Binding = session.CreateIoBinding();
            Binding.BindInput(inputName, input);
            Binding.BindOutput(outputName, output);
        }

        public void Dispose()
        {
            Binding.Dispose();
            input.Dispose();
            output.Dispose();
        }
    }
}
