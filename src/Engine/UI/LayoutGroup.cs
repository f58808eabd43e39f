using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Places and sizes the children of its element (the active ones that do not ignore layout, in sibling order),
/// and reports the size they need so that fitters and outer groups can size it.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement
{
    /// <summary>Space kept free inside the element's edges.</summary>
    public RectOffset Padding = new();
    /// <summary>Where the children sit when they need less room than there is.</summary>
    public TextAnchor ChildAlignment = TextAnchor.UpperLeft;

    [NonSerialized] private readonly float[] totalMin = new float[2], totalPreferred = new float[2], totalFlexible = new float[2];
    [NonSerialized] protected readonly List<RectTransform> RectChildren = new();

    /// <summary>Width the children need at least.</summary>
    public float MinWidth => totalMin[0];
    /// <summary>Width the children want.</summary>
    public float PreferredWidth => totalPreferred[0];
    /// <summary>Share of spare width the children take.</summary>
    public float FlexibleWidth => totalFlexible[0];
    /// <summary>Height the children need at least.</summary>
    public float MinHeight => totalMin[1];
    /// <summary>Height the children want.</summary>
    public float PreferredHeight => totalPreferred[1];
    /// <summary>Share of spare height the children take.</summary>
    public float FlexibleHeight => totalFlexible[1];
    /// <summary>The base priority.</summary>
    public int LayoutPriority => 0;

    /// <summary>The element laid out.</summary>
    protected RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Works out the sizes needed along an axis (children first: the layout pass walks bottom-up).</summary>
    internal void CalculateInput(int axis)
    {
        if (axis == 0) CollectChildren();
        CalculateLayoutInput(axis);
    }

    private void CollectChildren()
    {
        RectChildren.Clear();
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) // by index: a foreach over the read-only list would box its enumerator
        {
            var t = children[i];
            if (!t.GameObject.ActiveSelf || t.GameObject.IsDestroyed) continue;
            var rt = t.GameObject.GetComponent<RectTransform>();
            if (rt == null || LayoutUtility.IgnoresLayout(rt)) continue;
            RectChildren.Add(rt);
        }
    }

    /// <summary>Works out the sizes needed along an axis and stores them with <see cref="SetLayoutInputForAxis"/>.</summary>
    protected abstract void CalculateLayoutInput(int axis);

    /// <summary>Places the children along an axis.</summary>
    protected internal abstract void SetLayout(int axis);

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        totalMin[axis] = min;
        totalPreferred[axis] = preferred;
        totalFlexible[axis] = flexible;
    }

    protected float GetTotalMinSize(int axis) => totalMin[axis];
    protected float GetTotalPreferredSize(int axis) => totalPreferred[axis];
    protected float GetTotalFlexibleSize(int axis) => totalFlexible[axis];

    /// <summary>0 at the start of the axis (left, top), 1 at its end.</summary>
    protected float GetAlignmentOnAxis(int axis) => axis == 0 ? ((int)ChildAlignment % 3) * 0.5f : ((int)ChildAlignment / 3) * 0.5f;

    /// <summary>Where children start along an axis when they need <paramref name="requiredSpaceWithoutPadding"/>.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? Padding.Horizontal : Padding.Vertical);
        float available = axis == 0 ? RectTransform.Rect.width : RectTransform.Rect.height;
        return (axis == 0 ? Padding.Left : Padding.Top) + (available - required) * GetAlignmentOnAxis(axis);
    }

    /// <summary>Places a child along an axis at <paramref name="pos"/> from the start edge (left, or top going down), keeping its size.</summary>
    protected static void PlaceChildAlongAxis(RectTransform rt, int axis, float pos, float scale = 1f) =>
        SetChildAlongAxis(rt, axis, pos, axis == 0 ? rt.SizeDelta.X : rt.SizeDelta.Y, scale, keepSize: true);

    /// <summary>Places and sizes a child along an axis.</summary>
    protected static void SetChildAlongAxis(RectTransform rt, int axis, float pos, float size, float scale = 1f) =>
        SetChildAlongAxis(rt, axis, pos, size, scale, keepSize: false);

    private static void SetChildAlongAxis(RectTransform rt, int axis, float pos, float size, float scale, bool keepSize)
    {
        var sd = rt.SizeDelta;
        var ap = rt.AnchoredPosition;
        var pivot = rt.Pivot;
        if (!keepSize) { if (axis == 0) sd.X = size; else sd.Y = size; }
        if (axis == 0) ap.X = pos + size * pivot.X * scale;
        else ap.Y = -pos - size * (1f - pivot.Y) * scale;
        rt.SetLayout(new Vector2(0, 1), new Vector2(0, 1), ap, sd);
    }
}
