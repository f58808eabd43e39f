/*
 * Builds a growth ladder in code and checks which node is next, how taps and unlocking treat it,
 * and how the ladder follows the player's level. Each test calls Setup first, then Node for its
 * nodes, then Build, because Node stores the level and coin variables that Setup creates and Build
 * fills Setup's tree. The screen, its nodes and the unlock button share those variables, so a test
 * changes the world by writing level or coins. Row and On then read the result from the scene.
 */
using Engine.Core;
using Engine.UI;
using Engine.Variables;
using Game.Framework;
using Game.Progression;
using Game.UI;

namespace Game.Tests.Screens;

/// <summary>The growth ladder: its rows, the next node to unlock, the tap window and the unlock button.</summary>
public class GrowthScreenTests : IDisposable
{
    private readonly GameTestHost host = new();
    private readonly UiDriver ui;
    private BasicGrowthTree tree = null!;
    private FloatVariable level = null!;
    private IntVariable coins = null!;
    private GrowthUIMananger screen = null!;
    private GrowthUnlockButton unlock = null!;
    private SmallTapHinter tap = null!;

    /// <summary>
    /// Assigned here because a field initialiser cannot refer to another instance field such as
    /// host.
    /// </summary>
    public GrowthScreenTests() => ui = new UiDriver(host);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Makes a node that opens at a level threshold and costs price coins. Call it after Setup, or
    /// level and coins are still null when the node stores them.
    /// </summary>
    private GrowthTreeNode Node(int id, int order, float threshold, int price = 80)
    {
        var n = Make.Asset<GrowthTreeNode>("node" + id);
        n.dataId = id;
        n.order = order;
        n.achieveValue = threshold;
        n.registerValue = level;
        n.playerCoin = coins;
        n.takeEssentialCoin = price;
        n.description = "节点" + id;
        // The tap window shows this buff's name as its title and the description as its text.
        n.buffStructs.Add(Make.Buff("速度", 1, formula: "value"));
        return n;
    }

    /// <summary>
    /// Loads a scene with the ladder, the tap window and the unlock button. With revert true the
    /// first node ends up at the bottom of the list.
    /// </summary>
    private void Build(bool revert, params GrowthTreeNode[] nodes)
    {
        // The nodes go in before the scene loads, since the screen makes its rows from this tree.
        tree.techTreeNodes.AddRange(nodes);
        host.Load("Growth", _ =>
        {
            var canvas = UiKit.Canvas("Canvas");
            var scroll = UiKit.ScrollList(canvas.Transform, "Ladder", new System.Numerics.Vector2(600, 800));
            // One row serves as the template for the whole ladder. On finds the marks by the child
            // names given here, so a renamed child makes its lookup fail.
            var row = GameObject.CreateTemplate("Row");
            row.AddComponent<RectTransform>().SizeDelta = new System.Numerics.Vector2(500, 120);
            var r = row.AddComponent<GrowthNodeUI>();
            var normal = UiKit.Button(row.Transform, "Normal", "节点", ButtonStyle.Primary, new System.Numerics.Vector2(120, 100));
            UiKit.Place(normal, new System.Numerics.Vector2(0, 0.5f), System.Numerics.Vector2.Zero);
            r.normalLevelNodeButton = normal;
            r.activeNormalLevelNode = row.CreateChild("NormalOn");
            r.inactiveNormalLevelNode = row.CreateChild("NormalOff");
            r.normalUpgradeActiveObjects.Add(row.CreateChild("NormalNext"));
            r.specialLevelNode = row.CreateChild("Special");
            // The button is a child of the special node, so hiding that node hides the button with
            // it.
            var special = UiKit.Button(r.specialLevelNode.Transform, "SpecialButton", "超级", ButtonStyle.Accent, new System.Numerics.Vector2(120, 100));
            UiKit.Place(special, new System.Numerics.Vector2(1, 0.5f), System.Numerics.Vector2.Zero);
            r.specialLevelNodeButton = special;
            r.activeSpecialLevelNode = row.CreateChild("SpecialOn");
            r.inactiveSpecialLevelNode = row.CreateChild("SpecialOff");
            r.specialUpgradeActiveObjects.Add(row.CreateChild("SpecialNext"));
            r.levelNode = row.CreateChild("LevelNode").Transform;
            r.activeLevelNode = row.CreateChild("Here");
            r.inactiveLevelNode = row.CreateChild("NotHere");
            r.levelTexts.Add(row.CreateChild("Threshold").AddComponent<Text>());
            screen = scroll.GameObject.AddComponent<GrowthUIMananger>();
            screen.growthTree = tree;
            screen.growthNodeUI = r;
            screen.content = scroll.Content!.Transform;
            screen.scrollRect = scroll;
            screen.b_RevertItemSort = revert;
            // The hinter sits on the parent and the window on a child, so the window can start
            // hidden while the hinter stays active to open it.
            tap = canvas.GameObject.CreateChild("Tap").AddComponent<SmallTapHinter>();
            tap.tapWindow = tap.GameObject.CreateChild("Window");
            tap.titleText = tap.tapWindow.CreateChild("Title").AddComponent<Text>();
            tap.subContentText = tap.tapWindow.CreateChild("Sub").AddComponent<Text>();
            var b = UiKit.Button(tap.tapWindow.Transform, "Unlock", "解锁", ButtonStyle.Accent);
            // Moved off to the side, away from the 600-wide ladder, so a tap on a row and a tap on
            // the button reach different targets.
            b.GetComponent<RectTransform>()!.AnchoredPosition = new System.Numerics.Vector2(700, -300);
            unlock = b.GameObject.AddComponent<GrowthUnlockButton>();
            unlock.playerCoin = coins;
            unlock.currentGrowthUIMananger = screen;
            unlock.coinCountText = b.GameObject.CreateChild("Price").AddComponent<Text>();
            tap.tapWindow.SetActive(false);
            screen.tapHinter = tap;
        });
        // Gives the screen time to build its rows and marks before a test reads them.
        host.Step(2);
    }

    /// <summary>
    /// Creates the shared assets that Node and Build rely on. The purse starts at 100, so one node
    /// at the default price of 80 can be paid for and leaves 20.
    /// </summary>
    private void Setup()
    {
        tree = Make.Asset<BasicGrowthTree>("tree");
        level = Make.Asset<FloatVariable>("level");
        coins = Make.Int("coins", 100);
        tree.defaultRegisterValue = level;
    }

    /// <summary>
    /// Matches by reference, and Single throws if a node has no row or more than one.
    /// </summary>
    private GrowthNodeUI Row(GrowthTreeNode n) => screen.growthNodes.Single(r => ReferenceEquals(r.growthTreeNode, n));

    /// <summary>
    /// Reads the child's own active flag, so the answer does not depend on whether the row around
    /// it is hidden.
    /// </summary>
    private static bool On(GrowthNodeUI row, string child) => row.Transform.Find(child)!.GameObject.ActiveSelf;

    /// <summary>
    /// Node b shares threshold 0 with a but has order 1, and it ends up as a's super node; c stands
    /// alone at threshold 5.
    /// </summary>
    [Fact]
    public void A_super_node_sits_beside_its_normal_node_and_gets_no_row_of_its_own()
    {
        Setup();
        var a = Node(7001, 0, 0);
        var b = Node(7002, 1, 0);
        var c = Node(7011, 0, 5);
        Build(revert: true, a, b, c);
        // A row is made for b as well and then hidden, so the count stays at three.
        Assert.Equal(3, screen.growthNodes.Count);
        var rowA = Row(a);
        Assert.Same(b, rowA.superNode);
        Assert.True(rowA.specialLevelNode!.ActiveSelf && rowA.levelNode!.GameObject.ActiveSelf);
        Assert.False(screen.growthNodes[1].GameObject.ActiveSelf); // B's own row hides
        var rowC = Row(c);
        Assert.Null(rowC.superNode);
        // Without a super node both the special part and the level node are hidden, yet the
        // threshold text is still filled in.
        Assert.False(rowC.specialLevelNode!.ActiveSelf || rowC.levelNode!.GameObject.ActiveSelf);
        Assert.Equal("5", rowC.levelTexts[0]!.Text);
        var content = screen.content!;
        Assert.Same(rowA.Transform, content.GetChild(content.ChildCount - 1)); // the first node at the bottom
    }

    [Fact]
    public void Only_the_next_node_answers_a_tap_and_unlocking_it_moves_the_next_mark_on()
    {
        Setup();
        var a = Node(7001, 0, 0, price: 80);
        var c = Node(7011, 0, 0, price: 80);
        // Both thresholds are 0 and both nodes are affordable, so the order of the nodes is what
        // makes a the next one.
        Build(revert: false, a, c);
        Assert.True(On(Row(a), "NormalNext"));
        Assert.False(On(Row(c), "NormalNext"));

        ui.Click(Row(c).normalLevelNodeButton!.GameObject); // not next: ignored
        Assert.Null(screen.currentSelectionNode);
        ui.Click(Row(a).normalLevelNodeButton!.GameObject);
        Assert.Same(a, screen.currentSelectionNode);
        Assert.True(tap.tapWindow!.ActiveSelf);
        Assert.Equal(("速度", "节点7001"), (tap.titleText!.Text, tap.subContentText!.Text));

        coins.Value = 50;
        // Switching the button off and on makes it redraw its price against the new purse: 50 is
        // short of 80 and gets the short colour, while 100 below covers it and brings the original
        // colour back.
        unlock.GameObject.SetActive(false);
        unlock.GameObject.SetActive(true);
        Assert.Equal(("80", GrowthUnlockButton.ShortColor), (unlock.coinCountText!.Text, unlock.coinCountText.Color));
        coins.Value = 100;
        unlock.GameObject.SetActive(false);
        unlock.GameObject.SetActive(true);
        Assert.Equal(unlock.orignalColor, unlock.coinCountText.Color);

        // A counter rather than a flag, so a success raised twice for one tap would show.
        int ok = 0;
        unlock.onTakeSuccess.AddListener(() => ok++);
        ui.Click(unlock.GameObject);
        host.Step(2);
        Assert.Equal(1, ok);
        Assert.True(a.isTaken);
        // 100 minus the price of 80.
        Assert.Equal(20, coins.Value);
        Assert.True(On(Row(a), "NormalOn"));
        Assert.True(On(Row(c), "NormalNext"));
        ui.Click(unlock.GameObject); // the same node again: refused by the node, nothing paid
        Assert.Equal((1, 20), (ok, coins.Value));
    }

    [Fact]
    public void With_every_node_unlocked_no_row_shows_a_next_mark_and_taps_do_nothing()
    {
        Setup();
        var a = Node(7001, 0, 0);
        var c = Node(7011, 0, 0);
        // Marked as taken before Build, so the screen meets a finished tree when it first draws.
        a.isTaken = true;
        c.isTaken = true;
        Build(revert: false, a, c);
        Assert.All(screen.growthNodes, r => Assert.False(On(r, "NormalNext")));
        ui.Click(Row(a).normalLevelNodeButton!.GameObject);
        Assert.Null(screen.currentSelectionNode);
    }

    [Fact]
    public void Reaching_a_level_marks_its_node_as_the_next_to_unlock()
    {
        Setup();
        var a = Node(7001, 0, 0);
        var c = Node(7011, 0, 10);
        // With a taken and c at threshold 10 above the starting level, no node can be unlocked at
        // first.
        a.isTaken = true;
        Build(revert: false, a, c);
        Assert.False(On(Row(c), "NormalNext"));
        // Writing the variable is the whole trigger: the screen has to move its marks without
        // being rebuilt or reopened. The value equals the threshold, so reaching it is enough.
        level.Value = 10;
        host.Step(2);
        Assert.True(On(Row(c), "NormalNext"));
        Assert.True(On(Row(c), "Here")); // the ladder's place moved up to it
        Assert.False(On(Row(a), "Here"));
    }
}
