using Engine.Core;
using Engine.Data;
using Engine.Variables;

namespace Game.Framework;

/// <summary>
/// The bag: runtime copies of catalogue templates, each with its own GUID and stack count. Currency items add to the
/// coin or diamond counter instead of entering the list. Every change is saved at once as a list of references
/// under the bag's GUID + "InventoryItemList"; an empty bag rebuilds itself from that list when it is read.
/// A payment is all or nothing: the removing operations check first and take nothing when the bag cannot pay.
/// </summary>
public class Inventory : GlobalDataObj, IContainer, IDataReseter
{
    private const string ListKey = "InventoryItemList";

    /// <summary>The player's coins.</summary>
    public IntVariable? playerCoin;
    /// <summary>The player's diamonds.</summary>
    public IntVariable? playerDiamond;
    /// <summary>The templates entries are restored from.</summary>
    public TotalInventoryItems? totalInventoryItems;
    /// <summary>The bag's capacity figure for screens; the bag does not enforce it.</summary>
    public int maxSlots = 10000;
    [SerializeField] private List<InventoryItem?> _itemList = new();
    /// <summary>Raised with each entry added.</summary>
    public ScriptableEventInventoryItem? onItemAdded;
    /// <summary>Raised with each entry removed.</summary>
    public ScriptableEventInventoryItem? onItemRemoved;

    /// <summary>The entries; restored from the store first when the list is empty.</summary>
    public List<InventoryItem?> itemList
    {
        get
        {
            if (_itemList == null || _itemList.Count == 0 || _itemList[0] == null) LoadItemList();
            return _itemList!;
        }
        set
        {
            _itemList = value;
            SaveItemList();
        }
    }

    /// <summary>
    /// Adds an item: a currency goes to its counter; an equipped item is unflagged; a stackable item fills the first
    /// entry of its kind that it would overflow and comes in again with the rest; otherwise the item becomes an entry.
    /// </summary>
    public void AddItem(IContainerItem item, int itemCount)
    {
        if (item is not InventoryItem entry) return;
        if (AddCurrency(entry, itemCount))
        {
            Log.Info("添加经济物品成功");
            return;
        }
        if (entry is Equipment e && e.b_equiped) e.b_equiped = false;
        RemoveEmptyEntries();
        if (_itemList.Count == 0) LoadItemList();

        if (entry.b_stackable)
        {
            entry.currentStackCount = Mathf.MultiplyClamped(itemCount, entry.currentStackCount);
            foreach (var other in _itemList)
            {
                if (other == null || other.dataId != entry.dataId || !other.b_canStack) continue;
                if (other.currentStackCount + entry.currentStackCount <= other.maxStackCount) continue;
                int moved = other.maxStackCount - other.currentStackCount;
                other.AddStackCount(moved);
                entry.currentStackCount = entry.currentStackCount - moved;
                AddItem(entry, 1);
                onItemAdded?.Raise(entry);
                SaveItemList();
                return;
            }
        }

        _itemList.Add(entry);
        onItemAdded?.Raise(entry);
        entry.container = this;
        Sort();
        SaveItemList();
    }

    /// <summary>Adds a copy of a template (a copy that is not a bag item is ignored).</summary>
    public void AddItemCloner(BaseDataObj template, int itemCount)
    {
        if (template.CloneSuper() is IContainerItem copy) AddItem(copy, itemCount);
    }

    /// <summary>Adds a coin or diamond item to its counter (count × its stack count); false for any other item.</summary>
    public bool AddCurrency(IContainerItem item, int itemCount)
    {
        if (item is not CurrencyObj currency || currency.currencyObj == null) return false;
        IntVariable? target = currency.currencyObj == playerCoin ? playerCoin : currency.currencyObj == playerDiamond ? playerDiamond : null;
        if (target == null) return false;
        target.Add(Mathf.MultiplyClamped(itemCount, currency.currentStackCount));
        return true;
    }

    /// <summary>Removes an entry (by identity), raises <see cref="onItemRemoved"/> with it and saves.</summary>
    public void RemoveItem(IContainerItem item)
    {
        if (item is not InventoryItem entry) return;
        int index = _itemList.FindIndex(i => ReferenceEquals(i, entry));
        if (index >= 0) _itemList.RemoveAt(index);
        onItemRemoved?.Raise(entry);
        if (ReferenceEquals(entry.container, this)) entry.container = null;
        Sort();
        SaveItemList();
    }

    /// <summary>
    /// Takes the item's stack count of its content id out of the bag, from the last entries first; when the bag
    /// holds fewer units, nothing is taken.
    /// </summary>
    public void DecreaseItem(IContainerItem item)
    {
        if (item is not InventoryItem wanted) return;
        InventoryItem need;
        using (UnsavedCopies()) need = wanted.Clone<InventoryItem>();
        int rest = need.currentStackCount;
        if (GetItemTypeCount(wanted.dataId) < rest) return;
        TakeFromEnd(wanted.dataId, rest);
    }

    /// <summary>
    /// True when, for every content id in <paramref name="itemList"/>, the bag holds at least the summed stack counts
    /// of the entries of that id.
    /// </summary>
    public bool HasEnough(List<InventoryItem> itemList)
    {
        var entries = this.itemList;
        foreach (var required in itemList)
        {
            if (required == null) continue;
            int id = required.dataId;
            int need = itemList.Where(i => i != null && i.dataId == id).Sum(i => i.currentStackCount);
            int have = entries.Where(i => i != null && i.dataId == id).Sum(i => i!.currentStackCount);
            if (have < need) return false;
        }
        return true;
    }

    /// <summary>The summed stack count of the entries of a content id (0 when none).</summary>
    public int GetItemTypeCount(int dataID)
    {
        int total = 0;
        foreach (var i in _itemList)
            if (i != null && i.dataId == dataID) total += i.currentStackCount;
        return total;
    }

    /// <summary>Takes <paramref name="count"/> units of a content id out of the bag, last entries first; false (taking nothing) when it holds fewer.</summary>
    public bool RemoveItemOfTypeCount(int dataID, int count)
    {
        if (GetItemTypeCount(dataID) < count) return false;
        TakeFromEnd(dataID, count);
        return true;
    }

    private void TakeFromEnd(int dataID, int rest)
    {
        var matches = _itemList.Where(i => i != null && i.dataId == dataID).ToList();
        for (int i = matches.Count - 1; i >= 0; i--)
        {
            var entry = matches[i]!;
            int count = entry.currentStackCount;
            if (count >= rest)
            {
                entry.currentStackCount = count - rest;
                if (entry.currentStackCount == 0) RemoveItem(entry);
                return;
            }
            rest -= count;
            RemoveItem(entry);
        }
    }

    /// <summary>Copies of every entry, for trying a payment: they carry their sources' counts and save nothing.</summary>
    public List<InventoryItem> CloneList()
    {
        var list = new List<InventoryItem>();
        using (UnsavedCopies())
            foreach (var entry in _itemList)
                if (entry != null) list.Add((InventoryItem)entry.CloneSuper());
        return list;
    }

    /// <summary>Orders the entries by quality, then content id, both highest first.</summary>
    public void Sort()
    {
        var sorted = _itemList.Where(i => i != null).OrderByDescending(i => i!.quality).ThenByDescending(i => i!.dataId).ToList();
        _itemList.Clear();
        _itemList.AddRange(sorted);
    }

    /// <summary>Empties the bag and saves.</summary>
    public void ResetData()
    {
        _itemList.Clear();
        SaveItemList();
    }

    /// <summary>Stores the references of every entry, in order, and echoes the list to the console.</summary>
    public void SaveItemList()
    {
        RemoveEmptyEntries();
        var record = new SerializableInventoryList();
        foreach (var entry in _itemList) record.list.Add(entry!.GetSerializable<BaseDataObjSerializable>());
        var json = JsonUtility.ToJson(record);
        Log.Info(_itemList.Count == 0 ? "SaveItemList is empty" : "SaveItemList:" + json);
        SaveString(ListKey, json);
    }

    /// <summary>
    /// Rebuilds the entries from the stored references: each a copy of its catalogue template's own class with the
    /// stored GUID, so its count (and an equipment's level and flag) is read again. References whose content id
    /// left the catalogue are dropped; with nothing stored the list is left as it is.
    /// </summary>
    public void LoadItemList()
    {
        var text = GetString(ListKey, "");
        SerializableInventoryList? record = null;
        string? problem = null;
        try { record = JsonUtility.FromJson<SerializableInventoryList>(text); }
        catch (Exception e) { problem = e.Message; }
        if (string.IsNullOrWhiteSpace(text)) return;
        if (problem != null || record?.list == null)
        {
            KeepUnreadableList(text, problem ?? "it holds no list");
            return;
        }
        var restored = new List<InventoryItem?>();
        foreach (var reference in record.list)
        {
            if (reference == null || totalInventoryItems?.GetItemById(reference.dataId) is not { } template) continue;
            InventoryItem copy;
            using (UnsavedCopies()) copy = (InventoryItem)template.CloneSuper();
            if (copy is Equipment e) e.TakeStoredIdentity(reference.uniqueID);
            else copy.uniqueID = reference.uniqueID;
            restored.Add(copy);
        }
        _itemList = restored;
    }

    /// <summary>Whether the save read at start held a list of this bag's entries (readable or not): the bag of a player who has played.</summary>
    public bool SavedListShowsEntries =>
        (StorageManager.WasInFile(uniqueID + ListKey) && GetString(ListKey, "").Contains("\"dataId\"", StringComparison.Ordinal))
        || StorageManager.WasInFile(uniqueID + UnreadableListKey);

    private const string UnreadableListKey = ListKey + SaveKeyRules.UnreadableSuffix;

    // A stored list that can't be read is never taken for an empty bag: its text is kept under a key of its own, so the
    // items it names keep their values (nothing a stored text names is ever dropped as stale), and the bag goes on.
    private void KeepUnreadableList(string text, string problem)
    {
        if (GetString(UnreadableListKey, "") != text) SaveString(UnreadableListKey, text);
        Log.Error($"Inventory '{Name}': the stored list cannot be read ({problem}); it is kept as it is under {uniqueID}{UnreadableListKey} and the bag starts empty.");
    }

    private void RemoveEmptyEntries() => (_itemList ??= new()).RemoveAll(i => i == null);

    /// <summary>Test hook: adds a copy of the item with count 1.</summary>
    public void TestAddItem(InventoryItem item)
    {
        Log.Info("测试调用添加物品方法-P1");
        var copy = (InventoryItem)item.CloneSuper();
        Log.Info("测试调用添加物品方法-P2" + copy.dataId);
        if (copy is CarEngineEquipment) DebugEx.Log("Player", "手动添加汽车引擎");
        AddItem(copy, 1);
    }

    /// <summary>Test hook: removes the last entry, when there is one.</summary>
    public void TestRemoveLastItem()
    {
        if (_itemList.Count > 0 && _itemList[^1] is { } last) RemoveItem(last);
    }
}
