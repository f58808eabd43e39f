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
        var quads = host.Quads;
        host.Stats.Flush();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        bool scissor = false;
        Rect current = default;
        try
        {
            var commands = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list.Commands);
            for (int k = 0; k < commands.Length; k++)
            {
                ref readonly var c = ref commands[k]; // by reference: a command is a large struct
                if (c.Clipped != scissor || (c.Clipped && c.Clip != current))
                {
                    quads.Flush(host.Stats); // a scissor change draws what is gathered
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
                if (c.Kind == UiDrawKind.Triangles) DrawTriangles(host, quads, list, c, h);
                else if (c.Kind == UiDrawKind.Text && !string.IsNullOrEmpty(c.Text)) DrawText(host, quads, c, h);
            }
        }
        finally
        {
            quads.Flush(host.Stats);
            if (scissor) RL.EndScissorMode();
            Rlgl.EnableBackfaceCulling(); // the depth test stays off: everything after the UI is screen-space too
        }
    }

    /// <summary>
    /// Draws the triangles as quads: a rectangle's two triangles (a, b, c and a, c, d, as the UI lays them out) as the
    /// quad a, b, c, d, any other triangle as a quad whose last corner repeats (a degenerate second half).
    /// </summary>
    private static void DrawTriangles(RaylibHost host, QuadBatch quads, UiDrawList list, in UiDrawCommand c, float h)
    {
        uint tex = Rlgl.GetTextureIdDefault();
        bool flip = false; // render textures are stored upside down
        if (c.Texture != null && host.Textures.TryGet(c.Texture, out var gpu, out flip) && gpu.Id != 0) tex = gpu.Id;
        var all = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list.Vertices);
        int i = c.VertexStart, end = Math.Min(c.VertexStart + c.VertexCount, all.Length);
        while (i + 2 < end)
        {
            ref readonly var a = ref all[i];
            ref readonly var b = ref all[i + 1];
            ref readonly var d = ref all[i + 2];
            if (i + 5 < end && Same(all[i + 3], a) && Same(all[i + 4], d))
            {
                quads.Quad(tex, Corner(a, h, flip), Corner(b, h, flip), Corner(d, h, flip), Corner(all[i + 5], h, flip));
                i += 6;
            }
            else
            {
                var last = Corner(d, h, flip);
                quads.Quad(tex, Corner(a, h, flip), Corner(b, h, flip), last, last);
                i += 3;
            }
        }
    }

    private static bool Same(in UiVertex x, in UiVertex y) => x.Position == y.Position && x.Uv == y.Uv && x.Color == y.Color;

    private static QuadCorner Corner(in UiVertex v, float h, bool flip)
    {
        var (r, g, b, a) = v.Color.ToBytes();
        return new QuadCorner(v.Position.X, h - v.Position.Y, v.Uv.X, flip ? v.Uv.Y : 1f - v.Uv.Y, r, g, b, a);
    }

    private static void DrawText(RaylibHost host, QuadBatch quads, in UiDrawCommand c, float h)
    {
        var pos = new Vector2(c.TextPosition.X, h - c.TextPosition.Y);
        var color = RaylibConvert.ToRl(c.Color);
        float bold = c.Bold ? MathF.Max(1f, c.FontSize / 28f) : 0f;
        if (c.EffectColor.a > 0f)
        {
            var effect = RaylibConvert.ToRl(c.EffectColor);
            var d = new Vector2(c.EffectDistance.X, -c.EffectDistance.Y); // y down on the screen
            if (c.EffectOutline) TextEffects.DrawRing(host.Fonts, c.Text!, pos, c.FontSize, effect, MathF.Abs(d.X), MathF.Abs(d.Y), bold, quads);
            else TextEffects.DrawGlyphs(host.Fonts, c.Text!, pos + d, c.FontSize, effect, bold, quads);
        }
        TextEffects.DrawGlyphs(host.Fonts, c.Text!, pos, c.FontSize, color, bold, quads);
    }
}
