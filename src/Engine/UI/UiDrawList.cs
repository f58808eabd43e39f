using System.Numerics;

namespace Engine;

/// <summary>One corner of a UI triangle on the screen: position (pixels, y up), texture coordinate (v up) and colour.</summary>
public struct UiVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public Color Color;

    public UiVertex(Vector2 position, Vector2 uv, Color color) { Position = position; Uv = uv; Color = color; }
}

/// <summary>What a UI draw command does.</summary>
public enum UiDrawKind
{
    /// <summary>Triangles from the vertex list, three corners each, with an optional texture.</summary>
    Triangles,
    /// <summary>One run of text in one colour.</summary>
    Text,
}

/// <summary>One step of drawing the UI, in screen pixels with y up; a back end replays them in order.</summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;
    /// <summary>Texture of the triangles (null: plain colour).</summary>
    public Texture? Texture;
    public int VertexStart, VertexCount;
    /// <summary>Text of a text run.</summary>
    public string? Text;
    /// <summary>Top-left corner of a text run's glyph box on the screen (y up).</summary>
    public Vector2 TextPosition;
    /// <summary>Glyph size of a text run in screen pixels.</summary>
    public float FontSize;
    /// <summary>Whether a text run is bold.</summary>
    public bool Bold;
    public Color Color;
    /// <summary>The clip rectangle in force (screen pixels) when <see cref="Clipped"/> is set: nothing outside it is drawn.</summary>
    public Rect Clip;
    /// <summary>Whether a clip is in force at all.</summary>
    public bool Clipped;
    /// <summary>The element that made the command.</summary>
    public Graphic? Source;
}

/// <summary>Everything the UI draws in one frame, in order: overlays last, so they end up on top.</summary>
public sealed class UiDrawList
{
    public readonly List<UiVertex> Vertices = new();
    public readonly List<UiDrawCommand> Commands = new();

    public void Clear() { Vertices.Clear(); Commands.Clear(); }

    /// <summary>The text runs in drawing order (what a person would read on the screen).</summary>
    public IEnumerable<UiDrawCommand> TextRuns => Commands.Where(c => c.Kind == UiDrawKind.Text);
}
