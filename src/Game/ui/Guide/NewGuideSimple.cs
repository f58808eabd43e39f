using Engine.Core;
using Engine.Events;
using Engine.UI;
using Engine.Variables;
using Game.Progression;

namespace Game.UI;

/// <summary>One test on a shared float: equal to, above or below a reference.</summary>
[Serializable]
public class Condition
{
    public enum Judge { Equal = 0, Bigger = 1, Smaller = 2 }

    public FloatVariable? target;
    public int Ref;
    public Judge JudgeLogic;
}

/// <summary>A named group of conditions (and a mission whose reward must not be taken yet) that starts a guide sequence.</summary>
[Serializable]
public class ConditionGroup
{
    public string Name = "";
    public List<Condition> AllConditions = new();
    public MissionObj? NeedMissionObj;
    public SceneEvent SatisfiedEvent = new();
    /// <summary>The sequence started when the group holds.</summary>
    public string ActiveGroup = "";
}

/// <summary>One guide step: its name and its overlay (which holds a <see cref="GuideInvoke"/> and a follower).</summary>
[Serializable]
public class GuidUnitPack
{
    public string ActiveName = "";
    public GameObject? ActiveObj;
    public SceneEvent MyEvent = new();
}

/// <summary>One guide sequence.</summary>
[Serializable]
public class GuidePackGroup
{
    public string TargetName = "";
    public List<GuidUnitPack> allGuideUint = new();
}

/// <summary>
/// The new-player guide: when created it picks the sequence of the first condition group that holds, then shows
/// one step's overlay at a time over a real button; the overlay passes the player's tap on to that button. It saves
/// nothing of its own: whether it runs again follows from the shared variables and missions its conditions read.
/// </summary>
public class NewGuideSimple : Behaviour
{
    public static NewGuideSimple? Instance { get => PerHost<NewGuideSimple>.Value; set => PerHost<NewGuideSimple>.Value = value; }

    public List<ConditionGroup> AllCondition = new();
    public List<GuidePackGroup> allGuide = new();
    [NonSerialized] public GuidePackGroup? CurrentActiveGuide;
    /// <summary>The guide layer.</summary>
    public GameObject? targetParent;
    /// <summary>The sequence the test hook starts.</summary>
    public string TextActive = "";
    /// <summary>An overlay waiting for its button.</summary>
    public GameObject? CurrentWaitGuide;
    public string CurrentGuideName = "";
    public int CurrentIndex;
    /// <summary>Whether the test hook works (the development setting).</summary>
    [NonSerialized] public Func<bool> developerTools = () => DevelopmentSetting.IsOn;

    protected override void Awake()
    {
        Instance = this;
        foreach (var group in AllCondition)
        {
            if (!isSatisfied(group.Name)) continue;
            group.SatisfiedEvent.Invoke();
            ActiveTargetGroup(group.ActiveGroup);
            break;
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Whether the named group holds; a name no group has holds.</summary>
    public bool isSatisfied(string name)
    {
        var group = AllCondition.FirstOrDefault(g => g.Name == name);
        if (group == null) return true;
        foreach (var c in group.AllConditions)
            if (!isSatisfied(c) || (group.NeedMissionObj != null && group.NeedMissionObj.isTaken)) return false;
        return true;
    }

    /// <summary>The judge of one condition.</summary>
    public bool isSatisfied(Condition c)
    {
        if (c.target == null) return false;
        float v = c.target.Value;
        return c.JudgeLogic switch
        {
            Condition.Judge.Equal => v == c.Ref,
            Condition.Judge.Bigger => v > c.Ref,
            Condition.Judge.Smaller => v < c.Ref,
            _ => false,
        };
    }

    /// <summary>Whether every condition of the group holds.</summary>
    public bool isSatisfied(ConditionGroup group) => group.AllConditions.All(isSatisfied);

    /// <summary>Starts the named sequence at its first step and hides every other sequence.</summary>
    public void ActiveTargetGroup(string name)
    {
        foreach (var seq in allGuide)
        {
            if (seq.TargetName != name)
            {
                foreach (var step in seq.allGuideUint) step.ActiveObj?.SetActive(false);
                continue;
            }
            if (seq.allGuideUint.Count > 0) seq.allGuideUint[0].ActiveObj?.SetActive(true);
            CurrentActiveGuide = seq;
            CurrentIndex = 0;
            CurrentGuideName = "";
        }
        if (CurrentActiveGuide != null) targetParent?.SetActive(true);
    }

    /// <summary>Shows the step of that name over the button, and hides the others.</summary>
    public void AssginCurrentGuide(Button target, string name)
    {
        if (CurrentActiveGuide == null) return;
        var steps = CurrentActiveGuide.allGuideUint;
        for (int i = 0; i < steps.Count; i++)
        {
            var step = steps[i];
            if (step.ActiveName != name)
            {
                step.ActiveObj?.SetActive(false);
                continue;
            }
            CurrentIndex = i;
            CurrentGuideName = name;
            if (step.ActiveObj == null) continue;
            step.ActiveObj.SetActive(true);
            var follow = step.ActiveObj.GetComponentInChildren<GuideFollow>(true);
            if (follow != null) follow.target = target.GetComponent<RectTransform>();
            var invoke = step.ActiveObj.GetComponentInChildren<GuideInvoke>(true);
            if (invoke != null)
            {
                invoke.target = target;
                invoke.OtherEvent = step.MyEvent;
            }
        }
    }

    /// <summary>A waiting overlay takes the button it waits for.</summary>
    public void AssginToCurrentGuide(Button button)
    {
        var invoke = CurrentWaitGuide?.GetComponentInChildren<GuideInvoke>(true);
        if (invoke != null && invoke.InvokeTargetName == button.GameObject.Name) invoke.target = button;
    }

    /// <summary>Moves the sequence one step on; past the last step the guide layer hides.</summary>
    public void Next()
    {
        if (CurrentActiveGuide == null) return;
        var steps = CurrentActiveGuide.allGuideUint;
        if (CurrentIndex + 1 >= steps.Count)
        {
            SetAllGuideDisable();
            return;
        }
        steps[CurrentIndex].ActiveObj?.SetActive(false);
        CurrentIndex++;
        var next = steps[CurrentIndex];
        next.ActiveObj?.SetActive(true);
        var invoke = next.ActiveObj?.GetComponentInChildren<GuideInvoke>(true);
        if (invoke != null) invoke.OtherEvent = next.MyEvent;
    }

    /// <summary>
    /// Moves the sequence on past the step of that name (a panel whose guided taps are all done, whichever of its steps
    /// was shown): the overlays up to it go and the step after it shows, or the guide ends. Nothing when the sequence is
    /// already past that step; a name the sequence does not have moves it on by one.
    /// </summary>
    public void NextAfter(string name)
    {
        if (CurrentActiveGuide == null) return;
        var steps = CurrentActiveGuide.allGuideUint;
        int at = steps.FindIndex(s => s.ActiveName == name);
        if (at < 0)
        {
            Next();
            return;
        }
        if (CurrentIndex > at) return;
        for (int i = 0; i < at; i++) steps[i].ActiveObj?.SetActive(false);
        CurrentIndex = at;
        Next();
    }

    /// <summary>Hides the overlay of the step of that name while its panel is away; whoever shows that step next brings it back.</summary>
    public void HideStep(string name)
    {
        if (CurrentActiveGuide == null) return;
        foreach (var step in CurrentActiveGuide.allGuideUint)
            if (step.ActiveName == name) step.ActiveObj?.SetActive(false);
        if (CurrentGuideName == name) CurrentGuideName = "";
    }

    /// <summary>Hides every overlay of the sequence and the guide layer.</summary>
    public void SetAllGuideDisable()
    {
        if (CurrentActiveGuide != null)
            foreach (var step in CurrentActiveGuide.allGuideUint) step.ActiveObj?.SetActive(false);
        targetParent?.SetActive(false);
    }

    /// <summary>Sets the overlay waiting for a button (bound in the scene).</summary>
    public void SetCurrentGuide(GameObject overlay) => CurrentWaitGuide = overlay;

    /// <summary>Starts the test hook's sequence (a developer tool).</summary>
    public void ActiveTest()
    {
        if (!developerTools()) { Log.Warning("ActiveTest is a developer tool: it works with the development setting only"); return; }
        ActiveTargetGroup(TextActive);
    }
}
