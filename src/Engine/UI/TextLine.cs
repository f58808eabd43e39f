using System.Text;

namespace Engine.UI;

/// <summary>One laid-out line: its runs and its width without trailing blanks.</summary>
public sealed class TextLine
{
    /// <summary>The runs, left to right.</summary>
    public readonly List<TextRun> Runs = new();
    /// <summary>Width without trailing blanks.</summary>
    public float Width;

    /// <summary>The characters of the line.</summary>
    public string Text => string.Concat(Runs.Select(r => r.Text));
}
