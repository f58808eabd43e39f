namespace Engine;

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
    public float NormalizedTime { get; }
    /// <summary>Seconds of one pass.</summary>
    public float Length => State?.Length ?? 0f;
    public float Speed { get; }
    public bool Loop => State?.Motion?.IsLooping ?? false;
    public int ShortNameHash => Animator.StringToHash(Name);
    public int FullPathHash => Animator.StringToHash("Base Layer." + Name);

    /// <summary>Whether this is the state of that name ("Name" or "Base Layer.Name").</summary>
    public bool IsName(string name) => State != null && (name == State.Name || name == "Base Layer." + State.Name);

    public bool IsTag(string tag) => State != null && State.Tag == tag;
}
