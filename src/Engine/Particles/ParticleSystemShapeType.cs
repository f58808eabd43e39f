namespace Engine.Particles;

/// <summary>Where particles are born and which way they go: from a point, a sphere, a hemisphere, a cone or a box.</summary>
public enum ParticleSystemShapeType { Point, Sphere, Hemisphere, Cone, Box }
