using System.Numerics;

namespace Engine.Particles;

/// <summary>The volume particles are born in and the direction they start moving in (z is the cone's axis).</summary>
[Serializable]
public sealed class ShapeModule
{
    /// <summary>Whether the shape applies (off = a point emitting along z).</summary>
    public bool Enabled = true;
    /// <summary>The shape.</summary>
    public ParticleSystemShapeType ShapeType = ParticleSystemShapeType.Cone;
    /// <summary>Radius of the sphere, hemisphere or cone base.</summary>
    public float Radius = 1f;
    /// <summary>0 = born on the surface only, 1 = born anywhere inside.</summary>
    public float RadiusThickness = 1f;
    /// <summary>Opening half-angle of the cone in degrees.</summary>
    public float Angle = 25f;
    /// <summary>Size of the box.</summary>
    public Vector3 Scale = Vector3.One;
    /// <summary>Offset of the shape from the system's object.</summary>
    public Vector3 Position;
    /// <summary>Rotation of the shape in Euler degrees.</summary>
    public Vector3 Rotation;
    /// <summary>0 = along the shape's direction, 1 = fully random directions.</summary>
    public float RandomDirectionAmount;
}
