namespace Engine;

/// <summary>Everything the UI draws in one frame, in order: overlays last, so they end up on top.</summary>
public sealed class UiDrawList
{
    public readonly List<UiVertex> Vertices = new();
    public readonly List<UiDrawCommand> Commands = new();

    public void Clear() { Vertices.Clear(); Commands.Clear(); }

    /// <summary>The text runs in drawing order (what a person would read on the screen).</summary>
    public IEnumerable<UiDrawCommand> TextRuns => Commands.Where(c => c.Kind == UiDrawKind.Text);
}
