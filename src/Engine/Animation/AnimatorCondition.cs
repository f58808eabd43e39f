namespace Engine;

/// <summary>One test a transition needs to pass: a parameter compared with a threshold.</summary>
public sealed class AnimatorCondition
{
    public AnimatorConditionMode Mode;
    public string Parameter = "";
    public float Threshold;
}
