namespace Engine.Rendering;

/// <summary>What a windowed host offers the engine for drawing on demand; absent in the headless host.</summary>
public interface IRenderBackend
{
    /// <summary>Draws the camera now into its target texture.</summary>
    void RenderCamera(Camera camera);

    /// <summary>The texture's GPU contents as RGBA bytes, top row first (null when it was never drawn).</summary>
    byte[]? ReadPixels(RenderTexture texture);

    /// <summary>Saves the window's picture of the current frame as a PNG once the frame is drawn.</summary>
    void CaptureScreenshot(string path);
}
