/*
 * Follows achievements whose progress is a float counter compared with a threshold. The manager
 * watches the counters between OnGameEntry and OnGameExit and raises its events, which the
 * constructor records in heard; the event binder passes them on to a scene and adds a report when
 * it is enabled. Achievements have to be in the manager's list before OnGameEntry, as the tests
 * set them up.
 */
using Engine.Core;
using Engine.Variables;
using Game.Progression;

namespace Game.Tests.Progression;

/// <summary>Achievements are announced once per run when reached while the game runs, and sorted by state.</summary>
public class AchievementTests : IDisposable
{
    private readonly GameTestHost host = new();
    private readonly Wallet wallet = new();
    private readonly AchievementMananger manager = Make.Asset<AchievementMananger>("achievements");
    private readonly List<string> heard = new();

    /// <summary>
    /// xUnit makes a new object for each test, so heard starts empty and these handlers are in
    /// place before the test body runs.
    /// </summary>
    public AchievementTests()
    {
        manager.onAchievementAchieved += a => heard.Add("reached " + a.itemName);
        manager.onAchievementTaken += a => heard.Add("taken " + a.itemName);
    }

    public void Dispose()
    {
        // Ends the manager's watch while the host still exists. It also runs after tests that
        // never entered the game or have already left it, so OnGameExit has to bear both.
        manager.OnGameExit();
        host.Dispose();
    }

    /// <summary>
    /// Adds an achievement to the manager's list. The counter starts at its value without raising a
    /// change, so setting it up is not mistaken for progress.
    /// </summary>
    private AchievementObj Achievement(string name, float threshold, float counter)
    {
        var a = Make.Asset<AchievementObj>(name);
        a.itemName = name;
        a.achieveValue = threshold;
        a.registerValue = Make.Asset<FloatVariable>(name + " counter");
        a.registerValue.SetValueWithoutNotify(counter);
        a.rewardDiamond = 5;
        (a.playerInventory, a.playerCoin, a.playerDiamond) = (wallet.Bag, wallet.Coins, wallet.Diamonds);
        manager.achievementObjs.Add(a);
        return a;
    }

    [Fact]
    public void Reaching_an_achievement_is_announced_once_per_run_and_one_reached_before_is_only_reported_by_the_binder()
    {
        var fresh = Achievement("fresh", 10, 0);
        // Starts at 12, above its goal of 10, so it counts as reached before the watch begins.
        var old = Achievement("old", 10, 12);
        manager.OnGameEntry();
        var binderHeard = new List<string>();
        // The binder comes after OnGameEntry, as a scene does in play. Its fields are set in the
        // load callback, and the step afterwards lets it be enabled and report the old
        // achievement.
        host.Load("Lobby", _ =>
        {
            var binder = new GameObject("Achievements").AddComponent<AchievementManagerEventBinder>();
            binder.achievementManager = manager;
            binder.onAchievementAchievedEvent.AddListener(a => binderHeard.Add("reached " + a.itemName));
            binder.onAchievementTakenEvent.AddListener(a => binderHeard.Add("taken " + a.itemName));
        });
        host.Step();
        // 9 is below the goal, 10 reaches it and is announced, and 15 is past it and must stay
        // silent.
        foreach (var v in new[] { 9f, 10f, 15f }) fresh.registerValue!.Value = v;
        old.registerValue!.Value = 20;
        Assert.Equal(new[] { "reached fresh" }, heard);
        Assert.Equal(new[] { "reached old", "reached fresh" }, binderHeard); // the first is the enable-time report

        // Being reached before the run does not prevent the claim; it pays the 5 diamonds and is
        // announced through both routes.
        Assert.True(old.TakeReward(1));
        Assert.Equal(new[] { "reached fresh", "taken old" }, heard);
        Assert.Equal("taken old", binderHeard[^1]);
        Assert.Equal(5, wallet.Diamonds.Value);
    }

    [Fact]
    public void Achievements_are_sorted_by_state()
    {
        var open = Achievement("open", 10, 3);
        var reached = Achievement("reached", 10, 10);
        var taken = Achievement("taken", 10, 10);
        var fallen = Achievement("fallen", 10, 10);
        taken.TakeReward(1);
        fallen.TakeReward(1);
        // Taken and achieved are separate states: the claim is kept, but the counter of 2 is below
        // 10, so this one appears in both the unachieved and the taken list.
        fallen.registerValue!.Value = 2;                      // taken, then the counter fell below the goal

        // The achieved list leaves out what has been taken, so it equals the takable one here.
        Assert.Equal(new[] { reached }, manager.GetAchievedAchievement());
        Assert.Equal(new[] { reached }, manager.GetTakableAchievement());
        Assert.Equal(new[] { open, fallen }, manager.GetUnAchievedAchievement());
        Assert.Equal(new[] { taken, fallen }, manager.GetTakenAchievement());
    }

    [Fact]
    public void A_claim_of_an_object_the_list_does_not_hold_is_not_announced_and_exit_ends_the_watch()
    {
        var listed = Achievement("listed", 1, 0);
        manager.OnGameEntry();
        // Calls the manager's handler directly with an achievement outside its list, which must
        // raise nothing.
        manager.AchievementObjOnOnTakenRewardEvent(Make.Asset<AchievementObj>("stranger"));
        manager.OnGameExit();
        // 5 is past the goal of 1, but the watch has ended, so the change goes unheard.
        listed.registerValue!.Value = 5;
        Assert.Empty(heard);
    }
}
