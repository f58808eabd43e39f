using System.Globalization;
using Engine.Core;
using Engine.Events;
using Engine.UI;
using Game.Combat;
using Game.Framework;

namespace Game.UI;

/// <summary>
/// The matching panel: one avatar card per member who joins the simulated room, a count of the room, and the room's
/// start, finish and cancel passed on to its scene events. It listens to the room from when it is first created.
/// </summary>
public class UI_Matching : Behaviour
{
    /// <summary>The room.</summary>
    public FakeMatchSystem? fakeMatchSystem;
    /// <summary>The avatar card made for each member.</summary>
    public GameObject? avatarTemplate;
    /// <summary>Where the cards go.</summary>
    public Transform? content;
    /// <summary>The room's state line.</summary>
    public Text? statusText;
    /// <summary>The state line while the room fills; {0} joined, {1} the room size.</summary>
    public string matchingFormat = "匹配中: {0}/{1}";
    /// <summary>The state line once the room is full.</summary>
    public string finishedText = "匹配成功";
    /// <summary>The profiles shown, one card each, in join order.</summary>
    [NonSerialized] public readonly List<PlayerInfoData> joined = new();
    /// <summary>The cards shown, in join order.</summary>
    [NonSerialized] public readonly List<DefaultAvatar> cards = new();
    /// <summary>Wired calls when the room starts.</summary>
    public SceneEvent onStartMatch = new();
    /// <summary>Wired calls when the room is full.</summary>
    public SceneEvent onMatchFinish = new();
    /// <summary>Wired calls when the room is cancelled.</summary>
    public SceneEvent onMatchCanceled = new();
    [NonSerialized] private bool subscribed;

    protected override void Awake()
    {
        if (fakeMatchSystem == null) return;
        fakeMatchSystem.OnStartMatchEvent += OnStartMatch;
        fakeMatchSystem.OnPlayerJoinedEvent += OnPlayerJoined;
        fakeMatchSystem.OnMatchFinishEvent += OnFinish;
        fakeMatchSystem.OnMatchCanceledEvent += OnMatchCanceled;
        subscribed = true;
        // opened on a room's start: the members that joined before the panel existed get their cards too
        foreach (var member in fakeMatchSystem.GetRoomJoinedList()) OnPlayerJoined(member);
    }

    protected override void OnDestroy()
    {
        if (!subscribed || fakeMatchSystem == null) return;
        fakeMatchSystem.OnStartMatchEvent -= OnStartMatch;
        fakeMatchSystem.OnPlayerJoinedEvent -= OnPlayerJoined;
        fakeMatchSystem.OnMatchFinishEvent -= OnFinish;
        fakeMatchSystem.OnMatchCanceledEvent -= OnMatchCanceled;
    }

    /// <summary>A member joined: one more card.</summary>
    public void OnPlayerJoined(PlayerInfoData player)
    {
        if (joined.Contains(player)) return;
        joined.Add(player);
        if (avatarTemplate != null && content != null)
        {
            var card = Instantiate(avatarTemplate, content);
            card.Name = "Avatar " + player.itemName;
            var avatar = card.GetComponent<DefaultAvatar>();
            if (avatar != null)
            {
                avatar.IniPlayerData(player);
                cards.Add(avatar);
            }
        }
        ShowStatus();
    }

    /// <summary>The room started: a fresh list.</summary>
    public void OnStartMatch()
    {
        RemoveCards();
        ShowStatus();
        onStartMatch.Invoke();
    }

    private void OnFinish(List<PlayerInfoData> members) => OnMatchFinish();

    /// <summary>The room is full.</summary>
    public void OnMatchFinish()
    {
        if (statusText != null) statusText.Text = finishedText;
        onMatchFinish.Invoke();
    }

    /// <summary>The room was cancelled: every card goes.</summary>
    public void OnMatchCanceled()
    {
        RemoveCards();
        onMatchCanceled.Invoke();
    }

    /// <summary>The panel's cancel button.</summary>
    public void Cancel() => fakeMatchSystem?.CancelMatch();

    protected override void OnDisable() => RemoveCards();

    private void RemoveCards()
    {
        foreach (var card in cards)
            if (card != null && !card.IsDestroyed) Destroy(card.GameObject);
        cards.Clear();
        joined.Clear();
    }

    private void ShowStatus()
    {
        if (statusText == null || fakeMatchSystem == null) return;
        statusText.Text = string.Format(CultureInfo.InvariantCulture, matchingFormat, joined.Count, fakeMatchSystem.matchCount);
    }
}
