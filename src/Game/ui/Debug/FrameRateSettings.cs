using Engine.Core;

namespace Game.UI;

/// <summary>
/// The frame-rate settings a developer panel drives: the target frame rate, how many frames run for each one drawn,
/// and how many vertical blanks a drawn frame waits for. Nothing changes until <see cref="UpdateSettings"/>.
/// </summary>
public sealed class FrameRateSettings : Behaviour
{
    /// <summary>Frames per second the loop aims at (0 or less: the default 60).</summary>
    public int targetFrameRate = 60;
    /// <summary>Frames run for each frame drawn (at least 1).</summary>
    public int renderFrameInterval = 1;
    /// <summary>Vertical blanks to wait for (0 = none); the desktop window waits for one or none.</summary>
    public int vSyncCount = 1;

    /// <summary>Takes the running host's current settings.</summary>
    protected override void Awake()
    {
        var host = GameHost.Require();
        targetFrameRate = host.TargetFrameRate;
        renderFrameInterval = host.RenderFrameInterval;
        vSyncCount = host.VSyncCount;
    }

    /// <summary>Applies the three settings to the running host.</summary>
    public void UpdateSettings()
    {
        Application.TargetFrameRate = targetFrameRate;
        var host = GameHost.Require();
        host.RenderFrameInterval = renderFrameInterval;
        host.VSyncCount = vSyncCount;
    }
}
