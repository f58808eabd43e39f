using Engine.Core;
using Engine.Events;
using Engine.UI;
using Game.Progression;

namespace Game.UI;

/// <summary>The toast of an achievement the moment it is reached: its icon and name, and an event the scene plays the toast from.</summary>
public class AchievementProgressHinter : Behaviour
{
    /// <summary>React to every achievement.</summary>
    public bool showAll = true;
    /// <summary>The achievements.</summary>
    public AchievementMananger? achievementManager;
    /// <summary>The achievements this toast reacts to.</summary>
    public List<AchievementObj> showMissions = new();
    /// <summary>The icon.</summary>
    public Image? missionIcon;
    /// <summary>The name.</summary>
    public Text? missionName;
    /// <summary>Raised with the achievement shown.</summary>
    public SceneEvent<AchievementObj> onComplete = new();
    /// <summary>The last achievement shown.</summary>
    [NonSerialized] public AchievementObj? currentMission;

    protected override void Start()
    {
        if (achievementManager == null) return;
        achievementManager.onAchievementAchieved += OnAchieved;
        if (showAll) showMissions = achievementManager.achievementObjs;
    }

    protected override void OnDestroy()
    {
        if (achievementManager != null) achievementManager.onAchievementAchieved -= OnAchieved;
    }

    /// <summary>An achievement was reached.</summary>
    public void OnAchieved(AchievementObj a)
    {
        if (!showMissions.Contains(a)) return;
        currentMission = a;
        if (missionIcon != null && a.icon != null) missionIcon.Sprite = Game.Framework.BasicInventorySlot.Texture2DToSprite(a.icon);
        if (missionName != null) missionName.Text = a.itemName;
        onComplete.Invoke(a);
    }
}
