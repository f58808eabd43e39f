using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Base of everything the UI draws in its rectangle: a colour, whether the pointer can hit it, and a fading
/// tint on top of the colour (used by buttons for their hover and press looks).
/// </summary>
public abstract class Graphic : Behaviour
{
    [SerializeField] private Color color = Color.White;
    /// <summary>Whether the pointer can hit this element (and so block what lies beneath it).</summary>
    public bool RaycastTarget = true;
    /// <summary>Whether masks above the element clip it.</summary>
    public bool Maskable = true;

    [NonSerialized] private Color tintFrom = Color.White, tintTo = Color.White;
    [NonSerialized] private float tintStart, tintDuration;
    [NonSerialized] private bool tintUnscaled;
    [NonSerialized] private UiDrawCache? drawCache;

    /// <summary>The element's colour (multiplied into its picture).</summary>
    public virtual Color Color { get => color; set => color = value; }

    /// <summary>The rect transform that places the element (added when missing).</summary>
    public RectTransform RectTransform => UiLookup.RectOf(GameObject) ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The nearest canvas above the element (null when it is not under one).</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>The tint at this moment: the colour a fade started with <see cref="CrossFadeColor"/> has reached.</summary>
    public Color CurrentTint
    {
        get
        {
            if (tintDuration <= 0f) return tintTo;
            var host = GameHost.Current;
            if (host == null) return tintTo;
            float now = tintUnscaled ? host.Time.UnscaledTime : host.Time.TimeSinceStart;
            return Color.Lerp(tintFrom, tintTo, (now - tintStart) / tintDuration);
        }
    }

    /// <summary>Fades the tint to a colour over <paramref name="duration"/> seconds; the element's own colour is kept.</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha, bool useRgb = true)
    {
        var now = CurrentTint;
        var to = new Color(useRgb ? target.r : now.r, useRgb ? target.g : now.g, useRgb ? target.b : now.b, useAlpha ? target.a : now.a);
        var host = GameHost.Current;
        tintFrom = now;
        tintTo = to;
        tintUnscaled = ignoreTimeScale;
        tintDuration = host == null ? 0f : MathF.Max(0f, duration);
        tintStart = host == null ? 0f : (ignoreTimeScale ? host.Time.UnscaledTime : host.Time.TimeSinceStart);
    }

    /// <summary>Fades only the tint's alpha.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) =>
        CrossFadeColor(new Color(1, 1, 1, alpha), duration, ignoreTimeScale, useAlpha: true, useRgb: false);

    /// <summary>The colour drawn: own colour times the tint.</summary>
    protected Color DrawColor => Color * CurrentTint;

    /// <summary>Sets the element's size to its picture's natural size (where it has one).</summary>
    public virtual void SetNativeSize() { }

    /// <summary>Whether a screen point that falls in the rectangle really hits (images can refine this).</summary>
    public virtual bool IsRaycastLocationValid(Vector2 screenPoint) => true;

    /// <summary>Adds the element's drawing for this frame.</summary>
    protected internal abstract void Draw(UiDrawContext ctx, Rect rect);

    /// <summary>
    /// Whether everything <see cref="Draw"/> reads of the element beyond its colour is as it was at the last call
    /// (the present state is remembered for the next one). An element that does not keep its state says no, and so is
    /// built again every pass.
    /// </summary>
    internal virtual bool SameDrawState(UiDrawContext ctx) => false;

    /// <summary>Adds the element's drawing for this pass: what it drew last time when nothing it draws from has changed.</summary>
    internal void DrawCached(UiDrawContext ctx, Rect rect)
    {
        var cache = drawCache ??= new UiDrawCache();
        // the state is asked every time, so it remembers what it saw
        var (sameShape, samePlace) = cache.Compare(SameDrawState(ctx), rect, DrawColor, ctx.World, ctx.Projection, ctx.GroupAlpha, ctx.Clip, ctx.Clipped);
        var list = ctx.List;
        if (sameShape && samePlace) { cache.Replay(list); return; }
        int firstVertex = list.Vertices.Count, firstCommand = list.Commands.Count;
        try
        {
            if (sameShape) cache.PlaceShapes(ctx);
            else
            {
                cache.BeginShapes();
                ctx.Record(cache);
                try { Draw(ctx, rect); }
                finally { ctx.Record(null); }
                cache.EndShapes();
            }
            cache.Remember(list, firstVertex, firstCommand);
        }
        catch
        {
            cache.Forget();
            throw;
        }
    }

    /// <summary>Screen pixels per UI unit of the canvas this element is on.</summary>
    protected float CanvasScale => Canvas?.RootCanvas.ScaleFactor ?? 1f;

    protected override void Awake()
    {
        if (GetComponent<RectTransform>() == null) GameObject.AddComponent<RectTransform>();
    }
}
