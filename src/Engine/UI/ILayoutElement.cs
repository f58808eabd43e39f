namespace Engine.UI;

/// <summary>An element that tells layout groups and size fitters how big it wants to be (negative values mean "no opinion").</summary>
public interface ILayoutElement
{
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
    /// <summary>Among several elements on one object the highest priority wins.</summary>
    int LayoutPriority { get; }
}
