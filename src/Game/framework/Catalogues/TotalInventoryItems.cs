namespace Game.Framework;

/// <summary>The catalogue of every bag item template (items, currencies, skins, blueprints, equipment).</summary>
public class TotalInventoryItems : GlobalDataObj, ITotalDataProcess
{
    /// <summary>Every bag item template.</summary>
    public List<InventoryItem?> totalItems = new();

    /// <summary>The first template with the content id, or null.</summary>
    public InventoryItem? GetItemById(int id)
    {
        foreach (var item in totalItems)
            if (item != null && item.dataId == id) return item;
        return null;
    }

    /// <summary>Authoring refresh: empties the list.</summary>
    public void GetAllCombineable() => totalItems.Clear();

    /// <summary>Authoring refresh (see <see cref="GetAllCombineable"/>).</summary>
    public void UpdateData() => GetAllCombineable();
}
