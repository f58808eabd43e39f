namespace Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to another: taken when all its conditions hold and, with an exit time,
/// once the source state's normalised time passes it; the two states cross-fade over <see cref="Duration"/>.
/// </summary>
public sealed class AnimatorStateTransition
{
    /// <summary>Makes a transition to a state.</summary>
    public AnimatorStateTransition(AnimatorState destination) => DestinationState = destination;

    /// <summary>The state the transition leads to.</summary>
    public AnimatorState DestinationState { get; }
    /// <summary>Tests that must all hold.</summary>
    public List<AnimatorCondition> Conditions { get; } = new();
    /// <summary>Whether the transition waits for <see cref="ExitTime"/>.</summary>
    public bool HasExitTime;
    /// <summary>Normalised time of the source state at which the transition may start (below 1: each loop).</summary>
    public float ExitTime = 1f;
    /// <summary>Length of the cross-fade: seconds, or a fraction of the source state when <see cref="HasFixedDuration"/> is false.</summary>
    public float Duration = 0.25f;
    /// <summary>Whether Duration is in seconds (else a fraction of the source state).</summary>
    public bool HasFixedDuration = true;
    /// <summary>Normalised time at which the destination starts.</summary>
    public float Offset;
    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf;

    /// <summary>Adds a condition; returns the transition for chaining.</summary>
    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        Conditions.Add(new AnimatorCondition { Mode = mode, Threshold = threshold, Parameter = parameter });
        return this;
    }
}
