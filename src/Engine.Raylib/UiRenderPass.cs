using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Raylib;

/// <summary>Draws the UI's draw list over the picture: triangles with their textures, text runs in the CJK font, and clipping by scissor.</summary>
public sealed class UiRenderPass : IRenderPass
{
    /// <summary>Drawn over the 3D picture.</summary>
    public RenderPhase Phase => RenderPhase.Overlay;
    /// <summary>After the other overlay passes.</summary>
    public int Order => 100;

    /// <summary>Replays the UI's draw list of this frame.</summary>
    public void Draw(RaylibHost host, Camera camera)
    {
        var ui = UiSystem.For(host);
        var list = ui.DrawList;
        if (list.Commands.Count == 0) return;
        float h = RL.GetScreenHeight();
        host.Stats.Flush();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        bool scissor = false;
        Rect current = default;
        try
        {
            foreach (var c in list.Commands)
            {
                if (c.Clipped != scissor || (c.Clipped && c.Clip != current))
                {
                    host.Stats.Flush(); // a scissor change draws what is batched
                    if (scissor) RL.EndScissorMode();
                    scissor = c.Clipped;
                    current = c.Clip;
                    if (scissor)
                    {
                        int x0 = (int)MathF.Floor(c.Clip.XMin), x1 = (int)MathF.Ceiling(c.Clip.XMax);
                        int y0 = (int)MathF.Floor(h - c.Clip.YMax), y1 = (int)MathF.Ceiling(h - c.Clip.YMin);
                        RL.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
                    }
                }
                if (c.Kind == UiDrawKind.Triangles) DrawTriangles(host, list, c, h);
                else if (c.Kind == UiDrawKind.Text && !string.IsNullOrEmpty(c.Text)) DrawText(host, c, h);
            }
        }
        finally
        {
            host.Stats.Flush();
            if (scissor) RL.EndScissorMode();
            Rlgl.EnableBackfaceCulling(); // the depth test stays off: everything after the UI is screen-space too
        }
    }

    /// <summary>
    /// Draws the triangles as quads whose last corner repeats (a degenerate second half): the font is drawn with quads
    /// too, so the batch never switches draw mode and its vertex counts stay aligned.
    /// </summary>
    private static void DrawTriangles(RaylibHost host, UiDrawList list, UiDrawCommand c, float h)
    {
        uint tex = Rlgl.GetTextureIdDefault();
        bool flip = false; // render textures are stored upside down
        if (c.Texture != null && host.Textures.TryGet(c.Texture, out var gpu, out flip) && gpu.Id != 0) tex = gpu.Id;
        int i = c.VertexStart, end = c.VertexStart + c.VertexCount;
        while (i + 2 < end)
        {
            int tris = Math.Min((end - i) / 3, 1000);
            Rlgl.CheckRenderBatchLimit(tris * 4);
            Rlgl.SetTexture(tex);
            Rlgl.Begin((int)DrawMode.Quads);
            for (int t = 0; t < tris; t++)
            {
                int k = i + t * 3;
                Vertex(list.Vertices[k], h, flip);
                Vertex(list.Vertices[k + 1], h, flip);
                Vertex(list.Vertices[k + 2], h, flip);
                Vertex(list.Vertices[k + 2], h, flip);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            i += tris * 3;
        }
    }

    private static void Vertex(UiVertex v, float h, bool flip)
    {
        var (r, g, b, a) = v.Color.ToBytes();
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.TexCoord2f(v.Uv.X, flip ? v.Uv.Y : 1f - v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, h - v.Position.Y);
    }

    private static void DrawText(RaylibHost host, UiDrawCommand c, float h)
    {
        var pos = new Vector2(c.TextPosition.X, h - c.TextPosition.Y);
        var color = RaylibConvert.ToRl(c.Color);
        float bold = c.Bold ? MathF.Max(1f, c.FontSize / 28f) : 0f;
        if (c.EffectColor.a > 0f)
        {
            var effect = RaylibConvert.ToRl(c.EffectColor);
            var d = new Vector2(c.EffectDistance.X, -c.EffectDistance.Y); // y down on the screen
            if (c.EffectOutline) TextEffects.DrawRing(host.Fonts, c.Text!, pos, c.FontSize, effect, MathF.Abs(d.X), MathF.Abs(d.Y), bold);
            else TextEffects.DrawGlyphs(host.Fonts, c.Text!, pos + d, c.FontSize, effect, bold);
        }
        TextEffects.DrawGlyphs(host.Fonts, c.Text!, pos, c.FontSize, color, bold);
    }
}
