/*
 * Builds the growth, chapter and supply screens as templates and hands them to the resource loader
 * under their panel names. Registration runs each builder at once. A builder loads its assets from
 * the database, lays out the widgets with mostly empty texts, then gives the widgets and assets to
 * binder components, which hold the references the screen works with. Lists and texts read while
 * building, such as the chapters and the supply boxes, are therefore fixed in the template at that
 * moment, so the assets must be in the database before registration.
 */
using System.Numerics;
using Engine.Core;
using Engine.Data;
using Engine.Rendering;
using Engine.UI;
using Engine.Variables;
using Game.Content.Lobby;
using Game.Content.Platform;
using Game.Framework;
using Game.Platform;
using Game.Progression;
using Game.UI;

namespace Game.Content.Panels;

/// <summary>The meta-game screens opened from the lobby: the growth tree, the chapters and the supply boxes.</summary>
public static class MetaPanels
{
    /// <summary>The growth tree screen's panel name.</summary>
    public const string Growth = "UI_Growth";
    /// <summary>The chapter screen's panel name.</summary>
    public const string Chapter = "UI_Chapter";
    /// <summary>The supply screen's panel name.</summary>
    public const string Supply = "UI_Supply";

    /// <summary>Builds the templates and registers them under their content paths.</summary>
    public static void Register(Engine.Resources.ResourceLoader loader, AssetDatabase db)
    {
        // The builder is an argument here, so the whole tree exists before the loader sees it. The
        // same constant names the template root and forms the path, which keeps the name a menu
        // button opens in step with both.
        loader.RegisterTemplate(ServicePaths.Panel(Growth), BuildGrowth(db));
        loader.RegisterTemplate(ServicePaths.Panel(Chapter), BuildChapter(db));
        loader.RegisterTemplate(ServicePaths.Panel(Supply), BuildSupply(db));
    }

    // ---- growth tree ----

    private static GameObject BuildGrowth(AssetDatabase db)
    {
        // A missing tree is tolerated only where the played count is read below; the reference
        // itself goes to the screen component as it is, null included.
        var tree = db.Load<BasicGrowthTree>(ProgressionPaths.GrowthTree);
        var coins = db.Load<IntVariable>(ContentPaths.Coins);
        var (root, _, body) = UiKit.Screen<UI_Growth>(Growth, "成长");
        // Relies on the kit's screen having a direct child called Header; the null-forgiving mark
        // only silences the compiler, so a renamed child would surface here and in the other two
        // builders.
        GaragePanel.Currencies(root.Transform.Find("Header")!, db);

        // The ladder ends 720 short of the body's right edge. The detail panel takes 700 of that,
        // which leaves a gap of 20 between them, so change the two widths together.
        var ladderPanel = UiKit.Fill(UiKit.Panel(body.Transform, "Ladder"), Vector2.Zero, new Vector2(-720, 0));
        var level = UiKit.Place(UiKit.Label(ladderPanel.Transform, "Level", "", UiType.Body, UiPalette.Gold, size: new Vector2(600, 50)), new Vector2(0.5f, 1), new Vector2(0, -16));
        // The binder is added only when the tree loaded and has a value to count with. Otherwise
        // the level label stays empty rather than showing a zero.
        if (tree?.defaultRegisterValue is { } played)
        {
            var binder = level.GameObject.AddComponent<FloatVariableText>();
            binder.variable = played;
            binder.text = level;
            binder.format = "已完成比赛 {0} 场";
        }
        // The top inset of 76 clears the level label, which starts 16 down and is 50 high and so
        // ends at 66, leaving 10 to spare.
        var scroll = UiKit.Fill(UiKit.ScrollList(ladderPanel.Transform, "Rows", Vector2.Zero, 10), new Vector2(16, 16), new Vector2(-16, -76));
        var screen = scroll.GameObject.AddComponent<GrowthUIMananger>();
        screen.growthTree = tree;
        screen.content = scroll.Content!.Transform;
        screen.scrollRect = scroll;
        // The row is passed directly as the screen's row template and is not registered with the
        // loader, so it has no panel path of its own.
        screen.growthNodeUI = GrowthRow();

        // the detail window of the tapped node, with its unlock button
        var detail = UiKit.Fill(UiKit.Panel(body.Transform, "Detail"), new Vector2(0, 0), Vector2.Zero);
        // These values replace the anchors the fill call has just set: both anchors on the right
        // edge at full height, with the pivot on that edge too, so the width of 700 extends
        // leftwards and a height delta of 0 keeps the full height.
        var drt = detail.RectTransform;
        drt.AnchorMin = new Vector2(1, 0);
        drt.AnchorMax = new Vector2(1, 1);
        drt.Pivot = new Vector2(1, 0.5f);
        drt.SizeDelta = new Vector2(700, 0);
        var hint = UiKit.Label(detail.Transform, "PickHint", "点击可解锁的节点查看详情", UiType.Body, UiPalette.TextDim, size: new Vector2(640, 60));
        // Everything about the picked node hangs under this one object, so a single switch shows
        // or hides the icon, texts, price and unlock button together, while the hint stays outside
        // it as a sibling.
        var window = UiKit.Element(detail.Transform, "Window");
        var tap = window.GameObject.AddComponent<SmallTapHinter>();
        var hideHint = window.GameObject.AddComponent<ShowWhileActive>();
        hideHint.hidden.Add(hint.GameObject);
        UiKit.Place(UiKit.Icon(window.Transform, "Icon", ItemIcons.Of(ItemIcons.Kind.Growth), new Vector2(150, 150)), new Vector2(0.5f, 1), new Vector2(0, -40));
        tap.titleText = UiKit.Place(UiKit.Label(window.Transform, "Title", "", UiType.Heading, UiPalette.Gold, size: new Vector2(640, 60)), new Vector2(0.5f, 1), new Vector2(0, -210));
        tap.contentText = UiKit.Place(UiKit.Label(window.Transform, "Content", "", UiType.Body, size: new Vector2(640, 50)), new Vector2(0.5f, 1), new Vector2(0, -280));
        tap.subContentText = UiKit.Place(UiKit.Label(window.Transform, "Description", "", UiType.Small, UiPalette.TextDim, TextAnchor.UpperCenter, new Vector2(600, 120)), new Vector2(0.5f, 1), new Vector2(0, -350));
        var price = UiKit.Place(UiKit.Element(window.Transform, "Price", new Vector2(300, 60)), new Vector2(0.5f, 0), new Vector2(0, 150));
        UiKit.Place(UiKit.Icon(price.Transform, "Coin", ItemIcons.Of(ItemIcons.Kind.Coin), new Vector2(52, 52)), new Vector2(0, 0.5f), Vector2.Zero);
        var priceText = UiKit.Place(UiKit.Label(price.Transform, "Amount", "", UiType.Heading, alignment: TextAnchor.MiddleLeft, size: new Vector2(230, 60)), new Vector2(0, 0.5f), new Vector2(64, 0));
        var button = UiKit.Place(UiKit.Button(window.Transform, "UnlockButton", "解锁", ButtonStyle.Accent, new Vector2(320, 96), UiType.Heading), new Vector2(0.5f, 0), new Vector2(0, 30));
        // This component needs the screen, the price text and the button, so it is wired after all
        // three exist. The screen in turn receives the tap window at the end of the method, which
        // closes the loop between them.
        var unlock = button.GameObject.AddComponent<GrowthUnlockButton>();
        unlock.playerCoin = coins;
        unlock.currentGrowthUIMananger = screen;
        unlock.coinCountText = priceText;
        unlock.clickButton = button;
        unlock.orignalColor = UiPalette.Text;
        // Each of the two events gets a pair of calls, one for the price and one for the button
        // gate. Keep the pairs mirrored: a call added to only one event would leave its object in
        // the last state when the other fires.
        unlock.onCanTake.AddPersistentCall(price.GameObject, nameof(GameObject.SetActive), true);
        unlock.onCannotTake.AddPersistentCall(price.GameObject, nameof(GameObject.SetActive), false);
        // Gives the events a parameterless method for each state. The calls are stored by method
        // name, and nameof makes the compiler catch a rename.
        var gate = button.GameObject.AddComponent<InteractableSwitch>();
        gate.button = button;
        unlock.onCanTake.AddPersistentCall(gate, nameof(InteractableSwitch.Allow));
        unlock.onCannotTake.AddPersistentCall(gate, nameof(InteractableSwitch.Refuse));
        // Starts hidden, since no node is picked when the screen opens and the texts are still
        // empty.
        window.GameObject.SetActive(false);
        screen.tapHinter = tap;
        return root;
    }

    /// <summary>
    /// Builds one ladder step: the threshold at the left, a normal node, and a special node joined
    /// to it by a link. All state objects are created here and assigned to the row component, so
    /// filling a row is a matter of switching them, not of building more.
    /// </summary>
    private static GrowthNodeUI GrowthRow()
    {
        var row = GameObject.CreateTemplate("GrowthRow");
        row.AddComponent<RectTransform>().SizeDelta = new Vector2(0, 196);
        var back = UiKit.Panel(row.Transform, "Back", null, UiPalette.Row);
        var r = row.AddComponent<GrowthNodeUI>();

        var here = UiKit.Place(UiKit.Pill(row.Transform, "Here", new Vector2(120, 44), UiPalette.Accent), new Vector2(0, 0.5f), new Vector2(20, 40));
        UiKit.Label(here.Transform, "Text", "当前", UiType.Small).RectTransform.StretchToParent();
        r.activeLevelNode = here.GameObject;
        // The frame is sliced and does not preserve its aspect, so it can stretch around the wide
        // row without distorting its corners. It is inactive in the template, so a fresh row is
        // unmarked until the row component turns it on.
        var current = UiKit.Icon(row.Transform, "CurrentFrame", UiArt.SelectionFrame, Vector2.Zero, UiPalette.Accent);
        current.Type = Image.ImageType.Sliced;
        current.PreserveAspect = false;
        current.RectTransform.StretchToParent();
        current.GameObject.SetActive(false);
        r.lastLevelActiveObjects.Add(current.GameObject);
        _ = back;
        var threshold = UiKit.Place(UiKit.Label(row.Transform, "Threshold", "", UiType.Heading, UiPalette.Gold, size: new Vector2(120, 56)), new Vector2(0, 0.5f), new Vector2(20, -16));
        threshold.FontStyle = FontStyle.Bold;
        r.levelTexts.Add(threshold);
        UiKit.Place(UiKit.Label(row.Transform, "Matches", "场", UiType.Small, UiPalette.TextDim, size: new Vector2(120, 36)), new Vector2(0, 0.5f), new Vector2(20, -56));

        (Button button, Image icon, GameObject on, GameObject off, GameObject next) Node(Transform parent, string name, Color frame, string caption, Vector2 at)
        {
            // Used for both nodes, with the offset measured from the parent's left middle. The
            // button gets an empty label because its caption is a separate text below it, and it
            // is raised by 14 to make room for that caption.
            var b = UiKit.Button(parent, name, "", ButtonStyle.Neutral, new Vector2(140, 140));
            UiKit.Place(b, new Vector2(0, 0.5f), at + new Vector2(0, 14));
            b.GetComponent<ButtonLook>()!.SetColor(UiPalette.Inset);
            var ring = UiKit.Icon(b.Transform, "Frame", UiArt.QualityFrame, Vector2.Zero, frame);
            ring.Type = Image.ImageType.Sliced;
            ring.PreserveAspect = false;
            ring.RectTransform.StretchToParent();
            var icon = UiKit.Icon(b.Transform, "Icon", Sprite.FromTexture(ItemIcons.Of(ItemIcons.Kind.Growth)), new Vector2(86, 86));
            icon.RectTransform.AnchoredPosition = new Vector2(0, 8);
            // The check and the lock sit in the same corner and would overlap if both were shown,
            // so they are returned separately as the active and inactive objects of the node.
            var on = UiKit.Place(UiKit.Icon(b.Transform, "Unlocked", UiArt.Check, new Vector2(44, 44), UiPalette.Positive), new Vector2(1, 0), new Vector2(-6, 6)).GameObject;
            var off = UiKit.Place(UiKit.Icon(b.Transform, "Locked", UiArt.Lock, new Vector2(40, 40), UiPalette.TextDim), new Vector2(1, 0), new Vector2(-8, 8)).GameObject;
            // The badge call returns a component inside the badge, so its parent is what gets
            // placed and returned; switching only the inner one would leave the background
            // visible. Its top just reaches the row's edge: 14 raised, 70 half button and 14
            // offset make 98, half of the row's 196.
            var next = UiKit.Place(UiKit.Badge(b.Transform, "Next", "可解锁", UiPalette.Accent, new Vector2(100, 32)).Transform.Parent!.GetComponent<RectTransform>()!, new Vector2(0.5f, 1), new Vector2(0, 14)).GameObject;
            UiKit.Place(UiKit.Label(b.Transform, "Caption", caption, UiType.Caption, UiPalette.TextDim, size: new Vector2(160, 28)), new Vector2(0.5f, 0), new Vector2(0, -30));
            return (b, icon, on, off, next);
        }

        // The columns run left to right without overlap: the threshold ends at 140, this node
        // covers 170 to 310, the link 318 to 468 and the special node starts at 476. Moving one
        // means moving those after it.
        var normal = Node(row.Transform, "Normal", UiPalette.Quality(3), "强化", new Vector2(170, 0));
        r.normalLevelNodeButton = normal.button;
        r.normalLevelNodeImage = normal.icon;
        r.activeNormalLevelNode = normal.on;
        r.inactiveNormalLevelNode = normal.off;
        r.normalUpgradeActiveObjects.Add(normal.next);

        // The link and the special node share this parent, so a row without a special step can
        // hide both by switching one object. The star further down is a child of the row itself
        // and does not follow that switch.
        var special = UiKit.Element(row.Transform, "Special");
        r.specialLevelNode = special.GameObject;
        var link = UiKit.Place(UiKit.Pill(special.Transform, "Link", new Vector2(150, 12), UiPalette.Quality(5)), new Vector2(0, 0.5f), new Vector2(318, 14));
        _ = link;
        var super = Node(special.Transform, "Super", UiPalette.Quality(5), "超级强化", new Vector2(476, 0));
        r.specialLevelNodeButton = super.button;
        r.specialLevelNodeImage = super.icon;
        r.activeSpecialLevelNode = super.on;
        r.inactiveSpecialLevelNode = super.off;
        r.specialUpgradeActiveObjects.Add(super.next);
        r.levelNode = UiKit.Place(UiKit.Icon(row.Transform, "SuperMark", UiArt.StarGlyph, new Vector2(40, 40), UiPalette.Gold), new Vector2(1, 0.5f), new Vector2(-24, 0)).Transform;
        return r;
    }

    // ---- chapters ----

    private static GameObject BuildChapter(AssetDatabase db)
    {
        var manager = db.Load<ChapterManager>(ProgressionPaths.ChapterManager);
        var (root, _, body) = UiKit.Screen(Chapter, "章节");
        GaragePanel.Currencies(root.Transform.Find("Header")!, db);

        var current = UiKit.Place(UiKit.Panel(body.Transform, "Current", new Vector2(1500, 400)), new Vector2(0.5f, 1), Vector2.Zero);
        // The large card is given the manager, while the small ones below are each given a fixed
        // chapter. That is the only difference in their data source; the layout method is shared.
        var card = current.GameObject.AddComponent<ChapterUIBinder>();
        card.chapterManager = manager;
        ChapterCard(card, current.Transform, big: true);

        // With no manager the list is empty, so the loop adds no small cards and the screen still
        // builds with its large card.
        var all = manager?.GetAllChapters() ?? new List<ChapterObj>();
        for (int i = 0; i < all.Count; i++)
        {
            // Centres the row for any count: three chapters land at -510, 0 and 510, four at -765,
            // -255, 255 and 765. The float divisor matters, since integer division would shift
            // even counts off centre. Cards are 480 wide, so 30 remains between them.
            var small = UiKit.Place(UiKit.Panel(body.Transform, "Chapter" + (i + 1), new Vector2(480, 360), UiPalette.Row),
                new Vector2(0.5f, 0), new Vector2((i - (all.Count - 1) / 2f) * 510, 0));
            var c = small.GameObject.AddComponent<ChapterUIBinder>();
            c.chapterObj = all[i];
            small.GameObject.AddComponent<BindChapterOnStart>().card = c;
            ChapterCard(c, small.Transform, big: false);
            // Must follow the card layout, which sets the plain format and would overwrite this
            // one. The {0} stays for the binder, while the chapter's total is written into the
            // text now, so a later change to it does not reach this template.
            c.progressFormate = "已完成比赛 {0}/" + UiText.Float(all[i].totalValue) + " 场";
        }
        return root;
    }

    /// <summary>
    /// Fills the binder's widget fields for either card size. Texts start at 300 on the large card,
    /// past an icon ending at 260; on the small one they start at 30 and are at most 300 wide above
    /// the progress line, ending at 330 before the icon at 340.
    /// </summary>
    private static void ChapterCard(ChapterUIBinder card, Transform p, bool big)
    {
        card.chapterIcon = big
            ? UiKit.Place(UiKit.Icon(p, "Icon", Sprite.FromTexture(ItemIcons.Of(ItemIcons.Kind.Chapter)), new Vector2(220, 220)), new Vector2(0, 0.5f), new Vector2(40, 20))
            : UiKit.Place(UiKit.Icon(p, "Icon", Sprite.FromTexture(ItemIcons.Of(ItemIcons.Kind.Chapter)), new Vector2(120, 120)), new Vector2(1, 1), new Vector2(-20, -20));
        // The factor makes the product a float, and the cast drops any fraction, so the small
        // card's size is rounded down.
        card.chapterIndex = UiKit.Place(UiKit.Label(p, "Index", "", (int)(UiType.Body * (big ? 1 : 0.9f)), UiPalette.TextDim, TextAnchor.MiddleLeft, new Vector2(300, 50)), new Vector2(0, 1), new Vector2(big ? 300 : 30, -30));
        card.chapterIndexFormate = "第{0}章";
        card.chapterName = UiKit.Place(UiKit.Label(p, "Name", "", big ? UiType.Title : UiType.Heading, UiPalette.Gold, TextAnchor.MiddleLeft, new Vector2(big ? 1100 : 300, 70)), new Vector2(0, 1), new Vector2(big ? 300 : 30, big ? -90 : -90));
        card.chapterName.FontStyle = FontStyle.Bold;
        // Sits just above the bar: on the large card the bar ends at 90 and this text starts at
        // 110, on the small card at 54 and 70.
        card.currentProgress = UiKit.Place(UiKit.Label(p, "Progress", "", UiType.Body, alignment: TextAnchor.MiddleLeft, size: new Vector2(420, 50)), new Vector2(0, 0), new Vector2(big ? 300 : 30, big ? 110 : 70));
        card.progressFormate = "已完成比赛 {0} 场";
        var bar = UiKit.ProgressBar(p, "Bar", new Vector2(big ? 1100 : 420, big ? 40 : 28), UiPalette.Gold);
        UiKit.Place(bar, new Vector2(0, 0), new Vector2(big ? 300 : 30, big ? 50 : 26));
        card.progressSlider = bar;
    }

    // ---- supply boxes ----

    private static GameObject BuildSupply(AssetDatabase db)
    {
        var system = db.Load<SupplyBoxSystem>(ProgressionPaths.SupplyBoxSystem);
        var ads = db.Load<ADTriggerSystem>(PlatformPaths.ADTriggerSystem);
        var (root, _, body) = UiKit.Screen<UI_Supply>(Supply, "补给");
        GaragePanel.Currencies(root.Transform.Find("Header")!, db);
        // A missing system gives an empty list, and the screen opens with its header and no boxes.
        var boxes = system?.supplyBoxes ?? new List<SupplyBox>();
        var cards = new List<SupplyDataUIBinder>();
        for (int i = 0; i < boxes.Count; i++)
        {
            // Same centring as the chapter row, with a step of 600 for panels 560 wide: two boxes
            // stand at -300 and 300 with 40 between them.
            var panel = UiKit.Place(UiKit.Panel(body.Transform, "Supply" + (i + 1), new Vector2(560, 820)), new Vector2(0.5f, 0.5f), new Vector2((i - (boxes.Count - 1) / 2f) * 600, 0));
            var card = panel.GameObject.AddComponent<SupplyDataUIBinder>();
            card.currentSupplyBox = boxes[i];
            card.adTriggerSystem = ads;
            var p = panel.Transform;
            card.title = UiKit.Place(UiKit.Label(p, "Title", "", UiType.Heading, UiPalette.Gold, size: new Vector2(500, 60)), new Vector2(0.5f, 1), new Vector2(0, -24));
            card.title.FontStyle = FontStyle.Bold;
            var glow = UiKit.Place(UiKit.Icon(p, "Glow", UiArt.Glow, new Vector2(340, 340), new Color(1f, 0.8f, 0.3f, 0.5f)), new Vector2(0.5f, 1), new Vector2(0, -80));
            UiKit.Place(UiKit.Icon(p, "Box", ItemIcons.Of(ItemIcons.Kind.SupplyBox), new Vector2(240, 240)), new Vector2(0.5f, 1), new Vector2(0, -120));
            // The description is copied from the box now, unlike the title, reward and time texts,
            // which start empty and are left to the binder.
            UiKit.Place(UiKit.Label(p, "Description", boxes[i].description, UiType.Small, UiPalette.TextDim, TextAnchor.UpperCenter, new Vector2(500, 80)), new Vector2(0.5f, 1), new Vector2(0, -380));
            var coinRow = UiKit.Place(UiKit.Element(p, "Coins", new Vector2(260, 60)), new Vector2(0.5f, 1), new Vector2(0, -470));
            UiKit.Place(UiKit.Icon(coinRow.Transform, "Coin", ItemIcons.Of(ItemIcons.Kind.Coin), new Vector2(54, 54)), new Vector2(0, 0.5f), Vector2.Zero);
            card.coinRewardText = UiKit.Place(UiKit.Label(coinRow.Transform, "Amount", "", UiType.Heading, UiPalette.Gold, TextAnchor.MiddleLeft, new Vector2(190, 60)), new Vector2(0, 0.5f), new Vector2(66, 0));
            var ready = UiKit.Place(UiKit.Pill(p, "Ready", new Vector2(220, 48), UiPalette.Positive), new Vector2(0.5f, 1), new Vector2(0, -550));
            UiKit.Label(ready.Transform, "Text", "可以领取", UiType.Small).RectTransform.StretchToParent();
            card.stateAvaliable = ready.GameObject;
            // Takes the same place as the ready pill, so the two are alternatives: the binder
            // holds one as the available state and the other as the unavailable state.
            var waiting = UiKit.Place(UiKit.Element(p, "Waiting", new Vector2(500, 48)), new Vector2(0.5f, 1), new Vector2(0, -550));
            UiKit.Place(UiKit.Icon(waiting.Transform, "Clock", UiArt.Clock, new Vector2(40, 40), UiPalette.TextDim), new Vector2(0, 0.5f), new Vector2(40, 0));
            card.timeLeftText = UiKit.Place(UiKit.Label(waiting.Transform, "TimeLeft", "", UiType.Body, UiPalette.TextDim, TextAnchor.MiddleLeft, new Vector2(400, 48)), new Vector2(0, 0.5f), new Vector2(90, 0));
            card.stateUnavaliable = waiting.GameObject;
            // The two buttons are 230 wide and centred at -125 and 125, which leaves 20 between
            // them.
            card.commonButton = UiKit.Place(UiKit.Button(p, "OpenButton", "领取", ButtonStyle.Accent, new Vector2(230, 90)), new Vector2(0.5f, 0), new Vector2(-125, 30));
            card.adButton = UiKit.Place(UiKit.Button(p, "AdButton", "看广告 x2", ButtonStyle.Advert, new Vector2(230, 90)), new Vector2(0.5f, 0), new Vector2(125, 30));
            card.hideOnDUnavailable.Add(glow.GameObject);
            card.GameObject.AddComponent<SupplyCountdown>().card = card; // the time left counts down while the screen is open
            cards.Add(card);
        }
        // Needs a second pass because a card can only be linked once all of them exist. Each card
        // receives the others but not itself: of three cards, each gets two, and a single card
        // gets none.
        foreach (var c in cards) c.linkedBoxUI.AddRange(cards.Where(o => o != c));
        return root;
    }
}
