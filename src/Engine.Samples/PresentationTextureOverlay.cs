using RL = Raylib_cs.Raylib;
using Engine.Core;
using Engine.Raylib;
using Engine.Rendering;

namespace Engine.Samples;

/// <summary>
/// Shows a texture (a camera's render texture) in a framed box on the screen, in the windowed host only; the
/// sample's stand-in for a UI raw image.
/// </summary>
public sealed class PresentationTextureOverlay : Behaviour, IRenderPass
{
    /// <summary>The texture shown.</summary>
    public Texture? Texture;
    /// <summary>Box in screen fractions: x, y of the bottom-left corner and the width (the height follows the texture).</summary>
    public System.Numerics.Vector3 Box = new(0.72f, 0.06f, 0.25f);
    /// <summary>A line written above the box.</summary>
    public string Label = "";

    [NonSerialized] private RaylibHost? host;

    /// <inheritdoc/>
    public RenderPhase Phase => RenderPhase.Overlay;
    /// <inheritdoc/>
    public int Order => 500;

    protected override void OnEnable()
    {
        host = GameHost.Current as RaylibHost;
        host?.AddPass(this);
    }

    protected override void OnDisable()
    {
        host?.RemovePass(this);
        host = null;
    }

    /// <inheritdoc/>
    public void Draw(RaylibHost h, Camera camera)
    {
        if (Texture == null || Texture.Width == 0) return;
        float sw = h.ScreenWidth, sh = h.ScreenHeight;
        float w = Box.Z * sw, hgt = w * Texture.Height / Texture.Width;
        float x = Box.X * sw, yTop = sh - Box.Y * sh - hgt;
        RL.DrawRectangle((int)x - 4, (int)yTop - 4, (int)w + 8, (int)hgt + 8, new Raylib_cs.Color(20, 20, 28, 230));
        h.Textures.DrawScreen(Texture, new Raylib_cs.Rectangle(x, yTop, w, hgt), Color.White);
        if (Label.Length > 0) h.Fonts.Draw(Label, new System.Numerics.Vector2(x, yTop - 30), 24, new Raylib_cs.Color(255, 255, 255, 255));
    }
}
