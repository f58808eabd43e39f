using Engine;
using Game.Framework;

namespace Game.UI;

/// <summary>
/// The matching panel: lists the profiles joining the simulated room and passes the room's start, finish and cancel
/// on to its scene events. The room calls its handlers.
/// </summary>
public class UI_Matching : Behaviour
{
    /// <summary>The profiles shown, one card each, in join order.</summary>
    [NonSerialized] public readonly List<PlayerInfoData> joined = new();
    /// <summary>Wired calls when the room starts.</summary>
    public SceneEvent onStartMatch = new();
    /// <summary>Wired calls when the room is full.</summary>
    public SceneEvent onMatchFinish = new();
    /// <summary>Wired calls when the room is cancelled.</summary>
    public SceneEvent onMatchCanceled = new();

    /// <summary>A member joined: one more card.</summary>
    public void OnPlayerJoined(PlayerInfoData player) => joined.Add(player);

    /// <summary>The room started.</summary>
    public void OnStartMatch() => onStartMatch.Invoke();

    /// <summary>The room is full.</summary>
    public void OnMatchFinish() => onMatchFinish.Invoke();

    /// <summary>The room was cancelled: every card goes.</summary>
    public void OnMatchCanceled()
    {
        joined.Clear();
        onMatchCanceled.Invoke();
    }

    protected override void OnDisable() => joined.Clear();
}
