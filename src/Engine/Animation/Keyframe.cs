using Engine.Timing;

namespace Engine.Animation;

/// <summary>One key of an animation curve: a value at a time, with the slopes the curve arrives and leaves with.</summary>
[Serializable]
public struct Keyframe
{
    /// <summary>When the key is.</summary>
    public float Time;
    /// <summary>The curve's value at the key.</summary>
    public float Value;
    /// <summary>Slope arriving at the key (an infinite slope holds the previous value up to the key).</summary>
    public float InTangent;
    /// <summary>Slope leaving the key (an infinite slope holds the key's value up to the next key).</summary>
    public float OutTangent;

    /// <summary>A key with flat tangents.</summary>
    public Keyframe(float time, float value) : this(time, value, 0f, 0f) { }

    /// <summary>A key with given tangents.</summary>
    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        Time = time; Value = value; InTangent = inTangent; OutTangent = outTangent;
    }

    public override readonly string ToString() => $"({Time}, {Value})";
}
