using Engine.Animation;

namespace Engine.Particles;

/// <summary>Scales a particle's size over its life (the curve is read at age / lifetime).</summary>
[Serializable]
public sealed class SizeOverLifetimeModule
{
    /// <summary>Whether the scale applies.</summary>
    public bool Enabled;
    /// <summary>The scale over life.</summary>
    public MinMaxCurve Size = new(1f, AnimationCurve.Linear(0f, 1f, 1f, 0f));
}
