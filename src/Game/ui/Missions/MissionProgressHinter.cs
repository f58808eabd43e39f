using Engine.Core;
using Engine.Events;
using Engine.Tweening;
using Engine.UI;
using Game.Progression;

namespace Game.UI;

/// <summary>
/// The mission toast: shows the mission whose counter just moved (its icon, name, a filling bar and "3/10"), and a
/// mission completed with its completed mark. The scene decides how the toast shows and hides, on the two events.
/// </summary>
public class MissionProgressHinter : Behaviour
{
    /// <summary>React to every mission of the system.</summary>
    public bool showAll = true;
    /// <summary>The mission system.</summary>
    public MissionManager? missionManager;
    /// <summary>The missions reacted to (the system's own list when <see cref="showAll"/> is on).</summary>
    public List<MissionObj> showMissions = new();
    /// <summary>The mission's icon.</summary>
    public Image? missionIcon;
    /// <summary>The bar that fills with the progress.</summary>
    public Image? fillImage;
    /// <summary>The mission's name.</summary>
    public Text? missionName;
    /// <summary>The progress text.</summary>
    public Text? progressText;
    /// <summary>The completed mark.</summary>
    public GameObject? completeIcon;
    /// <summary>Wired calls with a mission whose counter moved.</summary>
    public SceneEvent<MissionObj> onValueChanged = new();
    /// <summary>Wired calls with a mission completed.</summary>
    public SceneEvent<MissionObj> onComplete = new();
    /// <summary>The mission shown last.</summary>
    [NonSerialized] public MissionObj? currentMission;
    [NonSerialized] private MissionManager? subscribed;

    /// <summary>Seconds the bar takes to fill to the new progress.</summary>
    public const float FillSeconds = 0.5f;

    protected override void Start()
    {
        subscribed = missionManager;
        if (subscribed == null) return;
        subscribed.OnMissionValueChangedEvent += OnValueChanged;
        subscribed.OnMissionAchievedEvent += OnAchieved;
        if (showAll) showMissions = subscribed.missionObjs;
    }

    protected override void OnDestroy()
    {
        if (subscribed == null) return;
        subscribed.OnMissionValueChangedEvent -= OnValueChanged;
        subscribed.OnMissionAchievedEvent -= OnAchieved;
        subscribed = null;
    }

    /// <summary>A mission's counter moved: the toast shows its progress (achieved missions wait for their completion).</summary>
    public void OnValueChanged(MissionObj mission)
    {
        if (!showMissions.Contains(mission) || mission.IsAchieved) return;
        if (fillImage != null && mission != currentMission) fillImage.FillAmount = 0f;
        currentMission = mission;
        ShowIcon(mission);
        completeIcon?.SetActive(false);
        progressText?.GameObject.SetActive(true);
        float counter = mission.registerValue?.Value ?? 0f;
        fillImage?.DOFillAmount(mission.achieveValue > 0 ? counter / mission.achieveValue : 1f, FillSeconds);
        if (missionName != null) missionName.Text = mission.itemName;
        if (progressText != null) progressText.Text = string.Format("{0}/{1}", MissionTexts.Number(counter), MissionTexts.Number(mission.achieveValue));
        onValueChanged.Invoke(mission);
    }

    /// <summary>A mission was completed: the toast shows it done.</summary>
    public void OnAchieved(MissionObj mission)
    {
        if (!showMissions.Contains(mission)) return;
        currentMission = mission;
        ShowIcon(mission);
        if (missionName != null) missionName.Text = mission.itemName;
        completeIcon?.SetActive(true);
        if (fillImage != null)
        {
            DOTween.Kill(fillImage);
            fillImage.FillAmount = 1f;
        }
        if (progressText != null)
        {
            progressText.Text = "Completed";
            progressText.GameObject.SetActive(false);
        }
        onComplete.Invoke(mission);
    }

    private void ShowIcon(MissionObj mission)
    {
        if (missionIcon != null && mission.icon != null) missionIcon.Sprite = Sprite.FromTexture(mission.icon);
    }
}
