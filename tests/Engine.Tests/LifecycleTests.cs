/*
 * Checks when the engine calls lifecycle methods, in which order, and what happens when a
 * component disables, destroys or copies something, or throws, in the middle of one. Recorder
 * writes each call into one static journal, and LifecycleTests steps the host and compares that
 * journal with expected lists such as "a.Awake". The journal is cleared before each test and again
 * by Frame, so a test that needs earlier calls must read them before calling Frame.
 */
using Engine.Core;

namespace Engine.Tests;

/// <summary>Writes every lifecycle call it gets into a shared journal, and can misbehave on cue.</summary>
public sealed class Recorder : Behaviour
{
    /// <summary>
    /// Static so that calls on different objects land in one list, which makes the order between
    /// objects visible.
    /// </summary>
    public static readonly List<string> Journal = new();
    /// <summary>Id given to the next recorder created (Awake runs inside AddComponent, before a caller could set one).</summary>
    public static string NextId = "?";
    /// <summary>
    /// A public field, so Instantiate copies it: a clone of the template "t" reports as "t",
    /// whatever NextId holds by then.
    /// </summary>
    public string Id = NextId;
    /// <summary>
    /// This and the next three fields name the call in which to act, such as "Update"; null means
    /// never.
    /// </summary>
    public string? ThrowIn;
    public string? DisableSelfIn;
    public string? DestroySelfIn;
    public string? InstantiateIn;
    /// <summary>
    /// Must be set whenever InstantiateIn is, since Note passes it on without a null check.
    /// </summary>
    public GameObject? Template;

    /// <summary>
    /// The entry is added before any reaction, so a call that throws or disables its own component
    /// is still in the journal, and calls caused by the reaction come after it.
    /// </summary>
    private void Note(string call)
    {
        Journal.Add($"{Id}.{call}");
        if (InstantiateIn == call) Instantiate(Template!);
        if (ThrowIn == call) throw new InvalidOperationException("boom in " + call);
        if (DisableSelfIn == call) Enabled = false;
        // Destruction waits for the end of the frame, so LateUpdate still runs after a Destroy in
        // Update.
        if (DestroySelfIn == call) Destroy(this);
    }

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}

public class LifecycleTests : IDisposable
{
    private readonly TestHost host = new();

    public LifecycleTests()
    {
        Recorder.Journal.Clear();
        host.Time.FixedDeltaTime = 1f / 60f; // one physics step per frame keeps the journals short
    }

    public void Dispose() => host.Dispose();

    private static Recorder Add(GameObject go, string id) { Recorder.NextId = id; var r = go.AddComponent<Recorder>(); r.Id = id; return r; }

    /// <summary>
    /// Runs n frames and returns only their calls. The result is a new list because the journal is
    /// cleared in place and would change under a caller that kept it.
    /// </summary>
    private List<string> Frame(int n = 1)
    {
        Recorder.Journal.Clear();
        host.Step(n);
        return new List<string>(Recorder.Journal);
    }

    [Fact]
    public void AnActiveObjectWakesAtOnceAndStartsOnTheNextFrame()
    {
        var go = new GameObject("a");
        Add(go, "a");
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, Recorder.Journal);
        // Start comes once, before the first FixedUpdate; the second frame below no longer has it.
        Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, Frame());
        Assert.Equal(new[] { "a.FixedUpdate", "a.Update", "a.LateUpdate" }, Frame());
        Destroy(go);
        // The object still gets its full last frame; OnDisable and OnDestroy follow LateUpdate.
        Assert.Equal(new[] { "a.FixedUpdate", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, Frame());
        Assert.True(go == null);
        Assert.Equal("a", go.Name); // a destroyed object's data stays readable
        Assert.Empty(Frame());
    }

    private static void Destroy(EngineObject o) => EngineObject.Destroy(o);
    /// <summary>
    /// The parameter type makes the compiler pick EngineObject's own == operator, which also counts
    /// a destroyed object as null; a plain reference check would not.
    /// </summary>
    private static bool Gone(EngineObject o) => o == null;
    private static bool Same(EngineObject x, EngineObject y) => x == y;

    [Fact]
    public void DestroyedObjectsEqualNullButKeepTheirIdentityInCollections()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        var set = new HashSet<EngineObject> { a, b };
        var byObject = new Dictionary<EngineObject, string> { [a] = "a", [b] = "b" };
        Destroy(a);
        Destroy(b);
        host.Step();

        Assert.True(Gone(a) && Gone(b) && Same(a, b)); // the operator sees both as gone
        // Equals goes by identity and ignores destruction. If it followed the operator, two
        // destroyed objects would be the same key, and the set and dictionary lookups below would
        // mix them up.
        Assert.False(a.Equals(b));
        Assert.False(a.Equals(null));
        Assert.True(a.Equals(a));
        Assert.Equal(2, set.Count);
        Assert.True(set.Remove(a));
        Assert.Equal(new EngineObject[] { b }, set);
        Assert.Equal("b", byObject[b]);
        // The repeated a is dropped and b stays; equality by the operator would leave just one.
        Assert.Equal(2, new[] { a, b, a }.Distinct().Count());
    }


    /// <summary>
    /// LifecycleOrder finds its set-up by the scenario text, so the strings here and in its switch
    /// must match exactly. An exception in Awake does not stop OnEnable or later calls, and one in
    /// Update does not stop the same component's LateUpdate.
    /// </summary>
    public static TheoryData<string, string[], string[]> Cases => new()
    {
        // scenario, calls during set-up, calls during the next two frames
        { "inactive then activated in the next frame", new string[0], new[] { "b.Awake", "b.OnEnable", "b.Start", "b.FixedUpdate", "b.Update", "b.LateUpdate" } },
        { "disabled in its own OnEnable", new[] { "c.Awake", "c.OnEnable", "c.OnDisable" }, new string[0] },
        { "disabled in its own Start", new[] { "d.Awake", "d.OnEnable" }, new[] { "d.Start", "d.OnDisable" } },
        { "destroyed in its own Update", new[] { "e.Awake", "e.OnEnable" }, new[] { "e.Start", "e.FixedUpdate", "e.Update", "e.LateUpdate", "e.OnDisable", "e.OnDestroy" } },
        { "throws in Update", new[] { "f.Awake", "f.OnEnable", "g.Awake", "g.OnEnable" },
            new[] { "f.Start", "g.Start", "f.FixedUpdate", "g.FixedUpdate", "f.Update", "g.Update", "f.LateUpdate", "g.LateUpdate",
                    "f.FixedUpdate", "g.FixedUpdate", "f.Update", "g.Update", "f.LateUpdate", "g.LateUpdate" } },
        { "throws in Awake", new[] { "h.Awake", "h.OnEnable" }, new[] { "h.Start", "h.FixedUpdate", "h.Update", "h.LateUpdate", "h.FixedUpdate", "h.Update", "h.LateUpdate" } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void LifecycleOrder(string scenario, string[] setUp, string[] nextFrames)
    {
        GameObject? activateLater = null;
        switch (scenario)
        {
            case "inactive then activated in the next frame":
                var b = new GameObject("b");
                b.SetActive(false);
                // A component added to an inactive object gets no calls yet, which is why the
                // set-up list of this scenario is empty.
                Add(b, "b");
                activateLater = b;
                break;
            case "disabled in its own OnEnable":
            {
                var go = new GameObject("c");
                go.SetActive(false);
                Add(go, "c").DisableSelfIn = "OnEnable";
                go.SetActive(true);
                break;
            }
            case "disabled in its own Start":
                AddAndStartWith("d", r => r.DisableSelfIn = "Start");
                break;
            case "destroyed in its own Update":
                AddAndStartWith("e", r => r.DestroySelfIn = "Update");
                break;
            case "throws in Update":
                AddAndStartWith("f", r => r.ThrowIn = "Update");
                AddAndStartWith("g", _ => { });
                break;
            case "throws in Awake":
                AddAndStartWith("h", r => r.ThrowIn = "Awake");
                break;
        }
        Assert.Equal(setUp, Recorder.Journal);
        // Cleared before the late activation, so the Awake and OnEnable it triggers count towards
        // the second list.
        Recorder.Journal.Clear();
        if (activateLater != null) activateLater.SetActive(true);
        // The late activation is followed by one frame, so its list holds one round of calls; the
        // others run two, as the doubled rounds of "throws in Update" show.
        host.Step(activateLater != null ? 1 : 2);
        Assert.Equal(nextFrames, Recorder.Journal);
    }

    /// <summary>
    /// Adds the recorder while the object is inactive, so configure runs before any lifecycle call.
    /// On an active object Awake would already have run inside AddComponent, and a ThrowIn of
    /// "Awake" would come too late.
    /// </summary>
    private void AddAndStartWith(string id, Action<Recorder> configure)
    {
        var go = new GameObject(id);
        go.SetActive(false);
        var r = Add(go, id);
        configure(r);
        go.SetActive(true);
    }

    [Fact]
    public void AnExceptionIsLoggedAndTheFrameGoesOn()
    {
        var errors = new List<string>();
        // MessageLogged outlives the test, so the handler is removed in the finally block even
        // when an assertion fails.
        Log.MessageLogged += OnLog;
        try
        {
            var go = new GameObject("x");
            Add(go, "x").ThrowIn = "Update";
            var y = Add(new GameObject("y"), "y");
            var j = Frame();
            // x was added first and throws in Update, so y reaching LateUpdate shows that the rest
            // of the frame was still carried out.
            Assert.Contains("y.LateUpdate", j);
            Assert.Contains(errors, e => e.Contains("boom in Update"));
        }
        finally { Log.MessageLogged -= OnLog; }

        void OnLog(LogLevel level, string text) { if (level == LogLevel.Error) errors.Add(text); }
    }

    [Theory]
    [InlineData("FrameStarted")]
    [InlineData("BeforeRender")]
    [InlineData("ShuttingDown")]
    public void AThrowingSubscriberOfAHostEventIsLoggedAndTheOthersAndTheFrameGoOn(string hostEvent)
    {
        using var log = new LogCapture();
        var calls = new List<string>();
        // The thrower sits in the middle: "last" is reached only if each subscriber is called
        // separately, because an exception ends a plain multicast call.
        Action first = () => calls.Add("first"), thrower = () => throw new InvalidOperationException("boom in a subscriber"), last = () => calls.Add("last");
        foreach (var handler in new[] { first, thrower, last })
        {
            switch (hostEvent)
            {
                case "FrameStarted": host.FrameStarted += handler; break;
                case "BeforeRender": host.BeforeRender += handler; break;
                default: host.ShuttingDown += handler; break;
            }
        }
        Add(new GameObject("u"), "u");
        if (hostEvent == "ShuttingDown") host.Shutdown();
        else Assert.Equal(new[] { "u.Start", "u.FixedUpdate", "u.Update", "u.LateUpdate" }, Frame());
        Assert.Equal(new[] { "first", "last" }, calls);
        Assert.Contains(log.Errors, e => e.Contains("boom in a subscriber"));
        // A second frame shows that the subscribers stay attached after the exception; shutting
        // down is tried only once.
        if (hostEvent != "ShuttingDown")
        {
            host.Step();
            Assert.Equal(new[] { "first", "last", "first", "last" }, calls);
        }
    }

    [Fact]
    public void DeactivatingAParentDisablesChildrenAndStopsTheirFrameCalls()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.Transform);
        Add(child, "c");
        host.Step();
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // ActiveSelf is the child's own switch and stays true; only ActiveInHierarchy takes the
        // parent into account.
        Assert.True(child.ActiveSelf);
        Assert.Contains("c.OnDisable", Recorder.Journal);
        Assert.Empty(Frame(3));
        parent.SetActive(true);
        Assert.Contains("c.OnEnable", Recorder.Journal);
        // Start is missing because it already ran in the first frame; reactivation brings back
        // OnEnable and the frame calls only.
        Assert.Equal(new[] { "c.FixedUpdate", "c.Update", "c.LateUpdate" }, Frame());
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrameAndDelayedDestroyWaitsScaledTime()
    {
        var go = new GameObject("later");
        Add(go, "l");
        host.Step();
        // At 60 frames a second, 20 frames are about 0.33 s and 40 are about 0.67 s, so the delay
        // runs out during the second batch.
        EngineObject.Destroy(go, 0.5f);
        host.Step(20); // 0.33 s
        Assert.True(go != null);
        host.Step(20);
        Assert.True(go == null);

        var now = new GameObject("now");
        EngineObject.Destroy(now);
        Assert.True(now != null); // still there until the frame ends
        host.Step();
        Assert.True(now == null);
    }

    [Fact]
    public void DestroyingOneComponentLeavesTheObject()
    {
        var go = new GameObject("o");
        var r = Add(go, "o");
        host.Step();
        EngineObject.Destroy(r);
        host.Step();
        Assert.True(go != null);
        // The destroyed component is no longer found on its object, while the object itself still
        // compares as not null.
        Assert.Null(go.GetComponent<Recorder>());
        Assert.Contains("o.OnDestroy", Recorder.Journal);
    }

    [Fact]
    public void SurvivorsLiveThroughSceneLoadsAndAreDestroyedAtQuit()
    {
        host.Load("one", _ => Add(new GameObject("keep"), "keep").GameObject.Tag = "Keep");
        // Has to come before the next load, which would otherwise destroy the object along with
        // its scene.
        EngineObject.DontDestroyOnLoad(GameObject.FindWithTag("Keep")!);
        host.Load("two", _ => Add(new GameObject("local"), "local"));
        host.Step();
        Assert.NotNull(GameObject.Find("keep"));
        // Cleared so that the checks below see only what loading "three" causes; no frame is
        // stepped, so the load itself must destroy "local".
        Recorder.Journal.Clear();
        host.Load("three", _ => { });
        Assert.Contains("local.OnDestroy", Recorder.Journal);
        Assert.DoesNotContain("keep.OnDestroy", Recorder.Journal);
        host.Shutdown();
        Assert.Contains("keep.OnDestroy", Recorder.Journal);
    }

    /// <summary>
    /// The copy's Awake and OnEnable both run inside Instantiate, so they fall right after the call
    /// that made it: before a.OnEnable in the first case, after it in the second. In both, b wakes
    /// only when a is done.
    /// </summary>
    [Theory]
    [InlineData("Awake", new[] { "a.Awake", "t.Awake", "t.OnEnable", "a.OnEnable", "b.Awake", "b.OnEnable" })]
    [InlineData("OnEnable", new[] { "a.Awake", "a.OnEnable", "t.Awake", "t.OnEnable", "b.Awake", "b.OnEnable" })]
    public void ACopyMadeWhileASceneWakesWakesInsideTheCallAndTheSceneKeepsItsOrder(string call, string[] expected)
    {
        var template = GameObject.CreateTemplate("t");
        Add(template, "t");
        host.Load("built", _ =>
        {
            var a = Add(new GameObject("a"), "a");
            // Setting this after Add still works, because objects made in a scene builder wake
            // only after the builder returns.
            a.InstantiateIn = call;
            a.Template = template;
            Add(new GameObject("b"), "b");
        });
        Assert.Equal(expected, Recorder.Journal);
        // The copy wakes before b but is listed after it, since b was already in the scene when
        // the copy was made.
        Assert.Equal(new[] { "a", "b", "t(Clone)" }, host.Scenes.GetSceneByName("built")!.GetRootGameObjects().Select(r => r.Name));
    }

    [Fact]
    public void SceneBuildersSetEveryFieldBeforeTheFirstAwake()
    {
        string? seenInAwake = null;
        host.Load("built", _ =>
        {
            var go = new GameObject("w");
            var probe = go.AddComponent<AwakeProbe>();
            // Both fields are set after AddComponent. If Awake ran inside that call, Seen would
            // still be null and seenInAwake would stay null.
            probe.Value = "configured";
            probe.Seen = v => seenInAwake = v;
        });
        Assert.Equal("configured", seenInAwake);
    }

    public sealed class AwakeProbe : Behaviour
    {
        public string Value = "default";
        [NonSerialized] public Action<string>? Seen;
        protected override void Awake() => Seen?.Invoke(Value);
    }
}
