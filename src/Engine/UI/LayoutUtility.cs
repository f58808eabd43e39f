using Engine.Core;

namespace Engine.UI;

/// <summary>Reads the minimum, preferred and flexible sizes an element asks for, from the layout elements on it.</summary>
public static class LayoutUtility
{
    /// <summary>Smallest size along an axis (0 horizontal, 1 vertical).</summary>
    public static float GetMinSize(RectTransform rt, int axis) => axis == 0 ? GetMinWidth(rt) : GetMinHeight(rt);

    /// <summary>Wanted size along an axis.</summary>
    public static float GetPreferredSize(RectTransform rt, int axis) => axis == 0 ? GetPreferredWidth(rt) : GetPreferredHeight(rt);

    /// <summary>Share of spare room along an axis.</summary>
    public static float GetFlexibleSize(RectTransform rt, int axis) => axis == 0 ? GetFlexibleWidth(rt) : GetFlexibleHeight(rt);

    /// <summary>Smallest width.</summary>
    public static float GetMinWidth(RectTransform rt) => Get(rt, e => e.MinWidth, 0f);
    /// <summary>Smallest height.</summary>
    public static float GetMinHeight(RectTransform rt) => Get(rt, e => e.MinHeight, 0f);
    /// <summary>Wanted width (never below the smallest).</summary>
    public static float GetPreferredWidth(RectTransform rt) => MathF.Max(GetMinWidth(rt), Get(rt, e => e.PreferredWidth, 0f));
    /// <summary>Wanted height (never below the smallest).</summary>
    public static float GetPreferredHeight(RectTransform rt) => MathF.Max(GetMinHeight(rt), Get(rt, e => e.PreferredHeight, 0f));
    /// <summary>Share of spare width.</summary>
    public static float GetFlexibleWidth(RectTransform rt) => Get(rt, e => e.FlexibleWidth, 0f);
    /// <summary>Share of spare height.</summary>
    public static float GetFlexibleHeight(RectTransform rt) => Get(rt, e => e.FlexibleHeight, 0f);

    /// <summary>Whether layout groups skip the element.</summary>
    public static bool IgnoresLayout(RectTransform rt)
    {
        var le = rt.GetComponent<LayoutElement>();
        return le != null && le.Enabled && le.IgnoreLayout;
    }

    /// <summary>The value of the highest-priority layout element that has an opinion (the largest among equals).</summary>
    private static float Get(RectTransform rt, Func<ILayoutElement, float> property, float fallback)
    {
        float best = fallback;
        int bestPriority = int.MinValue;
        var components = rt.GameObject.Components;
        for (int i = 0; i < components.Count; i++) // by index: no boxed enumerator per element and axis
        {
            var c = components[i];
            if (c is not ILayoutElement e || c.IsDestroyed) continue;
            if (c is Behaviour b && !(b.Enabled && b.GameObject.ActiveInHierarchy)) continue;
            if (c is LayoutElement le && le.IgnoreLayout) continue;
            float v = property(e);
            if (v < 0f) continue;
            int p = e.LayoutPriority;
            if (p > bestPriority) { bestPriority = p; best = v; }
            else if (p == bestPriority && v > best) best = v;
        }
        return best;
    }
}
