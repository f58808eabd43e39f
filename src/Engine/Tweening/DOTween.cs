using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tweening;

/// <summary>
/// Makes and controls tweens: <c>DOTween.To(getter, setter, end, seconds)</c> for any float, int, vector,
/// colour or rotation, sequences, and kills by target or id. Shortcuts on components (DOMove, DOFade, DOFillAmount…)
/// are in <see cref="ShortcutExtensions"/>.
/// </summary>
public static class DOTween
{
    private static readonly HostLocal<Ease> defaultEase = new(() => Ease.OutQuad);
    private static readonly HostLocal<bool> defaultAutoKill = new(() => true);

    /// <summary>The ease new tweens of the running host get: ease-out quad.</summary>
    public static Ease DefaultEase { get => defaultEase.Value; set => defaultEase.Value = value; }

    /// <summary>Whether new tweens of the running host are killed when they complete.</summary>
    public static bool DefaultAutoKill { get => defaultAutoKill.Value; set => defaultAutoKill.Value = value; }

    private static TweenManager Manager => TweenManager.For(GameHost.Require());

    internal static T Register<T>(T t) where T : Tween
    {
        t.AutoKill = DefaultAutoKill;
        t.Ease = DefaultEase;
        Manager.Add(t);
        return t;
    }

    /// <summary>A float tween.</summary>
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Register(new Tweener<float>(getter, setter, endValue, duration, (a, b, t) => a + (b - a) * t, (a, b) => a + b, (a, b) => a - b));

    /// <summary>An int tween: each step shows the nearest whole number (halves to even).</summary>
    public static Tweener<int> To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        Register(new Tweener<int>(getter, setter, endValue, duration, (a, b, t) => (int)Math.Round(a + (b - a) * (double)t), (a, b) => a + b, (a, b) => a - b));

    /// <summary>A two-component vector tween.</summary>
    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Register(new Tweener<Vector2>(getter, setter, endValue, duration, (a, b, t) => a + (b - a) * t, (a, b) => a + b, (a, b) => a - b));

    /// <summary>A three-component vector tween.</summary>
    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Register(new Tweener<Vector3>(getter, setter, endValue, duration, (a, b, t) => a + (b - a) * t, (a, b) => a + b, (a, b) => a - b));

    /// <summary>A four-component vector tween.</summary>
    public static Tweener<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        Register(new Tweener<Vector4>(getter, setter, endValue, duration, (a, b, t) => a + (b - a) * t, (a, b) => a + b, (a, b) => a - b));

    /// <summary>A colour tween (alpha included).</summary>
    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Register(new Tweener<Color>(getter, setter, endValue, duration, LerpColor, (a, b) => a + b, (a, b) => new Color(a.r - b.r, a.g - b.g, a.b - b.b, a.a - b.a)));

    /// <summary>A rotation tween along the shortest way.</summary>
    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Register(new Tweener<Quaternion>(getter, setter, endValue, duration, (a, b, t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t)), (a, b) => b * a, null));

    /// <summary>A tween of a value from 0 to 1 over time, handed to <paramref name="onValue"/> each step.</summary>
    public static Tweener<float> Virtual(float from, float to, float duration, Action<float> onValue)
    {
        float v = from;
        return To(() => v, x => { v = x; onValue(x); }, to, duration);
    }

    /// <summary>Calls back after a delay (scaled time unless set otherwise).</summary>
    public static Tween DelayedCall(float delay, Action callback)
    {
        float dummy = 0;
        var t = To(() => dummy, x => dummy = x, 1f, 0f);
        t.Delay = MathF.Max(0f, delay);
        t.Ease = Ease.Linear;
        t.onComplete = callback;
        return t;
    }

    private static Color LerpColor(Color a, Color b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

    /// <summary>A new, empty sequence.</summary>
    public static Sequence Sequence() => Register(new Sequence());

    /// <summary>Kills every tween of a target (or id); returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false)
    {
        int n = 0;
        foreach (var t in Manager.All.ToArray())
            if (t.active && (ReferenceEquals(t.Target, targetOrId) || Equals(t.Id, targetOrId))) { t.Kill(complete); n++; }
        return n;
    }

    /// <summary>Kills every tween.</summary>
    public static int KillAll(bool complete = false)
    {
        var all = Manager.All.ToArray();
        foreach (var t in all) t.Kill(complete);
        return all.Length;
    }

    /// <summary>Completes every tween of a target (or id).</summary>
    public static int Complete(object targetOrId)
    {
        int n = 0;
        foreach (var t in Manager.All.ToArray())
            if (t.active && (ReferenceEquals(t.Target, targetOrId) || Equals(t.Id, targetOrId))) { t.Complete(); n++; }
        return n;
    }

    /// <summary>Pauses the tweens of a target (or id).</summary>
    public static void Pause(object targetOrId) { foreach (var t in TweensOf(targetOrId)) t.Pause(); }

    /// <summary>Resumes the tweens of a target (or id).</summary>
    public static void Play(object targetOrId) { foreach (var t in TweensOf(targetOrId)) t.Play(); }

    /// <summary>Whether a target (or id) has a tween that is alive (and playing, when asked).</summary>
    public static bool IsTweening(object targetOrId, bool alsoCheckIfIsPlaying = false) =>
        TweensOf(targetOrId).Any(t => !alsoCheckIfIsPlaying || t.IsPlaying());

    /// <summary>The live tweens of a target (or id).</summary>
    public static List<Tween> TweensOf(object targetOrId) =>
        Manager.All.Where(t => t.active && (ReferenceEquals(t.Target, targetOrId) || Equals(t.Id, targetOrId))).ToList();

    /// <summary>Number of live tweens.</summary>
    public static int TotalActiveTweens() => Manager.Count;
}
