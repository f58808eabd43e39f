/*
 * Exercises the hint service and the popups it drives on a small scene built by hand. The
 * constructor loads a "Boot" scene with two flash bars, a currency popup and an item grid, hands
 * them to a QvHinterManager and waits until its warm-up ends. Tests then call the manager, or a
 * trigger or tooltip of their own, and read the resulting texts, cells and active flags. Timing
 * tests advance the host's clock with RunFor, so no real waiting is involved.
 */
using Engine.Core;
using Engine.UI;
using Game.Framework;

namespace Game.Tests;

public class HintTests : IDisposable
{
    private readonly GameTestHost host = new();
    private QvHinterManager hints = null!;
    private FlashBarHinter line = null!;
    private CurrencyHinter currency = null!;
    private ItemArrayHinter grid = null!;
    private readonly List<CanvasGroup> overlays = new();

    public HintTests()
    {
        // The cell is made as a template outside the scene; the grid copies it for each item it
        // shows, and the count text wired here is what the copies display.
        var cellTemplate = GameObject.CreateTemplate("Cell").AddComponent<BasicInventorySlot>();
        cellTemplate.stackCountText = cellTemplate.GameObject.CreateChild("Count").AddComponent<Text>();
        host.Load("Boot", _ =>
        {
            var root = new GameObject("Hints");
            line = Bar(root, "LineBar");
            var small = Bar(root, "SmallBar");
            currency = new GameObject("Currency", root.Transform).AddComponent<CurrencyHinter>();
            currency.currencyHinter = currency.GameObject.CreateChild("Popup");
            currency.currencyHinter.SetActive(false);
            currency.currencyText = currency.currencyHinter.AddComponent<Text>();
            grid = new GameObject("Grid", root.Transform).AddComponent<ItemArrayHinter>();
            grid.itemArrayHinter = grid.GameObject.CreateChild("Panel");
            grid.itemArrayHinter.SetActive(false);
            grid.itemArrayContent = grid.itemArrayHinter.Transform;
            grid.basicInventorySlot = cellTemplate;
            // Both popups start inactive and carry a CanvasGroup, which the warm-up needs in order
            // to show them at zero alpha.
            foreach (var go in new[] { currency.currencyHinter, grid.itemArrayHinter })
                overlays.Add(go.AddComponent<CanvasGroup>());
            hints = root.AddComponent<QvHinterManager>();
            hints.lineBarHinter = line;
            hints.smallBarBarHinter = small;
            hints.currencyHinter = currency;
            hints.itemArrayHinter = grid;
            hints.needRegisterHinter.AddRange(overlays);
        });
        // The warm-up switches the registered overlays on and off over several frames. Tests must
        // start after it, or a popup that is active only for warming would be taken for one opened
        // by a hint.
        host.StepUntil(() => hints.WarmedUp, maxFrames: 10);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds a bar whose visible part is a child object, so the component itself stays active
    /// while the bar is hidden. The two-second hide delay is the figure the timing tests count on.
    /// </summary>
    private static FlashBarHinter Bar(GameObject root, string name)
    {
        var bar = new GameObject(name, root.Transform).AddComponent<FlashBarHinter>();
        bar.flashBarHinter = bar.GameObject.CreateChild("Bar");
        bar.contentText = bar.flashBarHinter.AddComponent<Text>();
        bar.hideDelay = 2f;
        return bar;
    }

    [Fact]
    public void The_warm_up_shows_each_overlay_invisibly_for_a_moment_then_keeps_the_service()
    {
        var groups = new List<CanvasGroup>();
        QvHinterManager? second = null;
        // Additive loading keeps the first manager's scene in place, so two managers exist at once
        // and the static instance has to pick between them.
        host.Load("Second", _ =>
        {
            for (int i = 0; i < 2; i++)
            {
                var go = new GameObject("Overlay" + i);
                go.SetActive(false);
                groups.Add(go.AddComponent<CanvasGroup>());
            }
            second = new GameObject("Hints2").AddComponent<QvHinterManager>();
            second.needRegisterHinter.AddRange(groups);
        }, LoadSceneMode.Additive);

        Assert.Same(second, QvHinterManager.instance); // the one made last
        // Loading has already begun the warm-up: the first overlay is active but fully
        // transparent, while the second still waits its turn.
        Assert.True(groups[0].GameObject.ActiveSelf);
        Assert.Equal(0f, groups[0].Alpha);
        Assert.False(groups[1].GameObject.ActiveSelf); // one at a time

        Assert.True(host.StepUntil(() => second!.WarmedUp, maxFrames: 10));
        Assert.All(groups, g => Assert.False(g.GameObject.ActiveSelf));
        Assert.All(groups, g => Assert.Equal(1f, g.Alpha));
        // A single-mode load replaces the loaded scenes, so the manager outlives the scene it was
        // created in.
        host.Load("Next", _ => { });
        Assert.False(second!.IsDestroyed);
    }

    [Fact]
    public void Hides_come_hide_delay_after_each_message_and_a_newer_message_cancels_none()
    {
        var hides = new List<float>();
        line.onHideEvent.AddListener(() => hides.Add(host.Time.TimeSinceStart));
        var shown = new List<string>();
        // The text is read inside the show event, which proves that the bar sets its message
        // before it raises the event.
        line.onShowEvent.AddListener(() => shown.Add(line.contentText!.Text));

        float t0 = host.Time.TimeSinceStart;
        hints.ShowLineHinter("金币不足");
        host.RunFor(0.5f, 0.05f);
        hints.ShowLineHinter(CommonHint.解锁成功.ToString());
        // The messages come at 0 and 0.5 seconds, so their hides fall at 2.0 and 2.5. The first
        // hide therefore strikes 1.5 seconds into the second message, and this run to 3.5 covers
        // both.
        host.RunFor(3f, 0.05f);

        Assert.Equal(new[] { "金币不足", "解锁成功" }, shown);
        Assert.Equal(2, hides.Count);
        Assert.Equal(2f, hides[0] - t0, 2);
        Assert.Equal(2.5f, hides[1] - t0, 2);
    }

    [Fact]
    public void Hide_delays_count_game_time()
    {
        int hides = 0;
        line.onHideEvent.AddListener(() => hides++);
        hints.ShowLineHinter("暂停中");
        // At time scale zero the five simulated seconds add nothing to game time, so the
        // two-second delay has not moved. Once the scale is back to 1, a further 2.1 seconds
        // completes it.
        host.Time.TimeScale = 0f;
        host.RunFor(5f, 0.1f);
        Assert.Equal(0, hides);
        host.Time.TimeScale = 1f;
        host.RunFor(2.1f, 0.1f);
        Assert.Equal(1, hides);
    }

    /// <summary>
    /// Amounts are multiplied by multi: 100 coins at 2 give x200, and 5 diamonds give x10. A list
    /// holding only currency is totalled, 50 x 2 x 2 = 200, but mixing in another item sends
    /// everything to the grid. There a stackable reward takes one cell, while a non-stackable one
    /// takes a cell per unit, hence three for "single x3".
    /// </summary>
    public static TheoryData<int, int, string, int, string?, int> Rewards => new()
    {
        // coin, diamond, reward list, multi -> currency text shown (null: none), cells shown
        { 100, 5, "stack3x2", 2, "x200", 0 },
        { 0, 5, "stack3x2", 2, "x10", 0 },
        { 0, 0, "stack3x2", 2, null, 1 },
        { 0, 0, "single x3", 1, null, 3 },
        { 0, 0, "coins50x2", 2, "x200", 0 },
        { 0, 0, "coins50x2+stack3x2", 1, null, 2 },
        { 0, 0, "none", 1, null, 0 },
        { 0, 0, "empty", 1, null, 0 },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void Reward_popup_chooses_coins_then_diamonds_then_the_grid_or_the_currency_total(
        int coin, int diamond, string list, int multi, string? currencyText, int cells)
    {
        var stack = Make.Item<InventoryItem>(101, "零件", stackable: true, max: 99);
        stack.currentStackCount = 3;
        var single = Make.Item<InventoryItem>(201, "车头");
        var coins = Make.Item<CurrencyObj>(1, "金币", stackable: true, max: 9999);
        coins.currentStackCount = 50;
        List<RewardItem>? rewards = list switch
        {
            "stack3x2" => new() { new RewardItem { item = stack, count = 2 } },
            "single x3" => new() { new RewardItem { item = single, count = 3 } },
            "coins50x2" => new() { new RewardItem { item = coins, count = 2 } },
            "coins50x2+stack3x2" => new() { new RewardItem { item = coins, count = 2 }, new RewardItem { item = stack, count = 2 } },
            "empty" => new(),
            _ => null,
        };
        // Counted after the items are set up, so that only keys written by showing the reward
        // could change the number.
        int keys = host.PrefKeyCount;

        hints.CommonRewardHint(coin, diamond, rewards, multi);

        Assert.Equal(currencyText != null, currency.currencyHinter!.ActiveSelf);
        if (currencyText != null) Assert.Equal(currencyText, currency.currencyText!.Text);
        Assert.Equal(cells, grid.instantiatedSlots.Count);
        // An empty list still opens the grid panel, with no cells in it, whereas a null list
        // leaves it closed.
        Assert.Equal(rewards != null && currencyText == null, grid.itemArrayHinter!.ActiveSelf);
        Assert.Equal(keys, host.PrefKeyCount); // display copies keep their counts in memory
    }

    [Fact]
    public void A_stackable_reward_shows_one_cell_with_its_stack_times_count_times_multi()
    {
        var stack = Make.Item<InventoryItem>(101, "零件", stackable: true, max: 99);
        stack.currentStackCount = 3;
        // The stack of 3, given twice and doubled by multi, makes 3 x 2 x 2 = 12 in a single cell.
        hints.CommonRewardHint(0, 0, new() { new RewardItem { item = stack, count = 2 } }, 2);
        var cell = grid.instantiatedSlots.Single().GetComponent<BasicInventorySlot>()!;
        Assert.Equal("x12", cell.stackCountText!.Text);
        Assert.True(cell.GameObject.ActiveSelf);
        Assert.Equal(3, stack.currentStackCount); // the template is untouched
    }

    [Fact]
    public void A_new_grid_replaces_the_cells_of_the_last_one()
    {
        var a = Make.Item<InventoryItem>(201, "车头");
        hints.ShowItemArrayHinter(new List<InventoryItem> { a, a }, true);
        // The list is copied because the second call refills instantiatedSlots, and the old cells
        // must still be reachable afterwards.
        var old = grid.instantiatedSlots.ToList();
        hints.ShowItemArrayHinter(new List<InventoryItem> { a }, true);
        // A frame is run before the old cells are checked, so that their destruction has taken
        // effect.
        host.Step();
        Assert.All(old, c => Assert.True(c.IsDestroyed));
        Assert.Single(grid.instantiatedSlots);
    }

    /// <summary>
    /// A currency trigger reads its amount from title and shows nothing when that is not a whole
    /// number, as with "2.5". A line trigger ignores title and shows mainContent.
    /// </summary>
    [Theory]
    [InlineData(QvHinterTrigger.HinterType.Currency, "250", "", "x250", null)]
    [InlineData(QvHinterTrigger.HinterType.Currency, "2.5", "", null, null)]
    [InlineData(QvHinterTrigger.HinterType.Line, "", "观看广告失败", null, "观看广告失败")]
    public void The_trigger_fires_its_fixed_hint(QvHinterTrigger.HinterType type, string title, string content, string? currencyShown, string? lineShown)
    {
        var trigger = new GameObject("Trigger").AddComponent<QvHinterTrigger>();
        trigger.hinterType = type;
        trigger.title = title;
        trigger.mainContent = content;
        trigger.TriggerHinter();
        Assert.Equal(currencyShown != null, currency.currencyHinter!.ActiveSelf);
        if (currencyShown != null) Assert.Equal(currencyShown, currency.currencyText!.Text);
        Assert.Equal(lineShown ?? "", line.contentText!.Text);
    }

    [Fact]
    public void The_tooltip_opens_beside_its_target_with_its_texts()
    {
        var tip = new GameObject("Tip").AddComponent<SmallTapHinter>();
        tip.tapWindow = tip.GameObject.CreateChild("Window");
        tip.tapWindow.SetActive(false);
        tip.titleText = tip.tapWindow.AddComponent<Text>();
        tip.offset = new System.Numerics.Vector2(10, -5);
        // The tooltip's own object is switched off as well as its window. ActiveInHierarchy can be
        // true only if Show turns on both.
        tip.GameObject.SetActive(false);

        tip.Show(new System.Numerics.Vector3(100, 200, 0), "氮气", "加速", "");
        Assert.True(tip.tapWindow.ActiveInHierarchy);
        // The window lands at the target plus the offset: 100 + 10 and 200 - 5, with z unchanged.
        Assert.Equal(new System.Numerics.Vector3(110, 195, 0), tip.tapWindow.Transform.Position);
        Assert.Equal("氮气", tip.titleText.Text);
    }
}
