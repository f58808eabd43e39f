using Engine.Rendering;

namespace Engine.UI;

/// <summary>A stretch of text in one colour (null: the text's own colour) and weight.</summary>
public readonly record struct RichSpan(string Text, Color? Color, bool Bold);
