namespace Game.Framework;

/// <summary>The registry of game systems, in the order the frame driver runs them.</summary>
public class TotalSystemObj : GlobalDataObj, ITotalDataProcess
{
    /// <summary>The systems in driving order; authored, not changed at run time.</summary>
    public List<SystemObj?> totalItems = new();

    /// <summary>The first listed system with the content id, or null.</summary>
    public SystemObj? GetItemById(int id)
    {
        foreach (var s in totalItems)
            if (s != null && s.dataId == id) return s;
        return null;
    }

    /// <summary>Authoring refresh; does nothing.</summary>
    public void GetAllCombineable() { }

    /// <summary>Authoring refresh; does nothing.</summary>
    public void UpdateData() { }
}
