using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;

namespace Engine.UI;

/// <summary>Tween shortcuts for UI elements: colours, fades, fills, layout positions, sliders, counters and scrolling.</summary>
public static class UiTweenShortcuts
{
    /// <summary>Changes a UI element's colour.</summary>
    public static Tweener<Color> DOColor(this Graphic g, Color end, float duration) => DOTween.To(() => g.Color, c => g.Color = c, end, duration).On(g);

    /// <summary>Fades the colour's alpha.</summary>
    public static Tweener<float> DOFade(this Graphic g, float endAlpha, float duration) => DOTween.To(() => g.Color.a, a => g.Color = g.Color.WithAlpha(a), endAlpha, duration).On(g);

    /// <summary>Fills or empties a filled image.</summary>
    public static Tweener<float> DOFillAmount(this Image img, float end, float duration) => DOTween.To(() => img.FillAmount, v => img.FillAmount = v, Mathf.Clamp01(end), duration).On(img);

    /// <summary>Fades a canvas group.</summary>
    public static Tweener<float> DOFade(this CanvasGroup g, float endAlpha, float duration) => DOTween.To(() => g.Alpha, a => g.Alpha = a, endAlpha, duration).On(g);

    /// <summary>Moves a UI element's anchored position.</summary>
    public static Tweener<Vector2> DOAnchorPos(this RectTransform rt, Vector2 end, float duration) => DOTween.To(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, end, duration).On(rt);
    /// <summary>Moves a UI element's anchored x.</summary>
    public static Tweener<float> DOAnchorPosX(this RectTransform rt, float end, float duration) => DOTween.To(() => rt.AnchoredPosition.X, v => rt.AnchoredPosition = rt.AnchoredPosition with { X = v }, end, duration).On(rt);
    /// <summary>Moves a UI element's anchored y.</summary>
    public static Tweener<float> DOAnchorPosY(this RectTransform rt, float end, float duration) => DOTween.To(() => rt.AnchoredPosition.Y, v => rt.AnchoredPosition = rt.AnchoredPosition with { Y = v }, end, duration).On(rt);
    /// <summary>Resizes a UI element.</summary>
    public static Tweener<Vector2> DOSizeDelta(this RectTransform rt, Vector2 end, float duration) => DOTween.To(() => rt.SizeDelta, v => rt.SizeDelta = v, end, duration).On(rt);

    /// <summary>Moves a slider's value (raising its change event on the way).</summary>
    public static Tweener<float> DOValue(this Slider s, float end, float duration) => DOTween.To(() => s.Value, v => s.Value = v, end, duration).On(s);

    /// <summary>Counts a number up or down on a label, writing each whole step through <paramref name="format"/> ({0} is the number).</summary>
    public static Tweener<int> DOCounter(this Text text, int from, int to, float duration, string format = "{0}")
    {
        int v = from;
        return DOTween.To(() => v, x => { v = x; text.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, x); }, to, duration).On(text);
    }

    /// <summary>Scrolls a scroll view to a vertical position (1 top, 0 bottom).</summary>
    public static Tweener<float> DOVerticalNormalizedPos(this ScrollRect s, float end, float duration) => DOTween.To(() => s.VerticalNormalizedPosition, v => s.VerticalNormalizedPosition = v, end, duration).On(s);
}
