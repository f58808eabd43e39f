using System.Numerics;
using Engine.Core;
using Engine.Data;

namespace Game.Framework;

/// <summary>
/// A map from equipment items to positions, saved as JSON under its own GUID + "SlotItemGrid"; read back as
/// catalogue copies that take their stored GUIDs. Entries whose content id left the catalogue are skipped.
/// </summary>
[Serializable]
public class GridEquipmentData
{
    /// <summary>The GUID the grid is stored under.</summary>
    public string uniqueID = DataAsset.NewGuidText();
    [NonSerialized] private Dictionary<Equipment, Vector3>? _equipmentList = new();
    /// <summary>The items of the last <see cref="TestLoadData"/>, for inspection (物品列表).</summary>
    public List<Equipment> debugOutPutList = new();
    /// <summary>The catalogue the items are restored from.</summary>
    public TotalInventoryItems? totalInventoryItems;
    /// <summary>Raised with the record after an item was added or removed.</summary>
    public event Action<GridEquipmentData>? dataChanged;

    private string Key => uniqueID + "SlotItemGrid";

    /// <summary>The items and their positions; loaded from the store when missing or empty.</summary>
    public Dictionary<Equipment, Vector3> equipmentList
    {
        get
        {
            if (_equipmentList == null || _equipmentList.Count == 0) LoadData();
            return _equipmentList!;
        }
        set => _equipmentList = value;
    }

    /// <summary>Gives the record a new GUID.</summary>
    public void GetUniqueID() => uniqueID = DataAsset.NewGuidText();

    /// <summary>Adds an item at a position, saves and raises <see cref="dataChanged"/>.</summary>
    public void AddData(Equipment obj, Vector3 position)
    {
        equipmentList.Add(obj, position);
        SaveData();
        dataChanged?.Invoke(this);
    }

    /// <summary>Removes an item, saves and raises <see cref="dataChanged"/>.</summary>
    public void RemoveData(Equipment obj)
    {
        equipmentList.Remove(obj);
        SaveData();
        dataChanged?.Invoke(this);
    }

    /// <summary>Stores the map as JSON and echoes it to the console.</summary>
    public void SaveData()
    {
        var record = new SerializableDictionary();
        foreach (var (item, position) in _equipmentList ??= new())
            record.list.Add(new SerializableKeyValuePair { Key = item.GetSerializable<BaseDataObjSerializable>(), Value = position });
        var json = JsonUtility.ToJson(record);
        StorageManager.SaveString(Key, json);
        Log.Info("SaveData:" + json);
    }

    /// <summary>Reads the map back from the store; a missing record empties it.</summary>
    public void LoadData()
    {
        var map = _equipmentList ??= new();
        SerializableDictionary? record = null;
        var text = StorageManager.LoadString(Key, "");
        try { record = JsonUtility.FromJson<SerializableDictionary>(text); }
        catch (Exception e) { Log.Error($"Grid {uniqueID}: the stored record cannot be read ({e.Message})."); }
        map.Clear();
        if (record?.list == null) return;
        foreach (var pair in record.list)
        {
            var item = GetData(pair);
            if (item != null) map.TryAdd(item, pair.Value);
        }
    }

    /// <summary>The equipment copy a stored entry stands for, with its stored GUID; null when its template is gone.</summary>
    public Equipment? GetData(SerializableKeyValuePair pair)
    {
        if (pair.Key == null || totalInventoryItems?.GetItemById(pair.Key.dataId) is not Equipment template) return null;
        Equipment copy;
        using (BaseDataObj.UnsavedCopies()) copy = (Equipment)template.CloneSuper();
        copy.TakeStoredIdentity(pair.Key.uniqueID);
        return copy;
    }

    /// <summary>Test hook: adds an item at the origin.</summary>
    public void TestAddItem(Equipment equipment) => AddData(equipment, Vector3.Zero);

    /// <summary>Test hook: removes an item.</summary>
    public void TestRemoveItem(Equipment equipment) => RemoveData(equipment);

    /// <summary>Test hook: loads the map and lists its items in <see cref="debugOutPutList"/>.</summary>
    public void TestLoadData()
    {
        LoadData();
        debugOutPutList = _equipmentList!.Keys.ToList();
    }

    /// <summary>Test hook: empties the map and saves.</summary>
    public void TestClearData()
    {
        (_equipmentList ??= new()).Clear();
        SaveData();
    }
}
