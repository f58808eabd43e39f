using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>
/// GPU copies of the engine's textures: images are uploaded on first use and again when their pixels change;
/// render textures are the colour buffers cameras draw into (stored upside down, so drawing them flips v).
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<Engine.Rendering.Texture, (Raylib_cs.Texture2D tex, int version, int w, int h)> images = new(ReferenceEqualityComparer.Instance);
    private readonly RaylibRenderBackend targets;

    internal TextureCache(RaylibRenderBackend targets) => this.targets = targets;

    /// <summary>The raylib texture for an engine texture; <paramref name="flipY"/> is true for render textures.</summary>
    public bool TryGet(Engine.Rendering.Texture? texture, out Raylib_cs.Texture2D tex, out bool flipY)
    {
        tex = default;
        flipY = false;
        if (texture == null || texture.Width <= 0 || texture.Height <= 0) return false;
        if (texture is RenderTexture rt)
        {
            tex = targets.GetTarget(rt).Texture;
            flipY = true;
            return true;
        }
        if (texture.Pixels == null) return false;
        if (images.TryGetValue(texture, out var e) && e.w == texture.Width && e.h == texture.Height)
        {
            if (e.version != texture.Version)
            {
                fixed (byte* p = texture.Pixels) RL.UpdateTexture(e.tex, p);
                images[texture] = (e.tex, texture.Version, e.w, e.h);
            }
            tex = e.tex;
            return true;
        }
        if (images.ContainsKey(texture)) RL.UnloadTexture(e.tex);
        tex = Upload(texture);
        images[texture] = (tex, texture.Version, texture.Width, texture.Height);
        return true;
    }

    private static Raylib_cs.Texture2D Upload(Engine.Rendering.Texture t)
    {
        var img = RL.GenImageColor(t.Width, t.Height, new Raylib_cs.Color(0, 0, 0, 0));
        fixed (byte* src = t.Pixels) Buffer.MemoryCopy(src, img.Data, t.Width * t.Height * 4, t.Width * t.Height * 4);
        var tex = RL.LoadTextureFromImage(img);
        RL.UnloadImage(img);
        RL.SetTextureFilter(tex, t.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        return tex;
    }

    /// <summary>Draws a texture into a screen rectangle given in raylib pixels (y down), the right way up.</summary>
    public void DrawScreen(Engine.Rendering.Texture texture, Raylib_cs.Rectangle dest, Engine.Rendering.Color tint)
    {
        if (!TryGet(texture, out var tex, out bool flip)) return;
        var src = new Raylib_cs.Rectangle(0, 0, tex.Width, flip ? -tex.Height : tex.Height);
        RL.DrawTexturePro(tex, src, dest, System.Numerics.Vector2.Zero, 0f, RaylibConvert.ToRl(tint));
    }

    /// <summary>Frees every uploaded texture.</summary>
    public void Dispose()
    {
        foreach (var e in images.Values) RL.UnloadTexture(e.tex);
        images.Clear();
    }
}
