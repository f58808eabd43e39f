namespace Game.Framework;

/// <summary>The catalogue of every character template.</summary>
public class TotalCharacter : GlobalDataObj, ITotalDataProcess
{
    /// <summary>Every character template.</summary>
    public List<Character> totalItems = new();

    /// <summary>The first character with the content id, or null.</summary>
    public Character? GetItemById(int id)
    {
        foreach (var c in totalItems)
            if (c != null && c.dataId == id) return c;
        return null;
    }

    /// <summary>Authoring refresh; does nothing.</summary>
    public void GetAllCombineable() { }

    /// <summary>Authoring refresh; does nothing.</summary>
    public void UpdateData() { }
}
