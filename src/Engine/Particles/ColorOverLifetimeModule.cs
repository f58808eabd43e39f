using Engine.Animation;
using Engine.Rendering;

namespace Engine.Particles;

/// <summary>Tints a particle's colour over its life (the gradient is read at age / lifetime).</summary>
[Serializable]
public sealed class ColorOverLifetimeModule
{
    /// <summary>Whether the tint applies.</summary>
    public bool Enabled;
    /// <summary>The tint over life.</summary>
    public MinMaxGradient Color = new(Gradient.Between(Engine.Rendering.Color.White, Engine.Rendering.Color.White.WithAlpha(0f)));
}
