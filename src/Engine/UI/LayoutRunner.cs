using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The layout pass of a canvas: for the horizontal axis and then the vertical one, sizes are gathered bottom-up
/// (children before their group) and applied top-down (an element's size fitter, then its group, then its children),
/// so a text's height is worked out at the width its group gave it.
/// </summary>
internal static class LayoutRunner
{
    /// <summary>Lays out the tree under a canvas's rect transform.</summary>
    public static void Run(RectTransform root)
    {
        for (int axis = 0; axis < 2; axis++)
        {
            Calculate(root.Transform, axis);
            Apply(root.Transform, axis);
        }
    }

    private static void Calculate(Transform t, int axis)
    {
        if (!t.GameObject.ActiveSelf) return;
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Calculate(children[i], axis);
        var g = t.GameObject.GetComponent<LayoutGroup>();
        if (g != null && g.Enabled)
        {
            try { g.CalculateInput(axis); } catch (Exception e) { Log.Exception(e, g); }
        }
    }

    private static void Apply(Transform t, int axis)
    {
        if (!t.GameObject.ActiveSelf) return;
        var rt = t.GameObject.GetComponent<RectTransform>();
        if (rt != null)
        {
            var f = t.GameObject.GetComponent<ContentSizeFitter>();
            if (f != null && f.Enabled) f.Apply(rt, axis);
            var g = t.GameObject.GetComponent<LayoutGroup>();
            if (g != null && g.Enabled)
            {
                try { g.SetLayout(axis); } catch (Exception e) { Log.Exception(e, g); }
            }
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Apply(children[i], axis);
    }
}
