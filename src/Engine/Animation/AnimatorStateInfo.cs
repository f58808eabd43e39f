namespace Engine.Animation;

/// <summary>What an animator is playing: the state, its normalised time (1 = one pass; grows past 1 while looping) and length.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime, float speed)
    {
        State = state;
        NormalizedTime = normalizedTime;
        Speed = speed;
    }

    internal AnimatorState? State { get; }
    /// <summary>The state's name ("" when none).</summary>
    public string Name => State?.Name ?? "";
    /// <summary>Passes played so far (0.5 = half way through the first).</summary>
    public float NormalizedTime { get; }
    /// <summary>Seconds of one pass.</summary>
    public float Length => State?.Length ?? 0f;
    /// <summary>The state's speed.</summary>
    public float Speed { get; }
    /// <summary>Whether the state's clip loops.</summary>
    public bool Loop => State?.Motion?.IsLooping ?? false;
    /// <summary>Hash of the state's name.</summary>
    public int ShortNameHash => Animator.StringToHash(Name);
    /// <summary>Hash of "Base Layer." and the state's name.</summary>
    public int FullPathHash => Animator.StringToHash("Base Layer." + Name);

    /// <summary>Whether this is the state of that name ("Name" or "Base Layer.Name").</summary>
    public bool IsName(string name) => State != null && (name == State.Name || IsLayerName(name, State.Name));

    // "Base Layer." + the state's name, compared without building it
    private static bool IsLayerName(string name, string state) =>
        name.Length == BaseLayer.Length + state.Length && name.StartsWith(BaseLayer, StringComparison.Ordinal) && name.EndsWith(state, StringComparison.Ordinal);

    private const string BaseLayer = "Base Layer.";

    /// <summary>Whether the state carries that tag.</summary>
    public bool IsTag(string tag) => State != null && State.Tag == tag;
}
