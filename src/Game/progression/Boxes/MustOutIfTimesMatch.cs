namespace Game.Progression;

/// <summary>A guaranteed-draw rule of a box: every open whose running count is a multiple of <see cref="time"/> also draws once from this rule's own pool.</summary>
[Serializable]
public class MustOutIfTimesMatch
{
    /// <summary>The rhythm of the guarantee: 10 means every tenth open; 0 never matches.</summary>
    public int time;
    /// <summary>The pool the guaranteed draw comes from.</summary>
    public List<RandomNode> randomNodes = new();

    /// <summary>A weighted pick from this rule's pool with the game's random numbers; null for an empty pool.</summary>
    public RandomNode? GetRandomNode() => RandomBox.PickWeighted(randomNodes, RandomBox.EngineRandom);

    /// <summary>Whether the open with this running count is one of the rule's.</summary>
    public bool Matches(int openCount) => time != 0 && openCount % time == 0;
}
