using System.Runtime.CompilerServices;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The UI's own component look-ups for its passes over every element. Each component's kind is worked out once from
/// its type and kept on it, so a pass reads one byte per component instead of testing it against every kind (tests
/// against classes that are not sealed, such as <see cref="Graphic"/>, walk the class chain of every script).
/// </summary>
internal static class UiLookup
{
    /// <summary>What a component is to the UI's passes.</summary>
    internal enum Kind : byte
    {
        Unknown = 0, // not looked at yet
        Other,
        Rect,
        Canvas,
        Group,
        Mask,
        RectMask,
        Fitter,
        Layout,
        Graphic,
        Effect,
    }

    /// <summary>The kind of a component (from its type, the first time it is asked).</summary>
    public static Kind KindOf(Component c)
    {
        var k = (Kind)c.uiKind;
        if (k != Kind.Unknown) return k;
        k = c switch
        {
            RectTransform => Kind.Rect,
            Canvas => Kind.Canvas,
            CanvasGroup => Kind.Group,
            Mask => Kind.Mask,
            RectMask2D => Kind.RectMask,
            ContentSizeFitter => Kind.Fitter,
            LayoutGroup => Kind.Layout,
            Graphic => Kind.Graphic,
            Shadow => Kind.Effect,
            _ => Kind.Other,
        };
        c.uiKind = (byte)k;
        return k;
    }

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

    /// <summary>The object's shadow or outline (as <c>GetComponent&lt;Shadow&gt;()</c>).</summary>
    public static Shadow? EffectOf(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (KindOf(c) == Kind.Effect && !c.destroyed) return Unsafe.As<Shadow>(c);
        }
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
        internal Shadow? Effect;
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
            // the kind says the type, so the casts below need no test
            switch (KindOf(c))
            {
                case Kind.Rect: p.Rect ??= Unsafe.As<RectTransform>(c); break;
                case Kind.Canvas: p.Canvas ??= Unsafe.As<Canvas>(c); break;
                case Kind.Group: p.Group ??= Unsafe.As<CanvasGroup>(c); break;
                case Kind.Mask: p.Mask ??= Unsafe.As<Mask>(c); break;
                case Kind.RectMask: p.RectMask ??= Unsafe.As<RectMask2D>(c); break;
                case Kind.Fitter: p.Fitter ??= Unsafe.As<ContentSizeFitter>(c); break;
                case Kind.Layout: p.Layout ??= Unsafe.As<LayoutGroup>(c); break;
                case Kind.Effect: p.Effect ??= Unsafe.As<Shadow>(c); break;
                case Kind.Graphic: p.Graphics = true; break;
            }
        }
        return p;
    }
}
