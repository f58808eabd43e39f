using System.Numerics;

namespace Engine.Physics;

/// <summary>Splits a collider-to-body matrix into the scale along each collider axis and the pure rotation.</summary>
internal readonly struct ShapePlacement
{
    public readonly Vector3 Scale;
    public readonly Matrix4x4 Rotation;
    public readonly Vector3 Translation;
    /// <summary>False when uneven scale under a turned parent skews the axes (then only the full matrix describes it).</summary>
    public readonly bool Orthogonal;

    public ShapePlacement(in Matrix4x4 m)
    {
        Translation = m.Translation;
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        Scale = new Vector3(x.Length(), y.Length(), z.Length());
        x = Scale.X > 1e-9f ? x / Scale.X : Vector3.UnitX;
        y = Scale.Y > 1e-9f ? y / Scale.Y : Vector3.UnitY;
        z = Scale.Z > 1e-9f ? z / Scale.Z : Vector3.UnitZ;
        Rotation = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
        Orthogonal = MathF.Abs(Vector3.Dot(x, y)) < 1e-4f && MathF.Abs(Vector3.Dot(y, z)) < 1e-4f && MathF.Abs(Vector3.Dot(x, z)) < 1e-4f;
    }

    /// <summary>Whether a matrix's linear part is the identity.</summary>
    public static bool IsIdentity(in Matrix4x4 r) =>
        MathF.Abs(r.M11 - 1f) < 1e-6f && MathF.Abs(r.M22 - 1f) < 1e-6f && MathF.Abs(r.M33 - 1f) < 1e-6f
        && MathF.Abs(r.M12) < 1e-6f && MathF.Abs(r.M13) < 1e-6f && MathF.Abs(r.M21) < 1e-6f
        && MathF.Abs(r.M23) < 1e-6f && MathF.Abs(r.M31) < 1e-6f && MathF.Abs(r.M32) < 1e-6f;

    /// <summary>Whether a point is (almost) the origin.</summary>
    public static bool IsOrigin(Vector3 p) => p.LengthSquared() < 1e-12f;

    /// <summary>The largest of the three scales (spheres stay round under uneven scale).</summary>
    public float MaxScale => MathF.Max(Scale.X, MathF.Max(Scale.Y, Scale.Z));
}
