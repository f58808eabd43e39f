using Engine.Core;
using Game.Framework;

namespace Game.Progression;

/// <summary>
/// A part inventory of the part store: the bag (with the player's money rows) or one car. Its state goes into the
/// store's save file as a <see cref="SerializeOrvInventoryData"/>; a loaded record rebuilds the slots once the library
/// has finished loading.
/// </summary>
public class OrvInventoryData : DataObject, ISerializedDataObject
{
    /// <summary>The money rows ("Coin" is the player's coins).</summary>
    public List<ItemValues> AllMyValues = new();
    /// <summary>The parts held (and, for a car, its empty mounts).</summary>
    public List<CustomInventorySlotData> inventorySlots = new();
    /// <summary>For a car inventory: the car in use.</summary>
    public bool isCurrentSelected;
    public OrvInventoryType myType;
    /// <summary>The record last handed in by a load, until it is applied.</summary>
    [NonSerialized] public SerializeOrvInventoryData? serializeOrvInventoryData;

    /// <summary>Largest level, promotion and amount a loaded slot keeps; larger saved values are cut to these.</summary>
    public const int MaxLevel = 9999, MaxPromotLevel = 99, MaxAmount = 9999;

    [NonSerialized] private DataLibrary? subscribedTo;

    Type ISerializedDataObject.SerializedDataType => typeof(SerializeOrvInventoryData);

    object ISerializedDataObject.GetSerializedData() => GetSerializedData();

    void ISerializedDataObject.SetSerializedData(object? record) => SetSerializedData(record);

    /// <summary>A new record of the flags, one slot record per slot (with its amount and hidden flag) and the money rows.</summary>
    public SerializeOrvInventoryData GetSerializedData()
    {
        var record = new SerializeOrvInventoryData { isCurrentSelected = isCurrentSelected, myType = myType };
        foreach (var slot in inventorySlots)
        {
            if (slot == null) continue;
            record.inventorySlot.Add(new SerializeOrvInventoryData.SerializeCustomInventorySlotData
            {
                hidden = slot.hidden,
                SlotID = slot.slotID?.title ?? "",
                ItemID = slot.item?.title ?? "",
                LevelProgressionID = slot.Progression?.title ?? "",
                amount = slot.amount,
                Level = slot.Level,
                PromotLevel = slot.PromotLevel,
                CurrentExp = slot.CurrentExp,
            });
        }
        foreach (var row in AllMyValues)
            if (row != null) record.AllMyValues.Add(new ItemValues { coin = row.coin, value = row.value });
        return record;
    }

    /// <summary>Holds a loaded record and rebuilds from it when the library reports the load finished.</summary>
    public void SetSerializedData(object? record)
    {
        serializeOrvInventoryData = record as SerializeOrvInventoryData;
        if (subscribedTo != null) subscribedTo.Loaded -= LoadSerializedData;
        subscribedTo = Library;
        if (subscribedTo != null) subscribedTo.Loaded += LoadSerializedData;
    }

    /// <summary>Rebuilds the slots, flags and money rows from the held record (parts, mounts and progressions found by title).</summary>
    public void LoadSerializedData()
    {
        if (subscribedTo != null) subscribedTo.Loaded -= LoadSerializedData;
        subscribedTo = null;
        var record = serializeOrvInventoryData;
        serializeOrvInventoryData = null; // applied once; a later load hands in its own
        if (record == null) return;
        var library = Library;
        inventorySlots = new List<CustomInventorySlotData>();
        isCurrentSelected = record.isCurrentSelected;
        myType = record.myType;
        foreach (var saved in record.inventorySlot)
        {
            if (saved == null) continue;
            inventorySlots.Add(new CustomInventorySlotData
            {
                CurrentOwenerId = title,
                hidden = saved.hidden,
                item = library?.FindInitialObject<PartData>(saved.ItemID),
                slotID = library?.FindInitialObject<CustomSlotData>(saved.SlotID),
                amount = Bound(saved.amount, 1, MaxAmount, "amount"),
                CurrentExp = Math.Max(0f, saved.CurrentExp),
                Level = Bound(saved.Level, 0, MaxLevel, "level"),
                PromotLevel = Bound(saved.PromotLevel, 0, MaxPromotLevel, "promotion"),
                Progression = library?.FindInitialObject<ProgressionObject>(saved.LevelProgressionID),
            });
        }
        AllMyValues = new List<ItemValues>();
        foreach (var row in record.AllMyValues)
            if (row != null) AllMyValues.Add(new ItemValues { coin = row.coin, value = row.value });
    }

    private int Bound(int value, int min, int max, string what)
    {
        if (value >= min && value <= max) return value;
        Log.Warning("part store: '" + title + "' saved a " + what + " of " + value + "; kept within " + min + ".." + max);
        return Math.Clamp(value, min, max);
    }

    /// <summary>The amount of the money row titled <paramref name="moneyTitle"/>; null when there is no such row.</summary>
    public ItemValues? Row(string moneyTitle)
    {
        foreach (var row in AllMyValues)
            if (row?.coin != null && row.coin.title == moneyTitle) return row;
        return null;
    }
}
