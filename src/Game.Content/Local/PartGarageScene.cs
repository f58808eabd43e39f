/*
 * Builds the garage in code: a 3D showroom, the part store and a canvas that works on both. Build
 * makes things in the order they need each other: showroom and store first, then the detail
 * window, then the cell template that calls that window, then the menu that ties them together.
 * Most clicks run through calls bound by method name: a cell reaches the window, a mount button
 * reaches the menu, and the window reports an upgrade's outcome to PartGarageFlow, which also
 * writes the store's coins into the header. The part library may be missing, so its lookups allow
 * for null.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Core;
using Engine.Rendering;
using Engine.Resources;
using Engine.UI;
using Engine.Variables;
using Game.Content.Cars;
using Game.Content.Scenes;
using Game.Framework;
using Game.Progression;
using Game.UI;

namespace Game.Content.Local;

/// <summary>
/// The part garage ("PartGarage"): the show car on its turntable under the garage menu over the car-part store, with
/// the bag's parts on the left, the selected car's mounts on the right, the part window with its equip and upgrade
/// buttons, the store's coins and the daily reward; with "--dev" the store's development tools.
/// </summary>
public static class PartGarageScene
{
    /// <summary>What the daily reward pays: game coins.</summary>
    public const int DailyCoins = 200;

    /// <summary>What the builder made.</summary>
    public sealed record Parts(PlayerItemController Store, MainMenuSystem Menu, ItemWindowController Window, RefreshDataPerDay Daily, PartGarageFlow Flow);

    /// <summary>Registers the scene.</summary>
    public static void Register(GameHost host) => host.Scenes.Register(LocalPaths.Garage, _ => Build());

    /// <summary>Builds the scene.</summary>
    public static Parts Build()
    {
        // The showroom comes first because the menu below takes its cameras, car and navigation.
        var showroom = Showroom();
        // This may be null. The lookups below then leave the store without an inventory or cars,
        // and PartGarageFlow shows 0 whenever it finds no coin row.
        var library = Resources.Load<DataLibrary>(LocalPaths.Library);
        var storeGo = new GameObject("PlayerItemController");
        var store = storeGo.AddComponent<PlayerItemController>();
        store.MyLibrary = library;
        store.myInventory = library?.FindInitialObject<OrvInventoryData>("Bag");
        // Only inventories typed Car become entries of the store's car list, each under its own
        // title. A missing library gives an empty list here, so the loop does not fail.
        foreach (var car in library?.GetInitialObjectsOfType<OrvInventoryData>() ?? new List<OrvInventoryData>())
            if (car.myType == OrvInventoryType.Car) store._mCarData.Add(new MyCarData { Name = car.title, CarData = car });

        var canvas = UiKit.Canvas("PartGarageCanvas", sortingOrder: 4);
        var flow = canvas.GameObject.AddComponent<PartGarageFlow>();
        // PartGarageFlow's Update returns early until both this and its coins text, set below, are
        // filled.
        flow.store = store;
        var header = UiKit.Panel(canvas.Transform, "Header", new Vector2(1872, 104), UiPalette.Header);
        // Place takes the anchor as a fraction of the parent, then the offset from it: (0.5, 1)
        // with (0, -10) is the middle of the top edge, ten units down.
        UiKit.Place(header, new Vector2(0.5f, 1f), new Vector2(0, -10));
        var title = UiKit.OutlinedLabel(header.Transform, "Title", "改装车间", UiType.Title, null, TextAnchor.MiddleCenter, new Vector2(700, 90));
        title.FontStyle = FontStyle.Bold;
        var back = UiKit.Button(header.Transform, "Back", "返回", ButtonStyle.Neutral, new Vector2(190, 76));
        UiKit.Place(back, new Vector2(0f, 0.5f), new Vector2(24, 0));
        var coinPill = UiKit.Pill(header.Transform, "Coins", new Vector2(300, 64), new Color(0.05f, 0.06f, 0.1f, 0.8f));
        UiKit.Place(coinPill, new Vector2(1f, 0.5f), new Vector2(-24, 0));
        // Starts blank because the flow rewrites it on its updates.
        var coinText = UiKit.Label(coinPill.Transform, "Text", "", UiType.Body, UiPalette.Gold);
        coinText.RectTransform.StretchToParent();
        coinText.FontStyle = FontStyle.Bold;
        flow.coins = coinText;

        // The window must exist before the cell template, whose call is bound to this very
        // component.
        var window = DetailWindow(canvas.Transform, flow);
        var cell = Cell(window);
        var menu = canvas.GameObject.AddComponent<MainMenuSystem>();
        menu.ItemUIPref = cell;
        menu.myVirtualCamController = showroom.Cameras;
        menu.myCurrentCar = showroom.Car;
        menu.myNavigation = showroom.Navigation;
        MountButtons(canvas.Transform, menu, showroom.Car);
        menu.ItemsOverView = List(canvas.Transform, "Bag", "背包配件", new Vector2(0f, 0.5f), new Vector2(24, -30), grid: true);
        menu.CurrentCarItemsOverView = List(canvas.Transform, "Car", "当前车辆：闪电号", new Vector2(1f, 0.5f), new Vector2(-24, -30), grid: false);
        // The window was made before the lists and mount buttons, so it would be drawn beneath
        // them; as the last child it comes out on top.
        window.Transform.SetAsLastSibling();
        // back: the menu's navigation turns the view back, then the garage gives way to the lobby
        back.OnClick.AddPersistentCall(menu, nameof(MainMenuSystem.ReturnLobby));
        back.OnClick.AddPersistentCall(flow, nameof(PartGarageFlow.ReturnLobby));

        var daily = canvas.GameObject.AddComponent<RefreshDataPerDay>();
        // The reward gets its own Inventory asset, not the store's part inventory, and pays
        // ServicePaths.Coin. The header counts something else: the PlayerItemController.Coin row
        // of the store.
        daily.bag = Resources.Load<Inventory>(ContentPaths.Bag);
        daily.rewards.Add(new RewardItem { item = Resources.Load<InventoryItem>(ServicePaths.Coin), count = DailyCoins });
        var claim = UiKit.Button(canvas.Transform, "DailyReward", "每日奖励", ButtonStyle.Accent, new Vector2(300, 96));
        UiKit.Place(claim, new Vector2(0.5f, 0f), new Vector2(0, 40));
        // The StringVariable travels as the call's fixed argument, so the click itself tells the
        // reward which variable to work with.
        claim.OnClick.AddPersistentCall(daily, nameof(RefreshDataPerDay.CheckAndClaimDailyReward), Resources.Load<StringVariable>(LocalPaths.DailyClaimDate));
        var hint = UiKit.OutlinedLabel(canvas.Transform, "Hint", "点击背包里的配件查看详情，可装备到当前车辆或花配件币升级",
            UiType.Small, UiPalette.TextDim, TextAnchor.MiddleCenter, new Vector2(1000, 44));
        UiKit.Place(hint, new Vector2(0.5f, 0f), new Vector2(0, 150));

        var signal = new GameObject("SceneSignal").AddComponent<OrvPerSceneSignal>();
        // Must be the name the scene is registered under, so both use LocalPaths.Garage.
        signal.SceneData.SceneName = LocalPaths.Garage;
        signal.SceneData.SceneType = OrvLoadSceneType.Unloaded;

        var args = GameHost.Require().Options.Arguments;
        // This has to follow the store's setup, since the tools take its inventory as it stands at
        // this moment. The two switches are independent and can be given together.
        if (args.Contains("--dev")) DevTools(library, store);
        if (args.Contains("--demo")) canvas.GameObject.AddComponent<PartGarageDemo>().menu = menu;
        // Register drops this result; it serves callers that run Build directly and want the live
        // components.
        return new Parts(store, menu, window, daily, flow);
    }

    /// <summary>The garage's showroom: the car with its three mounts and their part models, the garage record it shows, its camera views and the navigation between them.</summary>
    public sealed record Room(VirtualCamController Cameras, CarModleShowSystem Car, UINavigation Navigation);

    /// <summary>
    /// Builds the world side of the garage and returns just the three components the menu is wired
    /// to; the rest lives on as scene objects.
    /// </summary>
    private static Room Showroom()
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().BackgroundColor = new Color(0.2f, 0.24f, 0.3f);
        // The same position and aim as the MainLobbyCamera view below, so the real camera already
        // stands where the first chosen view wants it. Change both together, or the garage opens
        // with a camera move.
        cam.Transform.Position = new Vector3(0f, 3.4f, -7.5f);
        cam.Transform.LookAt(new Vector3(0f, 0.6f, 0f));
        // The blend used when the chosen view changes: 0.8 s, eased at both ends.
        cam.AddComponent<CameraBrain>().DefaultBlend = new CameraBlendDefinition(CameraBlendStyle.EaseInOut, 0.8f);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Mathf.Euler(50f, -30f, 0f);
        var root = new GameObject("Workshop");
        // The slab is 0.1 thick and centred at -0.05, so its top lies exactly at y = 0, the height
        // at which the car is built.
        ArenaPieces.Deco(root, "Floor", new Vector3(0f, -0.05f, 2f), new Vector3(30f, 0.1f, 20f), Prims.Paint(0.3f, 0.32f, 0.36f, "Workshop Floor"));
        ArenaPieces.Deco(root, "Turntable", new Vector3(0f, 0f, 0f), new Vector3(5f, 0.1f, 5f), Prims.Paint(0.42f, 0.44f, 0.5f, "Turntable"), PrimitiveType.Cylinder);
        ArenaPieces.Deco(root, "BackWall", new Vector3(0f, 4f, 8f), new Vector3(30f, 8f, 0.4f), Prims.Paint(0.24f, 0.27f, 0.34f, "Workshop Wall"));

        var car = DisplayCar.Build(Vector3.Zero, 0f);
        car.Transform.Rotation = Mathf.Euler(0f, 200f, 0f); // its ram towards the camera
        // The mounts are children of the car, so these are local positions that turn with its 200
        // degrees. The front mount's z of 1.85 becomes about 1.85 * cos 200° = -1.74 in the world,
        // on the camera's side; the back mount's -1.4 becomes about 1.32. The head and tail views
        // below aim at those two ends, so turning the car means moving the views too.
        foreach (var (mount, at) in new[] { ("CarFront", new Vector3(0f, 0.75f, 1.85f)), ("CarTop", new Vector3(0f, 1.1f, 0f)), ("CarBack", new Vector3(0f, 0.8f, -1.4f)) })
            new GameObject(mount, car.Transform).Transform.LocalPosition = at;
        var show = car.AddComponent<CarModleShowSystem>();
        // The one model added here is a half-unit cube at 55% opacity, which lets the car show
        // through it.
        show.ModelPref.Add(PartModel("空挂点", new Vector3(0.5f, 0.5f, 0.5f), new Color(1f, 1f, 1f, 0.55f)));
        var record = new GameObject("GarageRecord");
        record.AddComponent<PlayerLocalData>();
        record.AddComponent<PieceTogetherModle>();

        var main = View("MainLobbyCamera", new Vector3(0f, 3.4f, -7.5f), new Vector3(0f, 0.6f, 0f));
        // View hands out cameras at Resting; raising this one makes the whole-car view the live
        // one at the start.
        main.Priority = VirtualCamController.Chosen;
        // The car is turned, so its head is viewed from negative z and its tail from positive z.
        var head = View("CarHead", new Vector3(-1.2f, 1.5f, -4.6f), new Vector3(0f, 0.7f, -1.4f));
        var tail = View("CarTail", new Vector3(1.6f, 1.6f, 4.4f), new Vector3(0f, 0.7f, 1.2f));
        var top = View("CarTop", new Vector3(0.01f, 5.6f, -0.8f), new Vector3(0f, 0.8f, 0f));
        var controller = new GameObject("VirtualCamController").AddComponent<VirtualCamController>();
        controller.VirtualCameras.AddRange(new VirtualCameraBase[] { main, head, tail, top });
        // The group refers to the same camera objects that the controller lists, so a new view has
        // to be added in both places. Parts runs head, tail, top, the same order as the mount
        // buttons.
        var group = new CarVirtualCamGroup { MainCarView = main.GameObject };
        foreach (var part in new[] { head, tail, top }) group.Parts.Add(new CarVirtualCamPart { targetCamera = part.GameObject });
        controller.carVirtualCamGroups.Add(group);
        var nav = new GameObject("UINavigation").AddComponent<UINavigation>();
        // The navigation works on the controller that the menu also receives, so both switch the
        // same set of views.
        nav.myController = controller;
        return new Room(controller, show, nav);
    }

    /// <summary>
    /// Makes one fixed view. It starts at Resting, so adding a view does not take the picture away
    /// from the chosen one.
    /// </summary>
    private static VirtualCamera View(string name, Vector3 at, Vector3 look)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        // Must come after the position, since the aim is worked out from where the object stands.
        go.Transform.LookAt(look);
        var v = go.AddComponent<VirtualCamera>();
        v.FieldOfView = 50f;
        v.Priority = VirtualCamController.Resting;
        return v;
    }

    /// <summary>
    /// The size goes to the child "Model" and not to the root, so placing or turning the root
    /// leaves the cube's proportions alone.
    /// </summary>
    private static GameObject PartModel(string name, Vector3 size, Color color)
    {
        var t = GameObject.CreateTemplate(name);
        Prims.Visual(t, "Model", PrimitiveType.Cube, Vector3.Zero, size, Material.Colored(color, name));
        return t;
    }

    // the mount buttons: each turns the camera to its mount, rebuilds the car's models and shows the mount's
    // introduction; "看整车" is the whole car's view. The marker follows the chosen one.
    private static void MountButtons(Transform parent, MainMenuSystem menu, CarModleShowSystem car)
    {
        var column = UiKit.Element(parent, "MountButtons", new Vector2(220, 400));
        UiKit.Place(column, new Vector2(0.5f, 0.5f), new Vector2(420, 10));
        var marker = UiKit.Pill(column.Transform, "Marker", new Vector2(16, 70), UiPalette.Accent);
        // Level with the first button, whose y is also 135. At x = -120 and 16 wide, its right
        // edge is at -112, 12 units clear of the 200-wide buttons' left edge at -100.
        marker.RectTransform.AnchoredPosition = new Vector2(-120, 135);
        menu.MouseUI = marker.RectTransform;
        // Calls are bound by name. With nameof a renamed method breaks the build instead of
        // leaving a dead button.
        var entries = new (string label, string op)[]
        {
            ("看车头", nameof(MainMenuSystem.btf_ToHead)), ("看车尾", nameof(MainMenuSystem.btf_ToTail)), ("看车顶", nameof(MainMenuSystem.btf_ToTop)), ("看整车", ""),
        };
        for (int i = 0; i < entries.Length; i++)
        {
            var b = UiKit.Button(column.Transform, "Mount" + i, entries[i].label, ButtonStyle.Neutral, new Vector2(200, 76));
            var rt = b.GetComponent<RectTransform>()!;
            // Gives 135, 45, -45 and -135: four buttons centred on the column, 14 units apart at a
            // height of 76. A fifth entry would need a new start value to stay centred.
            rt.AnchoredPosition = new Vector2(0, 135 - i * 90);
            var row = new PartSelector { targetUI = rt };
            // A mount entry calls its own method without an argument; the whole-car entry calls
            // SwitchCar with the car's object.
            if (entries[i].op != "") row.CustomEvent.AddPersistentCall(menu, entries[i].op);
            else row.CustomEvent.AddPersistentCall(menu, nameof(MainMenuSystem.SwitchCar), car.GameObject);
            menu.UIParts.Add(row);
            // The button does not run its row's event directly. It passes its own rectangle to the
            // menu, the same one stored as the row's targetUI, and that shared object is what ties
            // a click to its row.
            b.OnClick.AddPersistentCall(menu, nameof(MainMenuSystem.SelectedTargetPart), rt);
        }
        var intro = UiKit.Panel(parent, "PartIntroduction", new Vector2(420, 200));
        UiKit.Place(intro, new Vector2(0.5f, 0f), new Vector2(0, 250));
        var text = UiKit.Label(intro.Transform, "Introduction", "", UiType.Small, UiPalette.Text, TextAnchor.UpperLeft, new Vector2(380, 120));
        text.RectTransform.AnchoredPosition = new Vector2(0, -20);
        // The menu receives only the panel's transform, so these texts can be reached only as its
        // children. Keep the object names and their order when changing the layout.
        var sort = UiKit.Element(intro.Transform, "SortUI", new Vector2(140, 44));
        UiKit.Place(sort, new Vector2(0f, 1f), new Vector2(16, -10));
        UiKit.Label(sort.Transform, "Text (Legacy)", "", UiType.Small, UiPalette.Gold).RectTransform.StretchToParent();
        // Hidden from the start, so no empty panel shows before a mount is chosen.
        intro.GameObject.SetActive(false);
        menu.PartIntroductionUI = intro.Transform;
    }

    /// <summary>
    /// Builds a captioned panel with a scroll area and returns the scroll's content, the transform
    /// under which the menu's cells belong. The grid form is wider: 520 units hold three 150-unit
    /// cells in a row, as four would need 600.
    /// </summary>
    private static Transform List(Transform parent, string name, string caption, Vector2 anchor, Vector2 offset, bool grid)
    {
        var panel = UiKit.Panel(parent, name + "Panel", new Vector2(grid ? 560 : 400, 700));
        UiKit.Place(panel, anchor, offset);
        var label = UiKit.OutlinedLabel(panel.Transform, "Caption", caption, UiType.Heading, UiPalette.Text, TextAnchor.MiddleCenter, new Vector2(520, 60));
        UiKit.Place(label, new Vector2(0.5f, 1f), new Vector2(0, -16));
        var size = new Vector2(grid ? 520 : 360, 600);
        var scroll = grid ? UiKit.ScrollGrid(panel.Transform, name + "List", size, new Vector2(150, 170)) : UiKit.ScrollList(panel.Transform, name + "List", size);
        // The 600-high list sits 40 below the centre of the 700-high panel, leaving 90 units above
        // it for the caption, which ends 76 below the top edge, and 10 below it.
        scroll.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, -40);
        return scroll.Content!.Transform;
    }

    // a part cell: its picture over its name, tinted by the part's promotion on a car
    private static GameObject Cell(ItemWindowController window)
    {
        var cell = GameObject.CreateTemplate("PartCell");
        var rt = cell.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(150, 170);
        // Matters in the single-column car list, where the layout asks for a height; the bag's
        // grid sets its own cell size of 150 by 170.
        cell.AddComponent<LayoutElement>().PreferredHeight = 150;
        var image = cell.AddComponent<Image>();
        image.Sprite = UiArt.Cell;
        image.Type = Image.ImageType.Sliced;
        image.Color = UiPalette.Row;
        var button = cell.AddComponent<Button>();
        button.TargetGraphic = image;
        var ui = cell.AddComponent<OrvItemUI>();
        ui.ItemIcon = UiKit.Icon(cell.Transform, "Icon", UiArt.Plus, new Vector2(96, 96)); // an empty mount keeps the plus
        ui.ItemIcon.RectTransform.AnchoredPosition = new Vector2(0, 18);
        ui.ItemName = UiKit.Label(cell.Transform, "Name", "", UiType.Caption, UiPalette.Text, TextAnchor.MiddleCenter, new Vector2(140, 36));
        ui.ItemName.RectTransform.AnchoredPosition = new Vector2(0, -58);
        // Entry 0 is the colour the cell's image already has, so an unpromoted look equals the
        // untouched cell. The later entries are qualities 2 to 4, one ahead of their index.
        ui.PromotedColor.AddRange(new[] { UiPalette.Row, UiPalette.Quality(2), UiPalette.Quality(3), UiPalette.Quality(4) });
        ui.InvokeThis.AddPersistentCall(window, nameof(ItemWindowController.InvokeByItemUI));
        return cell;
    }

    /// <summary>
    /// Builds the part window, hands its texts and buttons to the ItemWindowController on the same
    /// panel, and returns it hidden.
    /// </summary>
    private static ItemWindowController DetailWindow(Transform parent, PartGarageFlow flow)
    {
        var panel = UiKit.Panel(parent, "PartWindow", new Vector2(620, 560));
        // Lets the panel catch the pointer, so a click on its empty area does not fall through to
        // the lists behind it.
        panel.RaycastTarget = true;
        panel.RectTransform.AnchoredPosition = new Vector2(0, 40);
        var window = panel.GameObject.AddComponent<ItemWindowController>();
        window.ItemIcon = UiKit.Icon(panel.Transform, "Icon", (Sprite?)null, new Vector2(150, 150));
        UiKit.Place(window.ItemIcon, new Vector2(0f, 1f), new Vector2(40, -40));
        window.ItemTitle = UiKit.OutlinedLabel(panel.Transform, "Title", "", UiType.Heading, UiPalette.Text, TextAnchor.MiddleLeft, new Vector2(360, 60));
        UiKit.Place(window.ItemTitle, new Vector2(0f, 1f), new Vector2(220, -50));
        window.ItemTitle.FontStyle = FontStyle.Bold;
        window.ItemAttributeIcon = UiKit.Icon(panel.Transform, "Attribute", (Sprite?)null, new Vector2(56, 56));
        UiKit.Place(window.ItemAttributeIcon, new Vector2(0f, 1f), new Vector2(220, -124));
        // A child of the attribute icon, and not handed to the window as a field, so it is
        // reachable only through that icon. At 166 its left edge is 166 - 130 = 36, 8 units past
        // the icon's right edge at 28.
        var attributeName = UiKit.Label(window.ItemAttributeIcon.Transform, "Name", "", UiType.Body, UiPalette.TextDim, TextAnchor.MiddleLeft, new Vector2(260, 50));
        attributeName.RectTransform.AnchoredPosition = new Vector2(166, 0);
        // The rows step down by 55 units from the panel's top; at a height of 44 that leaves 11
        // between them.
        Row(panel.Transform, "等级", -220, out var level);
        Row(panel.Transform, "基础属性", -275, out var baseValue);
        Row(panel.Transform, "升级花费", -330, out var price);
        window.LevelText = level;
        window.BaseValueText = baseValue;
        window.NeedUpdateMoney = price;
        // Equip and Upgrade get no click call in this method; the controller holds them as fields.
        window.Button_Equip = UiKit.Button(panel.Transform, "Equip", "装备", ButtonStyle.Primary, new Vector2(220, 88));
        UiKit.Place(window.Button_Equip, new Vector2(0f, 0f), new Vector2(40, 30));
        window.Button_Update = UiKit.Button(panel.Transform, "Upgrade", "升级", ButtonStyle.Accent, new Vector2(220, 88));
        UiKit.Place(window.Button_Update, new Vector2(1f, 0f), new Vector2(-40, 30));
        var close = UiKit.IconButton(panel.Transform, "Close", UiArt.Cross, ButtonStyle.Neutral, 64);
        // The positive offset pushes the button 10 units out past the panel's top right corner.
        UiKit.Place(close, new Vector2(1f, 1f), new Vector2(10, 10));
        // Only hides the panel, so the same window and its bindings serve the next part.
        close.OnClick.AddListener(() => panel.GameObject.SetActive(false));
        // Both outcomes end as a one-line hint from the flow, which shows nothing when no
        // QvHinterManager exists.
        window.UpdateSuccesEvent.AddPersistentCall(flow, nameof(PartGarageFlow.OnUpgraded));
        window.UpdateFailedEvent.AddPersistentCall(flow, nameof(PartGarageFlow.OnUpgradeRefused));
        panel.GameObject.SetActive(false);
        return window;
    }

    /// <summary>
    /// Puts a caption at the left and its value at the right on one height. y counts from the
    /// panel's top edge, so it is negative. The value text starts blank and goes back through the
    /// out parameter for the window to fill.
    /// </summary>
    private static void Row(Transform parent, string caption, float y, out Text value)
    {
        var label = UiKit.Label(parent, caption, caption, UiType.Body, UiPalette.TextDim, TextAnchor.MiddleLeft, new Vector2(240, 44));
        UiKit.Place(label, new Vector2(0f, 1f), new Vector2(60, y));
        value = UiKit.Label(parent, caption + "Value", "", UiType.Body, UiPalette.Gold, TextAnchor.MiddleRight, new Vector2(200, 44));
        UiKit.Place(value, new Vector2(1f, 1f), new Vector2(-60, y));
        value.FontStyle = FontStyle.Bold;
    }

    // the store's development tools: save, load and delete the file; follow one part; open the inventory views
    private static void DevTools(DataLibrary? library, PlayerItemController store)
    {
        var tools = new GameObject("PartStoreTools");
        var recover = tools.AddComponent<DataLibraryRecover>();
        recover.myLibrary = library;
        var part = tools.AddComponent<OrvTestPart>();
        part.mydata = library;
        // Null when the library is missing or holds no part.
        part.PartData = library?.GetInitialObjectsOfType<PartData>().FirstOrDefault();
        // The tools' own buttons stay off, here and on the inventory below, because the shared
        // column at the end calls their methods.
        part.showButtons = false;
        var inventory = tools.AddComponent<TestInventory>();
        inventory.data = library;
        inventory.playerInventoryData = store.myInventory;
        inventory.showButtons = false;
        // one column for all of them
        DevButtons.Build(tools, "配件存档", ("保存", recover.Save), ("读取", recover.Load), ("删除存档", recover.Clear), ("查看背包", inventory.OpenInventory));
    }
}
