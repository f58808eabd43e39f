namespace Game.Framework;

/// <summary>The authored list of buff names.</summary>
public class BuffManager : GlobalDataObj
{
    /// <summary>Every buff name in use.</summary>
    public List<string> buffNames = new();
}
