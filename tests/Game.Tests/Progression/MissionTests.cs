/*
 * Drives a mission manager by moving the float counters its missions watch, then compares the
 * event lines gathered in one list with the expected order. The constructor subscribes that list
 * to the manager, and the Mission helper builds and registers each mission. Tests that expect
 * counter events call OnGameEntry before the change they check. The last two tests put a daily
 * reset and a scene binder on top of the same manager. Teardown leaves the manager before the host
 * goes.
 */
using Engine.Core;
using Engine.Variables;
using Game.Framework;
using Game.Progression;

namespace Game.Tests.Progression;

/// <summary>The mission system's events, queries and daily reset.</summary>
public class MissionTests : IDisposable
{
    private readonly GameTestHost host = new();
    private readonly Wallet wallet = new();
    private readonly MissionManager manager = Make.Asset<MissionManager>("missions");
    private readonly List<string> heard = new();

    public MissionTests()
    {
        manager.OnMissionValueChangedEvent += m => heard.Add("value " + m.itemName);
        manager.OnMissionAchievedEvent += m => heard.Add("reached " + m.itemName);
        // The suffix turns a claim announced before isTaken is set into a different line, so a
        // plain "taken m" also proves that the flag was stored first.
        manager.OnMissionTokenEvent += m => heard.Add("taken " + m.itemName + (m.isTaken ? "" : " (not stored)"));
    }

    public void Dispose()
    {
        manager.OnGameExit();
        host.Dispose();
    }

    /// <summary>
    /// Registration order matters: the queries return missions in list order, so the order of the
    /// calls to this helper is the order the tests expect.
    /// </summary>
    private MissionObj Mission(string name, MissionObj.Category category, float threshold, FloatVariable? counter = null, int coin = 10)
    {
        var m = Make.Asset<MissionObj>(name);
        m.itemName = name;
        m.missionType = category;
        m.achieveValue = threshold;
        // Passing null gives the mission a counter of its own. A mission with no counter at all
        // has to have registerValue cleared after this returns.
        m.registerValue = counter ?? Make.Asset<FloatVariable>(name + " counter");
        m.rewardCoin = coin;
        (m.playerInventory, m.playerCoin, m.playerDiamond) = (wallet.Bag, wallet.Coins, wallet.Diamonds);
        manager.missionObjs.Add(m);
        return m;
    }

    /// <summary>
    /// Reaching is an equality test and not a crossing test. With goal 10, a move from 8 to 12
    /// never equals it and only the value line appears. With goal 10.5, both 10.5 and 10.9 announce
    /// the goal but 11 does not, which fits a comparison of whole parts: 10 equals 10, and 11 does
    /// not.
    /// </summary>
    [Theory]
    // threshold, counter before, counter after -> events
    [InlineData(10f, 9f, 10f, "value m, reached m")]
    [InlineData(10f, 10f, 11f, "value m")]
    [InlineData(10f, 8f, 12f, "value m")]           // a jump over the goal reaches it silently
    [InlineData(10.5f, 10f, 10.5f, "value m, reached m")]
    [InlineData(10.5f, 10.5f, 10.9f, "value m, reached m")]
    [InlineData(10.5f, 10.9f, 11f, "value m")]
    [InlineData(10f, 5f, 6f, "value m")]
    public void A_counter_change_is_announced_then_a_goal_reached_by_the_equality_rule(float threshold, float before, float after, string events)
    {
        var m = Mission("m", MissionObj.Category.Daily, threshold);
        // The starting value goes in silently before entry, so the list holds only what the single
        // assignment below causes.
        m.registerValue!.SetValueWithoutNotify(before);
        manager.OnGameEntry();
        m.registerValue.Value = after;
        Assert.Equal(events, string.Join(", ", heard));
        // Claiming goes by at-least and not by the event: after the jump from 8 to 12 nothing was
        // announced as reached, yet the mission can be claimed.
        Assert.Equal(after >= threshold, manager.GetAllTakableMission().Contains(m));
    }

    [Fact]
    public void A_taken_mission_is_never_reached_again_and_its_claim_is_announced_once_stored()
    {
        var m = Mission("m", MissionObj.Category.Weekly, 3);
        manager.OnGameEntry();
        m.registerValue!.Value = 3;
        Assert.True(m.TakeReward(1));
        // Dropping to 2 and returning to 3 repeats the exact match that announced the goal before.
        // Only two value lines follow, because the mission is already taken.
        m.registerValue.Value = 2;
        m.registerValue.Value = 3;
        Assert.Equal("value m, reached m, taken m, value m, value m", string.Join(", ", heard));
        Assert.Equal(10, wallet.Coins.Value);
    }

    [Fact]
    public void The_queries_list_each_category_and_what_can_be_claimed_in_list_order()
    {
        // One counter at 5 feeds six missions, so the thresholds and the taken flag alone decide:
        // 5 is met exactly, 9 is not, and the weekly goal of 1 is met but already claimed.
        var shared = Make.Asset<FloatVariable>("kills");
        shared.SetValueWithoutNotify(5);
        var daily = Mission("daily", MissionObj.Category.Daily, 5, shared);
        var dailyOpen = Mission("daily open", MissionObj.Category.Daily, 9, shared);
        var weekly = Mission("weekly", MissionObj.Category.Weekly, 1, shared);
        var monthly = Mission("monthly", MissionObj.Category.Monthly, 1, shared);
        var seasonal = Mission("seasonal", MissionObj.Category.Seasonal, 1, shared);
        var lifetime = Mission("lifetime", MissionObj.Category.Total, 2, shared);
        // A goal of 0 would be met even by a counter standing at 0, so only the missing counter
        // can keep this mission out of the claimable lists.
        var loose = Mission("loose", MissionObj.Category.Daily, 0);
        loose.registerValue = null;                                   // no counter: never achieved
        weekly.isTaken = true;

        Assert.Equal(new[] { daily, monthly, seasonal, lifetime }, manager.GetAllTakableMission());
        Assert.Equal(new[] { daily, dailyOpen, loose }, manager.GetAllDailyMission());
        Assert.Equal(new[] { daily }, manager.GetAllTakableDailyMission());
        Assert.Equal(new[] { weekly }, manager.GetAllWeeklyMission());
        Assert.Empty(manager.GetAllWeeklyTakableMission());
        Assert.Equal(new[] { monthly }, manager.GetAllMonthlyTakableMission());
        Assert.Equal(new[] { seasonal }, manager.GetAllSeasonalMission());
        Assert.Equal(new[] { seasonal }, manager.GetAllSeasonalTakableMission());
        Assert.Single(manager.GetAllMonthlyMission());
    }

    [Fact]
    public void A_new_day_clears_the_daily_missions_only()
    {
        var daily = Mission("daily", MissionObj.Category.Daily, 3);
        var weekly = Mission("weekly", MissionObj.Category.Weekly, 3);
        var loose = Mission("loose", MissionObj.Category.Daily, 3);
        loose.registerValue = null;
        foreach (var m in new[] { daily, weekly })
        {
            m.registerValue!.Value = 4;
            m.TakeReward(1);
        }
        loose.isTaken = true;
        var reset = Make.Asset<DailyDataRestManager>("daily reset");
        reset.totalData.Add(manager);
        reset.lastPlayerTime = Make.Asset<StringVariable>("last reset");
        reset.lastPlayerTime.SetValueWithoutNotify(DailyDataRestManager.FormatTime(new DateTime(2026, 3, 1, 9, 0, 0)));
        // Only 23 hours lie between the stored time and this one, so the reset has to go by the
        // calendar day and not by a full day elapsed.
        LocalClock.Source = () => new DateTime(2026, 3, 2, 8, 0, 0);
        // The manager has to be listening before the reset runs, or the counter's drop to 0 would
        // not be heard as "value daily".
        manager.OnGameEntry();
        heard.Clear();

        reset.OnGameEntry();
        Assert.Equal((0f, false), (daily.registerValue!.Value, daily.isTaken));
        Assert.Equal((4f, true), (weekly.registerValue!.Value, weekly.isTaken));
        // The flag is cleared even though this daily mission has no counter to set back.
        Assert.False(loose.isTaken);
        Assert.Equal("value daily", string.Join(", ", heard));       // the counter moved while the flag was still set
        reset.OnGameExit();
    }

    [Fact]
    public void The_binder_reports_the_first_claimable_mission_when_enabled_then_follows_the_system()
    {
        var first = Mission("first", MissionObj.Category.Daily, 1);
        var second = Mission("second", MissionObj.Category.Daily, 1);
        var later = Mission("later", MissionObj.Category.Daily, 2);
        // Both counters are filled silently, so the later "reached first" comes from the binder
        // looking for claimable missions and not from a counter event. The second mission is
        // claimable too but is not reported.
        first.registerValue!.SetValueWithoutNotify(1);
        second.registerValue!.SetValueWithoutNotify(1);
        manager.OnGameEntry();
        var binderHeard = new List<string>();
        host.Load("Lobby", _ =>
        {
            // The manager and the listeners are attached after AddComponent, so the binder's
            // opening report must come later than this callback's wiring for it to be heard.
            var binder = new GameObject("Missions").AddComponent<MissionSystemEventBinder>();
            binder.missionManager = manager;
            binder.onMissionAchieved.AddListener(m => binderHeard.Add("reached " + m.itemName));
            binder.onMissionTaken.AddListener(m => binderHeard.Add("taken " + m.itemName));
        });
        host.Step();
        later.registerValue!.Value = 2;
        second.TakeReward(1);
        Assert.Equal(new[] { "reached first", "reached later", "taken second" }, binderHeard);
    }
}
