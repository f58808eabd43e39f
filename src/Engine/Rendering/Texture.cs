using Engine.Core;

namespace Engine.Rendering;

/// <summary>An image in memory or on the GPU; the back end keeps its own copy.</summary>
public class Texture : EngineObject
{
    /// <summary>Width in pixels.</summary>
    public int Width { get; protected set; }
    /// <summary>Height in pixels.</summary>
    public int Height { get; protected set; }
    /// <summary>RGBA bytes, top row first; null for GPU-only textures.</summary>
    public byte[]? Pixels { get; protected set; }
    /// <summary>Bumped when the pixels change, so the back end uploads them again.</summary>
    public int Version { get; protected set; }
    /// <summary>File the texture was loaded from, when it came from the content folder.</summary>
    public string? SourcePath { get; init; }
    /// <summary>How the back end samples the texture.</summary>
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>Makes a texture of a size, with its pixels (RGBA, top row first) or cleared ones.</summary>
    public Texture(int width, int height, byte[]? pixels = null)
    {
        Width = width; Height = height;
        Pixels = pixels ?? (width * height > 0 ? new byte[width * height * 4] : null);
    }

    /// <summary>Replaces all pixels (RGBA, top row first).</summary>
    public void SetPixels(byte[] rgba)
    {
        if (rgba.Length != Width * Height * 4) throw new ArgumentException("pixel buffer size does not match the texture");
        Pixels = rgba;
        Version++;
    }

    /// <summary>Changes the size; the pixels are cleared.</summary>
    protected void ResizeStorage(int width, int height)
    {
        Width = Math.Max(0, width);
        Height = Math.Max(0, height);
        Pixels = Width * Height > 0 ? new byte[Width * Height * 4] : null;
        Version++;
    }

    /// <summary>Marks the pixels as changed after they were edited in place.</summary>
    protected void MarkPixelsChanged() => Version++;
}
