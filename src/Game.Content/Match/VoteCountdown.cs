using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Combat;
using Game.Framework;
using Game.Match;

namespace Game.Content.Match;

/// <summary>
/// The vote panel's wiring: when it opens it draws the candidates, lets the room's bots vote and counts down; at zero
/// the leading arena is loaded. A vote with nothing to vote on closes with a message instead.
/// </summary>
public sealed class VoteCountdown : Behaviour
{
    /// <summary>The vote's driver.</summary>
    public VirtualVoteComponent? vote;
    /// <summary>Loads the winner.</summary>
    public EnterVoteScene? enter;
    /// <summary>The room, whose size is the number of voters.</summary>
    public FakeMatchSystem? room;
    /// <summary>How many arenas are offered.</summary>
    public int candidates = 3;
    /// <summary>Seconds of voting.</summary>
    public float voteSeconds = 8f;
    /// <summary>The countdown's text.</summary>
    public Text? countdownText;
    /// <summary>The countdown's format; {0} is the seconds left.</summary>
    public string countdownFormat = "{0} 秒后进入竞技场";
    /// <summary>The panel's name, closed when the vote ends.</summary>
    public string panelName = "UI_MapVote";

    protected override void OnEnable()
    {
        if (vote == null) return;
        vote.CancelVote();
        vote.SetRandomTarget(candidates);
        if (vote.voteTargetList.Count == 0)
        {
            QvHinterManager.instance?.ShowLineHinter("没有可投票的竞技场");
            UIManager.Instance?.CloseUI(panelName);
            return;
        }
        vote.StartVote(room != null ? room.matchCount : 10);
        StartCoroutine(Count());
    }

    private IEnumerator Count()
    {
        for (int left = (int)MathF.Ceiling(voteSeconds); left > 0; left--)
        {
            if (countdownText != null) countdownText.Text = string.Format(CultureInfo.InvariantCulture, countdownFormat, left);
            yield return new WaitForSeconds(1f);
        }
        bool loading = enter != null && enter.Enter();
        UIManager.Instance?.CloseUI(panelName);
        if (!loading) QvHinterManager.instance?.ShowLineHinter("没有可投票的竞技场");
    }
}
