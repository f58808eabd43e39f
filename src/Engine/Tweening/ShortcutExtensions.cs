using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>Tween shortcuts on transforms, UI elements and materials; each tween has its component as target.</summary>
public static class ShortcutExtensions
{
    private static T On<T>(this T t, object target) where T : Tween { t.Target = target; return t; }

    // ---- transforms ----

    /// <summary>Moves to a world position.</summary>
    public static Tweener<Vector3> DOMove(this Transform t, Vector3 end, float duration) => DOTween.To(() => t.Position, v => t.Position = v, end, duration).On(t);
    /// <summary>Moves the world x.</summary>
    public static Tweener<float> DOMoveX(this Transform t, float end, float duration) => DOTween.To(() => t.Position.X, v => t.Position = t.Position with { X = v }, end, duration).On(t);
    /// <summary>Moves the world y.</summary>
    public static Tweener<float> DOMoveY(this Transform t, float end, float duration) => DOTween.To(() => t.Position.Y, v => t.Position = t.Position with { Y = v }, end, duration).On(t);
    /// <summary>Moves the world z.</summary>
    public static Tweener<float> DOMoveZ(this Transform t, float end, float duration) => DOTween.To(() => t.Position.Z, v => t.Position = t.Position with { Z = v }, end, duration).On(t);
    /// <summary>Moves to a local position.</summary>
    public static Tweener<Vector3> DOLocalMove(this Transform t, Vector3 end, float duration) => DOTween.To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration).On(t);
    /// <summary>Moves the local x.</summary>
    public static Tweener<float> DOLocalMoveX(this Transform t, float end, float duration) => DOTween.To(() => t.LocalPosition.X, v => t.LocalPosition = t.LocalPosition with { X = v }, end, duration).On(t);
    /// <summary>Moves the local y.</summary>
    public static Tweener<float> DOLocalMoveY(this Transform t, float end, float duration) => DOTween.To(() => t.LocalPosition.Y, v => t.LocalPosition = t.LocalPosition with { Y = v }, end, duration).On(t);
    /// <summary>Moves the local z.</summary>
    public static Tweener<float> DOLocalMoveZ(this Transform t, float end, float duration) => DOTween.To(() => t.LocalPosition.Z, v => t.LocalPosition = t.LocalPosition with { Z = v }, end, duration).On(t);
    /// <summary>Scales to a local scale.</summary>
    public static Tweener<Vector3> DOScale(this Transform t, Vector3 end, float duration) => DOTween.To(() => t.LocalScale, v => t.LocalScale = v, end, duration).On(t);
    /// <summary>Scales evenly to a local scale.</summary>
    public static Tweener<Vector3> DOScale(this Transform t, float end, float duration) => t.DOScale(new Vector3(end), duration);
    /// <summary>Scales the local x.</summary>
    public static Tweener<float> DOScaleX(this Transform t, float end, float duration) => DOTween.To(() => t.LocalScale.X, v => t.LocalScale = t.LocalScale with { X = v }, end, duration).On(t);
    /// <summary>Scales the local y.</summary>
    public static Tweener<float> DOScaleY(this Transform t, float end, float duration) => DOTween.To(() => t.LocalScale.Y, v => t.LocalScale = t.LocalScale with { Y = v }, end, duration).On(t);

    /// <summary>Turns to Euler angles (degrees), by default the shortest way.</summary>
    public static Tween DORotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) => Rotate(t, endEuler, duration, mode, local: false);

    /// <summary>Turns the local rotation to Euler angles (degrees), by default the shortest way.</summary>
    public static Tween DOLocalRotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) => Rotate(t, endEuler, duration, mode, local: true);

    /// <summary>Turns to a world rotation the shortest way.</summary>
    public static Tweener<Quaternion> DORotateQuaternion(this Transform t, Quaternion end, float duration) => DOTween.To(() => t.Rotation, q => t.Rotation = q, end, duration).On(t);
    /// <summary>Turns to a local rotation the shortest way.</summary>
    public static Tweener<Quaternion> DOLocalRotateQuaternion(this Transform t, Quaternion end, float duration) => DOTween.To(() => t.LocalRotation, q => t.LocalRotation = q, end, duration).On(t);

    private static Tween Rotate(Transform t, Vector3 euler, float duration, RotateMode mode, bool local)
    {
        Func<Quaternion> get = local ? () => t.LocalRotation : () => t.Rotation;
        Action<Quaternion> set = local ? q => t.LocalRotation = q : q => t.Rotation = q;
        switch (mode)
        {
            case RotateMode.Fast:
                return DOTween.To(get, set, Mathf.Euler(euler), duration).On(t);
            case RotateMode.FastBeyond360:
            {
                var tw = DOTween.To(() => local ? t.LocalEulerAngles : t.EulerAngles, v => set(Mathf.Euler(v)), euler, duration).On(t);
                return tw;
            }
            default:
            {
                // add the angles gradually about world or local axes
                Quaternion start = Quaternion.Identity;
                bool captured = false, world = mode == RotateMode.WorldAxisAdd;
                float f0 = 0f;
                return DOTween.To(() => f0, f =>
                {
                    if (!captured) { start = get(); captured = true; }
                    var delta = Mathf.Euler(euler * f);
                    set(world ? Quaternion.Normalize(delta * start) : Quaternion.Normalize(start * delta));
                }, 1f, duration).On(t);
            }
        }
    }

    // ---- UI ----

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

    // ---- materials ----

    /// <summary>Changes a material's colour.</summary>
    public static Tweener<Color> DOColor(this Material m, Color end, float duration) => DOTween.To(() => m.Color, c => m.Color = c, end, duration).On(m);
    /// <summary>Changes a named colour of a material.</summary>
    public static Tweener<Color> DOColor(this Material m, Color end, string property, float duration) => DOTween.To(() => m.GetColor(property), c => m.SetColor(property, c), end, duration).On(m);
    /// <summary>Fades a material's colour.</summary>
    public static Tweener<float> DOFade(this Material m, float endAlpha, float duration) => DOTween.To(() => m.Color.a, a => m.Color = m.Color.WithAlpha(a), endAlpha, duration).On(m);
    /// <summary>Changes a named float of a material.</summary>
    public static Tweener<float> DOFloat(this Material m, float end, string property, float duration) => DOTween.To(() => m.GetFloat(property), v => m.SetFloat(property, v), end, duration).On(m);

    // ---- control by target ----

    /// <summary>Kills the tweens of this component (its shortcuts' tweens); returns how many.</summary>
    public static int DOKill(this Component c, bool complete = false) => DOTween.Kill(c, complete);

    /// <summary>Kills the tweens of a material.</summary>
    public static int DOKill(this Material m, bool complete = false) => DOTween.Kill(m, complete);

    /// <summary>Completes the tweens of this component.</summary>
    public static int DOComplete(this Component c) => DOTween.Complete(c);
}
