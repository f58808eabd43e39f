using System.Collections;
using Engine.Core;
using Game.Framework;

namespace Game.Content.Match;

/// <summary>The matching panel's wiring: a moment after the room is full it gives way to the map vote; cancel closes it.</summary>
public sealed class MatchingToVote : Behaviour
{
    /// <summary>The matching panel's name.</summary>
    public string matchingPanel = "UI_Matching";
    /// <summary>The vote panel's name.</summary>
    public string votePanel = "UI_MapVote";
    /// <summary>Seconds the full room stays on screen.</summary>
    public float showFullFor = 1f;

    /// <summary>The room is full (wired to the panel's finish).</summary>
    public void OnRoomFull() => StartCoroutine(ToVote());

    private IEnumerator ToVote()
    {
        yield return new WaitForSeconds(showFullFor);
        var ui = UIManager.Instance;
        if (ui == null) yield break;
        ui.CloseUI(matchingPanel);
        ui.OpenUI(votePanel, false);
    }

    /// <summary>The room was cancelled (wired to the panel's cancel): the panel closes.</summary>
    public void OnRoomCanceled()
    {
        StopAllCoroutines(); // a room cancelled in its last second does not go on to the vote
        UIManager.Instance?.CloseUI(matchingPanel);
    }
}
