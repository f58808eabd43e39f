/*
 * Tests single chapters and the manager that follows one of them, mainly through the order of
 * their events. Chapters made by the helper write each event into one shared list, which tests
 * compare whole, so an extra, missing or misplaced event fails them. Restarts are played by
 * writing the chapter out as content and loading it in a new host over the same data folder.
 */
using Engine.Data;
using Game.Progression;

namespace Game.Tests.Progression;

public class ChapterTests : IDisposable
{
    private readonly string dataDir = GameTestHost.NewTempDir("bc-chapter-");
    /// <summary>
    /// Not readonly, as a restart replaces it; Dispose then closes whichever host is current.
    /// </summary>
    private GameTestHost host;
    private readonly List<string> heard = new();
    private readonly List<string> contentDirs = new();

    public ChapterTests() => host = new GameTestHost(dataDir);

    public void Dispose()
    {
        host.Dispose();
        GameTestHost.TryDelete(dataDir);
        foreach (var dir in contentDirs) GameTestHost.TryDelete(dir);
    }

    private ChapterObj Chapter(string name, int index, float total, params float[] milestones)
    {
        var c = Make.Asset<ChapterObj>(name);
        c.chapterIndex = index;
        c.totalValue = total;
        // Milestones have to be added before Listen runs, since it subscribes to those present at
        // that moment.
        foreach (var target in milestones) c.chapterRewards.Add(new ChapterObj.ChapterReward { targetValue = target });
        Listen(c);
        return c;
    }

    private void Listen(ChapterObj c)
    {
        c.onChapterValueChanged += v => heard.Add($"{c.Name} value {v}");
        c.onChapterComplete += () => heard.Add($"{c.Name} complete");
        c.OnAchieveReward += m => heard.Add($"{c.Name} reached {m.targetValue}");
        c.OnTakeReward += m => heard.Add($"{c.Name} taken {m.targetValue}");
        foreach (var m in c.chapterRewards) m.OnTakeReward += r => heard.Add($"milestone {r.targetValue}");
    }

    [Fact]
    public void TheCurrentChapterIsTheFirstByIndexThatIsNotComplete()
    {
        var manager = Make.Asset<ChapterManager>("chapters");
        var two = Chapter("two", 2, 100);
        var one = Chapter("one", 1, 100);
        var three = Chapter("three", 3, 100);
        manager.chapterObjs.AddRange(new[] { two, one, three });

        Assert.Same(one, manager.GetCurrentChapter());
        // Asking for the current chapter also sorts the manager's own list by index; it was filled
        // as two, one, three.
        Assert.Equal(new[] { one, two, three }, manager.chapterObjs);
        one.currentValue = 100;
        Assert.Same(two, manager.GetNextChapter());
        two.currentValue = 150;
        three.currentValue = 100;
        // With all three at or above their totals there is no chapter left to follow, and the next
        // call must cope with that without throwing.
        Assert.Null(manager.SelectionChapter);
        manager.SetCurrentChapterValue(5);                  // nothing to act on
    }

    [Fact]
    public void TheCompletionIsAnnouncedOnceOnTheSetThatCrossesTheTotalEvenAfterARestart()
    {
        var c = Chapter("c", 1, 100);
        c.currentValue = 50;
        c.currentValue = 100;
        c.currentValue = 120;
        Assert.Equal(new[] { "c value 50", "c value 100", "c complete", "c value 120" }, heard);
        // The value may go past the total of 100; it is not cut off there.
        Assert.Equal(120, c.currentValue);

        heard.Clear();
        var again = Restarted(c);
        // The saved value was already above the total, so 130 crosses nothing and no second
        // completion is raised.
        again.currentValue = 130;
        Assert.Equal(new[] { "c value 130" }, heard);
    }

    [Fact]
    public void MilestonesAreReachedOnceInListOrderAndStayReachedAfterARestart()
    {
        var c = Chapter("c", 1, 100, 30, 60, 90);
        // One set passes two milestones. Both are raised, 30 before 60, each first on the
        // milestone and then on the chapter, while 90 stays open.
        c.currentValue = 70;
        Assert.Equal(new[] { "c value 70", "milestone 30", "c reached 30", "milestone 60", "c reached 60" }, heard);

        heard.Clear();
        c.currentValue = 80;
        Assert.Equal(new[] { "c value 80" }, heard);
        Assert.False(c.chapterRewards[0].TakeReward());     // reached by progress: already taken

        heard.Clear();
        var again = Restarted(c);
        Assert.Equal(new[] { true, true, false }, again.chapterRewards.Select(m => m.isTaken));
        // The last milestone at 90 is passed, but 95 is short of the total of 100, so no
        // completion follows.
        again.currentValue = 95;
        Assert.Equal(new[] { "c value 95", "milestone 90", "c reached 90" }, heard);
    }

    [Fact]
    public void TakingAMilestoneMarksItAndAnnouncesItOnce()
    {
        var c = Chapter("c", 1, 100, 30, 60);
        // Taken by hand while the value is still zero: this path does not ask whether the target
        // was reached. The repeated call adds nothing to the list.
        c.TakeReward(c.chapterRewards[1]);
        c.TakeReward(c.chapterRewards[1]);
        // Taken on the milestone itself, not through the chapter, so only the milestone's event is
        // raised and "c taken 30" is missing from the list.
        Assert.True(c.chapterRewards[0].TakeReward());
        Assert.Equal(new[] { "milestone 60", "c taken 60", "milestone 30" }, heard);
        heard.Clear();
        c.currentValue = 100;                                 // both taken already
        Assert.Equal(new[] { "c value 100", "c complete" }, heard);
    }

    [Fact]
    public void TheManagerRelaysTheChapterItFollowsAndMovesOnWhenTheCurrentOneCompletes()
    {
        var manager = Make.Asset<ChapterManager>("chapters");
        var one = Chapter("one", 1, 100);
        var two = Chapter("two", 2, 100);
        manager.chapterObjs.AddRange(new[] { one, two });
        manager.OnSelectionChapterChanged += c => heard.Add($"selected {c?.Name}");
        manager.OnSelectionChapterValueChangerd += (c, v) => heard.Add($"relay {c?.Name} {v}");
        manager.OnSelectionChapterCompleted += c => heard.Add($"relay {c?.Name} complete");
        // The manager is started after the chapters got their test listeners. Handlers run in the
        // order they were added, which is why each chapter entry precedes its relay in the lists
        // below.
        ServiceFixtures.Driver(host, manager);

        manager.SetCurrentChapterValue(100);                  // chapter one completes
        // Chapter one is complete, so the same call now reaches chapter two. The expected list
        // holds no "selected" entry: this move is not announced as a selection.
        manager.SetCurrentChapterValue(40);                   // now chapter two's
        Assert.Equal(new[]
        {
            "one value 100", "relay one 100", "one complete", "relay one complete",
            "two value 40", "relay two 40",
        }, heard);

        heard.Clear();
        manager.SelectionChapter = one;
        // Setting the same chapter again raises no second "selected".
        manager.SelectionChapter = one;
        // Already past its total, so the value is relayed but no completion.
        one.currentValue = 110;
        two.currentValue = 50;                                // not followed while one is selected
        Assert.Equal(new[] { "selected one", "one value 110", "relay one 110", "two value 50" }, heard);

        heard.Clear();
        // On exit the manager stops listening: the chapter still raises its event, but no relay
        // follows.
        manager.OnGameExit();
        one.currentValue = 120;
        Assert.Equal(new[] { "one value 120" }, heard);
    }

    /// <summary>The same chapter as the next run loads it: a new asset with the same GUID over the same saved data.</summary>
    private ChapterObj Restarted(ChapterObj c)
    {
        // The content holds the identity, total and targets, but neither the progress nor the
        // taken marks, so those can only come from the saved data. The index is not written
        // either, which makes the result unsuitable for tests of chapter order.
        var content = Fixtures.ContentDir(("Chapter.json",
            $"{{\"$type\":\"ChapterObj\",\"$guid\":\"{c.uniqueID}\",\"$name\":\"{c.Name}\",\"uniqueID\":\"{c.uniqueID}\",\"totalValue\":{c.totalValue}," +
            $"\"chapterRewards\":[{string.Join(",", c.chapterRewards.Select(m => $"{{\"targetValue\":{m.targetValue}}}"))}]}}"));
        contentDirs.Add(content);
        // The old host is closed before a new one opens the same data folder.
        host.Dispose();
        host = new GameTestHost(dataDir, content);
        var again = AssetDatabase.For(host).Load<ChapterObj>("Chapter")!;
        // The reloaded asset is a new object without handlers, so the test has to subscribe again.
        Listen(again);
        return again;
    }
}
