namespace Game.Framework;

/// <summary>An item of a data library: its values (a kind of money and an amount each) and the slot ids it can be equipped in.</summary>
public class BlueprintItem : DataObject
{
    /// <summary>The item's values, in order.</summary>
    public List<ItemValueRow> itemValues = new();
    /// <summary>The titles of the slot ids the item can be equipped in, the preferred one first.</summary>
    public List<string> equipableSlotIds = new();

    /// <summary>The amount of the first value whose money is titled <paramref name="moneyTitle"/>; null when it has none.</summary>
    public int? ValueOf(string moneyTitle)
    {
        foreach (var row in itemValues)
            if (row?.money != null && row.money.title == moneyTitle) return row.value;
        return null;
    }
}
