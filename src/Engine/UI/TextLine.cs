using System.Text;

namespace Engine;

/// <summary>One laid-out line: its runs and its width without trailing blanks.</summary>
public sealed class TextLine
{
    public readonly List<TextRun> Runs = new();
    public float Width;

    /// <summary>The characters of the line.</summary>
    public string Text => string.Concat(Runs.Select(r => r.Text));
}
