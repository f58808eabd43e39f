namespace Engine.Rendering;

/// <summary>A rectangle of whole pixels: x and y of the bottom-left corner, width and height.</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height);
