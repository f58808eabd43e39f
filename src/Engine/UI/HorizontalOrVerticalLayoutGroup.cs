/*
 * Measures and places children for both the row and the column group, which differ just in the
 * isVertical flag they pass. Along the group's own direction sizes add up with spacing between
 * them; across it the largest child decides. CalcAlongAxis has to run before SetChildrenAlongAxis
 * for the same axis, because the placing step compares the real size with the totals reported
 * there. Both get a child's sizes from GetChildSizes, so measuring and placing agree.
 */
using Engine.Core;

namespace Engine.UI;

/// <summary>Lays the children out in one row or one column with spacing; children may be sized and stretched by the group.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    /// <summary>Space between neighbouring children.</summary>
    public float Spacing;
    /// <summary>Children share the spare width (as if each had a flexible width of at least 1).</summary>
    public bool ChildForceExpandWidth = true;
    /// <summary>Children share the spare height.</summary>
    public bool ChildForceExpandHeight = true;
    /// <summary>The group sets the children's widths (else it only places them).</summary>
    public bool ChildControlWidth = true;
    /// <summary>The group sets the children's heights.</summary>
    public bool ChildControlHeight = true;
    /// <summary>The children's scale counts for their size.</summary>
    public bool ChildScaleWidth;
    /// <summary>The children's vertical scale counts for their size.</summary>
    public bool ChildScaleHeight;
    /// <summary>Lays the children out from the last to the first.</summary>
    public bool ReverseArrangement;

    /// <summary>Works out the sizes needed along an axis; <paramref name="isVertical"/> tells the group's own direction.</summary>
    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        bool useScale = axis == 0 ? ChildScaleWidth : ChildScaleHeight;
        bool expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0f;
        // True when the axis runs across the group's direction: the height of a row or the width
        // of a column.
        bool alongOther = isVertical ^ (axis == 1);
        foreach (var child in RectChildren)
        {
            GetChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
            if (useScale)
            {
                float s = axis == 0 ? child.Transform.LocalScale.X : child.Transform.LocalScale.Y;
                // The flexible share is scaled too, because the placing step multiplies the
                // finished size, spare space included, by the scale.
                min *= s; preferred *= s; flexible *= s;
            }
            if (alongOther)
            {
                // Across the group the children do not add up: minimums of 50 and 80 with padding
                // 20 give 100.
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(preferred + padding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + Spacing;
                totalPreferred += preferred + Spacing;
                totalFlexible += flexible;
            }
        }
        // The loop adds a spacing after each child, one more than there are gaps. Minimums of 50
        // and 80 with spacing 10 and padding 20 give 160; without children just the padding
        // remains.
        if (!alongOther && RectChildren.Count > 0) { totalMin -= Spacing; totalPreferred -= Spacing; }
        // Keeps the preferred total from falling below the minimum, which the interpolation in the
        // placing step counts on.
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    /// <summary>Places and sizes the children along an axis.</summary>
    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        var rect = RectTransform.Rect;
        float size = axis == 0 ? rect.width : rect.height;
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        bool useScale = axis == 0 ? ChildScaleWidth : ChildScaleHeight;
        bool expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        float alignment = GetAlignmentOnAxis(axis);
        bool alongOther = isVertical ^ (axis == 1);
        int n = RectChildren.Count;
        if (alongOther)
        {
            float inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (int k = 0; k < n; k++)
            {
                // Reversal changes just the visiting order here, as each child is placed across
                // the group independently of the others.
                var child = RectChildren[ReverseArrangement ? n - 1 - k : k];
                GetChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
                float scale = useScale ? (axis == 0 ? child.Transform.LocalScale.X : child.Transform.LocalScale.Y) : 1f;
                // A flexible child may fill the inner space, another stops at its preferred size:
                // inner 200, minimum 50 and preferred 120 give 200 or 120. The minimum wins even
                // if it overflows, and the inner Max keeps the upper bound from dropping below the
                // lower, on which Math.Clamp would throw.
                float required = Math.Clamp(inner, min, MathF.Max(min, flexible > 0 ? size : preferred));
                float start = GetStartOffset(axis, required * scale);
                if (control) SetChildAlongAxis(child, axis, start, required, scale);
                else
                {
                    // The child keeps its own size and is shifted inside its slot: slot 200, own
                    // size 100 and alignment 0.5 move it by 50.
                    float own = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
                    PlaceChildAlongAxis(child, axis, start + (required - own) * alignment, scale);
                }
            }
            return;
        }
        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float flexMultiplier = 0f;
        // Spare space beyond the preferred total. If nothing is flexible, the whole block is
        // aligned in it; otherwise it is shared out by flexible size, so a surplus of 90 over a
        // total of 3 gives 30 per unit. Without a surplus the children start at the padding.
        float surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0)
        {
            // The totals include padding, which is taken off here to pass the size of the content
            // alone.
            if (GetTotalFlexibleSize(axis) == 0) pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else if (GetTotalFlexibleSize(axis) > 0) flexMultiplier = surplus / GetTotalFlexibleSize(axis);
        }
        // How far the children grow from minimum to preferred: totals of 100 and 200 in a size of
        // 150 give 0.5. Equal totals skip the division by zero and leave 0, where both sizes come
        // to the same.
        float lerp = 0f;
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
            lerp = Mathf.Clamp01((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)));
        for (int k = 0; k < n; k++)
        {
            var child = RectChildren[ReverseArrangement ? n - 1 - k : k];
            GetChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
            float scale = useScale ? (axis == 0 ? child.Transform.LocalScale.X : child.Transform.LocalScale.Y) : 1f;
            float childSize = Mathf.LerpUnclamped(min, preferred, lerp) + flexible * flexMultiplier;
            if (control) SetChildAlongAxis(child, axis, pos, childSize, scale);
            else
            {
                float own = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
                PlaceChildAlongAxis(child, axis, pos + (childSize - own) * alignment, scale);
            }
            // Moves on by the scaled size, since childSize itself is unscaled and the scale is
            // handed over separately.
            pos += childSize * scale + Spacing;
        }
    }

    private static void GetChildSizes(RectTransform child, int axis, bool control, bool expand, out float min, out float preferred, out float flexible)
    {
        if (!control)
        {
            // A child the group does not size counts with its present size as both minimum and
            // preferred.
            min = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
            preferred = min;
            flexible = 0f;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Applies to uncontrolled children as well: their slot grows with the spare space while
        // they keep their own size.
        if (expand) flexible = MathF.Max(flexible, 1f);
    }
}
