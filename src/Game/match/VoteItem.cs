using Game.Framework;

namespace Game.Match;

/// <summary>One candidate of the map vote: the arena, its votes and whether the local player's vote is on it.</summary>
[Serializable]
public class VoteItem
{
    /// <summary>The candidate (an arena).</summary>
    public BaseDataObj? dataObject;
    /// <summary>Its votes.</summary>
    public int voteCount;
    /// <summary>Whether the local player's vote is on it.</summary>
    public bool playerVote;
}
