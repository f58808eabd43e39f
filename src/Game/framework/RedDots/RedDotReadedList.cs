namespace Game.Framework;

/// <summary>The dismissed red-dot ids as stored: {"hideRedDotList":[...]}.</summary>
[Serializable]
public class RedDotReadedList
{
    /// <summary>Dismissed ids in the order they were dismissed (an id may appear twice).</summary>
    public List<string> hideRedDotList = new();
}
