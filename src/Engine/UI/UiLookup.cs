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
}
