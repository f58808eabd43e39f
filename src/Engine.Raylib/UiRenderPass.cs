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
    /// Draws the triangles as quads: a rectangle's two triangles (a, b, c and a, c, d, as the UI lays them out) as the
    /// quad a, b, c, d, any other triangle as a quad whose last corner repeats (a degenerate second half). The font is
    /// drawn with quads too, so the batch never switches draw mode and its vertex counts stay aligned.
    /// </summary>
    private static void DrawTriangles(RaylibHost host, UiDrawList list, UiDrawCommand c, float h)
    {
        uint tex = Rlgl.GetTextureIdDefault();
        bool flip = false; // render textures are stored upside down
        if (c.Texture != null && host.Textures.TryGet(c.Texture, out var gpu, out flip) && gpu.Id != 0) tex = gpu.Id;
        var all = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list.Vertices);
        int i = c.VertexStart, end = Math.Min(c.VertexStart + c.VertexCount, all.Length);
        var corner = new Corner(h, flip);
        while (i + 2 < end)
        {
            int quads = Math.Min((end - i) / 3, 1000);
            Rlgl.CheckRenderBatchLimit(quads * 4);
            Rlgl.SetTexture(tex);
            Rlgl.Begin((int)DrawMode.Quads);
            corner.Reset();
            for (int q = 0; q < quads && i + 2 < end; q++)
            {
                ref readonly var a = ref all[i];
                ref readonly var b = ref all[i + 1];
                ref readonly var d = ref all[i + 2];
                if (i + 5 < end && Same(all[i + 3], a) && Same(all[i + 4], d))
                {
                    corner.Put(a); corner.Put(b); corner.Put(d); corner.Put(all[i + 5]);
                    i += 6;
                }
                else
                {
                    corner.Put(a); corner.Put(b); corner.Put(d); corner.Put(d);
                    i += 3;
                }
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    private static bool Same(in UiVertex x, in UiVertex y) => x.Position == y.Position && x.Uv == y.Uv && x.Color == y.Color;

    /// <summary>Hands corners to raylib's batch, the colour only when it changes (the batch keeps the last one).</summary>
    private struct Corner
    {
        private readonly float h;
        private readonly bool flip;
        private uint color;
        private bool hasColor;

        public Corner(float h, bool flip) { this.h = h; this.flip = flip; color = 0; hasColor = false; }

        public void Reset() => hasColor = false;

        public void Put(in UiVertex v)
        {
            var (r, g, b, a) = v.Color.ToBytes();
            uint packed = (uint)(r | g << 8 | b << 16 | a << 24);
            if (!hasColor || packed != color)
            {
                Rlgl.Color4ub(r, g, b, a);
                color = packed;
                hasColor = true;
            }
            Rlgl.TexCoord2f(v.Uv.X, flip ? v.Uv.Y : 1f - v.Uv.Y);
            Rlgl.Vertex2f(v.Position.X, h - v.Position.Y);
        }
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
