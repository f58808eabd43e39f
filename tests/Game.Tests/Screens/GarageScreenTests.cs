/*
 * Boots the game with its shipped content and walks from the lobby into the garage, merge, growth,
 * chapter, supply, achievement and battle pass screens. Each test calls Start, which returns a
 * host waiting in the lobby, then opens screens through Press or UiDriver. Expected values come
 * from the assets loaded through Resources, so what a screen shows is checked against the game's
 * own data rather than copied numbers. Prices and purses are read just before the tap that changes
 * them. The host is disposed at the end of the test body, before Dispose deletes its data
 * directory.
 */
using Engine.Core;
using Engine.Data;
using Engine.Resources;
using Engine.UI;
using Engine.Variables;
using Game.Content;
using Game.Content.Panels;
using Game.Framework;
using Game.UI;

namespace Game.Tests.Screens;

/// <summary>The shipped game from its lobby into the garage and the merge screen, driven by taps.</summary>
public class GarageScreenTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this initialiser runs per test and no saved
    /// progress is shared through the field.
    /// </summary>
    private readonly string data = GameTestHost.NewTempDir("bc-garage-");

    public void Dispose()
    {
        // The reset is called on the type, not on the host, so clock state would otherwise outlive
        // this test.
        LocalClock.Reset();
        GameTestHost.TryDelete(data);
    }

    /// <summary>
    /// Returns a host with the lobby loaded and the login covers gone; the caller owns it and must
    /// dispose it. The order matters: the account file has to be on disk before the game looks for
    /// a login.
    /// </summary>
    private GameTestHost Start()
    {
        // a returning player: the platform remembers the account, so no login window covers the lobby
        File.WriteAllText(Path.Combine(data, Game.Platform.DesktopTapLoginSdk.AccountFile), "{\"objectId\":\"test0000player01\",\"name\":\"测试玩家\",\"avatar\":1}");
        var host = new GameTestHost(data, GameTestHost.ShippedContent);
        // Content and player are registered before the first scene loads, so the scene's objects
        // find them when they start.
        GameContent.Register(host);
        host.RegisterPlayer();
        host.Scenes.LoadScene(GameInfo.FirstScene);
        // Waits for the button as well as the scene, since the tests go on to press lobby buttons
        // straight away.
        host.StepUntil(() => host.Scenes.GetSceneByName("MainMenuDemo") != null && GameObject.Find("GarageButton") != null, 120);
        host.StepUntil(() => GameObject.Find("TapLoginHintWindows/Cover") == null && GameObject.Find("TapLoginWindow/Cover") == null, 600);
        host.Step(5);
        return host;
    }

    /// <summary>
    /// Calls the button's own Press without going through UiDriver. A path that finds nothing
    /// throws with the path as its message, so a failed run names the missing object.
    /// </summary>
    private static void Press(string path) => (GameObject.Find(path) ?? throw new InvalidOperationException(path)).GetComponent<Button>()!.Press();

    private const string Garage = "MainCanvas/UI_Garage(Clone)/";

    [Fact]
    public void The_garage_shows_the_starting_parts_on_the_car_and_the_rest_in_the_bag()
    {
        using var host = Start();
        Press("GarageButton");
        host.RunFor(0.3f);
        // The null-conditional chain turns a missing slot into a null entry, which the next
        // assertion reports as a failed slot instead of the query crashing.
        var slots = Enumerable.Range(0, 6).Select(i => GameObject.Find(Garage + $"Body/Slots/Slot{i}")?.GetComponent<EquipmentSlotAddon>()?.slotInventory).ToList();
        Assert.All(slots, s => Assert.True(s != null && s.GameObject.ActiveSelf && s.currentItem is Equipment { b_equiped: true }));
        var bag = Resources.Load<Inventory>(ContentPaths.Bag)!;
        var grid = GameObject.Find(Garage + "Body/Bag/BagGrid")!.GetComponent<BasicInventory>()!;
        // Sequence equality checks length and order too, so the grid must list exactly the bag's
        // items in the bag's order.
        Assert.Equal(bag.itemList, grid.slots.Select(c => c!.currentItem));
        Assert.Empty(host.ErrorLines());
    }

    /// <summary>
    /// The stages build on one another: the part equipped first is the one levelled up, and two
    /// other parts with id 2011 must then be in the bag for the merge.
    /// </summary>
    [Fact]
    public void From_the_lobby_the_player_equips_levels_up_and_merges_a_part()
    {
        using var host = Start();
        var ui = new UiDriver(host);
        var bag = Resources.Load<Inventory>(ContentPaths.Bag)!;
        var coins = Resources.Load<IntVariable>(ContentPaths.Coins)!;
        var db = AssetDatabase.For(host);
        var hammer = db.Load<Equipment>("Items/Equipment/Ram/2011")!;
        // Both copies go in before the garage opens, so its grid has them to show from the start.
        bag.AddItemCloner(hammer, 1);
        bag.AddItemCloner(hammer, 1);
        Press("GarageButton");
        host.RunFor(0.3f);
        var grid = GameObject.Find(Garage + "Body/Bag/BagGrid")!.GetComponent<BasicInventory>()!;
        // Finds the first live cell whose item matches. The bare c test drops cells whose engine
        // object is destroyed though the reference is not null, and First throws when nothing
        // matches.
        BasicInventorySlot CellOf(BasicInventory g, Func<InventoryItem, bool> which) => g.slots.First(c => c != null && c && c.currentItem != null && which(c.currentItem))!;

        // equip a bag part: the worn one of its type comes back to the bag
        var ramSlot = GameObject.Find(Garage + "Body/Slots/Slot1")!.GetComponent<EquipmentSlotAddon>()!.slotInventory!;
        // The worn part is read before the tap because equipping replaces the slot's current item.
        var worn = (Equipment)ramSlot.currentItem!;
        var part = (Equipment)CellOf(grid, i => i.dataId == 2011).currentItem!;
        // Matched by reference, not by id, because several parts share id 2011 and the later
        // checks follow this very one.
        ui.Click(CellOf(grid, i => ReferenceEquals(i, part)).GameObject);
        Assert.Equal("装备", ui.TextOf(Garage + "Body/Detail/Content/EquipButton"));
        ui.Click(Garage + "Body/Detail/Content/EquipButton");
        host.RunFor(0.2f);
        Assert.Same(part, ramSlot.currentItem);
        Assert.True(part.b_equiped);
        Assert.Contains(worn, bag.itemList);
        // The detail window stays on the same part, and its button has switched from equipping to
        // taking off.
        Assert.Equal("卸下", ui.TextOf(Garage + "Body/Detail/Content/EquipButton"));

        // level it up: the price leaves the purse and the level shows
        int before = coins.Value;
        // Read before the tap, since the price depends on the level and a level-up would change
        // the answer.
        int price = part.levelUpStructure.GetEssentialCoin();
        ui.Click(Garage + "Body/Detail/Content/LevelUpButton");
        Assert.Equal(2, part.levelUpStructure.currentLevel);
        Assert.Equal(before - price, coins.Value);
        Assert.Equal("等级 2/100", ui.TextOf(Garage + "Body/Detail/Content/Level"));

        // merge the two others of its kind into the next quality
        ui.Click(Garage + "Body/Slots/CombineButton");
        host.RunFor(0.3f);
        const string Combine = "MainCanvas/UI_Combine(Clone)/";
        var mergeGrid = GameObject.Find(Combine + "Body/Bag/BagGrid")!.GetComponent<BasicInventory>()!;
        // ToList takes a snapshot; a lazy query would run again after the merge and no longer give
        // the two consumed parts.
        var pair = bag.itemList.Where(i => i!.dataId == 2011).ToList();
        Assert.Equal(2, pair.Count);
        ui.Click(CellOf(mergeGrid, i => ReferenceEquals(i, pair[0])).GameObject);
        ui.Click(CellOf(mergeGrid, i => ReferenceEquals(i, pair[1])).GameObject);
        ui.Click(Combine + "Body/Merge/CombineButton");
        host.Step();
        // The used parts are looked for by reference, the result by id: two of 2011 give one of
        // 2012.
        Assert.DoesNotContain(bag.itemList, i => ReferenceEquals(i, pair[0]) || ReferenceEquals(i, pair[1]));
        Assert.Contains(bag.itemList, i => i!.dataId == 2012);
        Assert.Equal("合并装备成功", ui.TextOf(Combine + "Body/Merge/HintBar/Hint"));
        Assert.Empty(host.ErrorLines());
    }

    /// <summary>
    /// One host serves the three screens in turn, and Header/Back returns to the lobby before the
    /// next lobby button is tapped.
    /// </summary>
    [Fact]
    public void From_the_lobby_the_player_unlocks_a_growth_node_and_reads_the_chapters_and_supply_boxes()
    {
        using var host = Start();
        var ui = new UiDriver(host);
        var coins = Resources.Load<IntVariable>(ContentPaths.Coins)!;
        var tree = Resources.Load<Game.Progression.BasicGrowthTree>(ProgressionPaths.GrowthTree)!;

        ui.Click("GrowthButton");
        host.RunFor(0.3f);
        var growth = GameObject.Find("MainCanvas/UI_Growth(Clone)/Body/Ladder/Rows")!.GetComponent<GrowthUIMananger>()!;
        // Asking the tree for the next node keeps the test independent of which node the shipped
        // content starts with; there must be at least one left to unlock.
        var next = tree.GetLastCanUnlockNode()!;
        var row = growth.growthNodes.Single(r => ReferenceEquals(r.growthTreeNode, next));
        ui.Click(row.normalLevelNodeButton!.GameObject);
        Assert.Equal(next.description, ui.TextOf("MainCanvas/UI_Growth(Clone)/Body/Detail/Window/Description"));
        int before = coins.Value;
        ui.Click("MainCanvas/UI_Growth(Clone)/Body/Detail/Window/UnlockButton");
        host.Step(2);
        Assert.True(next.isTaken);
        Assert.Equal(before - next.takeEssentialCoin, coins.Value);
        // Taking the node has to move the tree on, so the same question now gets another answer.
        Assert.NotSame(next, tree.GetLastCanUnlockNode());
        ui.Click("MainCanvas/UI_Growth(Clone)/Header/Back");

        ui.Click("ChapterButton");
        host.RunFor(0.3f);
        var chapters = Resources.Load<Game.Progression.ChapterManager>(ProgressionPaths.ChapterManager)!;
        Assert.Equal(chapters.SelectionChapter!.itemName, ui.TextOf("MainCanvas/UI_Chapter(Clone)/Body/Current/Name"));
        // The list counts from zero and the screen's names from one, so index 2 belongs to
        // Chapter3.
        Assert.Equal(chapters.GetAllChapters()[2].itemName, ui.TextOf("MainCanvas/UI_Chapter(Clone)/Body/Chapter3/Name"));
        ui.Click("MainCanvas/UI_Chapter(Clone)/Header/Back");

        ui.Click("SupplyButton");
        host.RunFor(0.3f);
        var cards = Enumerable.Range(1, 3).Select(i => GameObject.Find($"MainCanvas/UI_Supply(Clone)/Body/Supply{i}")!.GetComponent<SupplyDataUIBinder>()!).ToList();
        // Just the label before the time is compared, because the remaining time depends on the
        // clock.
        Assert.All(cards, c => Assert.StartsWith("剩余时间: ", c.timeLeftText!.Text));
        Assert.Empty(host.ErrorLines());
    }

    [Fact]
    public void From_the_lobby_the_player_opens_the_achievements_and_claims_a_free_battle_pass_reward()
    {
        using var host = Start();
        var ui = new UiDriver(host);
        var coins = Resources.Load<IntVariable>(ContentPaths.Coins)!;
        var pass = Resources.Load<Game.Progression.BattlePassSystem>(ProgressionPaths.BattlePassSystem)!;
        // Set before the screen opens, so that it shows lv.1 and the first reward can be claimed.
        Resources.Load<Engine.Variables.FloatVariable>(ProgressionPaths.BattlePassLevel)!.Value = 1;

        ui.Click("AchievementButton");
        host.RunFor(0.3f);
        var list = GameObject.Find("MainCanvas/UI_Achievement(Clone)/Body/List")!.GetComponent<AchievementUIManager>()!;
        Assert.Equal(list.achievementMananger!.achievementObjs.Count, list.itemLIst.Count);
        ui.Click("MainCanvas/UI_Achievement(Clone)/Header/Back");

        ui.Click("BattlePassButton");
        host.RunFor(0.3f);
        var screen = GameObject.Find("MainCanvas/UI_BattlePass(Clone)/Body/Levels")!.GetComponent<BattlePassSystemBinder>()!;
        Assert.Equal("lv.1", screen.levelText!.Text);
        var free = screen.uiItemLIst[0].buttons[0]!;
        // Guards the choice of button 0: if the columns were swapped, this would fail before the
        // claim is tried.
        Assert.Equal(Game.Progression.GainRewardType.Normal, free.gainRewardType);
        int before = coins.Value;
        ui.Click(free.GameObject);
        Assert.True(free.battlePassObj!.isTaken);
        Assert.Equal(before + free.battlePassObj.rewardCoin, coins.Value);
        Assert.True(free.tokenNormalState!.ActiveSelf);
        Assert.Empty(host.ErrorLines());
    }
}
