using Engine.Core;

namespace Engine.Rendering;

/// <summary>Screenshots of the game window.</summary>
public static class ScreenCapture
{
    /// <summary>Saves the picture of the current frame as a PNG file once it is drawn; in the headless host nothing is saved.</summary>
    public static void CaptureScreenshot(string path)
    {
        var host = GameHost.Require();
        var backend = host.Services.Get<IRenderBackend>();
        if (backend == null) { Log.Warning($"No window to capture; screenshot {path} skipped."); return; }
        backend.CaptureScreenshot(path);
    }
}
