/*
 * Checks how SystemUpdaterMono drives the systems of a registry through entry, late entry, update,
 * scene load and exit. Three JournalSystem assets write each call into one static list, which
 * therefore shows the order across systems. Boot loads a scene holding the driver, the tests step
 * the host, and Take returns and empties the list, so each check sees only the calls since the one
 * before. The fixture's constructor clears the list, since it outlives a single test.
 */
using Engine.Core;
using Game.Framework;

namespace Game.Tests;

/// <summary>A system that writes every call it gets into a shared journal, and can fail on cue.</summary>
public class JournalSystem : SystemObj
{
    public static readonly List<string> Journal = new();
    [NonSerialized] public string? FailIn;

    private void Note(string call)
    {
        Journal.Add(Name + "." + call);
        // Thrown after the call is noted, so a failing system still appears in the journal. FailIn
        // must equal the noted text, such as "Update".
        if (FailIn == call) throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// The base calls matter: a system hears of scene loads after its entry and no longer after its
    /// exit.
    /// </summary>
    public override void OnGameEntry() { base.OnGameEntry(); Note("Entry"); }
    public override void LateGameEntry() => Note("Late");
    public override void Update() => Note("Update");
    public override void OnGameExit() { base.OnGameExit(); Note("Exit"); }
    protected override void OnLoadScene(string sceneName) => Note("Scene " + sceneName);
}

public class FrameDriverTests : IDisposable
{
    private readonly GameTestHost host = new();
    private readonly TotalSystemObj registry = Make.Asset<TotalSystemObj>("systems");
    private readonly JournalSystem a, b, c;

    public FrameDriverTests()
    {
        JournalSystem.Journal.Clear();
        a = Make.Asset<JournalSystem>("A");
        b = Make.Asset<JournalSystem>("B");
        c = Make.Asset<JournalSystem>("C");
        registry.totalItems.AddRange(new[] { a, b, c });
        Fixtures.InstallLogger(host, ("System", true));
    }

    public void Dispose() => host.Dispose();

    private SystemUpdaterMono Boot(string scene = "Boot", int? frameRate = null)
    {
        SystemUpdaterMono driver = null!;
        host.Load(scene, _ =>
        {
            driver = new GameObject("SystemUpdater").AddComponent<SystemUpdaterMono>();
            // Set after AddComponent, so the driver must not enter its systems before this
            // callback has ended.
            driver.totalSystemObj = registry;
            if (frameRate != null) driver.frameRate = frameRate.Value;
        });
        return driver;
    }

    private List<string> Take()
    {
        var list = JournalSystem.Journal.ToList();
        JournalSystem.Journal.Clear();
        return list;
    }

    [Fact]
    public void EveryPassReachesTheSystemsInListOrder()
    {
        // Differs from the driver's default, so the 60 below can only come from the driver.
        host.TargetFrameRate = 30;
        Boot();
        Assert.Equal(new[] { "A.Entry", "B.Entry", "C.Entry", "A.Scene Boot", "B.Scene Boot", "C.Scene Boot" }, Take());
        Assert.Equal(60, host.TargetFrameRate);
        Assert.Contains("<color=#FFFFFF>System: </color>初始化完成,一共系统数量:3", host.InfoLines());

        host.Step();
        // Late entry runs once, in the first frame and ahead of the updates. The second step shows
        // updates alone.
        Assert.Equal(new[] { "A.Late", "B.Late", "C.Late", "A.Update", "B.Update", "C.Update" }, Take());
        host.Step();
        Assert.Equal(new[] { "A.Update", "B.Update", "C.Update" }, Take());

        host.Shutdown();
        Assert.Equal(new[] { "A.Exit", "B.Exit", "C.Exit" }, Take());
    }

    [Fact]
    public void TheDriverAsksForItsFrameRateAndSurvivesSceneLoads()
    {
        var driver = Boot(frameRate: 45);
        Assert.Equal(45, host.TargetFrameRate);
        host.Load("Next", _ => { });
        host.Step();
        Assert.False(driver.IsDestroyed);
        Assert.Contains("A.Scene Next", Take());
    }

    [Fact]
    public void AFailingSystemIsLoggedAndThePassGoesOn()
    {
        b.FailIn = "Update";
        Boot();
        Take();
        host.Step(2);
        Assert.Equal(new[] { "A.Late", "B.Late", "C.Late", "A.Update", "B.Update", "C.Update", "A.Update", "B.Update", "C.Update" }, Take());
        // One error for each of the two frames, so a system that fails is called again in the next
        // frame, and C still gets its turn after B.
        Assert.Equal(2, host.ErrorLines().Count(l => l.Contains("boom")));
    }

    [Fact]
    public void SceneLoadsReachEnteredSystemsOnlyUntilTheyExit()
    {
        Boot();
        host.Load("Arena", _ => { }, LoadSceneMode.Additive);
        // The journal was not emptied after Boot, so Skip(3) drops the three entries for the Boot
        // scene.
        Assert.Equal(new[] { "A.Scene Arena", "B.Scene Arena", "C.Scene Arena" }, Take().Where(l => l.Contains("Scene")).Skip(3));
        a.OnGameExit();
        // Throws away the exit entry of A.
        Take();
        host.Load("Lobby", _ => { }, LoadSceneMode.Additive);
        Assert.Equal(new[] { "B.Scene Lobby", "C.Scene Lobby" }, Take());
    }

    [Fact]
    public void ASecondDriverRemovesItselfAndTouchesNoSystem()
    {
        var first = Boot();
        host.Step();
        Take();
        SystemUpdaterMono second = null!;
        host.Load("Second", _ =>
        {
            second = new GameObject("SecondUpdater").AddComponent<SystemUpdaterMono>();
            second.totalSystemObj = registry;
        }, LoadSceneMode.Additive);
        host.Step();
        Assert.True(second.IsDestroyed);
        Assert.Same(first, SystemUpdaterMono.instance);
        // The first driver goes on updating, so Update entries may appear. An exit entry would
        // mean that the second driver shut down systems it does not own.
        Assert.DoesNotContain(Take(), l => l.Contains("Entry") || l.Contains("Exit") || l.Contains("Late"));
        Assert.Single(host.InfoLines(), l => l.Contains("初始化完成"));
    }

    [Fact]
    public void AnEmptyRegistryDrivesNothingAndCountsZero()
    {
        registry.totalItems.Clear();
        Boot();
        host.Step();
        Assert.Contains("<color=#FFFFFF>System: </color>初始化完成,一共系统数量:0", host.InfoLines());
    }

    [Fact]
    public void AnEmptyEntryIsReportedOnceAndSkipped()
    {
        registry.totalItems.Insert(1, null);
        Boot();
        host.Step(3);
        Assert.Single(host.ErrorLines());
        // Three entries, three scene calls, three late entries and three updates in each of 3
        // frames make 18. The null is passed over every time but logged once.
        Assert.Equal(3 + 3 + 3 + 3 * 3, Take().Count);
    }
}
