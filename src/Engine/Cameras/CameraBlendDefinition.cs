using Engine.Core;
using Engine.Timing;

namespace Engine.Cameras;

/// <summary>How the brain moves from one virtual camera to the next: a style and a time in seconds.</summary>
[Serializable]
public struct CameraBlendDefinition
{
    /// <summary>The shape of the blend.</summary>
    public CameraBlendStyle Style;
    /// <summary>Seconds the blend takes.</summary>
    public float Time;

    /// <summary>Makes a blend.</summary>
    public CameraBlendDefinition(CameraBlendStyle style, float time) { Style = style; Time = time; }

    /// <summary>Seconds the blend lasts (0 for a cut).</summary>
    public readonly float Duration => Style == CameraBlendStyle.Cut ? 0f : MathF.Max(0f, Time);

    /// <summary>The blend weight at linear progress <paramref name="t"/> (0..1).</summary>
    public readonly float Evaluate(float t)
    {
        t = Mathf.Clamp01(t);
        return Style switch
        {
            CameraBlendStyle.Linear => t,
            CameraBlendStyle.EaseIn => t * t,
            CameraBlendStyle.EaseOut => 1f - (1f - t) * (1f - t),
            CameraBlendStyle.Cut => 1f,
            _ => t * t * (3f - 2f * t),
        };
    }
}
