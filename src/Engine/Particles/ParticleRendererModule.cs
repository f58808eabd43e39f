using Engine.Rendering;

namespace Engine.Particles;

/// <summary>How a system's particles are drawn: camera-facing billboards with a texture and a blend mode.</summary>
[Serializable]
public sealed class ParticleRendererModule
{
    /// <summary>Whether the particles are drawn.</summary>
    public bool Enabled = true;
    /// <summary>Additive or alpha blending.</summary>
    public ParticleBlendMode BlendMode = ParticleBlendMode.Additive;
    /// <summary>The billboard's picture; null = a soft round dot.</summary>
    public Texture? Texture;
    /// <summary>Stretch billboards along their velocity by this factor (0 = square billboards).</summary>
    public float VelocityScale;
    /// <summary>Layers of cameras that draw the particles use the object's layer; this orders systems drawn with alpha.</summary>
    public int SortingOrder;
}
