using Engine.Core;
using Engine.Rendering;

namespace Game.UI;

/// <summary>Draws a camera once on request (bound to a control).</summary>
public class GetRenderTextureByCam : Behaviour
{
    /// <summary>The camera drawn.</summary>
    public Camera? targetCame;

    /// <summary>Draws the camera into its target texture now.</summary>
    public void Renderer() => targetCame?.Render();
}
