/*
 * Checks when scenes are built, announced and torn down, for immediate, in-frame and asynchronous
 * loads. The constructor subscribes to the scene events and registers two small scenes, so a test
 * loads by name and then reads the log of events, the static log in Probe, or the objects it can
 * find. Loads asked for outside a frame take effect at once, while those asked for inside a frame
 * or asynchronously need the host to be stepped. A destroyed object compares equal to null, which
 * is how several tests recognise teardown.
 */
using Engine.Core;
using Engine.Scenes;

namespace Engine.Tests;

public class SceneTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly List<string> events = new();

    public SceneTests()
    {
        host.Scenes.SceneLoaded += (s, m) => events.Add($"loaded {s.Name} {m}");
        host.Scenes.SceneUnloaded += s => events.Add($"unloaded {s.Name}");
        // The label is set after AddComponent returns, yet Awake records it, so Awake must wait
        // until the builder has finished.
        host.Scenes.Register("Lobby", _ => new GameObject("LobbyRoot").AddComponent<Probe>().Label = "lobby");
        host.Scenes.Register("Arena", _ => new GameObject("ArenaRoot").AddComponent<Probe>().Label = "arena");
    }

    public void Dispose() => host.Dispose();

    public sealed class Probe : Behaviour
    {
        public string Label = "";
        /// <summary>
        /// Static, so entries outlive a test and its host. A test that reads the list has to clear
        /// it first.
        /// </summary>
        public static readonly List<string> Seen = new();
        protected override void Awake() => Seen.Add("awake " + Label);
        protected override void Start() => Seen.Add("start " + Label);
    }

    [Fact]
    public void SingleLoadReplacesAndAdditiveLoadAdds()
    {
        Probe.Seen.Clear();
        host.Scenes.LoadScene("Lobby");
        Assert.Equal(new[] { "loaded Lobby Single" }, events);
        Assert.Equal(new[] { "awake lobby" }, Probe.Seen); // loaded event after Awake, before Start
        host.Scenes.LoadScene("Arena", LoadSceneMode.Additive);
        Assert.Equal(2, host.Scenes.SceneCount);
        Assert.Equal("Lobby", host.Scenes.ActiveScene.Name);
        Assert.Equal("Arena", GameObject.Find("ArenaRoot")!.Scene!.Name);
        // A single load first unloads both open scenes, in the order they were loaded, and then
        // announces the new one.
        host.Scenes.LoadScene("Lobby");
        Assert.Equal(new[] { "loaded Lobby Single", "loaded Arena Additive", "unloaded Lobby", "unloaded Arena", "loaded Lobby Single" }, events);
        Assert.Null(GameObject.Find("ArenaRoot"));
    }

    [Fact]
    public void LoadInsideAFrameHappensAtTheEndOfThatFrame()
    {
        host.Scenes.LoadScene("Lobby");
        // The loader joins Lobby, the active scene, so the single load it asks for destroys it
        // too.
        var loader = new GameObject("loader").AddComponent<LoadOnUpdate>();
        host.Step();
        Assert.NotNull(GameObject.Find("ArenaRoot"));
        Assert.True(loader == null);
    }

    public sealed class LoadOnUpdate : Behaviour
    {
        protected override void Update()
        {
            // Called during a frame, so the load waits for the end of that frame, and the loader
            // can still be found on the next line.
            SceneManager.LoadScene("Arena");
            Assert.NotNull(GameObject.Find("loader")); // not yet torn down
        }
    }

    [Fact]
    public void AsyncLoadReportsProgressAndUnloadRaisesItsEvent()
    {
        host.Scenes.LoadScene("Lobby");
        var op = host.Scenes.LoadSceneAsync("Arena", LoadSceneMode.Additive)!;
        var progress = new List<float>();
        bool completed = false;
        op.Completed += _ => completed = true;
        // The limit of ten frames turns a load that never finishes into a failed assertion instead
        // of an endless loop.
        for (int i = 0; i < 10 && !op.IsDone; i++) { host.Step(); progress.Add(op.Progress); }
        Assert.True(completed);
        Assert.True(progress.Count >= 2);
        // Equality with its own sorted copy means that progress never went down.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Equal(1f, progress[^1]);
        var un = host.Scenes.UnloadSceneAsync("Arena")!;
        host.StepUntil(() => un.IsDone, 10);
        Assert.Contains("unloaded Arena", events);
        Assert.Null(GameObject.Find("ArenaRoot"));
    }

    [Fact]
    public void AsyncLoadHoldsWhileActivationIsNotAllowed()
    {
        var op = host.Scenes.LoadSceneAsync("Lobby")!;
        op.AllowSceneActivation = false;
        host.Step(10);
        Assert.False(op.IsDone);
        // While activation is held back, progress stops at 0.9 and the load is not done, however
        // many frames pass. One frame after it is allowed, the load completes.
        Assert.Equal(0.9f, op.Progress, 3);
        op.AllowSceneActivation = true;
        host.Step();
        Assert.True(op.IsDone);
    }

    /// <summary>Leaves an object behind when it is destroyed, as a drop or a farewell effect would.</summary>
    public sealed class LeaveBehind : Behaviour
    {
        /// <summary>
        /// Creates an object in the middle of a teardown, when the scene that would normally
        /// receive it is going away.
        /// </summary>
        protected override void OnDestroy() => new GameObject("Leftover").AddComponent<Ticker>();
    }

    public sealed class Ticker : Behaviour
    {
        public int Updates;
        protected override void Update() => Updates++;
    }

    [Theory]
    [InlineData("active additive scene unloaded")]
    [InlineData("single load over it")]
    public void AnObjectMadeWhileASceneUnloadsJoinsTheSceneThatStays(string how)
    {
        host.Scenes.Register("Dying", _ => new GameObject("Doomed").AddComponent<LeaveBehind>());
        host.Scenes.LoadScene("Lobby");
        if (how == "active additive scene unloaded")
        {
            host.Scenes.LoadScene("Dying", LoadSceneMode.Additive);
            // With Dying active, a new object would go to it by default, so the leftover has to be
            // sent to Lobby instead.
            host.Scenes.SetActiveScene(host.Scenes.GetSceneByName("Dying")!);
            var op = host.Scenes.UnloadSceneAsync("Dying")!;
            host.StepUntil(() => op.IsDone, 10);
        }
        else
        {
            // In this case no other scene is open when Dying goes, so the leftover has to end up
            // in the Lobby that replaces it.
            host.Scenes.LoadScene("Dying");
            host.Scenes.LoadScene("Lobby");
        }

        var leftover = GameObject.Find("Leftover");
        Assert.NotNull(leftover);
        Assert.Equal("Lobby", leftover.Scene!.Name);
        Assert.Contains(leftover, leftover.Scene.GetRootGameObjects());
        var ticker = leftover.GetComponent<Ticker>()!;
        // Two frames give two updates, so the leftover runs as a normal member of the scene and
        // not merely as an entry in its list.
        host.Step(2);
        Assert.Equal(2, ticker.Updates);

        host.Scenes.LoadScene("Arena");
        Assert.True(leftover == null); // went with the scene it joined
        host.Step(2);
        Assert.Equal(2, ticker.Updates);
        // No half-unloaded Dying scene may remain in the list.
        Assert.Equal(new[] { "Arena" }, host.Scenes.LoadedScenes.Select(sc => sc.Name));
    }
}
