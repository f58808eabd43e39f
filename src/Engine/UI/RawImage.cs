using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Draws a whole texture (a render texture, a photo) with a chosen part of it given by a UV rectangle.</summary>
public sealed class RawImage : Graphic
{
    [SerializeField] private Texture? texture;
    [SerializeField] private Rect uvRect = new(0, 0, 1, 1);

    /// <summary>The texture shown; none draws the colour alone.</summary>
    public Texture? Texture { get => texture; set => texture = value; }

    /// <summary>The part of the texture shown, in texture coordinates (0..1, v up); moving x scrolls a repeating pattern.</summary>
    public Rect UvRect { get => uvRect; set => uvRect = value; }

    public override void SetNativeSize()
    {
        if (texture == null) return;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(texture.Width * uvRect.width, texture.Height * uvRect.height);
    }

    [NonSerialized] private (Texture? texture, Rect uv) drawn;

    internal override bool SameDrawState(UiDrawContext ctx)
    {
        bool same = ReferenceEquals(drawn.texture, texture) && drawn.uv == uvRect;
        drawn = (texture, uvRect);
        return same;
    }

    protected internal override void Draw(UiDrawContext ctx, Rect rect)
    {
        var c = DrawColor;
        if (c.a <= 0f) return;
        ctx.AddQuad(texture, rect, uvRect.Min, uvRect.Max, c);
    }
}
