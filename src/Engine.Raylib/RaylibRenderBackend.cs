using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>
/// Render textures of the windowed host: cameras with a target texture draw into them before the screen (every
/// frame, or every few: Camera.RenderEvery) and on demand through Camera.Render; their pixels are read back the right
/// way up; screenshots.
/// </summary>
public sealed unsafe class RaylibRenderBackend : IRenderBackend, IDisposable
{
    private readonly RaylibHost host;
    private readonly Dictionary<RenderTexture, (RenderTexture2D target, int sizeVersion)> targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<Camera> offscreen = new();
    private bool drawing;

    internal RaylibRenderBackend(RaylibHost host) => this.host = host;

    /// <summary>The GPU render target of an engine render texture, made (or remade after a resize) on demand.</summary>
    public RenderTexture2D GetTarget(RenderTexture rt)
    {
        if (targets.TryGetValue(rt, out var e) && e.sizeVersion == rt.SizeVersion && RL.IsRenderTextureValid(e.target)) return e.target;
        if (targets.ContainsKey(rt)) RL.UnloadRenderTexture(e.target);
        var target = RL.LoadRenderTexture(Math.Max(1, rt.Width), Math.Max(1, rt.Height));
        RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        targets[rt] = (target, rt.SizeVersion);
        rt.IsCreated = true;
        return target;
    }

    /// <inheritdoc/>
    public void RenderCamera(Camera camera)
    {
        var rt = camera.TargetTexture;
        if (rt == null) { Log.Warning($"Camera '{camera.Name}' has no target texture; Render draws nothing."); return; }
        if (drawing) { Log.Warning("A camera cannot render while another one is drawing."); return; }
        if (rt.Width <= 0 || rt.Height <= 0) return;
        var target = GetTarget(rt);
        drawing = true;
        try
        {
            // switching the target, clearing it and switching back are the driver's work (each switch draws what is batched)
            var stats = host.Stats;
            stats.Flush();
            long start = DrawStats.Now();
            RL.BeginTextureMode(target);
            RL.ClearBackground(RaylibConvert.ToRl(camera.BackgroundColor));
            RL.BeginMode3D(WorldRenderer.ToCamera3D(camera));
            stats.AddDriverSince(start);
            host.DrawWorld(camera);
            stats.Flush();
            start = DrawStats.Now();
            RL.EndMode3D();
            RL.EndTextureMode();
            stats.AddDriverSince(start);
        }
        finally { drawing = false; }
        rt.MarkRendered();
    }

    /// <inheritdoc/>
    public byte[]? ReadPixels(RenderTexture texture)
    {
        if (!targets.TryGetValue(texture, out var e)) return null;
        var img = RL.LoadImageFromTexture(e.target.Texture);
        try
        {
            if (img.Format != PixelFormat.UncompressedR8G8B8A8) RL.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            int w = img.Width, h = img.Height, stride = w * 4;
            var result = new byte[w * h * 4];
            var src = (byte*)img.Data;
            // GL keeps the bottom row first; the engine wants the top row first
            for (int y = 0; y < h; y++)
                new ReadOnlySpan<byte>(src + (h - 1 - y) * stride, stride).CopyTo(result.AsSpan(y * stride, stride));
            return w == texture.Width && h == texture.Height ? result : null;
        }
        finally { RL.UnloadImage(img); }
    }

    /// <inheritdoc/>
    public void CaptureScreenshot(string path) => host.ScreenshotNextFrame(path);

    /// <summary>
    /// Draws every enabled camera that has a target texture and whose turn it is (<see cref="Camera.RenderEvery"/>,
    /// and one of the screens showing its picture in view of the main camera: <see cref="Camera.ShownOn"/>); the host
    /// calls it before drawing the screen.
    /// </summary>
    internal void RenderOffscreenCameras(RenderRegistry reg)
    {
        offscreen.Clear();
        var viewer = Camera.Main;
        foreach (var c in reg.Cameras) if (c.TargetTexture != null && c.IsActiveAndEnabled && c.TakeTextureTurn(viewer)) offscreen.Add(c);
        offscreen.Sort((a, b) => a.Depth.CompareTo(b.Depth));
        foreach (var c in offscreen)
        {
            try { RenderCamera(c); }
            catch (Exception ex) { Log.Exception(ex, c); }
        }
    }

    /// <summary>Frees every render target.</summary>
    public void Dispose()
    {
        foreach (var e in targets.Values) RL.UnloadRenderTexture(e.target);
        targets.Clear();
    }
}
