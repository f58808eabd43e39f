namespace Game.Framework;

/// <summary>The authored list of buff names.</summary>
public class BuffManager : GlobalDataObj
{
    public List<string> buffNames = new();
}
