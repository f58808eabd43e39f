using Engine.Core;
using Engine.Rendering;

namespace Game.UI;

/// <summary>
/// Pictures the game writes to and reads from the player's data folder. A picture is named by a bare file name
/// (letters, digits, '-', '_' and '.', no folder and no ".."), always lands in the data folder, and is read back
/// with limits on its bytes and its size, so a damaged or hostile file gives no picture rather than a crash.
/// </summary>
public static class PictureFiles
{
    /// <summary>The largest picture file read back.</summary>
    public const int MaxBytes = 4 * 1024 * 1024;
    /// <summary>The longest side of a picture read back.</summary>
    public const int MaxSide = 2048;

    /// <summary>Whether a name is a bare file name the data folder may hold.</summary>
    public static bool IsBareName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 64 || name.Contains("..", StringComparison.Ordinal)) return false;
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.')) return false;
        return true;
    }

    /// <summary>The full path of a bare name plus ".png" in the data folder, or null for a name that is not bare.</summary>
    public static string? PathOf(string name) => IsBareName(name) ? Path.Combine(Application.PersistentDataPath, name + ".png") : null;

    /// <summary>
    /// Writes the render texture's picture as an RGB PNG (no alpha) under the bare name plus ".png" in the data
    /// folder, replacing a file of that name; returns the path, or null when the name is refused or the write failed
    /// (both logged).
    /// </summary>
    public static string? Save(RenderTexture? rt, string filename)
    {
        var path = PathOf(filename);
        if (path == null) { Log.Error($"picture not saved: '{filename}' is not a bare file name"); return null; }
        if (rt == null) { Log.Error($"picture {filename} not saved: nothing to read"); return null; }
        try
        {
            var tex = ImageConversion.ReadRenderTexture(rt);
            var tmp = path + ".tmp";
            File.WriteAllBytes(tmp, tex.EncodeToPNG());
            File.Move(tmp, path, overwrite: true);
            Log.Info("Screenshot saved to: " + path);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"picture {filename} not saved: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Reads a picture of the data folder, or null when it is missing, too big, not a PNG, or larger than
    /// <see cref="MaxSide"/> on a side (each but the missing file logged).
    /// </summary>
    public static Texture2D? Load(string filename)
    {
        var path = PathOf(filename);
        if (path == null || !File.Exists(path)) return null;
        try
        {
            var info = new FileInfo(path);
            if (info.Length > MaxBytes) { Log.Error($"picture {filename} ignored: {info.Length} bytes is too big"); return null; }
            var bytes = File.ReadAllBytes(path);
            if (!HeaderSize(bytes, out int w, out int h) || w < 1 || h < 1 || w > MaxSide || h > MaxSide)
            {
                Log.Error($"picture {filename} ignored: not a PNG of at most {MaxSide} pixels a side");
                return null;
            }
            var tex = new Texture2D(2, 2);
            bool read;
            try { read = tex.LoadImage(bytes); }
            catch (Exception e) when (e is ArgumentException or OverflowException or IndexOutOfRangeException or InvalidOperationException) { read = false; }
            if (!read) { Log.Error($"picture {filename} ignored: it cannot be decoded"); return null; }
            tex.Name = filename;
            return tex;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"picture {filename} not read: {e.Message}");
            return null;
        }
    }

    // The size in the PNG header, read before anything is decoded.
    private static bool HeaderSize(byte[] b, out int width, out int height)
    {
        width = height = 0;
        ReadOnlySpan<byte> sig = stackalloc byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };
        if (b.Length < 24 || !b.AsSpan(0, 8).SequenceEqual(sig) || b[12] != (byte)'I' || b[13] != (byte)'H') return false;
        width = (b[16] << 24) | (b[17] << 16) | (b[18] << 8) | b[19];
        height = (b[20] << 24) | (b[21] << 16) | (b[22] << 8) | b[23];
        return true;
    }
}
