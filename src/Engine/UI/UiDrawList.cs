namespace Engine.UI;

/// <summary>Everything the UI draws in one frame, in order: overlays last, so they end up on top.</summary>
public sealed class UiDrawList
{
    /// <summary>Every triangle corner, three per triangle.</summary>
    public readonly List<UiVertex> Vertices = new();
    /// <summary>The commands in drawing order.</summary>
    public readonly List<UiDrawCommand> Commands = new();

    /// <summary>Empties the list for the next frame.</summary>
    public void Clear() { Vertices.Clear(); Commands.Clear(); }

    /// <summary>The text runs in drawing order (what a person would read on the screen).</summary>
    public IEnumerable<UiDrawCommand> TextRuns => Commands.Where(c => c.Kind == UiDrawKind.Text);
}
