using Engine.Core;

namespace Engine.UI;

/// <summary>Overrides the sizes an element reports to layout groups (negative: no override), or takes it out of layout.</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    /// <summary>Layout groups leave this element alone.</summary>
    public bool IgnoreLayout;
    /// <summary>Smallest width (negative: no override).</summary>
    public float MinWidth { get; set; } = -1f;
    /// <summary>Smallest height (negative: no override).</summary>
    public float MinHeight { get; set; } = -1f;
    /// <summary>Wanted width (negative: no override).</summary>
    public float PreferredWidth { get; set; } = -1f;
    /// <summary>Wanted height (negative: no override).</summary>
    public float PreferredHeight { get; set; } = -1f;
    /// <summary>Share of spare width (negative: no override).</summary>
    public float FlexibleWidth { get; set; } = -1f;
    /// <summary>Share of spare height (negative: no override).</summary>
    public float FlexibleHeight { get; set; } = -1f;
    /// <summary>Wins over the element's other layout elements (priority 1 against their 0).</summary>
    public int LayoutPriority { get; set; } = 1;
}
