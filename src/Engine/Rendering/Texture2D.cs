using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A texture whose pixels the game reads and writes: read back from a render texture, decoded from PNG,
/// encoded to PNG. Pixel coordinates count from the bottom-left corner; the byte buffer is top row first.
/// </summary>
public sealed class Texture2D : Texture
{
    /// <summary>Whether the image carries alpha (PNG encoding writes RGB for RGB24).</summary>
    public TextureFormat Format { get; private set; }

    /// <summary>Makes a cleared texture of a size (opaque black for RGB24).</summary>
    public Texture2D(int width, int height, TextureFormat format = TextureFormat.RGBA32, bool mipChain = false) : base(width, height)
    {
        Format = format;
        if (format == TextureFormat.RGB24 && Pixels != null)
            for (int i = 3; i < Pixels.Length; i += 4) Pixels[i] = 255;
    }

    /// <summary>Changes size and format; the pixels are cleared.</summary>
    public void Reinitialize(int width, int height, TextureFormat? format = null)
    {
        ResizeStorage(width, height);
        if (format != null) Format = format.Value;
    }

    /// <summary>The pixel at (x, y) counted from the bottom-left; outside the image the nearest edge pixel.</summary>
    public Color GetPixel(int x, int y)
    {
        if (Pixels == null) return Color.Clear;
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        int i = ((Height - 1 - y) * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Sets the pixel at (x, y) counted from the bottom-left; call <see cref="Apply"/> afterwards.</summary>
    public void SetPixel(int x, int y, Color c)
    {
        if (Pixels == null || x < 0 || y < 0 || x >= Width || y >= Height) return;
        var (r, g, b, a) = c.ToBytes();
        int i = ((Height - 1 - y) * Width + x) * 4;
        Pixels[i] = r; Pixels[i + 1] = g; Pixels[i + 2] = b; Pixels[i + 3] = Format == TextureFormat.RGB24 ? (byte)255 : a;
    }

    /// <summary>Copies a block of the active render texture (bottom-left origin) into this texture at (destX, destY).</summary>
    // a loop over every pixel: compiled optimised at its first call, not recompiled in the middle of a later frame
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void ReadPixels(RectInt source, int destX, int destY)
    {
        var rt = RenderTexture.Active;
        if (rt == null) { Log.Warning("ReadPixels: no render texture is active; nothing was read."); return; }
        var src = rt.ReadBackPixels();
        if (src == null || Pixels == null) return;
        for (int y = 0; y < source.Height; y++)
        {
            int sy = source.Y + y, dy = destY + y;
            if (sy < 0 || sy >= rt.Height || dy < 0 || dy >= Height) continue;
            for (int x = 0; x < source.Width; x++)
            {
                int sx = source.X + x, dx = destX + x;
                if (sx < 0 || sx >= rt.Width || dx < 0 || dx >= Width) continue;
                int si = ((rt.Height - 1 - sy) * rt.Width + sx) * 4;
                int di = ((Height - 1 - dy) * Width + dx) * 4;
                Pixels[di] = src[si]; Pixels[di + 1] = src[si + 1]; Pixels[di + 2] = src[si + 2];
                Pixels[di + 3] = Format == TextureFormat.RGB24 ? (byte)255 : src[si + 3];
            }
        }
    }

    /// <summary>Makes the pixel edits visible to the back end.</summary>
    public void Apply(bool updateMipmaps = true) => MarkPixelsChanged();

    /// <summary>Decodes a PNG into this texture, resizing it to the image; false (and unchanged) when the data is not a PNG we read.</summary>
    public bool LoadImage(byte[] data)
    {
        int w, h;
        byte[] rgba;
        try { (w, h, rgba) = PngDecoder.Decode(data); }
        catch (InvalidDataException) { return false; }
        // colour types 4 and 6 carry alpha; a transparency chunk makes the others see-through too
        bool hasAlpha = data.Length > 25 && (data[25] == 4 || data[25] == 6);
        for (int i = 3; !hasAlpha && i < rgba.Length; i += 4) hasAlpha = rgba[i] != 255;
        Width = w; Height = h;
        Format = hasAlpha ? TextureFormat.RGBA32 : TextureFormat.RGB24;
        SetPixels(rgba);
        return true;
    }

    /// <summary>The image as PNG bytes, right way up (RGB for RGB24, RGBA otherwise).</summary>
    public byte[] EncodeToPNG() => PngEncoder.Encode(Width, Height, Pixels ?? Array.Empty<byte>(), Format == TextureFormat.RGBA32);
}
