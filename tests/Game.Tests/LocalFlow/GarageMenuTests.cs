/*
 * Builds the part garage over the shipped store and checks that its menu, part window and cameras
 * agree with the store's rows. The constructor loads the scene and keeps the built parts; each
 * test then presses real buttons and reads both the cells on screen and the data behind them. Bag
 * and Car read the cells afresh on each access, so a test sees the rebuilt lists after a change.
 * The last test adds a separate list component fed by the same store.
 */
using Engine.Core;
using Engine.UI;
using Game.Content;
using Game.Content.Local;
using Game.Progression;
using Game.UI;

namespace Game.Tests.LocalFlow;

/// <summary>The garage menu over the shipped part store: its lists, the part window, upgrading and equipping through the buttons.</summary>
public class GarageMenuTests : IDisposable
{
    private readonly GameTestHost host = new(contentDir: GameTestHost.ShippedContent) { DefaultFrameTime = 0.02f };
    private readonly PartGarageScene.Parts garage;

    public GarageMenuTests()
    {
        GameContent.Register(host);
        PartGarageScene.Parts? parts = null;
        // The scene is built inside the load callback, and the next line relies on Load having run
        // it before returning.
        host.Load("Garage", _ => parts = PartGarageScene.Build());
        garage = parts!;
        host.Step(3);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A rebuilt list may still hold destroyed cells until the frame ends; a destroyed object
    /// converts to false, so the filter leaves them out.
    /// </summary>
    private List<OrvItemUI> Cells(Transform? list) =>
        Enumerable.Range(0, list!.ChildCount).Select(i => list.GetChild(i)).Where(c => c.GameObject).Select(c => c.GetComponent<OrvItemUI>()!).ToList();

    private List<OrvItemUI> Bag => Cells(garage.Menu.ItemsOverView);
    private List<OrvItemUI> Car => Cells(garage.Menu.CurrentCarItemsOverView);

    [Fact]
    public void The_lists_show_the_bags_parts_and_every_mount_of_the_selected_car()
    {
        var bag = garage.Store.runtimeInventory!;
        Assert.Equal(bag.inventorySlots.Count(s => s.item != null && s.slotID?.title != "Attributes"), Bag.Count); // no hidden entry, no empty slot
        Assert.Equal(new[] { "尖刺撞角", "装甲车壳", "轻量车壳", "火箭喷口", "双排气管" }, Bag.Select(c => c.ItemName!.Text));
        // A cell's ID is its position among the shown cells, counted from 0 without gaps.
        Assert.Equal(Enumerable.Range(0, 5), Bag.Select(c => c.ID));
        Assert.Equal(new[] { "车头", "车身", "车尾" }, Car.Select(c => c.ItemName!.Text)); // a car cell names its mount
        Assert.Same(UiArt.Plus, Car[1].ItemIcon!.Sprite); // an empty mount keeps the template's picture

        // a promotion of 5 colours a car cell as the fourth colour
        garage.Store._mCarData[0].runtimeData!.inventorySlots[0].PromotLevel = 5;
        garage.Store.Save();
        host.Step();
        Assert.Equal(Car[0].PromotedColor[3], Car[0].GetComponent<Image>()!.Color);
    }

    [Fact]
    public void A_bag_part_opens_the_window_which_upgrades_it_for_coins_and_equips_it_on_the_car()
    {
        // Held in a local because Bag returns a new list each time, and the test needs this very
        // cell to compare with the menu's selection.
        var spike = Bag[0];
        spike.GetComponent<Button>()!.Press();
        Assert.Same(spike, garage.Menu.currentSelectItemUI); // the cell's own click first, then the menu's
        var window = garage.Window;
        Assert.True(window.GameObject.ActiveSelf);
        Assert.Equal(("尖刺撞角", "1", "180", "20"), (window.ItemTitle!.Text, window.LevelText!.Text, window.NeedUpdateMoney!.Text, window.BaseValueText!.Text));
        Assert.Equal("攻击力", window.ItemAttributeIcon!.GetComponentInChildren<TextGraphic>()!.Text);
        host.Step(); // the window binds its buttons before its first frame

        window.Button_Update!.Press();
        Assert.Equal("2", window.LevelText.Text);
        // The starting 1000 coins less the price of 180 shown in the window leave 820.
        Assert.Equal(1000 - 180, garage.Store.runtimeInventory!.Row("Coin")!.value);
        Assert.Contains(host.InfoLines(), l => l == "升级成功");
        // Too little for the next level, so the second press takes the refusal path and the level
        // stays at 2.
        garage.Store.runtimeInventory.Row("Coin")!.value = 10;
        window.Button_Update.Press();
        Assert.Equal("2", window.LevelText.Text); // refused: nothing changes
        Assert.Contains(host.InfoLines(), l => l == "升级失败");

        window.Button_Equip!.Press();
        Assert.False(window.GameObject.ActiveSelf);
        host.Step();
        // Equipping is a swap: the first entry leaves the bag, the other four keep their order,
        // and the part taken off the car goes to the end.
        Assert.Equal(new[] { "装甲车壳", "轻量车壳", "火箭喷口", "双排气管", "钢铁撞角" }, Bag.Select(c => c.ItemName!.Text)); // the old ram came back
        var head = garage.Store._mCarData[0].runtimeData!.inventorySlots.Single(s => s.slotID?.title == "车头");
        // The level bought in the bag travels with the part to the mount; it is not reset to 1.
        Assert.Equal(("尖刺撞角", 2), (head.item!.title, head.Level));
        Assert.True(File.Exists(PlayerItemController.SavePath));
    }

    [Fact]
    public void A_mount_button_turns_the_camera_to_its_mount_rebuilds_the_car_and_moves_the_marker()
    {
        var menu = garage.Menu;
        var tail = GameObject.Find("PartGarageCanvas/MountButtons/Mount1")!;
        tail.GetComponent<Button>()!.Press();
        var cameras = menu.myVirtualCamController!;
        Assert.Equal(VirtualCamController.Chosen, cameras.VirtualCameras.Single(c => c!.GameObject.Name == "CarTail")!.Priority);
        // Together with the line above this proves that one camera at a time holds the chosen
        // priority. A previous camera left at that value would fail here.
        Assert.All(cameras.VirtualCameras.Where(c => c!.GameObject.Name != "CarTail"), c => Assert.Equal(VirtualCamController.Resting, c!.Priority));
        Assert.Equal(1, menu.myCurrentCar!.GetBackParent()!.ChildCount); // the empty back mount shows the placeholder
        Assert.False(menu.PartIntroductionUI!.GameObject.ActiveSelf); // and has no introduction
        // Only the height is compared, as the marker moves along the column of buttons.
        Assert.Equal(tail.GetComponent<RectTransform>()!.AnchoredPosition.Y, menu.MouseUI!.AnchoredPosition.Y);

        GameObject.Find("PartGarageCanvas/MountButtons/Mount3")!.GetComponent<Button>()!.Press(); // the whole car
        Assert.Equal(VirtualCamController.Chosen, cameras.VirtualCameras.Single(c => c!.GameObject.Name == "MainLobbyCamera")!.Priority);
        Assert.Contains("ShowSlotInfo:3", host.InfoLines());
    }

    [Fact]
    public void A_standing_part_list_fills_three_seconds_after_it_is_shown_and_follows_the_store()
    {
        InventoryPartUI? list = null;
        var parent = new GameObject("Parent").Transform;
        var template = garage.Menu.ItemUIPref;
        var clicks = new List<OrvItemUI>();
        host.Load("List", _ =>
        {
            var go = new GameObject("CarList");
            // The object stays inactive until its store, parent, template and listener are set, so
            // the list is not shown, and its three seconds do not begin, with fields missing.
            go.SetActive(false);
            list = go.AddComponent<InventoryPartUI>();
            list.myController = garage.Store;
            list.UIParent = parent;
            list.ItemUIPref = template;
            list.myAttribute = ShowAttribute.Car;
            list.InvokeEvent.AddListener(clicks.Add);
            go.SetActive(true);
        }, Engine.Core.LoadSceneMode.Additive);
        // The two runs bracket the delay: nothing at 2.9 seconds, filled at 3.1.
        host.RunFor(2.9f);
        Assert.Equal(0, parent.ChildCount);
        host.RunFor(0.2f);
        Assert.Equal("闪电号", list!.TargetName);
        // One cell for each of the three mounts of the selected car, the empty one included.
        Assert.Equal(3, parent.ChildCount);
        parent.GetChild(0).GetComponent<Button>()!.Press();
        Assert.Single(clicks);
    }
}
