namespace Engine;

/// <summary>A named state of an animator controller: the clip it plays, how fast, and the transitions leaving it.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip? motion) { Name = name; Motion = motion; }

    public string Name { get; }
    /// <summary>The clip the state plays (none = a state that only waits).</summary>
    public AnimationClip? Motion { get; set; }
    public float Speed { get; set; } = 1f;
    public string Tag { get; set; } = "";
    public List<AnimatorStateTransition> Transitions { get; } = new();

    /// <summary>Seconds of one pass of the clip.</summary>
    public float Length => Motion?.Length ?? 0f;

    /// <summary>Adds a transition to <paramref name="destination"/>.</summary>
    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination);
        Transitions.Add(t);
        return t;
    }
}
