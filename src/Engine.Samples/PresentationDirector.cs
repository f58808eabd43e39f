using Engine.Cameras;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;

namespace Engine.Samples;

/// <summary>Switches between the two virtual cameras every few seconds, drives the shader clock and names the camera on screen.</summary>
public sealed class PresentationDirector : Behaviour
{
    /// <summary>The wide view of the stage.</summary>
    public VirtualCamera? Wide;
    /// <summary>The close view of the lamp.</summary>
    public VirtualCamera? Close;
    /// <summary>The brain whose camera the caption names.</summary>
    public CameraBrain? Brain;
    /// <summary>The line that names the camera shown.</summary>
    public ScreenText? Caption;
    /// <summary>Seconds each camera is held.</summary>
    public float Hold = 3f;

    [NonSerialized] private float timer;

    protected override void Update()
    {
        Shader.SetGlobalFloat("_SampleClock", Time.TimeSinceStart);
        timer += Time.DeltaTime;
        if (timer >= Hold && Wide != null && Close != null)
        {
            timer = 0f;
            bool closeNext = Close.Priority <= Wide.Priority;
            Close.Priority = closeNext ? 12 : 8;
        }
        if (Caption != null && Brain != null)
        {
            var active = Brain.ActiveVirtualCamera;
            string name = active == Close ? "近景镜头" : "全景镜头";
            Caption.Text = Brain.IsBlending ? $"镜头切换中 → {name}" : $"当前：{name}";
        }
    }
}
