using System.Numerics;

namespace Engine;

/// <summary>Splits a collider-to-body matrix into the scale along each collider axis and the pure rotation.</summary>
internal readonly struct ShapePlacement
{
    public readonly Vector3 Scale;
    public readonly Matrix4x4 Rotation;

    public ShapePlacement(in Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        Scale = new Vector3(x.Length(), y.Length(), z.Length());
        x = Scale.X > 1e-9f ? x / Scale.X : Vector3.UnitX;
        y = Scale.Y > 1e-9f ? y / Scale.Y : Vector3.UnitY;
        z = Scale.Z > 1e-9f ? z / Scale.Z : Vector3.UnitZ;
        Rotation = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
    }

    /// <summary>The largest of the three scales (spheres stay round under uneven scale).</summary>
    public float MaxScale => MathF.Max(Scale.X, MathF.Max(Scale.Y, Scale.Z));
}
