using Engine.Events;

namespace Game.Match;

/// <summary>One offered map of the local vote and its votes.</summary>
[Serializable]
public class VotedMap
{
    /// <summary>The map's title, which is also its scene's name.</summary>
    public string SceneName = "";
    public int VoteNumber;
    /// <summary>Raised with the new count after each vote.</summary>
    public SceneEvent<int> AfterSomeOneVote = new();

    /// <summary>One more vote.</summary>
    public void SetVoteNumber()
    {
        VoteNumber += 1;
        AfterSomeOneVote.Invoke(VoteNumber);
    }
}
