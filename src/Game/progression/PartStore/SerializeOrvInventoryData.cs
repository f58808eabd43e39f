namespace Game.Progression;

/// <summary>What a part inventory writes into the part store's save file: its money rows, its slots and its flags.</summary>
[Serializable]
public class SerializeOrvInventoryData
{
    /// <summary>The money rows, as the inventory has them.</summary>
    public List<ItemValues> AllMyValues = new();
    /// <summary>One record per slot, in slot order.</summary>
    public List<SerializeCustomInventorySlotData> inventorySlot = new();
    public bool isCurrentSelected;
    public OrvInventoryType myType;

    /// <summary>One slot as saved: parts, mounts and progressions by their titles ("" for none).</summary>
    [Serializable]
    public class SerializeCustomInventorySlotData
    {
        public bool hidden;
        public string SlotID = "";
        public string ItemID = "";
        public string LevelProgressionID = "";
        public int amount = 1;
        public int Level;
        public int PromotLevel;
        public float CurrentExp;
    }
}
