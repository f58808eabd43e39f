namespace Engine.UI;

/// <summary>Padding inside a rectangle, in UI units: left, right, top and bottom.</summary>
[Serializable]
public sealed class RectOffset
{
    /// <summary>Insets from each side.</summary>
    public int Left, Right, Top, Bottom;

    /// <summary>No padding.</summary>
    public RectOffset() { }

    /// <summary>Padding from each side.</summary>
    public RectOffset(int left, int right, int top, int bottom) { Left = left; Right = right; Top = top; Bottom = bottom; }

    /// <summary>Left plus right.</summary>
    public int Horizontal => Left + Right;

    /// <summary>Top plus bottom.</summary>
    public int Vertical => Top + Bottom;
}
