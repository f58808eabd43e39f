namespace Engine.Animation;

/// <summary>How a gradient goes between keys.</summary>
public enum GradientMode { Blend, Fixed }
