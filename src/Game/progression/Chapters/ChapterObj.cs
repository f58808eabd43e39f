using System.Globalization;
using Game.Framework;

namespace Game.Progression;

/// <summary>
/// One chapter of the player's progress: a stored progress value, the total that completes it and milestones along
/// the way. Setting the progress announces the change, the completion (once, on the set that crosses the total) and
/// every milestone it reaches for the first time. Reached milestones are stored too, so a restart does not announce
/// them again.
/// </summary>
public class ChapterObj : BaseDataObj
{
    private const string ValueKey = "CurrentChapterValue";
    private const string MilestoneKey = "ChapterRewardTaken";

    /// <summary>A milestone of a chapter: the progress that reaches it and what it is worth.</summary>
    [Serializable]
    public class ChapterReward
    {
        /// <summary>The progress that reaches the milestone.</summary>
        public float targetValue;
        /// <summary>Whether the milestone was reached or taken.</summary>
        public bool isTaken;
        /// <summary>What the milestone is worth; whoever listens to its announcements pays it.</summary>
        public List<RewardItem> rewardItems = new();
        /// <summary>Raised with the milestone when it is marked taken.</summary>
        public event Action<ChapterReward>? OnTakeReward;

        [NonSerialized] internal ChapterObj? owner;
        [NonSerialized] internal int index = -1;

        /// <summary>Takes the milestone: false when it was already taken; otherwise marks it (stored) and announces it.</summary>
        public bool TakeReward()
        {
            owner?.ReadMilestones();
            if (isTaken) return false;
            MarkTaken();
            OnTakeReward?.Invoke(this);
            return true;
        }

        internal void MarkTaken()
        {
            isTaken = true;
            owner?.StoreMilestone(this);
        }

        internal void RaiseTaken() => OnTakeReward?.Invoke(this);
    }

    /// <summary>The chapter's place in the order, ascending.</summary>
    public int chapterIndex;
    /// <summary>The progress that completes the chapter.</summary>
    public float totalValue;
    [NonSerialized] private float _currentValue;
    /// <summary>The chapter's arena (data for the screens).</summary>
    public GameScene? chapterScene;
    /// <summary>The milestones, in the order they are checked.</summary>
    public List<ChapterReward> chapterRewards = new();
    /// <summary>Raised with a milestone the progress reached.</summary>
    public event Action<ChapterReward>? OnAchieveReward;
    /// <summary>Raised with a milestone taken through <see cref="TakeReward"/>.</summary>
    public event Action<ChapterReward>? OnTakeReward;
    /// <summary>Raised with the new progress whenever it is set.</summary>
    public event Action<float>? onChapterValueChanged;
    /// <summary>Raised when the progress reaches the total.</summary>
    public event Action? onChapterComplete;

    protected override void OnEnable() => ReadMilestones();

    /// <summary>
    /// The stored progress. Setting it stores it and raises, in order: the value change; the completion, when this
    /// set reaches the total from below; and for each milestone reached for the first time, the milestone's and the
    /// chapter's announcements.
    /// </summary>
    public float currentValue
    {
        get
        {
            _currentValue = GetFloat(ValueKey, 0f);
            return _currentValue;
        }
        set
        {
            // the progress before this set, as stored, so a restart does not announce a completion again
            float previous = currentValue;
            SaveFloat(ValueKey, value);
            onChapterValueChanged?.Invoke(value);
            if (value >= totalValue && totalValue > previous) onChapterComplete?.Invoke();
            ReadMilestones();
            foreach (var milestone in chapterRewards)
            {
                if (milestone == null || milestone.isTaken || milestone.targetValue > value) continue;
                milestone.MarkTaken();
                milestone.RaiseTaken();
                OnAchieveReward?.Invoke(milestone);
            }
            _currentValue = value;
        }
    }

    /// <summary>Whether the stored progress has reached the total.</summary>
    public bool IsCompleted => currentValue >= totalValue;

    /// <summary>Takes a milestone that is not taken yet: marks it (stored), then raises its announcement and the chapter's.</summary>
    public void TakeReward(ChapterReward reward)
    {
        if (reward == null) return;
        ReadMilestones();
        if (reward.isTaken) return;
        reward.MarkTaken();
        reward.RaiseTaken();
        OnTakeReward?.Invoke(reward);
    }

    /// <summary>Puts the progress back to 0 (through the setter) and forgets the reached milestones.</summary>
    public virtual void ResetData()
    {
        for (int i = 0; i < chapterRewards.Count; i++)
        {
            if (chapterRewards[i] == null) continue;
            chapterRewards[i].isTaken = false;
            SaveInt(MilestoneKey + i.ToString(CultureInfo.InvariantCulture), 0);
        }
        currentValue = 0f;
    }

    /// <summary>Ties each milestone to this chapter and takes in the reached marks stored in earlier runs.</summary>
    internal void ReadMilestones()
    {
        for (int i = 0; i < chapterRewards.Count; i++)
        {
            var milestone = chapterRewards[i];
            if (milestone == null) continue;
            milestone.owner = this;
            milestone.index = i;
            if (GetInt(MilestoneKey + i.ToString(CultureInfo.InvariantCulture), 0) == 1) milestone.isTaken = true;
        }
    }

    internal void StoreMilestone(ChapterReward milestone)
    {
        if (milestone.index >= 0) SaveInt(MilestoneKey + milestone.index.ToString(CultureInfo.InvariantCulture), 1);
    }
}
