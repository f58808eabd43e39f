using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A texture a camera draws into. The back end holds the GPU copy; its pixels are read back on demand
/// (<see cref="ReadBackPixels"/>, or <see cref="Texture2D.ReadPixels"/> while it is <see cref="Active"/>).
/// </summary>
public sealed class RenderTexture : Texture
{
    [ThreadStatic] private static RenderTexture? active;
    private int readVersion = -1;

    /// <summary>Makes a render texture of a size (its GPU copy is made on first use).</summary>
    public RenderTexture(int width, int height, int depth = 24) : base(width, height, null)
    {
        Depth = depth;
        Name = "RenderTexture";
    }

    /// <summary>Bits of the depth buffer (0 = none).</summary>
    public int Depth { get; set; }

    /// <summary>Width in pixels; changing it resizes the texture (its contents are lost).</summary>
    public new int Width { get => base.Width; set { if (value != base.Width) Resize(value, base.Height); } }

    /// <summary>Height in pixels; changing it resizes the texture (its contents are lost).</summary>
    public new int Height { get => base.Height; set { if (value != base.Height) Resize(base.Width, value); } }

    /// <summary>Counts the times a camera drew into the texture; the back end compares it to know when to read back.</summary>
    public int RenderCount { get; private set; }

    /// <summary>Bumped when the size changes, so the back end makes a new GPU texture.</summary>
    public int SizeVersion { get; private set; }

    /// <summary>Whether the GPU copy exists (it is made on first use).</summary>
    public bool IsCreated { get; internal set; }

    /// <summary>The render texture that <see cref="Texture2D.ReadPixels"/> reads from (null = the screen, which cannot be read this way).</summary>
    public static RenderTexture? Active { get => active; set => active = value; }

    /// <summary>Makes the GPU copy now rather than on first use.</summary>
    public bool Create() { IsCreated = true; return true; }

    /// <summary>Frees the GPU copy; it is made again when a camera next draws into the texture.</summary>
    public void Release() { IsCreated = false; SizeVersion++; }

    /// <summary>Changes the size; the contents are lost.</summary>
    public void Resize(int width, int height)
    {
        ResizeStorage(width, height);
        SizeVersion++;
        readVersion = -1;
    }

    /// <summary>Called after a camera drew into the texture.</summary>
    internal void MarkRendered() { RenderCount++; IsCreated = true; }

    /// <summary>Stores pixels drawn without a GPU (the headless host) as the current contents.</summary>
    internal void StorePixels(byte[] rgba)
    {
        SetPixels(rgba);
        readVersion = RenderCount;
    }

    /// <summary>The current contents as RGBA bytes, top row first, read back from the GPU when a camera drew since the last read.</summary>
    public byte[]? ReadBackPixels()
    {
        if (readVersion != RenderCount)
        {
            var backend = GameHost.Current?.Services.Get<IRenderBackend>();
            var data = backend?.ReadPixels(this);
            if (data != null && data.Length == base.Width * base.Height * 4) SetPixels(data);
            readVersion = RenderCount;
        }
        return Pixels;
    }
}
