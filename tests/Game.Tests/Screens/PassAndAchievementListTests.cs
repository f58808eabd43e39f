/*
 * Checks three screens built in code on a GameTestHost: the achievement list, the achievement
 * toast and the battle pass. Progress creates either kind of entry, and within a test the entries
 * share one Counter, so a single write moves them all against their different thresholds. Pass
 * loads a complete battle pass screen for a given system and steps once, so its entries must be in
 * the system beforehand. The last test checks UiKit.ScrollPosition alone, without loading a scene.
 */
using Engine.Core;
using Engine.UI;
using Engine.Variables;
using Game.Framework;
using Game.Progression;
using Game.UI;

namespace Game.Tests.Screens;

/// <summary>The achievement list's order and toast, and the battle pass's header, rows and scroll.</summary>
public class PassAndAchievementListTests : IDisposable
{
    private readonly GameTestHost host = new();
    private readonly IntVariable coins = Make.Int("coins");

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The state of an entry follows from counter against threshold plus the taken flag: with the
    /// counter at 5, a threshold of 5 is claimable and one of 50 is still to reach.
    /// </summary>
    private T Progress<T>(string name, FloatVariable counter, float threshold, bool taken = false) where T : ProgressableObject
    {
        var p = Make.Asset<T>(name);
        p.itemName = name;
        p.registerValue = counter;
        p.achieveValue = threshold;
        p.rewardCoin = 10;
        p.playerCoin = coins;
        if (taken) p.isTaken = true;
        return p;
    }

    private static FloatVariable Counter(float value)
    {
        var v = Make.Asset<FloatVariable>("counter");
        v.Value = value;
        return v;
    }

    [Fact]
    public void The_achievement_list_shows_claimable_rows_first_then_those_to_reach_then_the_claimed_ones()
    {
        var counter = Counter(5);
        var manager = Make.Asset<AchievementMananger>("achievements");
        var taken = Progress<AchievementObj>("已领取", counter, 1, taken: true);
        var toReach = Progress<AchievementObj>("未达成", counter, 50);
        var ready = Progress<AchievementObj>("可领取", counter, 5);
        // Added in the reverse of the expected order, so the list cannot pass by simply keeping
        // the manager's order.
        manager.achievementObjs.AddRange(new[] { taken, toReach, ready });
        AchievementUIManager list = null!;
        host.Load("Achievements", _ =>
        {
            var row = GameObject.CreateTemplate("Row").AddComponent<AchievementUI>();
            list = new GameObject("List").AddComponent<AchievementUIManager>();
            list.achievementMananger = manager;
            list.achievementUIPrefab = row;
            list.content = list.Transform;
        });
        host.Step();
        // The names are fixed labels, not live states: the entry called 可领取 keeps that name after
        // it has been claimed.
        string Order() => string.Join(",", Enumerable.Range(0, list.Transform.ChildCount).Select(i => list.Transform.GetChild(i).GetComponent<AchievementUI>()!.progressableObject!.itemName));
        Assert.Equal("可领取,未达成,已领取", Order());

        list.RegisterProgressObj(); // bound in the scene: every change re-sorts
        ready.TakeReward(1);
        Assert.Equal("未达成,可领取,已领取", Order()); // a row just claimed goes down among the claimed ones
        // Reaching 50 makes the remaining entry claimable, which is the group that belongs at the
        // top.
        counter.Value = 50;
        Assert.Equal("未达成", Order().Split(',')[0]);
    }

    [Fact]
    public void The_toast_answers_only_the_achievements_it_was_given()
    {
        var counter = Counter(0);
        var manager = Make.Asset<AchievementMananger>("achievements");
        var a = Progress<AchievementObj>("甲", counter, 1);
        var b = Progress<AchievementObj>("乙", counter, 1);
        manager.achievementObjs.AddRange(new[] { a, b });
        AchievementProgressHinter toast = null!;
        host.Load("Toast", _ =>
        {
            toast = new GameObject("Toast").AddComponent<AchievementProgressHinter>();
            toast.achievementManager = manager;
            // With showAll off, the showMissions list decides which achievements are answered.
            toast.showAll = false;
            toast.showMissions.Add(a);
            toast.missionName = toast.GameObject.AddComponent<Text>();
        });
        host.Step();
        var shown = new List<string>();
        toast.onComplete.AddListener(x => shown.Add(x.itemName));
        // OnAchieved is called directly, so the counter at 0 plays no part. The unlisted entry
        // goes first and must leave no trace in the events.
        toast.OnAchieved(b);
        toast.OnAchieved(a);
        Assert.Equal(new[] { "甲" }, shown);
        Assert.Equal("甲", toast.missionName!.Text);
    }

    /// <summary>
    /// The rows are 150 high in a view of 400, so a pass of twenty levels is far taller than the
    /// view and has to scroll. Each row gets buttonsPerRow buttons, whether or not its level has
    /// that many entries.
    /// </summary>
    private BattlePassSystemBinder Pass(BattlePassSystem system, int buttonsPerRow = 2)
    {
        BattlePassSystemBinder screen = null!;
        host.Load("Pass", _ =>
        {
            var canvas = UiKit.Canvas("Canvas");
            var scroll = UiKit.ScrollList(canvas.Transform, "List", new System.Numerics.Vector2(600, 400));
            var row = GameObject.CreateTemplate("Row");
            row.AddComponent<RectTransform>().SizeDelta = new System.Numerics.Vector2(0, 150);
            var r = row.AddComponent<BattlePassDataBinder>();
            r.progressTargetText = row.CreateChild("Level").AddComponent<Text>();
            r.stateText = row.CreateChild("State").AddComponent<Text>();
            for (int i = 0; i < buttonsPerRow; i++) r.buttons.Add(row.CreateChild("Button" + i).AddComponent<BattlePassDataBinder_Button>());
            screen = scroll.GameObject.AddComponent<BattlePassSystemBinder>();
            screen.battlePassSystem = system;
            screen.battlePassDataBinderPrefab = r;
            screen.content = scroll.Content!.Transform;
            screen.contentScrollView = scroll;
            screen.levelText = canvas.GameObject.CreateChild("PassLevel").AddComponent<Text>();
            screen.progressText = canvas.GameObject.CreateChild("PassProgress").AddComponent<Text>();
            screen.progressSlider = UiKit.ProgressBar(canvas.Transform, "Bar", new System.Numerics.Vector2(300, 30));
        });
        host.Step();
        return screen;
    }

    [Fact]
    public void The_pass_header_shows_the_level_of_the_maximum_and_the_list_scrolls_to_it()
    {
        var level = Counter(10);
        var system = Make.Asset<BattlePassSystem>("pass");
        // Twenty levels with thresholds 1 to 20 on one counter at 10: levels 1 to 3 are claimed, 4
        // to 10 can be claimed and the rest are out of reach.
        for (int i = 1; i <= 20; i++)
        {
            var free = Progress<BattlePass>("免费" + i, level, i, taken: i <= 3);
            free.dataId = i * 10;
            system.battlePasses.Add(free);
        }
        var screen = Pass(system, buttonsPerRow: 2);
        Assert.Equal("lv.10", screen.levelText!.Text);
        Assert.Equal("10/20", screen.progressText!.Text);
        Assert.Equal(0.5f, screen.progressSlider!.Value, 3);
        Assert.Equal(20, screen.uiItemLIst.Count);
        Assert.InRange(screen.contentScrollView!.VerticalNormalizedPosition, 0.3f, 0.7f); // about halfway down, at level 10
        var first = screen.uiItemLIst[0];
        Assert.Equal(("等级 1", "UnAchieved"), (first.progressTargetText!.Text, first.stateText!.Text)); // a claimed level reads as not reached
        // Index 9 is level 10, whose threshold equals the counter exactly, so it already counts as
        // complete.
        Assert.Equal("Complete", screen.uiItemLIst[9].stateText!.Text);
        Assert.Null(first.buttons[1]!.battlePassObj); // a level with one entry leaves its second button unbound
    }

    [Fact]
    public void A_pass_without_entries_shows_an_empty_bar()
    {
        var screen = Pass(Make.Asset<BattlePassSystem>("empty"));
        // Without entries there is no highest level to divide by, and the bar must still read 0.
        Assert.Equal(0f, screen.progressSlider!.Value);
        Assert.Empty(screen.uiItemLIst);
    }

    /// <summary>
    /// Position 1 is the top and 0 the bottom. Centring depth 500 in a view of 400 puts the view's
    /// upper edge at 300, half of the 600 that can scroll, hence 0.5. Depths 0 and 1000 would need
    /// edges at -200 and 800, so they stop at the ends.
    /// </summary>
    [Theory]
    [InlineData(1000f, 400f, 0f, 1f)]     // the first row: the top
    [InlineData(1000f, 400f, 1000f, 0f)]  // the last: the bottom
    [InlineData(1000f, 400f, 500f, 0.5f)] // the middle
    [InlineData(400f, 400f, 300f, 1f)]    // everything in view: no scrolling, no division by zero
    [InlineData(300f, 400f, 200f, 1f)]
    public void A_row_is_scrolled_into_the_middle_of_the_view_as_far_as_the_list_goes(float content, float view, float depth, float expected) =>
        Assert.Equal(expected, UiKit.ScrollPosition(content, view, depth), 3);
}
