using Engine.Timing;

namespace Engine.Animation;

/// <summary>An alpha key of a gradient: an opacity at a time in 0..1.</summary>
[Serializable]
public struct GradientAlphaKey
{
    /// <summary>The opacity.</summary>
    public float Alpha;
    /// <summary>Where it sits, 0..1.</summary>
    public float Time;
    /// <summary>Makes a key.</summary>
    public GradientAlphaKey(float alpha, float time) { Alpha = alpha; Time = time; }
}
