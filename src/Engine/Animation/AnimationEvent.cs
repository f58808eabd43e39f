namespace Engine;

/// <summary>
/// A call made at a time in an animation clip: the method <see cref="FunctionName"/> of the behaviours on the
/// animated object, given the int, float, string or object parameter that matches its parameter type.
/// </summary>
[Serializable]
public sealed class AnimationEvent
{
    /// <summary>Seconds from the start of the clip.</summary>
    public float Time;
    public string FunctionName = "";
    public int IntParameter;
    public float FloatParameter;
    public string StringParameter = "";
    public EngineObject? ObjectReferenceParameter;

    public AnimationEvent() { }

    public AnimationEvent(float time, string functionName) { Time = time; FunctionName = functionName; }
}
