using Engine.Core;
using Engine.Events;
using Engine.UI;
using Game.Progression;

namespace Game.UI;

/// <summary>One level row of the battle pass: its threshold, its state text and one reward button per entry of the level.</summary>
public class BattlePassDataBinder : Behaviour
{
    /// <summary>The threshold.</summary>
    public Text? progressTargetText;
    /// <summary>{0} the threshold.</summary>
    public string progressForamte = "等级 {0}";
    /// <summary>The state.</summary>
    public Text? stateText;
    /// <summary>The state text while claimable.</summary>
    public string completeText = "Complete";
    /// <summary>The state text otherwise.</summary>
    public string unAchievedText = "UnAchieved";
    /// <summary>The entries of this level.</summary>
    [NonSerialized] public List<BattlePass> battlePasses = new();
    /// <summary>Button i shows entry i.</summary>
    public List<BattlePassDataBinder_Button?> buttons = new();
    /// <summary>Raised when the row's first entry is claimed.</summary>
    public SceneEvent onTaken = new();
    /// <summary>Raised while the row's first entry is claimable and its counter moves.</summary>
    public SceneEvent onAchieved = new();

    [NonSerialized] private BattlePass? first;
    [NonSerialized] private Engine.Variables.FloatVariable? watched;

    /// <summary>Binds the row to its entries.</summary>
    public void OnValueChanged(List<BattlePass> entries)
    {
        Unbind();
        battlePasses = entries;
        RefreshButton();
        first = entries.FirstOrDefault();
        if (first != null)
        {
            first.OnTakenRewardEvent += CheckOnTaken;
            watched = first.registerValue;
            if (watched != null) watched.OnValueChanged += OnRegisterValueChanged;
        }
        GameObject.SetActive(true);
        if (first == null) return;
        CheckOnAchieve(first);
        CheckOnTaken(first);
    }

    private void Unbind()
    {
        if (first != null) first.OnTakenRewardEvent -= CheckOnTaken;
        if (watched != null) watched.OnValueChanged -= OnRegisterValueChanged;
        first = null;
        watched = null;
    }

    protected override void OnDestroy() => Unbind();

    /// <summary>Binds as many buttons as there are entries (and buttons).</summary>
    public void RefreshButton()
    {
        for (int i = 0; i < battlePasses.Count && i < buttons.Count; i++) buttons[i]?.IniButton(battlePasses[i]);
    }

    /// <summary>The row's first entry may have become claimable.</summary>
    public void CheckOnAchieve(ProgressableObject e)
    {
        if (e.isTaken) return;
        if (e.IsAchieved) onAchieved.Invoke();
        RefreshUI();
    }

    /// <summary>The row's first entry may have been claimed.</summary>
    public void CheckOnTaken(ProgressableObject e)
    {
        if (e.isTaken) onTaken.Invoke();
        RefreshUI();
    }

    /// <summary>The pass level moved.</summary>
    public void OnRegisterValueChanged(float value)
    {
        if (first != null) CheckOnAchieve(first);
    }

    /// <summary>Draws the threshold and the state.</summary>
    public void RefreshUI()
    {
        if (progressTargetText == null || first == null) return;
        progressTargetText.Text = UiText.Format(progressForamte, first.achieveValue);
        if (stateText != null) stateText.Text = first.MissionState == MissionState.Achieved ? completeText : unAchievedText;
    }
}
