using Engine.Rendering;

namespace Engine.UI;

/// <summary>A UI text label; its members (the string <c>Text</c>, <c>FontSize</c>, <c>Color</c>, alignment, wrapping…) come from <see cref="TextGraphic"/>.</summary>
public sealed class Text : TextGraphic
{
}
