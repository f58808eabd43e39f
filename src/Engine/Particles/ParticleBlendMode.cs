namespace Engine.Particles;

/// <summary>How particles are drawn over the picture: lighten it (additive, for fire and sparks) or cover it (alpha, for smoke).</summary>
public enum ParticleBlendMode { Additive, Alpha }
