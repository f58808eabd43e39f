namespace Game.Framework;

/// <summary>The catalogue of every item that can be made by merging, in catalogue order.</summary>
public class TotalCombinableObj : GlobalDataObj, ITotalDataProcess
{
    /// <summary>Every mergeable item template, in catalogue order.</summary>
    public List<CombinableInventoryItem> totalItems = new();

    /// <summary>Authoring refresh: empties the list.</summary>
    public void GetAllCombineable() => totalItems.Clear();

    /// <summary>Authoring refresh (see <see cref="GetAllCombineable"/>).</summary>
    public void UpdateData() => GetAllCombineable();
}
