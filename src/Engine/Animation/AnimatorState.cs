namespace Engine.Animation;

/// <summary>A named state of an animator controller: the clip it plays, how fast, and the transitions leaving it.</summary>
public sealed class AnimatorState
{
    /// <summary>Makes a state that plays a clip.</summary>
    public AnimatorState(string name, AnimationClip? motion) { Name = name; Motion = motion; }

    /// <summary>The state's name, used by Play and CrossFade.</summary>
    public string Name { get; }
    /// <summary>The clip the state plays (none = a state that only waits).</summary>
    public AnimationClip? Motion { get; set; }
    /// <summary>Playback speed of the clip in this state.</summary>
    public float Speed { get; set; } = 1f;
    /// <summary>A label that AnimatorStateInfo.IsTag tests.</summary>
    public string Tag { get; set; } = "";
    /// <summary>The transitions leaving this state, tried in order.</summary>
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
