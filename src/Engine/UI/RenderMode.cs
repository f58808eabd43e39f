namespace Engine.UI;

/// <summary>How a canvas is placed: over the screen, or as a flat panel in the 3D world.</summary>
public enum RenderMode
{
    /// <summary>Covers the screen and draws over the 3D picture; one UI unit is one pixel times the scale factor.</summary>
    ScreenSpaceOverlay,
    /// <summary>Covers the screen like an overlay; kept for screens authored for a UI camera (placed and drawn as an overlay).</summary>
    ScreenSpaceCamera,
    /// <summary>A rectangle in the world, placed by its transform and seen through the main camera (bars over cars).</summary>
    WorldSpace,
}
