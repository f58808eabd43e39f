using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Conversions between screen points (pixels, y up), world points and points in a UI element's rectangle.</summary>
public static class RectTransformUtility
{
    /// <summary>The camera an element is seen through: its world-space canvas's camera (or the given one); none on overlays.</summary>
    private static Camera? ViewOf(RectTransform rt, Camera? cam)
    {
        var canvas = rt.GetComponentInParent<Canvas>(true)?.RootCanvas;
        if (canvas == null || canvas.RenderMode != RenderMode.WorldSpace) return null;
        return cam ?? canvas.EventCamera;
    }

    /// <summary>Where the screen point meets the plane of the element's rectangle, in world space.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector3 worldPoint)
    {
        UiSystem.EnsurePlaced(rect);
        var view = ViewOf(rect, cam);
        var t = rect.Transform;
        var normal = Vector3.Normalize(t.TransformDirection(Vector3.UnitZ));
        var origin = t.Position;
        Vector3 rayOrigin, rayDir;
        if (view == null) { rayOrigin = new Vector3(screenPoint, origin.Z - 1000f); rayDir = Vector3.UnitZ; }
        else { var ray = view.ScreenPointToRay(screenPoint); rayOrigin = ray.Origin; rayDir = ray.Direction; }
        float denom = Vector3.Dot(normal, rayDir);
        if (MathF.Abs(denom) < 1e-6f) { worldPoint = default; return false; }
        float d = Vector3.Dot(origin - rayOrigin, normal) / denom;
        worldPoint = rayOrigin + rayDir * d;
        return view == null || d >= 0f;
    }

    /// <summary>The screen point in the element's local space (the pivot is the origin).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector2 localPoint)
    {
        localPoint = default;
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, cam, out var world)) return false;
        var l = rect.Transform.InverseTransformPoint(world);
        localPoint = new Vector2(l.X, l.Y);
        return true;
    }

    /// <summary>Whether the screen point falls inside the element's rectangle.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? cam = null) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, cam, out var local) && rect.Rect.Contains(local);

    /// <summary>A world point on the screen: through the camera when there is one, else read directly (overlay canvases).</summary>
    public static Vector2 WorldToScreenPoint(Camera? cam, Vector3 worldPoint)
    {
        if (cam == null) return new Vector2(worldPoint.X, worldPoint.Y);
        var s = cam.WorldToScreenPoint(worldPoint);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The element's rectangle on the screen (the bounds of its corners).</summary>
    public static Rect ScreenRect(RectTransform rect, Camera? cam = null)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        var view = ViewOf(rect, cam);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var s = WorldToScreenPoint(view, c);
            min = Vector2.Min(min, s);
            max = Vector2.Max(max, s);
        }
        return Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
    }
}
