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
/// A panel's part in the guide. Each time the panel is shown and its condition holds, it counts one more start in
/// <see cref="WaitToChanged"/>, counts every tap on any of its steps' buttons, and keeps the guide's overlay on the
/// step it has reached; once all its steps are tapped the guide's sequence moves on once. Hiding the panel stops its
/// part without moving the sequence, so a player who leaves a guided panel finds the same step when it comes back.
/// </summary>
public class GuideUiStandalone : Behaviour
{
    public List<GuideStep> allStep = new();
    /// <summary>Guided taps so far.</summary>
    public int currentIndex;
    public string ConditionName = "";
    /// <summary>Counts the starts of this panel's guide (its condition usually reads it).</summary>
    public FloatVariable? WaitToChanged;
    public bool toNext;
    [NonSerialized] private readonly List<Button> listened = new();
    [NonSerialized] private bool finished;

    protected override void OnEnable()
    {
        if (finished) return;
        StartCoroutine(Begin());
    }

    protected override void OnDisable()
    {
        StopAllCoroutines();
        Unlisten();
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
        if (guide == null || guide.CurrentActiveGuide == null || !guide.isSatisfied(ConditionName)) yield break;
        yield return new WaitForSeconds(0.2f);
        if (!guide.isSatisfied(ConditionName)) yield break;
        if (WaitToChanged != null) WaitToChanged.Value += 1f;
        currentIndex = 0;
        foreach (var step in allStep)
        {
            if (step.TargetButton == null)
            {
                Log.Info("TargetButton不存在！");
                yield break;
            }
            if (listened.Contains(step.TargetButton)) continue;
            step.TargetButton.OnClick.AddListener(Next);
            listened.Add(step.TargetButton);
        }
        while (true)
        {
            if (currentIndex >= allStep.Count)
            {
                finished = true;
                Unlisten();
                guide.Next();
                yield break;
            }
            var step = allStep[currentIndex];
            if (guide.CurrentGuideName != step.Name) guide.AssginCurrentGuide(step.TargetButton!, step.Name);
            yield return new WaitForSeconds(0.3f);
        }
    }

    private void Unlisten()
    {
        foreach (var b in listened) b.OnClick.RemoveListener(Next);
        listened.Clear();
    }
}
