using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>
/// The one place where the engine's frame meets raylib's. The engine is left-handed (z forward);
/// raylib is right-handed, so z is mirrored here: positions, directions and model matrices.
/// Screen y is flipped here too (the engine counts y up from the bottom).
/// </summary>
public static class RaylibConvert
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToRl(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>A row-vector model matrix of the engine to the matrix raylib expects (mirrored and transposed).</summary>
    public static Matrix4x4 ToRl(Matrix4x4 model) => Matrix4x4.Transpose(model * MirrorZ);

    public static Raylib_cs.Color ToRl(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    public static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

    /// <summary>Engine screen position (y up) to raylib's (y down).</summary>
    public static Vector2 ToRlScreen(Vector2 p, float screenHeight) => new(p.X, screenHeight - p.Y);
}
