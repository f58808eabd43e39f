using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game.UI;

/// <summary>Gives a camera a target texture of the screen's size at start and shows it in a raw image.</summary>
public class AdjustResolutionUI : Behaviour
{
    /// <summary>The image that shows the camera.</summary>
    public RawImage? targetImage;
    /// <summary>The camera shown.</summary>
    public Camera? targetCamera;
    /// <summary>The texture made at start.</summary>
    [NonSerialized] public RenderTexture? renderTexture;

    protected override void Start()
    {
        var size = GameHost.Require().Input.ScreenSize;
        renderTexture = new RenderTexture(Math.Max(1, (int)size.X), Math.Max(1, (int)size.Y), 1);
        if (targetCamera != null) targetCamera.TargetTexture = renderTexture;
        if (targetImage != null) targetImage.Texture = renderTexture;
    }
}
