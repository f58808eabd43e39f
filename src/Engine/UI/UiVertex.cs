using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>One corner of a UI triangle on the screen: position (pixels, y up), texture coordinate (v up) and colour.</summary>
public struct UiVertex
{
    /// <summary>Screen position (pixels, y up).</summary>
    public Vector2 Position;
    /// <summary>Texture coordinate (v up).</summary>
    public Vector2 Uv;
    /// <summary>Colour, alpha included.</summary>
    public Color Color;

    /// <summary>A corner from its position, texture coordinate and colour.</summary>
    public UiVertex(Vector2 position, Vector2 uv, Color color) { Position = position; Uv = uv; Color = color; }
}
