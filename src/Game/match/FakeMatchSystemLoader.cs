using Engine.Core;
using Engine.Events;
using Game.Combat;
using Game.Framework;

namespace Game.Match;

/// <summary>
/// Relays the simulated room's announcements to scene events and opens the matching panel when a room starts. The
/// first copy survives scene loads; a later copy removes its own object.
/// </summary>
public class FakeMatchSystemLoader : Behaviour
{
    /// <summary>The panel opened when a room starts.</summary>
    public const string MatchingPanel = "UI_Matching";

    private static FakeMatchSystemLoader? _instance { get => PerHost<FakeMatchSystemLoader>.Value; set => PerHost<FakeMatchSystemLoader>.Value = value; }
    /// <summary>The surviving loader.</summary>
    public static FakeMatchSystemLoader? Instance => _instance;
    /// <summary>The room.</summary>
    public FakeMatchSystem? fakeMatchSystem;
    /// <summary>Wired calls when a room starts.</summary>
    public SceneEvent OnStartMatchEditorEvent = new();
    /// <summary>Wired calls when a room is cancelled.</summary>
    public SceneEvent OnMatchCanceledEditorEvent = new();
    /// <summary>Wired calls when a room is full.</summary>
    public SceneEvent OnMatchFinishEditorEvent = new();
    /// <summary>Wired calls when a member joins.</summary>
    public SceneEvent OnPlayerJoinedEditorEvent = new();
    [NonSerialized] private bool subscribed;

    protected override void Awake()
    {
        if (_instance == null || _instance.IsDestroyed)
        {
            _instance = this;
            DontDestroyOnLoad(GameObject);
        }
        else
        {
            Destroy(GameObject);
            return;
        }
        if (fakeMatchSystem == null) return;
        fakeMatchSystem.OnStartMatchEvent += OnStartMatch;
        fakeMatchSystem.OnMatchCanceledEvent += OnCanceled;
        fakeMatchSystem.OnMatchFinishEvent += OnFinish;
        fakeMatchSystem.OnPlayerJoinedEvent += OnJoined;
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
        if (!subscribed || fakeMatchSystem == null) return;
        fakeMatchSystem.OnStartMatchEvent -= OnStartMatch;
        fakeMatchSystem.OnMatchCanceledEvent -= OnCanceled;
        fakeMatchSystem.OnMatchFinishEvent -= OnFinish;
        fakeMatchSystem.OnPlayerJoinedEvent -= OnJoined;
    }

    /// <summary>Starts a room (the lobby's match button).</summary>
    public void StartMatch() => fakeMatchSystem?.StartMatch();

    /// <summary>Cancels the room (the matching panel's cancel button).</summary>
    public void CancelMatch() => fakeMatchSystem?.CancelMatch();

    private void OnStartMatch()
    {
        UIManager.Instance?.OpenUI(MatchingPanel, false);
        OnStartMatchEditorEvent.Invoke();
    }

    private void OnCanceled() => OnMatchCanceledEditorEvent.Invoke();
    private void OnFinish(List<PlayerInfoData> joined) => OnMatchFinishEditorEvent.Invoke();
    private void OnJoined(PlayerInfoData member) => OnPlayerJoinedEditorEvent.Invoke();
}
