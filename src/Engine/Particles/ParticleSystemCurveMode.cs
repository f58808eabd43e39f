namespace Engine.Particles;

/// <summary>How a particle value is given: one constant, a random value between two constants, or a curve (times a multiplier).</summary>
public enum ParticleSystemCurveMode { Constant, TwoConstants, Curve }
