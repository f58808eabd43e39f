using System.Text;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A run of text on one line in one style, placed <see cref="X"/> units from the line's start.</summary>
public readonly record struct TextRun(string Text, Color? Color, bool Bold, float X, float Width);
