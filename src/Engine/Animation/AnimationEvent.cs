using Engine.Core;
using Engine.Timing;

namespace Engine.Animation;

/// <summary>
/// A call made at a time in an animation clip: the method <see cref="FunctionName"/> of the behaviours on the
/// animated object, given the int, float, string or object parameter that matches its parameter type.
/// </summary>
[Serializable]
public sealed class AnimationEvent
{
    /// <summary>Seconds from the start of the clip.</summary>
    public float Time;
    /// <summary>Name of the method called.</summary>
    public string FunctionName = "";
    /// <summary>Passed to a method that takes an int.</summary>
    public int IntParameter;
    /// <summary>Passed to a method that takes a float.</summary>
    public float FloatParameter;
    /// <summary>Passed to a method that takes a string.</summary>
    public string StringParameter = "";
    /// <summary>Passed to a method that takes an object of its type.</summary>
    public EngineObject? ObjectReferenceParameter;

    /// <summary>Makes an event at time 0 with no method.</summary>
    public AnimationEvent() { }

    /// <summary>Makes an event calling a method at a time.</summary>
    public AnimationEvent(float time, string functionName) { Time = time; FunctionName = functionName; }
}
