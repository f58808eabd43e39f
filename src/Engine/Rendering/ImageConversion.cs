namespace Engine.Rendering;

/// <summary>PNG encoding and decoding of textures, and saving them to files.</summary>
public static class ImageConversion
{
    /// <summary>The texture as PNG bytes, right way up.</summary>
    public static byte[] EncodeToPNG(Texture2D texture) => texture.EncodeToPNG();

    /// <summary>Decodes PNG bytes into the texture, resizing it to the image.</summary>
    public static bool LoadImage(Texture2D texture, byte[] data) => texture.LoadImage(data);

    /// <summary>Reads a render texture's full area into a new RGB texture of the same size.</summary>
    public static Texture2D ReadRenderTexture(RenderTexture source, TextureFormat format = TextureFormat.RGB24)
    {
        var previous = RenderTexture.Active;
        RenderTexture.Active = source;
        var tex = new Texture2D(source.Width, source.Height, format);
        tex.ReadPixels(new RectInt(0, 0, source.Width, source.Height), 0, 0);
        tex.Apply();
        RenderTexture.Active = previous;
        return tex;
    }

    /// <summary>Saves a render texture's picture as an RGB PNG file (the folder is made when missing).</summary>
    public static void SaveRenderTexture(RenderTexture source, string path)
    {
        var tex = ReadRenderTexture(source);
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, tex.EncodeToPNG());
    }
}
