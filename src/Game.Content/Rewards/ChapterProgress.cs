using Engine.Core;
using Engine.Variables;
using Game.Framework;
using Game.Progression;

namespace Game.Content.Rewards;

/// <summary>
/// The scene wiring of the chapters: every match the player starts (a rise of the matches-played counter) moves the
/// current chapter on by as much, and a milestone the progress reaches pays its rewards into the bag and shows them.
/// Milestones are stored once reached, so a restart pays none twice.
/// </summary>
public sealed class ChapterProgress : Behaviour
{
    /// <summary>The chapter system.</summary>
    public ChapterManager? chapters;
    /// <summary>The counter whose rises move the chapter on (the matches played).</summary>
    public FloatVariable? progressCounter;
    /// <summary>Where milestone rewards go.</summary>
    public Inventory? bag;

    [NonSerialized] private float lastCount;
    [NonSerialized] private readonly List<ChapterObj> watched = new();

    protected override void OnEnable()
    {
        if (progressCounter != null)
        {
            lastCount = progressCounter.Value;
            progressCounter.OnValueChanged += OnCounterChanged;
        }
        if (chapters == null) return;
        foreach (var chapter in chapters.GetAllChapters())
        {
            if (chapter == null) continue;
            chapter.OnAchieveReward += PayMilestone;
            watched.Add(chapter);
        }
    }

    protected override void OnDisable()
    {
        if (progressCounter != null) progressCounter.OnValueChanged -= OnCounterChanged;
        foreach (var chapter in watched) chapter.OnAchieveReward -= PayMilestone;
        watched.Clear();
    }

    private void OnCounterChanged(float value)
    {
        float rise = value - lastCount;
        lastCount = value;
        if (rise <= 0f || chapters?.SelectionChapter is not { } chapter) return;
        chapters.SetCurrentChapterValue(chapter.currentValue + rise);
    }

    /// <summary>Pays a reached milestone's rewards into the bag and shows them in the reward popup.</summary>
    private void PayMilestone(ChapterObj.ChapterReward milestone)
    {
        if (bag == null || milestone.rewardItems.Count == 0) return;
        foreach (var reward in milestone.rewardItems)
        {
            var template = reward?.item;
            if (template == null || reward!.count <= 0) continue;
            // the bag keeps one unit of an item that does not stack per entry
            int copies = template.b_stackable || template is CurrencyObj ? 1 : reward.count;
            for (int i = 0; i < copies; i++) bag.AddItem((InventoryItem)template.CloneSuper(), copies == 1 ? reward.count : 1);
        }
        QvHinterManager.instance?.CommonRewardHint(0, 0, milestone.rewardItems, 1);
    }
}
