using Engine.Animation;
using Engine.Rendering;

namespace Engine.Particles;

/// <summary>How a particle colour is given: one colour, a random pick between two, or a gradient.</summary>
public enum ParticleSystemGradientMode { Color, TwoColors, Gradient }
