namespace Engine;

/// <summary>A colour key of a gradient: a colour at a time in 0..1.</summary>
[Serializable]
public struct GradientColorKey
{
    public Color Color;
    public float Time;
    public GradientColorKey(Color color, float time) { Color = color; Time = time; }
}
