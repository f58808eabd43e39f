using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The layout pass of a canvas: for the horizontal axis and then the vertical one, sizes are gathered bottom-up
/// (children before their group) and applied top-down (an element's size fitter, then its group, then its children),
/// so a text's height is worked out at the width its group gave it.
/// </summary>
internal static class LayoutRunner
{
    /// <summary>An element with a layout group or a size fitter (the only ones the pass has work for).</summary>
    internal struct Node
    {
        internal RectTransform? Rect;
        internal LayoutGroup? Group;
        internal ContentSizeFitter? Fitter;
    }

    /// <summary>Lays out the tree under a canvas's rect transform; <paramref name="nodes"/> is the caller's scratch list.</summary>
    public static void Run(RectTransform root, List<Node> nodes)
    {
        // the tree is looked at once: its groups and fitters, parents before their children
        nodes.Clear();
        Collect(root.Transform, nodes);
        if (nodes.Count == 0) return;
        for (int axis = 0; axis < 2; axis++)
        {
            // every child comes after its parent in the list, so from the back each group finds its children done
            for (int i = nodes.Count - 1; i >= 0; i--)
            {
                var g = nodes[i].Group;
                if (g == null || !g.Enabled) continue;
                try { g.CalculateInput(axis); } catch (Exception e) { Log.Exception(e, g); }
            }
            for (int i = 0; i < nodes.Count; i++)
            {
                var n = nodes[i];
                if (n.Rect == null) continue;
                if (n.Fitter != null && n.Fitter.Enabled) n.Fitter.Apply(n.Rect, axis);
                if (n.Group != null && n.Group.Enabled)
                {
                    try { n.Group.SetLayout(axis); } catch (Exception e) { Log.Exception(e, n.Group); }
                }
            }
        }
        nodes.Clear();
    }

    private static void Collect(Transform t, List<Node> nodes)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return;
        var parts = UiLookup.PartsOf(go);
        if (parts.Layout != null || parts.Fitter != null) nodes.Add(new Node { Rect = parts.Rect, Group = parts.Layout, Fitter = parts.Fitter });
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], nodes);
    }
}
