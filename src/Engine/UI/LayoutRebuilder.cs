using Engine.Core;

namespace Engine.UI;

/// <summary>Runs the layout pass at once, for code that reads sizes right after changing the content.</summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out every canvas now (the element only names which layout is wanted; all are cheap enough to redo).</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform layoutRoot)
    {
        if (GameHost.Current is { } h) UiSystem.For(h).Refresh();
    }

    /// <summary>Asks for a layout before the next drawing (layout runs every frame anyway).</summary>
    public static void MarkLayoutForRebuild(RectTransform rect) { }
}
