using Engine.Core;
using Engine.Rendering;

namespace Game.UI;

/// <summary>Draws the main camera into a texture of the screen's size every frame and hands it to an effect material as "_Main".</summary>
public class ScreenRecordingEffect : Behaviour
{
    /// <summary>The texture drawn into (made at start).</summary>
    [NonSerialized] public RenderTexture? myRender;
    /// <summary>The camera recorded; it no longer draws by itself.</summary>
    public Camera? myMainCam;
    /// <summary>The material that shows the recording.</summary>
    public Material? ScreenEffectMaterial;

    protected override void Start()
    {
        if (myMainCam == null) return;
        var size = myMainCam.PixelSize;
        myRender = new RenderTexture(Math.Max(1, (int)size.X), Math.Max(1, (int)size.Y), 16);
        myMainCam.TargetTexture = myRender;
        ScreenEffectMaterial?.SetTexture("_Main", myRender);
        myMainCam.Enabled = false;
    }

    protected override void Update()
    {
        if (myRender != null) myMainCam?.Render();
    }
}
