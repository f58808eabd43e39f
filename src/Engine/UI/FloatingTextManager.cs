using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using Engine.Tweening;

namespace Engine.UI;

/// <summary>
/// Short texts and numbers that pop up over a point of the 3D world, rise and fade (floating damage numbers).
/// They are drawn on an overlay canvas of the manager's own and follow the world point through the main camera.
/// </summary>
public sealed class FloatingTextManager : Behaviour
{
    /// <summary>How one kind of floating text looks and moves, chosen by key.</summary>
    [Serializable]
    public sealed class Style
    {
        /// <summary>The key callers choose the style by.</summary>
        public string Key = "default";
        /// <summary>Glyph size in UI units.</summary>
        public int FontSize = 40;
        /// <summary>Colour at the start (it fades out).</summary>
        public Color Color = new(1f, 0.86f, 0.2f);
        /// <summary>Seconds a text stays.</summary>
        public float Duration = 1f;
        /// <summary>UI units the text rises over its life.</summary>
        public float Rise = 90f;
        /// <summary>Fraction of the life after which it starts to fade.</summary>
        public float FadeStart = 0.5f;
        /// <summary>Largest random sideways and upward shift at the start, in UI units.</summary>
        public Vector2 RandomOffset = new(30f, 10f);
        /// <summary>Size at the start relative to the end (a pop).</summary>
        public float PopScale = 1.4f;
    }

    /// <summary>The styles by key; an unknown key uses the first.</summary>
    public List<Style> Styles = new() { new Style() };
    /// <summary>The canvas the texts are drawn on (made by the manager when unset).</summary>
    public Canvas? Canvas;
    /// <summary>The camera the world points are seen through (the main camera when unset).</summary>
    public Camera? Camera;
    /// <summary>Draw order of the manager's own canvas.</summary>
    public int SortingOrder = 50;

    private sealed class Entry
    {
        internal Text Label = null!;
        internal Vector3 World;
        internal Transform? Follow;
        internal Vector3 FollowOffset;
        internal Style Style = null!;
        internal float Age;
        internal Vector2 Jitter;
    }

    [NonSerialized] private readonly List<Entry> entries = new();
    [NonSerialized] private readonly Random random = new(1234);

    /// <summary>Texts on screen now.</summary>
    public int ActiveCount => entries.Count;

    /// <summary>The texts on screen now (oldest first).</summary>
    public IEnumerable<string> ActiveTexts => entries.Select(e => e.Label.Text);

    /// <summary>Shows a text over a transform's position (it follows the transform while it lives).</summary>
    public void Add(string text, Transform at, string styleKey = "default") => Spawn(text, at.Position, at, styleKey);

    /// <summary>Shows a text over a world point.</summary>
    public void Add(string text, Vector3 worldPosition, string styleKey = "default") => Spawn(text, worldPosition, null, styleKey);

    private void Spawn(string text, Vector3 world, Transform? follow, string key)
    {
        var canvas = EnsureCanvas();
        var style = Styles.FirstOrDefault(s => s.Key == key) ?? Styles.FirstOrDefault() ?? new Style();
        var label = DefaultControls.CreateText(canvas.Transform, "Floating " + text, text, style.FontSize, TextAnchor.MiddleCenter, new Vector2(400, style.FontSize * 1.5f));
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        label.Color = style.Color;
        label.FontStyle = FontStyle.Bold;
        var rt = label.RectTransform;
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        var e = new Entry
        {
            Label = label, World = world, Follow = follow, FollowOffset = follow != null ? world - follow.Position : Vector3.Zero, Style = style,
            Jitter = new Vector2(((float)random.NextDouble() * 2 - 1) * style.RandomOffset.X, (float)random.NextDouble() * style.RandomOffset.Y),
        };
        entries.Add(e);
        Place(e);
    }

    private Canvas EnsureCanvas()
    {
        if (Canvas != null) return Canvas;
        var go = new GameObject("Floating Texts", Transform);
        go.AddComponent<RectTransform>();
        Canvas = go.AddComponent<Canvas>();
        Canvas.OverrideSorting = true;
        Canvas.SortingOrder = SortingOrder;
        return Canvas;
    }

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            e.Age += dt;
            if (e.Age >= e.Style.Duration || e.Label == null)
            {
                if (e.Label != null) Destroy(e.Label.GameObject);
                entries.RemoveAt(i);
                continue;
            }
            Place(e);
        }
    }

    private void Place(Entry e)
    {
        if (e.Follow != null) e.World = e.Follow.Position + e.FollowOffset;
        var cam = Camera != null ? Camera : Camera.Main;
        var label = e.Label;
        if (cam == null) { label.Enabled = false; return; }
        var s = cam.WorldToScreenPoint(e.World);
        if (s.Z <= cam.NearClipPlane) { label.Enabled = false; return; }
        label.Enabled = true;
        float t = e.Style.Duration <= 0 ? 1 : Mathf.Clamp01(e.Age / e.Style.Duration);
        float scale = Canvas!.RootCanvas.ScaleFactor;
        var rt = label.RectTransform;
        rt.AnchoredPosition = new Vector2(s.X, s.Y) / scale + e.Jitter + new Vector2(0, e.Style.Rise * EaseFunctions.Evaluate(Ease.OutQuad, t));
        float pop = Mathf.Lerp(e.Style.PopScale, 1f, t * 4f);
        label.Transform.LocalScale = new Vector3(pop, pop, 1);
        float fade = t <= e.Style.FadeStart ? 1f : 1f - (t - e.Style.FadeStart) / MathF.Max(1e-4f, 1f - e.Style.FadeStart);
        label.Color = e.Style.Color.WithAlpha(e.Style.Color.a * Mathf.Clamp01(fade));
    }

    protected override void OnDestroy()
    {
        entries.Clear();
    }
}
