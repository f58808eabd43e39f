namespace Engine.Animation;

/// <summary>One test a transition needs to pass: a parameter compared with a threshold.</summary>
public sealed class AnimatorCondition
{
    /// <summary>How the parameter is tested.</summary>
    public AnimatorConditionMode Mode;
    /// <summary>The parameter tested.</summary>
    public string Parameter = "";
    /// <summary>The value numbers are compared with.</summary>
    public float Threshold;
}
