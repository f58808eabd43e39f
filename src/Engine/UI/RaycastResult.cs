using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>What one raycast found: the element hit, where, and its place in the draw order.</summary>
public struct RaycastResult
{
    /// <summary>The object hit.</summary>
    public GameObject? GameObject;
    /// <summary>The graphic hit.</summary>
    public Graphic? Graphic;
    /// <summary>The screen point that was tested (pixels, y up).</summary>
    public Vector2 ScreenPosition;
    /// <summary>The hit point in the world (equal to the screen point, z 0, on overlay canvases).</summary>
    public Vector3 WorldPosition;
    /// <summary>0 for the topmost hit, counting down through what lies beneath.</summary>
    public int Index;
    /// <summary>Distance from the camera for world-space canvases (0 on overlays).</summary>
    public float Distance;
    /// <summary>Sorting order of the canvas hit.</summary>
    public int SortingOrder;
    /// <summary>Whether anything was hit.</summary>
    public bool IsValid => GameObject is not null;
}
