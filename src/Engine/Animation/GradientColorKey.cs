using Engine.Rendering;
using Engine.Timing;

namespace Engine.Animation;

/// <summary>A colour key of a gradient: a colour at a time in 0..1.</summary>
[Serializable]
public struct GradientColorKey
{
    /// <summary>The colour.</summary>
    public Color Color;
    /// <summary>Where it sits, 0..1.</summary>
    public float Time;
    /// <summary>Makes a key.</summary>
    public GradientColorKey(Color color, float time) { Color = color; Time = time; }
}
