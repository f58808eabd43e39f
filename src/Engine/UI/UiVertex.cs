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
