using System.Collections;
using Engine.Core;
using Engine.UI;
using Engine.Variables;

namespace Game.UI;

/// <summary>One guided tap of a panel: its name and the button it points at.</summary>
[Serializable]
public class GuideStep
{
    public string Name = "";
    public Button? TargetButton;
}

/// <summary>
/// A panel's part in the guide. The first time the panel is shown with its condition holding, it counts a start in
/// <see cref="WaitToChanged"/> and keeps the guide's overlay on the step it has reached. A tap on a step's button
/// moves the part past that step: the button of a later step (the match button while the reward is pointed at) skips
/// the ones before it, and the button of a step already passed counts nothing. Once its last step is passed the guide's
/// sequence moves on from there at once, so no overlay is left over what that tap opened. Hiding the panel hides its
/// overlay and stops its part without moving the sequence; shown again, the part resumes at the same step.
/// </summary>
public class GuideUiStandalone : Behaviour
{
    public List<GuideStep> allStep = new();
    /// <summary>Guided taps so far: the index of the step the part waits for.</summary>
    public int currentIndex;
    public string ConditionName = "";
    /// <summary>Counts the starts of this panel's guide (its condition usually reads it).</summary>
    public FloatVariable? WaitToChanged;
    public bool toNext;
    [NonSerialized] private readonly List<(Button button, Action tap)> listened = new();
    [NonSerialized] private bool started;
    [NonSerialized] private bool finished;

    /// <summary>Whether the part has started (its start counted) and not yet finished.</summary>
    public bool Running => started && !finished;

    protected override void OnEnable()
    {
        if (finished) return;
        StartCoroutine(Begin());
    }

    protected override void OnDisable()
    {
        StopAllCoroutines();
        Unlisten();
        if (!Running) return;
        var guide = NewGuideSimple.Instance;
        if (guide != null)
            foreach (var step in allStep) guide.HideStep(step.Name);
    }

    protected override void OnDestroy() => Unlisten();

    /// <summary>Counts one guided tap.</summary>
    public void Next() => currentIndex++;

    /// <summary>Points every step of that name at the button (bound in the scene).</summary>
    public void SetButton(Button target, string guideName)
    {
        foreach (var s in allStep)
            if (s.Name == guideName) s.TargetButton = target;
    }

    private IEnumerator Begin()
    {
        yield return new WaitForSeconds(0.1f);
        var guide = NewGuideSimple.Instance;
        if (guide == null || guide.CurrentActiveGuide == null) yield break;
        if (!started)
        {
            if (!guide.isSatisfied(ConditionName)) yield break;
            yield return new WaitForSeconds(0.2f);
            if (!guide.isSatisfied(ConditionName)) yield break;
            started = true;
            if (WaitToChanged != null) WaitToChanged.Value += 1f;
            currentIndex = 0;
        }
        foreach (var step in allStep)
        {
            if (step.TargetButton == null)
            {
                Log.Info("TargetButton不存在！");
                yield break;
            }
            if (listened.Any(l => l.button == step.TargetButton)) continue;
            var button = step.TargetButton;
            Action tap = () => Tapped(button);
            button.OnClick.AddListener(tap);
            listened.Add((button, tap));
        }
        while (true)
        {
            if (currentIndex >= allStep.Count)
            {
                Finish(guide);
                yield break;
            }
            var step = allStep[currentIndex];
            if (guide.CurrentGuideName != step.Name) guide.AssginCurrentGuide(step.TargetButton!, step.Name);
            yield return new WaitForSeconds(0.3f);
        }
    }

    // a tap passes the first step still ahead that uses this button, and the steps before it
    private void Tapped(Button button)
    {
        if (finished) return;
        int at = allStep.FindIndex(currentIndex, s => s.TargetButton == button);
        if (at < 0) return;
        currentIndex = at + 1;
        // a tap that hid the panel leaves the rest to the part's return (or to the next panel's part)
        if (currentIndex >= allStep.Count && IsActiveAndEnabled && NewGuideSimple.Instance is { } guide)
        {
            StopAllCoroutines();
            Finish(guide);
        }
    }

    private void Finish(NewGuideSimple guide)
    {
        finished = true;
        Unlisten();
        if (allStep.Count > 0) guide.NextAfter(allStep[^1].Name);
        else guide.Next();
    }

    private void Unlisten()
    {
        foreach (var (button, tap) in listened) button.OnClick.RemoveListener(tap);
        listened.Clear();
    }
}
