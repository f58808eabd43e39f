using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>The view volume of a perspective camera, for the visibility test of renderers.</summary>
public static class CameraFrustum
{
    /// <summary>Whether the box [min, max] (world space) lies at least partly inside the camera's view.</summary>
    public static bool Intersects(Camera cam, Vector3 min, Vector3 max)
    {
        var view = cam.WorldToCameraMatrix;
        float tanY = MathF.Tan(cam.FieldOfView * 0.5f * Mathf.Deg2Rad);
        float tanX = tanY * cam.Aspect;
        float near = cam.NearClipPlane, far = cam.FarClipPlane;
        // count, for each of the six planes, the corners outside it; all eight outside one plane means hidden
        int outNear = 0, outFar = 0, outLeft = 0, outRight = 0, outDown = 0, outUp = 0;
        for (int i = 0; i < 8; i++)
        {
            var c = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var v = Vector3.Transform(c, view);
            if (v.Z < near) outNear++;
            if (v.Z > far) outFar++;
            if (v.X < -v.Z * tanX) outLeft++;
            if (v.X > v.Z * tanX) outRight++;
            if (v.Y < -v.Z * tanY) outDown++;
            if (v.Y > v.Z * tanY) outUp++;
        }
        return outNear < 8 && outFar < 8 && outLeft < 8 && outRight < 8 && outDown < 8 && outUp < 8;
    }
}
