namespace Engine.Animation;

/// <summary>A named parameter of an animator controller with its default value.</summary>
public sealed class AnimatorControllerParameter
{
    /// <summary>The parameter's name.</summary>
    public string Name = "";
    /// <summary>Float, int, bool or trigger.</summary>
    public AnimatorControllerParameterType Type;
    /// <summary>Starting value of a float parameter.</summary>
    public float DefaultFloat;
    /// <summary>Starting value of an int parameter.</summary>
    public int DefaultInt;
    /// <summary>Starting value of a bool parameter.</summary>
    public bool DefaultBool;
}
