using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tweening;

/// <summary>Tween shortcuts on transforms, UI elements and materials; each tween has its component as target.</summary>
public static class ShortcutExtensions
{
    internal static T On<T>(this T t, object target) where T : Tween { t.Target = target; return t; }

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
