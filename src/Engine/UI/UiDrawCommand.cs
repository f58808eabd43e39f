using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>One step of drawing the UI, in screen pixels with y up; a back end replays them in order.</summary>
public struct UiDrawCommand
{
    /// <summary>What the command draws.</summary>
    public UiDrawKind Kind;
    /// <summary>Texture of the triangles (null: plain colour).</summary>
    public Texture? Texture;
    /// <summary>The command's vertices in the draw list.</summary>
    public int VertexStart, VertexCount;
    /// <summary>Text of a text run.</summary>
    public string? Text;
    /// <summary>Top-left corner of a text run's glyph box on the screen (y up).</summary>
    public Vector2 TextPosition;
    /// <summary>Glyph size of a text run in screen pixels.</summary>
    public float FontSize;
    /// <summary>Whether a text run is bold.</summary>
    public bool Bold;
    /// <summary>Colour of a text run.</summary>
    public Color Color;
    /// <summary>Colour of a text run's shadow or outline (alpha 0: none).</summary>
    public Color EffectColor;
    /// <summary>Offset of a text run's shadow in screen pixels (y up), or for an outline its width on each axis.</summary>
    public Vector2 EffectDistance;
    /// <summary>Whether the effect rings the text (an outline) rather than lying behind it at one offset (a shadow).</summary>
    public bool EffectOutline;
    /// <summary>The clip rectangle in force (screen pixels) when <see cref="Clipped"/> is set: nothing outside it is drawn.</summary>
    public Rect Clip;
    /// <summary>Whether a clip is in force at all.</summary>
    public bool Clipped;
    /// <summary>The element that made the command.</summary>
    public Graphic? Source;
}
