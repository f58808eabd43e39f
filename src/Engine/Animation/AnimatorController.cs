using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// An animator controller asset: parameters, named states with their clips, the default state and the
/// transitions between states. Several animators can share one; each keeps its own parameter values and state.
/// </summary>
public sealed class AnimatorController : EngineObject
{
    /// <summary>Makes an empty controller.</summary>
    public AnimatorController(string name = "AnimatorController") { Name = name; }

    /// <summary>The parameters with their defaults.</summary>
    public List<AnimatorControllerParameter> Parameters { get; } = new();
    /// <summary>The states, by name.</summary>
    public List<AnimatorState> States { get; } = new();
    /// <summary>Transitions that may start from whatever state is playing.</summary>
    public List<AnimatorStateTransition> AnyStateTransitions { get; } = new();
    /// <summary>The state an animator starts in (the first state added, unless set).</summary>
    public AnimatorState? DefaultState { get; set; }

    /// <summary>Adds a state; the first one becomes the default state.</summary>
    public AnimatorState AddState(string name, AnimationClip? motion = null)
    {
        if (FindState(name) != null) throw new ArgumentException($"the controller already has a state named {name}");
        var s = new AnimatorState(name, motion);
        States.Add(s);
        DefaultState ??= s;
        return s;
    }

    /// <summary>Adds a parameter.</summary>
    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type)
    {
        var p = new AnimatorControllerParameter { Name = name, Type = type };
        Parameters.Add(p);
        return p;
    }

    /// <summary>Adds a transition from any state to <paramref name="destination"/>.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination);
        AnyStateTransitions.Add(t);
        return t;
    }

    /// <summary>The state of that name, or null.</summary>
    public AnimatorState? FindState(string name)
    {
        foreach (var s in States) if (s.Name == name) return s;
        return null;
    }

    /// <summary>Every clip the states play.</summary>
    public IEnumerable<AnimationClip> AnimationClips => States.Where(s => s.Motion != null).Select(s => s.Motion!).Distinct();
}
