using System.Numerics;

namespace Engine.ML;

/// <summary>
/// Where a policy finds a rotation (a quaternion x, y, z, w) and a direction among the observations: the direction
/// turned into the rotation's own frame (x right, y up, z forward) is what the network gets as three more inputs.
/// </summary>
public sealed record FrameInput(int QuaternionAt, int DirectionAt)
{
    /// <summary>The direction in the rotation's frame, for a quaternion of any length (none gives the direction as it is).</summary>
    public Vector3 Turn(ReadOnlySpan<float> observation)
    {
        float x = observation[QuaternionAt], y = observation[QuaternionAt + 1], z = observation[QuaternionAt + 2], w = observation[QuaternionAt + 3];
        var d = new Vector3(observation[DirectionAt], observation[DirectionAt + 1], observation[DirectionAt + 2]);
        var right = new Vector3(1 - 2 * (y * y + z * z), 2 * (x * y + w * z), 2 * (x * z - w * y));
        var up = new Vector3(2 * (x * y - w * z), 1 - 2 * (x * x + z * z), 2 * (y * z + w * x));
        var forward = new Vector3(2 * (x * z + w * y), 2 * (y * z - w * x), 1 - 2 * (x * x + y * y));
        return new Vector3(Vector3.Dot(right, d), Vector3.Dot(up, d), Vector3.Dot(forward, d));
    }

    /// <summary>Index pairs of the quaternion products the frame is made of: xx yy zz xy xz yz wx wy wz.</summary>
    internal static readonly (int a, int b)[] Products = { (0, 0), (1, 1), (2, 2), (0, 1), (0, 2), (1, 2), (3, 0), (3, 1), (3, 2) };

    /// <summary>The frame's right, up and forward vectors (9 values) as a linear map of the products, and its constant part.</summary>
    internal static (float[] weights, float[] bias) FrameMap()
    {
        // rows: right.x right.y right.z up.x up.y up.z forward.x forward.y forward.z; columns: the products
        var m = new float[9 * 9];
        void Set(int row, int product, float v) => m[row * 9 + product] = v;
        const int xx = 0, yy = 1, zz = 2, xy = 3, xz = 4, yz = 5, wx = 6, wy = 7, wz = 8;
        Set(0, yy, -2); Set(0, zz, -2);
        Set(1, xy, 2); Set(1, wz, 2);
        Set(2, xz, 2); Set(2, wy, -2);
        Set(3, xy, 2); Set(3, wz, -2);
        Set(4, xx, -2); Set(4, zz, -2);
        Set(5, yz, 2); Set(5, wx, 2);
        Set(6, xz, 2); Set(6, wy, 2);
        Set(7, yz, 2); Set(7, wx, -2);
        Set(8, xx, -2); Set(8, yy, -2);
        return (m, new float[] { 1, 0, 0, 0, 1, 0, 0, 0, 1 });
    }
}
