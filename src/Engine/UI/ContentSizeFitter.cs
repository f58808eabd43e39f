using Engine.Core;

namespace Engine.UI;

/// <summary>Sizes its own element to what its content asks for (a text's preferred size, a layout group's total).</summary>
public sealed class ContentSizeFitter : Behaviour
{
    /// <summary>Which size an axis is fitted to.</summary>
    public enum FitMode { Unconstrained, MinSize, PreferredSize }

    /// <summary>How the width is fitted.</summary>
    public FitMode HorizontalFit = FitMode.Unconstrained;
    /// <summary>How the height is fitted.</summary>
    public FitMode VerticalFit = FitMode.Unconstrained;

    /// <summary>Sets the size along one axis (called by the layout pass).</summary>
    internal void Apply(RectTransform rt, int axis)
    {
        var mode = axis == 0 ? HorizontalFit : VerticalFit;
        if (mode == FitMode.Unconstrained) return;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors((RectTransform.Axis)axis, size);
    }
}
