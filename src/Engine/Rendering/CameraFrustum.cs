using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>The view volume of a perspective camera, for the visibility test of renderers.</summary>
public static class CameraFrustum
{
    /// <summary>Whether the box [min, max] (world space) lies at least partly inside the camera's view.</summary>
    public static bool Intersects(Camera cam, Vector3 min, Vector3 max) => FrustumPlanes.Of(cam).Intersects(min, max);
}

/// <summary>
/// A camera's six view planes in world space, worked out once for many boxes: a box is hidden when it lies wholly
/// outside one plane (its corner furthest inside that plane is still outside).
/// </summary>
public readonly struct FrustumPlanes
{
    private readonly Vector4 near, far, left, right, down, up; // xyz the inward normal, w the offset

    private FrustumPlanes(Vector4 near, Vector4 far, Vector4 left, Vector4 right, Vector4 down, Vector4 up)
    {
        this.near = near; this.far = far; this.left = left; this.right = right; this.down = down; this.up = up;
    }

    /// <summary>The planes of what <paramref name="cam"/> sees now.</summary>
    public static FrustumPlanes Of(Camera cam)
    {
        var t = cam.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        // the camera's axes in the world: a view point's x, y and z are its offsets along them
        var ax = Vector3.Transform(Vector3.UnitX, rot);
        var ay = Vector3.Transform(Vector3.UnitY, rot);
        var az = Vector3.Transform(Vector3.UnitZ, rot);
        float tanY = MathF.Tan(cam.FieldOfView * 0.5f * Mathf.Deg2Rad);
        float tanX = tanY * cam.Aspect;
        return new FrustumPlanes(
            Plane(az, pos, -cam.NearClipPlane),       // z >= near
            Plane(-az, pos, cam.FarClipPlane),        // z <= far
            Plane(ax + az * tanX, pos, 0f),           // x >= -z tanX
            Plane(-ax + az * tanX, pos, 0f),          // x <= z tanX
            Plane(ay + az * tanY, pos, 0f),           // y >= -z tanY
            Plane(-ay + az * tanY, pos, 0f));         // y <= z tanY
    }

    // n . (p - pos) + offset >= 0 inside
    private static Vector4 Plane(Vector3 n, Vector3 pos, float offset) => new(n, offset - Vector3.Dot(n, pos));

    /// <summary>Whether the box [min, max] (world space) lies at least partly inside.</summary>
    public bool Intersects(Vector3 min, Vector3 max) => IntersectsCentred((min + max) * 0.5f, (max - min) * 0.5f);

    /// <summary>Whether the box of centre <paramref name="centre"/> and half sizes <paramref name="extent"/> lies at least partly inside.</summary>
    public bool IntersectsCentred(Vector3 centre, Vector3 extent) =>
        Reaches(near, centre, extent) && Reaches(far, centre, extent) && Reaches(left, centre, extent) &&
        Reaches(right, centre, extent) && Reaches(down, centre, extent) && Reaches(up, centre, extent);

    // the box's corner furthest along the plane's normal: the centre's distance plus the half sizes along the normal's
    // absolute values (no branch per axis)
    private static bool Reaches(Vector4 p, Vector3 centre, Vector3 extent)
    {
        var n = new Vector3(p.X, p.Y, p.Z);
        return Vector3.Dot(n, centre) + Vector3.Dot(Vector3.Abs(n), extent) + p.W >= 0f;
    }
}
