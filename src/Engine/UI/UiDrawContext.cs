using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Turns one element's local geometry (UI units around its pivot) into screen-space draw commands.</summary>
public sealed class UiDrawContext
{
    private readonly UiDrawList list;
    private Matrix4x4 toWorld, toView;
    private ScreenProjection projection;
    private Graphic? source;

    internal UiDrawContext(UiDrawList list) => this.list = list;

    /// <summary>Opacity of the canvas groups above the element.</summary>
    public float GroupAlpha { get; private set; } = 1f;
    /// <summary>The clip in force, when <see cref="Clipped"/>.</summary>
    public Rect Clip { get; private set; }
    /// <summary>Whether a clip is in force.</summary>
    public bool Clipped { get; private set; }

    /// <summary>The shadow or outline on the element's object, if any.</summary>
    internal Shadow? Effect { get; private set; }

    internal UiDrawList List => list;
    internal ref readonly Matrix4x4 World => ref toWorld;
    internal ref readonly ScreenProjection Projection => ref projection;

    // while a graphic draws, what it asks for in its own coordinates is also kept here
    private UiDrawCache? recording;

    internal void Record(UiDrawCache? into) => recording = into;

    internal void Begin(Graphic g, in Matrix4x4 world, in ScreenProjection cam, float alpha, Rect clip, bool clipped, Shadow? effect)
    {
        source = g; toWorld = world; projection = cam; GroupAlpha = alpha; Clip = clip; Clipped = clipped; Effect = effect;
        if (cam.Camera != null) toView = world * cam.View; // the element's points straight into the camera's space
    }

    /// <summary>A local point of the element on the screen (pixels, y up), or null when it is behind the camera.</summary>
    public Vector2? ToScreen(Vector2 local)
    {
        var at = new Vector3(local, 0f);
        if (projection.Camera == null)
        {
            var w = Vector3.Transform(at, toWorld);
            return new Vector2(w.X, w.Y);
        }
        var s = projection.FromView(Vector3.Transform(at, toView));
        if (s.Z <= projection.Near) return null;
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Adds triangles given in local coordinates (three vertices each); the group alpha is applied here.</summary>
    public void AddTriangles(Texture? texture, ReadOnlySpan<UiVertex> local)
    {
        if (local.Length < 3) return;
        recording?.KeepTriangles(texture, local);
        int start = list.Vertices.Count;
        CollectionsMarshal.SetCount(list.Vertices, start + local.Length);
        var to = CollectionsMarshal.AsSpan(list.Vertices)[start..];
        for (int i = 0; i < local.Length; i++)
        {
            var at = local[i].Position;
            Vector2 p;
            // a rectangle's and a fan's triangles share corners three and two places back: each is placed once
            if (i >= 3 && at == local[i - 3].Position) p = to[i - 3].Position;
            else if (i >= 2 && at == local[i - 2].Position) p = to[i - 2].Position;
            else if (ToScreen(at) is Vector2 s) p = s;
            else { CollectionsMarshal.SetCount(list.Vertices, start); return; }
            var c = local[i].Color;
            c.a *= GroupAlpha;
            to[i] = new UiVertex(p, local[i].Uv, c);
        }
        list.Commands.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Triangles, Texture = texture, VertexStart = start, VertexCount = local.Length,
            Clip = Clip, Clipped = Clipped, Source = source, Color = Color.White,
        });
    }

    /// <summary>Adds a textured quad from a local rectangle with a UV rectangle (v up) in one colour.</summary>
    public void AddQuad(Texture? texture, Rect r, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        Span<UiVertex> v = stackalloc UiVertex[6];
        var a = new UiVertex(new(r.XMin, r.YMin), new(uvMin.X, uvMin.Y), color);
        var b = new UiVertex(new(r.XMin, r.YMax), new(uvMin.X, uvMax.Y), color);
        var c = new UiVertex(new(r.XMax, r.YMax), new(uvMax.X, uvMax.Y), color);
        var d = new UiVertex(new(r.XMax, r.YMin), new(uvMax.X, uvMin.Y), color);
        v[0] = a; v[1] = b; v[2] = c; v[3] = a; v[4] = c; v[5] = d;
        AddTriangles(texture, v);
    }

    /// <summary>Adds a run of text whose glyph box has its top-left corner at a local point, with the element's shadow or outline, if any.</summary>
    public void AddText(string text, Vector2 localTopLeft, float localSize, Color color, bool bold = false, Shadow? effect = null)
    {
        if (string.IsNullOrEmpty(text)) return;
        recording?.KeepText(text, localTopLeft, localSize, color, bold, effect);
        var p = ToScreen(localTopLeft);
        var q = ToScreen(localTopLeft + new Vector2(0, -localSize));
        if (p == null || q == null) return;
        float size = Vector2.Distance(p.Value, q.Value);
        if (size < 0.5f) return;
        color.a *= GroupAlpha;
        Color effectColor = default;
        Vector2 effectDistance = default;
        if (effect != null && effect.IsActiveAndEnabled)
        {
            effectColor = effect.EffectColor;
            effectColor.a *= effect.UseGraphicAlpha ? color.a : GroupAlpha;
            // the offset scales with the element, as its glyphs do
            float scale = size / MathF.Max(localSize, 1e-3f);
            effectDistance = effect.EffectDistance * scale;
        }
        list.Commands.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Text, Text = text, TextPosition = p.Value, FontSize = size, Color = color, Bold = bold,
            Clip = Clip, Clipped = Clipped, Source = source,
            EffectColor = effectColor, EffectDistance = effectDistance, EffectOutline = effect is Outline,
        });
    }
}
