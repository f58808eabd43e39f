namespace Game.Match;

/// <summary>One round of a local match: started, then finished.</summary>
[Serializable]
public class UniversalGameStructure
{
    public bool isFinished;
    public bool isStarted;
}
