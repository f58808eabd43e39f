using System.Collections;
using Engine.Core;
using Engine.Events;
using Game.Framework;

namespace Game.Progression;

/// <summary>
/// The car-part store of the garage: keeps the part library in "tetst.json" in the data folder (loaded once the
/// library is ready, saved after every change), upgrades a part for the bag's coins and equips a bag part on the
/// selected car. <see cref="FinishedLoad"/> tells the garage to rebuild its lists.
/// </summary>
public class PlayerItemController : Behaviour
{
    /// <summary>The save file's name in the data folder.</summary>
    public const string FileName = "tetst.json";
    /// <summary>The money kind of the bag's coins.</summary>
    public const string Coin = "Coin";
    /// <summary>Shown when a damaged save was set aside and the starting parts came back.</summary>
    public const string DamagedSaveHint = "配件存档已损坏，已恢复初始配件";

    /// <summary>The part library.</summary>
    public DataLibrary? MyLibrary;
    /// <summary>The cars, each with its part inventory.</summary>
    public List<MyCarData> _mCarData = new();
    /// <summary>The bag (the library's initial object).</summary>
    public OrvInventoryData? myInventory;
    /// <summary>The bag's run-time copy, which the garage shows and changes.</summary>
    [NonSerialized] public OrvInventoryData? runtimeInventory;
    /// <summary>Raised after a load or a save: the garage rebuilds its part lists.</summary>
    public SceneEvent FinishedLoad = new();

    /// <summary>The store created last.</summary>
    public static PlayerItemController? _instance { get => PerHost<PlayerItemController>.Value; set => PerHost<PlayerItemController>.Value = value; }

    [NonSerialized] private DataLibrary? subscribed;

    /// <summary>The full path of the save file.</summary>
    public static string SavePath => Path.Combine(Application.PersistentDataPath, FileName);

    protected override void Awake() => _instance = this;

    protected override void Start()
    {
        if (MyLibrary == null) return;
        subscribed = MyLibrary;
        MyLibrary.Saved += Saved;
        MyLibrary.Loaded += Onloaded;
        MyLibrary.RegisterInitialized(Ready);
    }

    protected override void OnDestroy()
    {
        if (subscribed == null) return;
        subscribed.Saved -= Saved;
        subscribed.Loaded -= Onloaded;
        subscribed = null;
    }

    /// <summary>The library is initialised: once it reports so, the save file is loaded.</summary>
    public void Ready()
    {
        if (IsActiveAndEnabled) StartCoroutine(LoadWhenInitialized());
        else Load();
    }

    // checked once a frame from the next one on, so every listener of the load has started by then
    private IEnumerator LoadWhenInitialized()
    {
        while (true)
        {
            yield return null;
            if (MyLibrary == null || MyLibrary.IsInitialized) break;
            Log.Info("Not Initialized");
        }
        Load();
    }

    /// <summary>
    /// Loads the save file. Without one the starting parts stand (and the garage is told to show them); a damaged one
    /// is set aside as "tetst.json.damaged-…", the library goes back to its starting parts and they are saved.
    /// </summary>
    public void Load()
    {
        if (MyLibrary == null) return;
        var result = MyLibrary.Load(SavePath);
        switch (result.State)
        {
            case LibraryLoadState.Missing:
                Onloaded();
                break;
            case LibraryLoadState.Damaged:
                string kept = SetAside(SavePath);
                Log.Error("part store: " + FileName + " is damaged (" + result.Problem + "); " +
                          (kept != "" ? "kept as " + Path.GetFileName(kept) + ", " : "") + "starting parts restored");
                QvHinterManager.instance?.ShowLineHinter(DamagedSaveHint);
                MyLibrary.ResetToInitial();
                Save();
                break;
        }
    }

    private static string SetAside(string path)
    {
        string aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside, overwrite: true);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("part store: the damaged " + FileName + " cannot be set aside: " + e.Message);
            return "";
        }
    }

    /// <summary>Saves the whole library to the save file.</summary>
    public void Save() => MyLibrary?.Save(SavePath);

    /// <summary>Deletes the save file (bound in the scene).</summary>
    public void Clear()
    {
        try { if (File.Exists(SavePath)) File.Delete(SavePath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error("part store: cannot delete " + FileName + ": " + e.Message); }
    }

    /// <summary>The library finished loading: the bag's run-time copy is taken and the garage is told.</summary>
    public void Onloaded()
    {
        runtimeInventory = MyLibrary?.GetRuntime<OrvInventoryData>(myInventory);
        FinishedLoad.Invoke();
    }

    /// <summary>The library was saved: the garage is told (the bag's copy is taken again when there are cars).</summary>
    public void Saved()
    {
        if (_mCarData.Count > 0) runtimeInventory = MyLibrary?.GetRuntime<OrvInventoryData>(myInventory);
        FinishedLoad.Invoke();
    }

    /// <summary>
    /// Upgrades the part at <paramref name="MyIndex"/> of the inventory for its "UpdateCoin" price, paid from the bag's
    /// "Coin" row: its level rises by one and the store is saved. False (nothing changes) for an index outside the
    /// list, no part there, no price, no "Coin" row, or too few coins.
    /// </summary>
    public bool UpdateTargetSlot(OrvInventoryData? myData, int MyIndex)
    {
        var inventory = MyLibrary?.GetRuntime<OrvInventoryData>(myData);
        if (inventory == null || MyIndex < 0 || MyIndex >= inventory.inventorySlots.Count) return false;
        var slot = inventory.inventorySlots[MyIndex];
        if (slot?.UpdatePrice is not { } price) return false;
        var coins = runtimeInventory?.Row(Coin);
        if (coins == null || coins.value < price) return false;
        coins.value -= price;
        slot.Level += 1;
        Save();
        return true;
    }

    /// <summary>
    /// Equips a bag part on the selected car: the car's part on the same mount goes back to the bag (an empty mount
    /// makes way), the part leaves the bag and joins the car on its preferred mount, and the store is saved. Nothing
    /// happens without a selected car, without a mount of the part's slot id on it, or for a slot without a part.
    /// </summary>
    public void EquipItemToCurrentCar(CustomInventorySlotData? targetslot)
    {
        if (targetslot?.item == null || targetslot.slotID == null) return;
        var bag = runtimeInventory;
        if (bag == null) return; // the old part would have nowhere to go
        foreach (var car in _mCarData)
        {
            var inventory = car?.runtimeData;
            if (inventory == null || !inventory.isCurrentSelected) continue;
            var found = MountOf(inventory, targetslot.slotID.title);
            if (found == null) continue;
            inventory.inventorySlots.Remove(found); // this very slot, not another of the same part
            if (found.item != null && !ReferenceEquals(found, targetslot)) AddInventory(myInventory, found);
            bag.inventorySlots.Remove(targetslot);
            inventory.inventorySlots.Remove(targetslot);
            string? mount = targetslot.item.equipableSlotIds.Count > 0 ? targetslot.item.equipableSlotIds[0] : null;
            targetslot.slotID = MyLibrary?.FindInitialObject<CustomSlotData>(mount);
            AddInventory(car!.CarData, targetslot);
            Save();
            return; // one part, one car
        }
    }

    // the mount of that slot id on the car: the one holding a part, else an empty one
    private static CustomInventorySlotData? MountOf(OrvInventoryData car, string mount)
    {
        CustomInventorySlotData? empty = null;
        foreach (var slot in car.inventorySlots)
        {
            if (slot?.slotID == null || slot.slotID.title != mount) continue;
            if (slot.item != null) return slot;
            empty ??= slot;
        }
        return empty;
    }

    /// <summary>Takes off the car the first slot holding the same part at the same level and promotion as <paramref name="targetslot"/>.</summary>
    public void RemoveTargetSlotFromCar(OrvInventoryData? myData, CustomInventorySlotData targetslot)
    {
        var inventory = MyLibrary?.GetRuntime<OrvInventoryData>(myData);
        if (inventory == null || targetslot.item == null) return;
        int i = inventory.inventorySlots.FindIndex(s => s?.item != null && ReferenceEquals(s.item, targetslot.item)
                                                        && s.Level == targetslot.Level && s.PromotLevel == targetslot.PromotLevel);
        if (i >= 0) inventory.inventorySlots.RemoveAt(i);
    }

    /// <summary>Appends a slot to the inventory's run-time copy.</summary>
    public void AddInventory(OrvInventoryData? myData, CustomInventorySlotData targetslot)
    {
        var inventory = MyLibrary?.GetRuntime<OrvInventoryData>(myData);
        if (inventory == null) return;
        targetslot.CurrentOwenerId = inventory.title;
        inventory.inventorySlots.Add(targetslot);
    }

    /// <summary>Development helper: removes the first slot of every car.</summary>
    public void DataDelete()
    {
        foreach (var car in _mCarData)
        {
            var inventory = car?.runtimeData;
            if (inventory != null && inventory.inventorySlots.Count > 0) inventory.inventorySlots.RemoveAt(0);
        }
    }

    /// <summary>Development helper: gives every car a slot holding the part titled "hh".</summary>
    public void AddData()
    {
        var part = MyLibrary?.FindInitialObject<PartData>("hh");
        foreach (var car in _mCarData)
            car?.runtimeData?.inventorySlots.Add(new CustomInventorySlotData { item = part, CurrentOwenerId = car.runtimeData.title });
    }
}
