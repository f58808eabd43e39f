using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>When a render pass draws: inside the 3D camera (world) or over the picture in screen space (overlay).</summary>
public enum RenderPhase { World, Overlay }

/// <summary>A piece of drawing added to the windowed host (UI, particles, debug views), ordered within its phase.</summary>
public interface IRenderPass
{
    RenderPhase Phase { get; }
    /// <summary>Lower orders draw first.</summary>
    int Order { get; }
    void Draw(RaylibHost host, Camera camera);
}
