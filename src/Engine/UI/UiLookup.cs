using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The UI's own component look-ups for its passes over every element: a plain test against a sealed type is much
/// cheaper than the general <see cref="GameObject.GetComponent{T}"/>, and the passes ask it many times a frame.
/// </summary>
internal static class UiLookup
{
    /// <summary>The object's rect transform (as <c>GetComponent&lt;RectTransform&gt;()</c>).</summary>
    public static RectTransform? RectOf(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is RectTransform r && !r.destroyed) return r;
        return null;
    }

    /// <summary>The object's canvas (as <c>GetComponent&lt;Canvas&gt;()</c>).</summary>
    public static Canvas? CanvasOf(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Canvas c && !c.destroyed) return c;
        return null;
    }

    /// <summary>The object's canvas group (as <c>GetComponent&lt;CanvasGroup&gt;()</c>).</summary>
    public static CanvasGroup? GroupOf(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is CanvasGroup g && !g.destroyed) return g;
        return null;
    }

    /// <summary>What the UI's passes need of an object's components, found in one look at them (the first of each kind).</summary>
    internal struct Parts
    {
        internal RectTransform? Rect;
        internal Canvas? Canvas;
        internal CanvasGroup? Group;
        internal Mask? Mask;
        internal RectMask2D? RectMask;
        internal ContentSizeFitter? Fitter;
        internal LayoutGroup? Layout;
        /// <summary>Whether any graphic is among them.</summary>
        internal bool Graphics;
    }

    public static Parts PartsOf(GameObject go)
    {
        var p = new Parts();
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            // the sealed kinds first: each is one cheap test
            switch (c)
            {
                case RectTransform r: p.Rect ??= r; break;
                case Canvas cv: p.Canvas ??= cv; break;
                case CanvasGroup cg: p.Group ??= cg; break;
                case Mask m: p.Mask ??= m; break;
                case RectMask2D r2: p.RectMask ??= r2; break;
                case ContentSizeFitter f: p.Fitter ??= f; break;
                case LayoutGroup g: p.Layout ??= g; break;
                case Graphic: p.Graphics = true; break;
            }
        }
        return p;
    }
}
