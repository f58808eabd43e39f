using Engine.Core;
using Engine.Variables;
using Game.Framework;

namespace Game.Progression;

/// <summary>
/// A goal on one shared counter: achieved once the counter reaches <see cref="achieveValue"/>, it pays its reward
/// (coins, diamonds and items, times a multiplier) once. Whether the reward was taken is the only value it stores
/// (under its GUID + "IsTaken"); the achieved state follows from the counter. Missions, achievements, battle-pass
/// entries and growth-tree nodes are progress objects.
/// </summary>
public class ProgressableObject : BaseDataObj
{
    private const string TakenKey = "IsTaken";

    /// <summary>The goal in words, for the people who write the data; nothing reads it.</summary>
    public string achieveCondition = "";
    /// <summary>The counter value at which the object counts as achieved.</summary>
    public float achieveValue;
    /// <summary>The counter watched; several objects may share one.</summary>
    public FloatVariable? registerValue;
    /// <summary>Coins paid per claim unit.</summary>
    public int rewardCoin;
    /// <summary>Diamonds paid per claim unit.</summary>
    public int rewardDiamond;
    /// <summary>Items paid; the screens read the list to show the reward.</summary>
    public List<RewardItem> _rewardItems = new();
    /// <summary>Where reward items go.</summary>
    public Inventory? playerInventory;
    /// <summary>The player's coins.</summary>
    public IntVariable? playerCoin;
    /// <summary>The player's diamonds.</summary>
    public IntVariable? playerDiamond;
    /// <summary>Raised with the object when its reward becomes taken (the flag is already stored).</summary>
    public event Action<ProgressableObject>? OnTakenRewardEvent;
    /// <summary>Raised with the object when a watched object becomes achieved (see <see cref="OnGameEnter"/>).</summary>
    public event Action<ProgressableObject>? OnAchievedEvent;
    [NonSerialized] protected MissionState _missionState;
    [NonSerialized] protected bool _isTaken;
    /// <summary>The counter value when the watch began, then at the achievement.</summary>
    [NonSerialized] public float iniAchieveValue;
    /// <summary>Set once the object was achieved during the current watch, or when it already was when the watch began.</summary>
    [NonSerialized] public bool onFirstAchieved;
    [NonSerialized] private FloatVariable? watched;

    /// <summary>The stored taken flag; setting it from false to true raises <see cref="OnTakenRewardEvent"/> after storing.</summary>
    public bool isTaken
    {
        get
        {
            _isTaken = GetInt(TakenKey, 0) == 1;
            return _isTaken;
        }
        set
        {
            bool becameTaken = value && !_isTaken;
            StoreTaken(value);
            if (becameTaken) OnTakenRewardEvent?.Invoke(this);
        }
    }

    private void StoreTaken(bool value)
    {
        _isTaken = value;
        SaveInt(TakenKey, value ? 1 : 0);
    }

    /// <summary>The counter is set and at least <see cref="achieveValue"/>.</summary>
    public bool IsAchieved => registerValue != null && registerValue.Value >= achieveValue;

    /// <summary>Achieved and not yet taken: a claim would pay.</summary>
    public bool CanTaken => IsAchieved && !isTaken;

    /// <summary>Taken, else achieved, else not achieved.</summary>
    public MissionState MissionState
    {
        get
        {
            _missionState = isTaken ? MissionState.Taken : IsAchieved ? MissionState.Achieved : MissionState.UnAchieved;
            return _missionState;
        }
    }

    /// <summary>
    /// Claims the reward <paramref name="countMulti"/> times: coins and diamonds, then a fresh copy of every reward
    /// item, then the object reads as taken and <see cref="OnTakenRewardEvent"/> is raised. An object that cannot be
    /// claimed (not achieved, already taken, or a multiplier below 1) pays nothing and returns false.
    /// </summary>
    public virtual bool TakeReward(int countMulti)
    {
        if (!CanTaken) return false;
        if (countMulti < 1)
        {
            Log.Warning($"{Name}: a reward claimed {countMulti} times pays nothing; the claim is refused.");
            return false;
        }
        // the flag is stored before anything is paid, so a watcher of the coins that claims again finds it taken
        StoreTaken(true);
        if (rewardCoin > 0 && playerCoin != null) playerCoin.Value = playerCoin.Value + countMulti * rewardCoin;
        if (rewardDiamond > 0 && playerDiamond != null) playerDiamond.Value = playerDiamond.Value + countMulti * rewardDiamond;
        PayItems(countMulti);
        OnTakenRewardEvent?.Invoke(this);
        return isTaken;
    }

    /// <summary>
    /// A fresh copy of every reward item into the bag. A stackable item comes as one entry of count × multiplier;
    /// an item that does not stack comes as that many separate copies, since the bag keeps one such item per entry.
    /// </summary>
    private void PayItems(int countMulti)
    {
        if (playerInventory == null) return;
        foreach (var reward in _rewardItems)
        {
            var template = reward?.item;
            if (template == null) continue;
            int count = countMulti * reward!.count;
            if (count <= 0) continue;
            if (template.b_stackable || template is CurrencyObj)
            {
                playerInventory.AddItem((InventoryItem)template.CloneSuper(), count);
                continue;
            }
            for (int i = 0; i < count; i++) playerInventory.AddItem((InventoryItem)template.CloneSuper(), 1);
        }
    }

    /// <summary>Starts the achievement watch: remembers the counter's value and listens to its changes.</summary>
    public void OnGameEnter()
    {
        OnGameExit();
        if (registerValue == null) return;
        iniAchieveValue = registerValue.Value;
        watched = registerValue;
        watched.OnValueChanged += OnValueChanged;
        onFirstAchieved = IsAchieved;
    }

    /// <summary>
    /// A change of the watched counter (the counter is read again): the first rise to or past the threshold during the
    /// watch raises <see cref="OnAchievedEvent"/>, unless the object was achieved when the watch began or is taken.
    /// </summary>
    public void OnValueChanged(float value)
    {
        if (registerValue == null || onFirstAchieved) return;
        float v = registerValue.Value;
        if (v < achieveValue || v <= iniAchieveValue || isTaken) return;
        OnAchievedEvent?.Invoke(this);
        iniAchieveValue = v;
        onFirstAchieved = true;
    }

    /// <summary>Ends the achievement watch.</summary>
    public void OnGameExit()
    {
        if (watched != null) watched.OnValueChanged -= OnValueChanged;
        watched = null;
    }
}
