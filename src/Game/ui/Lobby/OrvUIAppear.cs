using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// Menu entry effects: entries appear one after another (<see cref="ShowFadeIn"/>), and entries of a scrolling row
/// rise as they move toward the right edge of the screen (<see cref="UIFlowByVector2"/>), plus each entry's wave.
/// </summary>
public class OrvUIAppear : Behaviour
{
    public float interval = 0.2f;
    public GameObject? SpacePref;
    /// <summary>The menu whose entries move.</summary>
    public Transform? UiParnet;
    /// <summary>How high an entry at the right edge rises.</summary>
    public float rise = 560f;

    /// <summary>Restarts each target's appearance animation, <see cref="interval"/> seconds apart.</summary>
    public void ShowFadeIn(List<Transform> targets)
    {
        StopAllCoroutines();
        StartCoroutine(FadeIn(targets));
    }

    private IEnumerator FadeIn(List<Transform> targets)
    {
        foreach (var t in targets)
        {
            var anim = t.GetComponent<Animator>();
            if (anim != null) { anim.Enabled = true; anim.Rebind(); }
            yield return new WaitForSeconds(interval);
        }
    }

    /// <summary>Lifts each visible entry by its place across the screen (bound to the row's scroll event).</summary>
    public void UIFlowByVector2(Vector2 ignored)
    {
        if (UiParnet == null) return;
        var cam = OrvInstanceHelper.instance?.UICamera;
        var screen = GameHost.Require().Input.ScreenSize;
        for (int i = 0; i < UiParnet.ChildCount; i++)
        {
            var child = UiParnet.GetChild(i);
            if (child.ChildCount == 0 || !child.GameObject.ActiveInHierarchy) continue;
            var p = RectTransformUtility.WorldToScreenPoint(cam, child.Position);
            float x = screen.X > 0 ? p.X / screen.X : 0f, y = screen.Y > 0 ? p.Y / screen.Y : 0f;
            if (x < 0f || x > 1f || y < 0f || y > 1f) continue;
            var inner = child.GetChild(0).GetComponent<RectTransform>();
            if (inner == null) continue;
            float wave = inner.GetComponent<CustomDropDown>()?.CurrentValue ?? 0f;
            inner.AnchoredPosition = new Vector2(0, RiseAt(x) * rise + wave);
        }
    }

    /// <summary>The share of the rise at a place across the screen (0 left of 67 %, 1 at the right edge).</summary>
    public static float RiseAt(float viewportX) => Math.Clamp((viewportX - 0.67f) / 0.33f, 0f, 1f);
}

/// <summary>A menu entry's wave: a curve over about a second times its height, each time the entry is switched on.</summary>
public class CustomDropDown : Behaviour
{
    public AnimationCurve animCurve = AnimationCurve.EaseInOut(0, 0, 1, 0);
    public float UpValue = 40f;
    public float CurrentValue;

    protected override void OnEnable()
    {
        StopAllCoroutines();
        StartCoroutine(Wave());
    }

    private IEnumerator Wave()
    {
        float v = 0f;
        while (v < 1f)
        {
            v += Engine.Timing.Time.DeltaTime;
            CurrentValue = animCurve.Evaluate(v) * UpValue;
            yield return null;
        }
        CurrentValue = 0f;
    }
}
