using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A camera's world-to-screen mapping, worked out once for a whole world-space canvas: its corners and vertices are
/// projected with it instead of the camera building its view matrix again for every point. Same sums as
/// <see cref="Camera.WorldToScreenPoint"/>.
/// </summary>
internal readonly struct ScreenProjection
{
    private readonly Matrix4x4 view;
    private readonly Vector2 size;
    private readonly float f, aspect;

    public ScreenProjection(Camera cam)
    {
        Camera = cam;
        view = cam.WorldToCameraMatrix;
        size = cam.PixelSize;
        f = 1f / MathF.Tan(cam.FieldOfView * 0.5f * Mathf.Deg2Rad);
        aspect = cam.Aspect;
        Near = cam.NearClipPlane;
    }

    /// <summary>The camera (null on overlay canvases, whose points are already on the screen).</summary>
    public Camera? Camera { get; }

    public float Near { get; }

    /// <summary>Whether two mappings put every point in the same place (the same camera, seen the same way).</summary>
    public bool Same(in ScreenProjection o) =>
        ReferenceEquals(Camera, o.Camera) && view == o.view && size == o.size && f == o.f && aspect == o.aspect && Near == o.Near;

    /// <summary>The camera's view matrix (world to camera space).</summary>
    public Matrix4x4 View => view;

    /// <summary>World point to screen pixels (y up); z is the distance along the view direction.</summary>
    public Vector3 ToScreen(Vector3 world) => FromView(Vector3.Transform(world, view));

    /// <summary>A point in the camera's space to screen pixels (y up); z is the distance along the view direction.</summary>
    public Vector3 FromView(Vector3 v)
    {
        if (MathF.Abs(v.Z) < 1e-6f) return new Vector3(size.X / 2, size.Y / 2, v.Z);
        float ndcX = v.X * f / (aspect * v.Z);
        float ndcY = v.Y * f / v.Z;
        return new Vector3((ndcX + 1f) * 0.5f * size.X, (ndcY + 1f) * 0.5f * size.Y, v.Z);
    }
}
