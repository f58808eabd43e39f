/*
 * Builds two screen templates, the garage and the merge screen, and leaves the behaviour to the
 * components it attaches. Build lays out three columns through BuildSlots, BuildDetail and
 * BagGrid; BuildCombine reuses BagGrid and Currencies and adds the merge panel. What ties the
 * garage's columns together is one InventoryItemVariable, the selection: it is given to the cell
 * templates and to the components that show or act on the chosen item, so no column refers to
 * another. The merge screen loads the same selection and bag assets. The garage's merge button
 * finds that screen by CombineName.
 */
using System.Numerics;
using Engine.Core;
using Engine.Data;
using Engine.Rendering;
using Engine.UI;
using Game.Content.Lobby;
using Game.Framework;
using Game.Progression;
using Game.UI;

namespace Game.Content.Panels;

/// <summary>
/// The garage: the selected car's six part slots on the left, the detail of the tapped item in the middle (its cell,
/// quality, level, description, first buff, quality tiers, the comparison with the worn part, the cost of the next
/// level, equip and level-up buttons) and the bag on the right; "合成" opens the merge screen.
/// </summary>
public static class GaragePanel
{
    /// <summary>The garage's panel name.</summary>
    public const string Name = "UI_Garage";
    /// <summary>The merge screen's panel name.</summary>
    public const string CombineName = "UI_Combine";
    /// <summary>The hint shown while nothing is selected.</summary>
    public const string PickHint = "点击物品查看详情";

    /// <summary>The garage's template.</summary>
    public static GameObject Build(AssetDatabase db)
    {
        // These assets may come back null; they are passed on as they are and not checked here.
        // The fields below must get these same instances, since sharing the selection object is
        // what links the columns.
        var selection = db.Load<InventoryItemVariable>(GaragePaths.SelectedItem);
        var bag = db.Load<Inventory>(ContentPaths.Bag);
        var levels = db.Load<UpdateSystem>(ProgressionPaths.UpdateSystem);
        var slots = db.Load<CharacterSlotSystem>(ProgressionPaths.CharacterSlotSystem);
        var owned = db.Load<InventoryCharactor>(ContentPaths.OwnedCharacters);

        var (root, _, body) = UiKit.Screen(Name, "车库");
        root.AddComponent<PanelMusic>().music = "garage_bgm";
        Currencies(root.Transform.Find("Header")!, db);
        // Given the same bag and selection as the grid, and placed on the root so that it does not
        // depend on a column being active.
        var guard = root.AddComponent<SelectionGuard>();
        guard.inventory = bag;
        guard.selection = selection;

        // The columns are fixed in width: slots take 0 to 440 from the left, the detail 460 to
        // 1050, and the bag 800 from the right edge.
        BuildSlots(body.Transform, slots, selection, owned);
        BuildDetail(body.Transform, selection, levels, slots, owned, db);
        BagGrid(body.Transform, "Bag", "背包", bag, selection, new Vector2(800, 0), new Vector2(1, 0.5f));
        return root;
    }

    /// <summary>The coin and diamond chips at the right of a screen's header.</summary>
    public static void Currencies(Transform header, AssetDatabase db)
    {
        var coins = UiKit.CurrencyChip(header, "Coins", ItemIcons.Kind.Coin, db.Load<Engine.Variables.IntVariable>(ContentPaths.Coins));
        // The chip's outer object is the parent of what CurrencyChip returns, and that is what has
        // to move. Both offsets count from the header's right edge.
        UiKit.Place(coins.Transform.Parent!.GetComponent<RectTransform>()!, new Vector2(1, 0.5f), new Vector2(-300, 0));
        var diamonds = UiKit.CurrencyChip(header, "Diamonds", ItemIcons.Kind.Diamond, db.Load<Engine.Variables.IntVariable>(ContentPaths.Diamonds), 220);
        UiKit.Place(diamonds.Transform.Parent!.GetComponent<RectTransform>()!, new Vector2(1, 0.5f), new Vector2(-30, 0));
    }

    /// <summary>A panel with a title over a scrolling grid of bag cells; returns the grid.</summary>
    public static BasicInventory BagGrid(Transform parent, string name, string title, Inventory? bag, InventoryItemVariable? selection, Vector2 width, Vector2 anchor)
    {
        // Uses the X of width and of anchor for the column: (800, 0) with (1, 0.5) gives a strip
        // 800 wide on the right edge. Place has to run first, because the lines after it replace
        // the vertical anchors with 0 and 1, which with a zero SizeDelta.Y makes the panel as tall
        // as its parent.
        var panel = UiKit.Place(UiKit.Panel(parent, name, new Vector2(width.X, 0)), anchor, Vector2.Zero);
        var prt = panel.RectTransform;
        prt.AnchorMin = new Vector2(anchor.X, 0);
        prt.AnchorMax = new Vector2(anchor.X, 1);
        prt.SizeDelta = new Vector2(width.X, 0);
        UiKit.Place(UiKit.Label(panel.Transform, "Title", title, UiType.Heading, size: new Vector2(400, 60)), new Vector2(0.5f, 1), new Vector2(0, -14));
        var cell = 140f;
        var scroll = UiKit.ScrollGrid(panel.Transform, "BagGrid", Vector2.Zero, new Vector2(cell, cell), 12, 12);
        var srt = scroll.GetComponent<RectTransform>()!;
        srt.StretchToParent();
        srt.OffsetMin = new Vector2(16, 16);
        // The title is 60 high and starts 14 down, so it ends at 74; starting the grid at 84
        // leaves 10 between them. The side margins of 16 leave 768 of an 800-wide panel.
        srt.OffsetMax = new Vector2(-16, -84);
        var grid = scroll.GameObject.AddComponent<BasicInventory>();
        grid.inventory = bag;
        // The grid gets a template and a parent, not finished cells. The selection is built into
        // the template, so cells made from it share one variable.
        grid.basicInventorySlot = ItemCell.Template(selection, "ItemCell", cell);
        grid.slotParent = scroll.Content!.Transform;
        return grid;
    }

    /// <summary>
    /// Builds the left column: the car's name on top, six slot holders in two columns, and the
    /// button to the merge screen at the bottom.
    /// </summary>
    private static void BuildSlots(Transform body, CharacterSlotSystem? slots, InventoryItemVariable? selection, InventoryCharactor? owned)
    {
        var panel = UiKit.Panel(body, "Slots", new Vector2(440, 0));
        var rt = panel.RectTransform;
        // Anchored to the left edge over the full height, so the zero in SizeDelta.Y means "as
        // tall as the body".
        rt.AnchorMin = new Vector2(0, 0);
        rt.AnchorMax = new Vector2(0, 1);
        rt.Pivot = new Vector2(0, 0.5f);
        rt.SizeDelta = new Vector2(440, 0);
        var carName = UiKit.Place(UiKit.Label(panel.Transform, "CarName", "", UiType.Heading, UiPalette.Gold, size: new Vector2(420, 60)), new Vector2(0.5f, 1), new Vector2(0, -14));
        carName.FontStyle = FontStyle.Bold;
        var namer = carName.GameObject.AddComponent<SelectedCarName>();
        namer.owned = owned;
        namer.text = carName;
        UiKit.Place(UiKit.Label(panel.Transform, "Caption", "已装备的配件", UiType.Small, UiPalette.TextDim, size: new Vector2(420, 40)), new Vector2(0.5f, 1), new Vector2(0, -70));
        // The position in this array becomes slotIndex below, so it has to match the order of the
        // slots in CharacterSlotSystem. Reordering it would put an item under another type's glyph
        // and caption.
        var types = new[] { EquipmentType.引擎, EquipmentType.撞击系统, EquipmentType.处理器, EquipmentType.氨气, EquipmentType.防撞架, EquipmentType.主动技能 };
        var template = ItemCell.Template(selection, "SlotCell", 150);
        for (int i = 0; i < types.Length; i++)
        {
            // The remainder picks the column and the integer quotient the row. For i = 3 that is x
            // = 95 and y = -120 - 222 = -342. Holders of 170 by 210 leave 20 between the columns
            // and 12 between the rows.
            var holder = UiKit.Place(UiKit.Element(panel.Transform, "Slot" + i, new Vector2(170, 210)), new Vector2(0.5f, 1), new Vector2(i % 2 == 0 ? -95 : 95, -120 - (i / 2) * 222));
            var empty = UiKit.Inset(holder.Transform, "Empty", new Vector2(150, 150));
            UiKit.Place(empty, new Vector2(0.5f, 1), Vector2.Zero);
            UiKit.Icon(empty.Transform, "Mark", ItemIcons.TypeGlyph(types[i]), new Vector2(70, 70), new Color(1, 1, 1, 0.35f)); // seen while the slot is empty
            var cell = EngineObject.Instantiate(template, holder.Transform);
            UiKit.Place(cell.GetComponent<RectTransform>()!, new Vector2(0.5f, 1), Vector2.Zero);
            // Hidden from the start so that the empty frame and its glyph behind it can be seen
            // until the slot is filled.
            cell.GameObject.SetActive(false);
            var addon = holder.GameObject.AddComponent<EquipmentSlotAddon>(); // on the holder: it runs while its cell is hidden
            addon.slotSystem = slots;
            addon.slotInventory = cell;
            addon.slotIndex = i;
            UiKit.Place(UiKit.Label(holder.Transform, "Type", EquipmentTypeNames.Of(types[i]), UiType.Small, UiPalette.TextDim, size: new Vector2(170, 40)), new Vector2(0.5f, 0), new Vector2(0, 6));
        }
        var merge = UiKit.Place(UiKit.Button(panel.Transform, "CombineButton", "合成装备", ButtonStyle.Accent, new Vector2(380, 90)), new Vector2(0.5f, 0), new Vector2(0, 22));
        // Linked by panel name, which has to be the one BuildCombine gives its screen.
        LobbyPanels.Opens(merge, CombineName);
    }

    /// <summary>
    /// Builds the middle column. Most labels start blank and get a small component that holds the
    /// selection and the label to write to; the layout here is fixed, and the components supply the
    /// content.
    /// </summary>
    private static void BuildDetail(Transform body, InventoryItemVariable? selection, UpdateSystem? levels, CharacterSlotSystem? slots, InventoryCharactor? owned, AssetDatabase db)
    {
        var panel = UiKit.Panel(body, "Detail", new Vector2(590, 0));
        var rt = panel.RectTransform;
        rt.AnchorMin = new Vector2(0, 0);
        rt.AnchorMax = new Vector2(0, 1);
        rt.Pivot = new Vector2(0, 0.5f);
        rt.SizeDelta = new Vector2(590, 0);
        // The slot column's 440 plus a gap of 20.
        rt.AnchoredPosition = new Vector2(460, 0);
        var p = panel.Transform;

        var hint = UiKit.Label(p, "PickHint", PickHint, UiType.Body, UiPalette.TextDim, size: new Vector2(500, 60));
        var content = UiKit.Element(p, "Content");
        // Sits on the panel and not on the content, because it has to keep running while the
        // content is hidden. Whatever is created under c below is switched along with it.
        var shower = panel.GameObject.AddComponent<ShowWhenSelected>();
        shower.selection = selection;
        shower.shown.Add(content.GameObject);
        shower.hidden.Add(hint.GameObject);
        var c = content.Transform;

        var iconHolder = UiKit.Place(UiKit.Element(c, "IconHolder", new Vector2(180, 180)), new Vector2(0, 1), new Vector2(24, -24));
        var icon = iconHolder.GameObject.AddComponent<SelectionIcon>();
        icon.item = selection;
        // The cell gets null in place of the selection variable: it displays the chosen item and
        // is not a way to choose one.
        var big = EngineObject.Instantiate(ItemCell.Template(null, "SelectedCell", 180), iconHolder.Transform);
        icon.slot = big;

        var quality = UiKit.Place(UiKit.Label(c, "Quality", "", UiType.Body, alignment: TextAnchor.MiddleLeft, size: new Vector2(340, 46)), new Vector2(0, 1), new Vector2(222, -30));
        var q = quality.GameObject.AddComponent<SelectionQuality>();
        q.item = selection;
        q.text = quality;
        q.formate = "品质：{0}";
        // One row per quality, stacked on the same spot and hidden, so the component can show the
        // one that fits. Row i has i stars and ends up at index i - 1 of qualityImages: quality 3
        // is index 2, with stars at x = 0, 36 and 72. The order of adding therefore matters.
        for (int i = 1; i <= UiPalette.QualityCount; i++)
        {
            var stars = UiKit.Place(UiKit.Element(c, "Stars" + i, new Vector2(240, 34)), new Vector2(0, 1), new Vector2(222, -80));
            for (int s = 0; s < i; s++)
                UiKit.Place(UiKit.Icon(stars.Transform, "Star" + s, UiArt.StarGlyph, new Vector2(32, 32), UiPalette.Quality(i)), new Vector2(0, 0.5f), new Vector2(s * 36, 0));
            stars.GameObject.SetActive(false);
            q.qualityImages.Add(stars.GameObject);
        }
        var levelLabel = UiKit.Place(UiKit.Label(c, "Level", "", UiType.Body, UiPalette.Diamond, TextAnchor.MiddleLeft, new Vector2(340, 46)), new Vector2(0, 1), new Vector2(222, -124));
        var level = levelLabel.GameObject.AddComponent<SelectionLevelProp>();
        level.item = selection;
        level.levelText = levelLabel;
        // The braces are filled by the component, and both numbers have to stay in the text.
        level.stringFormate = "等级 {0}/{1}";
        var description = UiKit.Place(UiKit.Label(c, "Description", "", UiType.Small, UiPalette.TextDim, TextAnchor.UpperLeft, new Vector2(340, 40)), new Vector2(0, 1), new Vector2(222, -170));
        var d = description.GameObject.AddComponent<SelectionDescription>();
        d.selection = selection;
        d.text = description;

        var propRow = UiKit.Place(UiKit.Inset(c, "MainBuff", new Vector2(542, 76)), new Vector2(0.5f, 1), new Vector2(0, -222));
        var prop = propRow.GameObject.AddComponent<SelectionProp>();
        prop.item = selection;
        prop.buffName = UiKit.Place(UiKit.Label(propRow.Transform, "Name", "", UiType.Body, alignment: TextAnchor.MiddleLeft, size: new Vector2(300, 60)), new Vector2(0, 0.5f), new Vector2(24, 0));
        prop.valueText = UiKit.Place(UiKit.Label(propRow.Transform, "Value", "", UiType.Figure, UiPalette.Positive, TextAnchor.MiddleRight, new Vector2(200, 66)), new Vector2(1, 0.5f), new Vector2(-24, 0));
        prop.valueText.FontStyle = FontStyle.Bold;

        // A running offset from the top. The two tiers take -312 and -356 and leave y at -400,
        // from which the comparison title (-404) and its box (-444) are placed. A further tier
        // would push both down by 44.
        float y = -312;
        foreach (var (tierQuality, label) in new[] { (3, "精英"), (5, "史诗") })
        {
            var row = UiKit.Place(UiKit.Element(c, "Tier" + tierQuality, new Vector2(542, 40)), new Vector2(0.5f, 1), new Vector2(0, y));
            y -= 44;
            var tier = row.GameObject.AddComponent<SelectionBuffDetail>();
            tier.item = selection;
            tier.quality = tierQuality;
            // The tier's name is joined in now and {0} is left for the component, so the first row
            // keeps "精英品质加成：{0}" as its format.
            tier.formate = label + "品质加成：{0}";
            tier.text = UiKit.Place(UiKit.Label(row.Transform, "Text", "", UiType.Small, alignment: TextAnchor.MiddleLeft, size: new Vector2(490, 40)), new Vector2(0, 0.5f), new Vector2(44, 0));
            // The lock and the check mark share one place, so just one of them should be active;
            // the component is given both objects to switch.
            tier.lockIcon = UiKit.Place(UiKit.Icon(row.Transform, "Lock", UiArt.Lock, new Vector2(30, 30), UiPalette.TextDim), new Vector2(0, 0.5f), new Vector2(4, 0)).GameObject;
            tier.unlockIcon = UiKit.Place(UiKit.Icon(row.Transform, "Unlock", UiArt.Check, new Vector2(30, 30), UiPalette.Positive), new Vector2(0, 0.5f), new Vector2(4, 0)).GameObject;
        }

        UiKit.Place(UiKit.Label(c, "CompareTitle", "与已装备相比", UiType.Small, UiPalette.TextDim, TextAnchor.MiddleLeft, new Vector2(400, 36)), new Vector2(0, 1), new Vector2(24, y - 4));
        var compareBox = UiKit.Place(UiKit.Inset(c, "Compare", new Vector2(542, 150)), new Vector2(0.5f, 1), new Vector2(0, y - 44));
        var compareText = UiKit.Label(compareBox.Transform, "Text", "", UiType.Small, alignment: TextAnchor.UpperLeft);
        compareText.RectTransform.StretchToParent();
        compareText.RectTransform.OffsetMin = new Vector2(14, 8);
        compareText.RectTransform.OffsetMax = new Vector2(-14, -8);
        // Needs the owned characters as well as the selection, since the worn part it compares
        // with belongs to a car. The two colours tell gains from losses.
        var compare = compareBox.GameObject.AddComponent<SelectionCompareText>();
        compare.selection = selection;
        compare.characterInventory = owned;
        compare.text = compareText;
        compare.positiveColor = UiPalette.Positive;
        compare.negativeColor = UiPalette.Negative;

        // the price of the next level, over the two buttons
        var costs = UiKit.Place(UiKit.Element(c, "Costs", new Vector2(542, 50)), new Vector2(0.5f, 0), new Vector2(0, 122));
        // Three pairs of icon and amount start at x = 0, 190 and 370, with the text 44 to the
        // right of its icon.
        var coinIcon = UiKit.Place(UiKit.Icon(costs.Transform, "CoinIcon", ItemIcons.Of(ItemIcons.Kind.Coin), new Vector2(40, 40)), new Vector2(0, 0.5f), new Vector2(0, 0));
        var coinText = UiKit.Place(UiKit.Label(costs.Transform, "CoinCost", "", UiType.Small, alignment: TextAnchor.MiddleLeft, size: new Vector2(140, 44)), new Vector2(0, 0.5f), new Vector2(44, 0));
        var diamondIcon = UiKit.Place(UiKit.Icon(costs.Transform, "DiamondIcon", ItemIcons.Of(ItemIcons.Kind.Diamond), new Vector2(40, 40)), new Vector2(0, 0.5f), new Vector2(190, 0));
        var diamondText = UiKit.Place(UiKit.Label(costs.Transform, "DiamondCost", "", UiType.Small, alignment: TextAnchor.MiddleLeft, size: new Vector2(130, 44)), new Vector2(0, 0.5f), new Vector2(234, 0));
        // Has no sprite yet because the material depends on the chosen item; it is passed on as
        // itemImg below. The coin and diamond icons are fixed and need no component.
        var itemIcon = UiKit.Place(UiKit.Icon(costs.Transform, "ItemIcon", (Sprite?)null, new Vector2(40, 40)), new Vector2(0, 0.5f), new Vector2(370, 0));
        var itemText = UiKit.Place(UiKit.Label(costs.Transform, "ItemCost", "", UiType.Small, alignment: TextAnchor.MiddleLeft, size: new Vector2(130, 44)), new Vector2(0, 0.5f), new Vector2(414, 0));

        var equipButton = UiKit.Place(UiKit.Button(c, "EquipButton", "装备", ButtonStyle.Primary, new Vector2(250, 90)), new Vector2(0, 0), new Vector2(24, 22));
        var equip = equipButton.GameObject.AddComponent<EquipSelectionButton>();
        equip.selection = selection;
        equip.characterSlotSystem = slots;
        // The button's own label is handed over so that its wording can follow the selection;
        // RelabelOnSelection is pointed at this component for that.
        equip.text = equipButton.Transform.Find("Text")!.GetComponent<Text>();
        equipButton.GameObject.AddComponent<RelabelOnSelection>().button = equip;

        var levelButton = UiKit.Place(UiKit.Button(c, "LevelUpButton", "升级", ButtonStyle.Accent, new Vector2(250, 90)), new Vector2(1, 0), new Vector2(-24, 22));
        var up = levelButton.GameObject.AddComponent<UpdateSelectionButton>();
        up.selection = selection;
        up.updateSystem = levels;
        // The item catalogue is loaded here because no other part of the column uses it.
        up.totalInventoryItems = db.Load<TotalInventoryItems>(ContentPaths.Items);
        up.coinText = coinText;
        up.diamondText = diamondText;
        up.itemText = itemText;
        up.itemImg = itemIcon;
        up.coinForamt = "{1}/{0}"; // every cost line reads owned/needed
        up.diamondForamt = "{1}/{0}";
        // The placeholders are swapped against the two above because the arguments arrive in
        // another order: coins and diamonds pass the needed amount first, items the owned one.
        // With 300 owned of 500, "{1}/{0}" filled with (500, 300) reads "300/500"; "{0}/{1}"
        // filled with (2, 5) reads "2/5". Making the three alike would turn one kind around.
        up.itemForamt = "{0}/{1}";
        up.lackColor = UiPalette.Negative;
        var refusal = levelButton.GameObject.AddComponent<LevelUpRefusalHint>();
        refusal.selection = selection;
        refusal.updateSystem = levels;
        // The refusal hint hangs on the failure event, so a level-up that goes through does not
        // call it. It has its own references to the selection and the update system, which must be
        // the ones the button uses.
        up.onLevelUpFailedEvent.AddPersistentCall(refusal, nameof(LevelUpRefusalHint.Show));
        _ = coinIcon; _ = diamondIcon;
    }

    /// <summary>The merge screen's template.</summary>
    public static GameObject BuildCombine(AssetDatabase db)
    {
        // The same asset as in the garage, so both screens work on one shared selection.
        var selection = db.Load<InventoryItemVariable>(GaragePaths.SelectedItem);
        var bag = db.Load<Inventory>(ContentPaths.Bag);
        var merge = db.Load<CombineSystem>(ProgressionPaths.CombineSystem);
        var (root, _, body) = UiKit.Screen<UI_Combine>(CombineName, "合成");
        Currencies(root.Transform.Find("Header")!, db);
        // An anchor X of 0 puts the bag on the left here, leaving the right side to the 760-wide
        // merge panel.
        var grid = BagGrid(body.Transform, "Bag", "背包", bag, selection, new Vector2(1080, 0), new Vector2(0, 0.5f));

        var panel = UiKit.Panel(body.Transform, "Merge", new Vector2(760, 0));
        var prt = panel.RectTransform;
        prt.AnchorMin = new Vector2(1, 0);
        prt.AnchorMax = new Vector2(1, 1);
        prt.Pivot = new Vector2(1, 0.5f);
        prt.SizeDelta = new Vector2(760, 0);
        var p = panel.Transform;
        // The centre of this screen: the labels, cells, masks and button made below are assigned
        // to its fields. It also gets the grid, so that it can work with the bag's cells.
        var screen = panel.GameObject.AddComponent<CombineSystemUIBinder>();
        screen.combineSystem = merge;
        screen.basicInventory = grid;

        var hintBar = UiKit.Place(UiKit.Pill(p, "HintBar", new Vector2(700, 60), UiPalette.Header), new Vector2(0.5f, 1), new Vector2(0, -20));
        var hint = UiKit.Label(hintBar.Transform, "Hint", "", UiType.Body);
        hint.RectTransform.StretchToParent();
        screen.hinterText = hint;

        // Makes one captioned place: a holder 44 taller than the cell, an empty frame with a plus,
        // and over it the hidden cell. The cell is returned and not the holder, so whoever shows
        // or hides it leaves the frame and caption in view.
        BasicInventorySlot Cell(string name, float size, Vector2 at, string caption)
        {
            var holder = UiKit.Place(UiKit.Element(p, name + "Holder", new Vector2(size, size + 44)), new Vector2(0.5f, 1), at);
            var back = UiKit.Inset(holder.Transform, "Empty", new Vector2(size, size));
            UiKit.Place(back, new Vector2(0.5f, 1), Vector2.Zero);
            UiKit.Icon(back.Transform, "Plus", UiArt.Plus, new Vector2(size * 0.3f, size * 0.3f), new Color(1, 1, 1, 0.2f));
            // A template per call, because the size differs between the places (180 and 130).
            var cell = EngineObject.Instantiate(ItemCell.Template(null, name, size), holder.Transform);
            UiKit.Place(cell.GetComponent<RectTransform>()!, new Vector2(0.5f, 1), Vector2.Zero);
            cell.GameObject.SetActive(false);
            UiKit.Place(UiKit.Label(holder.Transform, "Caption", caption, UiType.Small, UiPalette.TextDim, size: new Vector2(size + 60, 40)), new Vector2(0.5f, 0), Vector2.Zero);
            return cell;
        }
        // The two large cells reach in to x = -130 and 130, which leaves room for the 90-wide
        // arrow. They end at y = -110 - 224 = -334, just above the material cell at -350, which in
        // turn ends at -524, above the title at -540.
        screen.orignSlot = Cell("Origin", 180, new Vector2(-220, -110), "升级装备");
        UiKit.Place(UiKit.Icon(p, "Arrow", UiArt.ArrowRight, new Vector2(90, 90), UiPalette.Accent), new Vector2(0.5f, 1), new Vector2(0, -200));
        screen.targetSlot = Cell("Target", 180, new Vector2(220, -110), "合成结果");
        screen.additionSelectionSlot = Cell("Material", 130, new Vector2(0, -350), "最近加入的素材");

        screen.equipmentTitle = UiKit.Place(UiKit.Label(p, "Title", "", UiType.Heading, UiPalette.Gold, size: new Vector2(700, 56)), new Vector2(0.5f, 1), new Vector2(0, -540));
        var detailBox = UiKit.Place(UiKit.Inset(p, "Gains", new Vector2(700, 150)), new Vector2(0.5f, 1), new Vector2(0, -600));
        var detail = UiKit.Label(detailBox.Transform, "Text", "", UiType.Body, alignment: TextAnchor.UpperLeft);
        detail.RectTransform.StretchToParent();
        detail.RectTransform.OffsetMin = new Vector2(18, 8);
        detail.RectTransform.OffsetMax = new Vector2(-18, -8);
        screen.equipmentDetail = detail;
        // Handed to the binder with the detail label; it is the same green the garage uses for
        // gains.
        screen.addtionColor = UiPalette.Positive;

        var button = UiKit.Place(UiKit.Button(p, "CombineButton", "合成", ButtonStyle.Accent, new Vector2(320, 96), UiType.Heading), new Vector2(0.5f, 0), new Vector2(0, 26));
        screen.combineButton = button;
        // A child of the button that copies its look in grey. The binder switches this object
        // through cannotCombineButtonMask.
        var cover = UiKit.Element(button.Transform, "Cover");
        var coverImg = cover.GameObject.AddComponent<Image>();
        coverImg.Sprite = UiArt.Button;
        coverImg.Type = Image.ImageType.Sliced;
        coverImg.Color = UiPalette.Disabled; // also takes the press, so a covered button does nothing
        var coverText = UiKit.Label(cover.Transform, "Text", "合成", UiType.Heading, UiPalette.TextDisabled);
        coverText.RectTransform.StretchToParent();
        coverText.FontStyle = FontStyle.Bold;
        // Starts hidden, so the button can be pressed until the binder shows the cover.
        cover.GameObject.SetActive(false);
        screen.cannotCombineButtonMask = cover.GameObject;

        // The three masks are templates without a parent, told apart by tint and mark, for the
        // binder to put over cells.
        screen.selectedMask = Mask("SelectedMask", new Color(0.2f, 0.8f, 0.35f, 0.35f), UiArt.Check, UiPalette.Positive);
        screen.successMask = Mask("SuccessMask", new Color(1f, 0.8f, 0.2f, 0.25f), UiArt.StarGlyph, UiPalette.Gold);
        screen.notFitMask = Mask("NotFitMask", new Color(0, 0, 0, 0.55f), null, Color.White);
        screen.combineFailAudio = ""; // no sound of its own: the popup says it
        screen.combineSuccessAudio = "reward";
        return root;
    }

    /// <summary>
    /// Without a mark it is a plain tint, as for NotFitMask, and markColor is then ignored.
    /// </summary>
    private static GameObject Mask(string name, Color tint, Sprite? mark, Color markColor)
    {
        var t = GameObject.CreateTemplate(name);
        // Stretching makes one template fit a cell of whatever size it is placed in.
        t.AddComponent<RectTransform>().StretchToParent();
        var img = t.AddComponent<Image>();
        img.Sprite = UiArt.Cell;
        img.Type = Image.ImageType.Sliced;
        img.Color = tint;
        // Lets a press pass through to the cell underneath, so a marked cell can still be tapped.
        img.RaycastTarget = false;
        if (mark != null)
        {
            var m = UiKit.Icon(t.Transform, "Mark", mark, new Vector2(46, 46), markColor);
            // Sits in the lower right corner, 8 in from the side and raised by 40.
            UiKit.Place(m, new Vector2(1, 0), new Vector2(-8, 40));
        }
        return t;
    }
}
