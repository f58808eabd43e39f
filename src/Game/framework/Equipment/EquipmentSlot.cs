using System.Globalization;
using Engine.Core;
using Engine.Data;
using Engine.Timing;

namespace Game.Framework;

/// <summary>
/// One equipment slot of a character: holds at most one item and saves which one as {uniqueID, dataId} under its
/// integer id + "EquipmentSlot". The item is restored lazily, on first read, as a catalogue copy that takes the
/// stored GUID back. Changes are announced one millisecond after they happen.
/// </summary>
[Serializable]
public class EquipmentSlot : IContainer
{
    /// <summary>Position of the slot on its character.</summary>
    public int slotIndex;
    /// <summary>The slot's storage id; authored slots keep theirs, and ids differ across all characters.</summary>
    public int uniqueID;
    [NonSerialized] private bool _selected;
    [NonSerialized] private bool _inSight;
    /// <summary>The equipment types the slot accepts (the equipping service checks them).</summary>
    public List<EquipmentType> equipmentType = new();
    [SerializeField] private Equipment? _equipment;
    /// <summary>Raised with the slot after its item changed.</summary>
    public event Action<EquipmentSlot>? onSlotChangedAction;
    /// <summary>The catalogue the item is restored from.</summary>
    public TotalInventoryItems? totalInventoryItems;
    /// <summary>Raised with the old and the new item after the item changed.</summary>
    public event Action<Equipment?, Equipment?>? onEquipmentChangedEvent;
    /// <summary>The item the test hook puts in (测试切换装备).</summary>
    public Equipment? testEquipment;

    /// <summary>
    /// A slot with a storage id made from a new GUID. A slot made in code (a showroom's, a run-time car's) keeps its
    /// record in memory, since nothing could find that id again; authored slots take their stored id when they load.
    /// </summary>
    public EquipmentSlot()
    {
        uniqueID = Guid.NewGuid().GetHashCode();
        UnsavedKeys.AddKey(SlotKey, this);
    }

    /// <summary>The key the slot's record is stored under.</summary>
    public string SlotKey => uniqueID.ToString(CultureInfo.InvariantCulture) + "EquipmentSlot";

    /// <summary>Whether the slot is on the character shown.</summary>
    public bool InSight => _inSight;

    /// <summary>Whether the slot is selected.</summary>
    public bool Selected => _selected;

    /// <summary>The slot's item, restored from the store on first read; setting a different item announces the change.</summary>
    public Equipment? equipment
    {
        get
        {
            if (_equipment == null) LoadData();
            return _equipment;
        }
        set
        {
            if (ReferenceEquals(value, _equipment)) return;
            var old = _equipment;
            _equipment = value;
            DelayEvent(old, value);
        }
    }

    /// <summary>The slot's item (see <see cref="equipment"/>).</summary>
    public Equipment? GetEquipment() => equipment;

    /// <summary>Raises the change events one millisecond later, on the main thread.</summary>
    public void DelayEvent(Equipment? oldValue, Equipment? value)
    {
        var host = GameHost.Current;
        if (host == null) return;
        GameTask.Delay(1).ContinueWith(_ => host.SyncContext.Post(_ => RaiseChanged(oldValue, value), null),
            TaskContinuationOptions.ExecuteSynchronously);
    }

    private void RaiseChanged(Equipment? oldValue, Equipment? value)
    {
        try
        {
            onEquipmentChangedEvent?.Invoke(oldValue, value);
            onSlotChangedAction?.Invoke(this);
        }
        catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>
    /// Puts an equipment item in the slot with a stack count, equips it, becomes its container and stores the
    /// record. An item already in the slot is unequipped and let go (see <see cref="ReplaceItem"/> to bag it).
    /// </summary>
    public void AddItem(IContainerItem item, int itemCount)
    {
        if (item is not Equipment e)
        {
            Log.Error($"EquipmentSlot {uniqueID}: only equipment goes into a slot, not {item?.GetType().Name ?? "nothing"}.");
            return;
        }
        var displaced = _equipment;
        if (displaced != null && !ReferenceEquals(displaced, e)) Release(displaced);
        equipment = e;
        e.currentStackCount = itemCount;
        e.Equip();
        e.container = this;
        SaveData(e);
    }

    /// <summary>
    /// Puts an item in and hands the one it displaces (unequipped) back to <paramref name="bag"/>, when given.
    /// Returns the displaced item, or null.
    /// </summary>
    public Equipment? ReplaceItem(Equipment item, Inventory? bag)
    {
        var displaced = equipment;
        if (ReferenceEquals(displaced, item)) displaced = null;
        AddItem(item, 1);
        if (displaced != null && bag != null) bag.AddItem(displaced, 1);
        return displaced;
    }

    /// <summary>Empties the slot: its item is unequipped and let go, and the empty text is stored.</summary>
    public void RemoveItem(IContainerItem item)
    {
        if (item == null) return;
        var present = _equipment;
        if (present != null) Release(present);
        equipment = null;
        StorageManager.SaveString(SlotKey, "");
    }

    private void Release(Equipment e)
    {
        e.UnEquip();
        if (ReferenceEquals(e.container, this)) e.container = null;
    }

    /// <summary>Stores the item's reference under the slot key.</summary>
    public void SaveData(Equipment item) =>
        StorageManager.SaveString(SlotKey, JsonUtility.ToJson(item.GetSerializable<BaseDataObjSerializable>()));

    /// <summary>Restores the stored item: a copy of its catalogue template that takes the stored GUID back.</summary>
    public void LoadData()
    {
        var text = StorageManager.LoadString(SlotKey, "");
        if (string.IsNullOrEmpty(text)) return;
        BaseDataObjSerializable? record;
        try { record = JsonUtility.FromJson<BaseDataObjSerializable>(text); }
        catch (Exception e)
        {
            Log.Error($"EquipmentSlot {uniqueID}: the stored record cannot be read ({e.Message}).");
            return;
        }
        if (record == null || totalInventoryItems?.GetItemById(record.dataId) is not Equipment template) return;
        Equipment copy;
        using (BaseDataObj.UnsavedCopies()) copy = (Equipment)template.CloneSuper();
        copy.TakeStoredIdentity(record.uniqueID);
        AddItem(copy, 1);
    }

    /// <summary>Marks the slot and its present item (not loading it) as on the character shown or not.</summary>
    public void OnInPlayerSight(bool b_inSight)
    {
        _equipment?.OnInPlayerSight(b_inSight);
        _inSight = b_inSight;
    }

    /// <summary>Marks the slot and its present item (not loading it) as selected or not.</summary>
    public void OnPlayerSelect(bool b_selected)
    {
        _equipment?.OnPlayerSelect(b_selected);
        _selected = b_selected;
    }

    /// <summary>Test hook: puts <see cref="testEquipment"/> in with count 1.</summary>
    public void TestSwitchEquipment()
    {
        if (testEquipment != null) AddItem(testEquipment, 1);
    }

    /// <summary>Test hook: empties the slot.</summary>
    public void TestRemoveEquipment()
    {
        if (_equipment != null) RemoveItem(_equipment);
    }

    /// <summary>Test hook: restores the stored item.</summary>
    public void TestLoadData() => LoadData();
}
