using Engine.Core;
using Engine.Data;
using Game.Framework;
using Game.Progression;

namespace Game.Tests.Progression;

/// <summary>
/// A small part library in code, as the garage's content is: money kinds, two mounts, three parts, a bag with coins
/// and three parts, the selected car with a ram on its head mount and an empty body mount, and a second car; and the
/// store in a scene over it. Building it again over the same data folder is a restart.
/// </summary>
public sealed class PartLibraryWorld
{
    public DataLibrary Library = null!;
    public PlayerItemController Store = null!;
    public MoneyObject Coin = null!, UpdateCoin = null!;
    public CustomSlotData Head = null!, Body = null!;
    public ProgressionObject Growth = null!;
    public PartData Ram = null!, Spike = null!, Shell = null!;
    public OrvInventoryData Bag = null!, Car = null!, OtherCar = null!;
    public int FinishedLoads;
    private readonly List<DataObject> made = new();

    public OrvInventoryData RuntimeBag => Library.GetRuntime<OrvInventoryData>(Bag)!;
    public OrvInventoryData RuntimeCar => Library.GetRuntime<OrvInventoryData>(Car)!;
    public OrvInventoryData RuntimeOtherCar => Library.GetRuntime<OrvInventoryData>(OtherCar)!;

    private T Add<T>(string title) where T : DataObject
    {
        var o = DataAsset.CreateInstance<T>();
        o.title = title;
        o.Name = title;
        made.Add(o);
        return o;
    }

    private CustomInventorySlotData Slot(PartData? part, CustomSlotData mount, string owner, int level = 1) =>
        new() { item = part, slotID = mount, CurrentOwenerId = owner, Level = level, Progression = part != null ? Growth : null };

    public static PartLibraryWorld Build(GameTestHost host, int coins = 300, int ramPrice = 100, bool start = true)
    {
        var w = new PartLibraryWorld();
        w.Library = DataAsset.CreateInstance<DataLibrary>();
        w.Library.Name = "配件库";
        w.Coin = w.Add<MoneyObject>("Coin");
        w.UpdateCoin = w.Add<MoneyObject>("UpdateCoin");
        w.Head = w.Add<CustomSlotData>("车头");
        w.Body = w.Add<CustomSlotData>("车身");
        w.Growth = w.Add<ProgressionObject>("普通成长");
        w.Growth.maxExp = 10f;
        w.Ram = w.Part("钢铁撞角", "车头", ramPrice, 120);
        w.Spike = w.Part("尖刺撞角", "车头", 180, 160);
        w.Shell = w.Part("装甲车壳", "车身", 120, 200);
        w.Bag = w.Add<OrvInventoryData>("Bag");
        w.Bag.AllMyValues.Add(new ItemValues { coin = w.Coin, value = coins });
        w.Bag.inventorySlots.AddRange(new[] { w.Slot(w.Ram, w.Head, "Bag"), w.Slot(w.Spike, w.Head, "Bag"), w.Slot(w.Shell, w.Body, "Bag") });
        w.Car = w.Add<OrvInventoryData>("闪电号");
        w.Car.myType = OrvInventoryType.Car;
        w.Car.isCurrentSelected = true;
        w.Car.inventorySlots.AddRange(new[] { w.Slot(w.Ram, w.Head, "闪电号", level: 3), w.Slot(null, w.Body, "闪电号") });
        w.OtherCar = w.Add<OrvInventoryData>("雷霆号");
        w.OtherCar.myType = OrvInventoryType.Car;
        w.OtherCar.inventorySlots.Add(w.Slot(null, w.Head, "雷霆号"));
        foreach (var o in w.made) w.Library.AddInitialObject(o); // filled first, as authored objects are when the library copies them
        if (!start) return w;
        host.Load("Garage", _ =>
        {
            w.Store = new GameObject("PlayerItemController").AddComponent<PlayerItemController>();
            w.Store.MyLibrary = w.Library;
            w.Store.myInventory = w.Bag;
            w.Store._mCarData.Add(new MyCarData { Name = "闪电号", CarData = w.Car });
            w.Store._mCarData.Add(new MyCarData { Name = "雷霆号", CarData = w.OtherCar });
            w.Store.FinishedLoad.AddListener(() => w.FinishedLoads++);
        });
        host.Step(3);
        return w;
    }

    private PartData Part(string title, string mount, int price, int top)
    {
        var p = Add<PartData>(title);
        p.itemValues.Add(new ItemValueRow { money = UpdateCoin, value = price });
        p.equipableSlotIds.Add(mount);
        p.MaxBaseAttribute = top;
        p.AddNormalAttributeByLevel = Growth;
        return p;
    }

    /// <summary>Every part held, bag and cars together, by title (a multiset).</summary>
    public List<string> AllParts() =>
        new[] { RuntimeBag, RuntimeCar, RuntimeOtherCar }.SelectMany(i => i.inventorySlots).Where(s => s.item != null)
            .Select(s => s.item!.title).OrderBy(t => t, StringComparer.Ordinal).ToList();
}
