using Engine.Input;
using Engine.Physics;
using Engine.Timing;

namespace Engine.Core;

// inside Engine.* these names are namespaces; here they mean the static classes
using Input = Engine.Input.Input;

/// <summary>Settings a host starts with: where content and saved data live, and the command line.</summary>
public sealed class HostOptions
{
    /// <summary>Folder of the game's content files (data assets, templates, sounds, fonts).</summary>
    public string ContentDirectory { get; set; } = Path.Combine(AppContext.BaseDirectory, "Content");
    /// <summary>Folder of the player's saved data (preference store, saved files).</summary>
    public string DataDirectory { get; set; } = DefaultDataDirectory();
    public string[] Arguments { get; set; } = Array.Empty<string>();
    /// <summary>Whether the host's log messages are printed to the terminal (a hidden helper host keeps quiet).</summary>
    public bool PrintsLog { get; set; } = true;

    /// <summary>The format name of the preference store's file; the game names its own, so its saves are told apart.</summary>
    public string PreferenceFormat { get; set; } = DefaultPreferenceFormat;
    public const string DefaultPreferenceFormat = "prefs";

    /// <summary>
    /// A folder named <paramref name="application"/> (the program's own name when none is given) in the user's
    /// local application data, or in the temporary folder where the user has none.
    /// </summary>
    public static string DefaultDataDirectory(string? application = null)
    {
        application ??= System.Reflection.Assembly.GetEntryAssembly()?.GetName().Name ?? "EngineHost";
        var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(baseDir)) baseDir = Path.Combine(Path.GetTempPath(), application.ToLowerInvariant() + "-user");
        return Path.Combine(baseDir, application);
    }
}

/// <summary>
/// The frame loop shared by the windowed and the headless host. One frame:
/// Start calls → physics steps (FixedUpdate, simulate, contacts, routines waiting for the step) → Update →
/// delayed calls, routines and the main-thread queue → LateUpdate → scene loads → draw → end-of-frame routines → destroys.
/// </summary>
public abstract class GameHost : IDisposable
{
    [ThreadStatic] private static GameHost? threadCurrent;

    /// <summary>
    /// The host of this thread: the one that was created, ran a frame or shut down on it last. Hosts run one per
    /// thread, so several can run side by side in one process; the static views (<c>Time</c>, <c>SceneManager</c>,
    /// <c>Physics</c>…) and every <see cref="HostLocal{T}"/> value go to this one.
    /// </summary>
    public static GameHost? Current => threadCurrent;

    public static GameHost Require() => Current ?? throw new InvalidOperationException("no engine host is running");

    internal readonly ObjectWorld World;
    internal readonly RoutineScheduler Routines;
    internal readonly Invoker Invoker;
    internal readonly List<Action> NextFrameCallbacks = new();
    /// <summary>This host's <see cref="HostLocal{T}"/> values, by slot.</summary>
    internal object?[] locals = Array.Empty<object?>();
    private readonly List<Action> nextFrameWork = new();
    private readonly SynchronizationContext? previousContext;
    private bool disposed, shutDown;

    public HostOptions Options { get; }
    public TimeState Time { get; } = new();
    public SceneSystem Scenes { get; }
    public MainThreadContext SyncContext { get; } = new();
    public EngineTimeProvider TimeProvider { get; } = new();
    public InputState Input { get; } = new();

    /// <summary>The physics world stepped at the fixed step, when the physics layer is installed.</summary>
    public IPhysicsWorld? Physics { get; set; }

    /// <summary>Services that live as long as the host (asset database, preference store, audio…), by type.</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>Target frames per second of the windowed loop.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Vertical blanks to wait for before a drawn frame is shown (0 = no wait); the windowed host applies it.</summary>
    public int VSyncCount { get => vSyncCount; set => vSyncCount = Math.Max(0, value); }
    private int vSyncCount = 1;

    /// <summary>Frames run for each frame drawn (1 = every frame is drawn); the windowed host skips drawing in between.</summary>
    public int RenderFrameInterval { get => renderFrameInterval; set => renderFrameInterval = Math.Max(1, value); }
    private int renderFrameInterval = 1;

    public bool InFrame { get; private set; }
    public bool QuitRequested { get; private set; }
    public bool IsPaused { get; private set; }
    public bool IsFocused { get; private set; } = true;

    private readonly GuardedEvent shuttingDown = new(), beforeRender = new(), frameStarted = new();

    // Each subscriber of these is called on its own: one that throws is logged and the rest (and the frame) go on.

    /// <summary>Raised once when the host shuts down, after every object's destroy calls (savers flush here).</summary>
    public event Action? ShuttingDown { add => shuttingDown.Add(value); remove => shuttingDown.Remove(value); }
    /// <summary>Raised every frame after LateUpdate, before drawing (UI layout, camera blends).</summary>
    public event Action? BeforeRender { add => beforeRender.Add(value); remove => beforeRender.Remove(value); }
    /// <summary>Raised every frame at its very start, after input was read.</summary>
    public event Action? FrameStarted { add => frameStarted.Add(value); remove => frameStarted.Remove(value); }

    /// <summary>
    /// Subscribes to <see cref="FrameStarted"/> at a place in its order: lower orders run first, equal ones in the
    /// order they subscribed; plain subscribers have order 0. The engine's systems use <see cref="FrameStartOrder"/>.
    /// </summary>
    public void AddFrameStarted(Action handler, int order) => frameStarted.Add(handler, order);

    protected GameHost(HostOptions? options)
    {
        // a host made inside another's frame would take the thread over from the middle of that frame
        if (threadCurrent is { disposed: false, InFrame: true })
            throw new InvalidOperationException("a second host cannot be made on this thread while its host is running a frame; make it on a thread of its own");
        Options = options ?? new HostOptions();
        World = new ObjectWorld(this);
        Routines = new RoutineScheduler(this);
        Invoker = new Invoker(this);
        threadCurrent = this;
        Scenes = new SceneSystem(this);
        previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(SyncContext);
    }

    /// <summary>Every message logged while this host is the current one of its thread (the in-game console, tests).</summary>
    public event Action<LogLevel, string>? MessageLogged;

    internal void RaiseMessageLogged(LogLevel level, string text) => MessageLogged?.Invoke(level, text);

    /// <summary>
    /// Every error and exception logged while this host is the current one of its thread: the message, and apart
    /// from it the stack trace (the exception's, or where the error was logged from). For on-screen error displays.
    /// </summary>
    public event Action<string, string>? ErrorLogged;

    internal bool HasErrorListeners => ErrorLogged != null;

    private bool raisingError;

    // an error logged by a listener is not handed round again, and a listener that throws does not reach the code that logged
    internal void RaiseErrorLogged(string message, string stackTrace)
    {
        if (ErrorLogged == null || raisingError) return;
        raisingError = true;
        try { ErrorLogged.Invoke(message, stackTrace); }
        catch (Exception e) { Console.Error.WriteLine($"[error] an error listener failed: {e.GetType().Name}: {e.Message}"); }
        finally { raisingError = false; }
    }

    /// <summary>Raised when a transform changes its parent (the physics layer regroups its colliders).</summary>
    internal event Action<Transform>? TransformParentChanged;

    internal void RaiseTransformParentChanged(Transform t) => TransformParentChanged?.Invoke(t);

    /// <summary>Whether this host draws (false for the headless host).</summary>
    public virtual bool HasGraphics => false;

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds.</summary>
    public void RunFrame(float unscaledDelta)
    {
        if (disposed) throw new ObjectDisposedException(nameof(GameHost));
        // the static views go to the thread's host: a frame stepped inside another host's frame would mix their scenes
        if (threadCurrent is { disposed: false, InFrame: true } other && other != this)
            throw new InvalidOperationException("another host is running a frame on this thread; step hosts one after another, or each on a thread of its own");
        threadCurrent = this;
        InFrame = true;
        // game code started inside the frame captures the main-thread context, whatever the caller had installed
        var callerContext = SynchronizationContext.Current;
        if (callerContext != SyncContext) SynchronizationContext.SetSynchronizationContext(SyncContext);
        try
        {
            Time.BeginFrame(Math.Max(0f, unscaledDelta));
            PollInput();
            frameStarted.Raise();
            RunNextFrameCallbacks();
            World.RunStarts();

            float step = Time.FixedDeltaTime;
            if (step > 0f)
            {
                int stepsLeft = Time.MaximumStepsPerFrame + 1; // +1: the carried part of a step
                while (Time.fixedAccumulator >= step - 1e-7)
                {
                    if (stepsLeft-- == 0)
                    {
                        Time.fixedAccumulator %= step; // the rest is dropped, as the frame-time cap drops it
                        break;
                    }
                    Time.fixedAccumulator -= step;
                    Time.inFixedStep = true;
                    Time.fixedTime += step;
                    World.FixedUpdateAll();
                    try { Physics?.Simulate(step); }
                    catch (Exception e) { Log.Exception(e); }
                    Routines.ResumeFixed();
                    Time.inFixedStep = false;
                }
            }

            World.UpdateAll();
            Invoker.Tick();
            Routines.ResumeFrame();
            TimeProvider.AdvanceTo(TimeSpan.FromSeconds(Time.unscaledTime));
            SyncContext.Pump();
            World.LateUpdateAll();
            Scenes.ProcessPending();
            beforeRender.Raise();
            Render();
            Routines.ResumeEndOfFrame();
            World.ProcessDestroys();
        }
        finally
        {
            Time.inFixedStep = false;
            InFrame = false;
            if (callerContext != SyncContext) SynchronizationContext.SetSynchronizationContext(callerContext);
        }
    }

    private void RunNextFrameCallbacks()
    {
        if (NextFrameCallbacks.Count == 0) return;
        nextFrameWork.AddRange(NextFrameCallbacks);
        NextFrameCallbacks.Clear();
        foreach (var a in nextFrameWork)
        {
            try { a(); } catch (Exception e) { Log.Exception(e); }
        }
        nextFrameWork.Clear();
    }

    /// <summary>Reads the input devices into <see cref="Input"/> at the start of a frame.</summary>
    protected virtual void PollInput() => Input.BeginFrame();

    /// <summary>Draws the frame (nothing in the headless host).</summary>
    protected virtual void Render() { }

    /// <summary>Asks the loop to stop after the current frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        World.Broadcast(b => b.OnApplicationPause(paused));
    }

    public void SetFocused(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        World.Broadcast(b => b.OnApplicationFocus(focused));
    }

    /// <summary>Ends the run: quit calls, then every object (surviving ones too) is destroyed, then the shutdown hooks.</summary>
    public void Shutdown()
    {
        if (disposed || shutDown) return;
        shutDown = true;
        // the destroy calls and shutdown hooks run with this host current, whichever host this thread ran before
        var previous = threadCurrent;
        threadCurrent = this;
        try
        {
            World.Broadcast(b => b.OnApplicationQuit());
            Scenes.DestroyEverything();
            World.ProcessDestroys();
            shuttingDown.Raise();
            Services.DisposeAll();
        }
        finally { threadCurrent = previous is { disposed: false } && previous != this ? previous : this; }
    }

    public virtual void Dispose()
    {
        if (disposed) return;
        Shutdown();
        disposed = true;
        if (threadCurrent == this) threadCurrent = null;
        if (SynchronizationContext.Current == SyncContext) SynchronizationContext.SetSynchronizationContext(previousContext);
        GC.SuppressFinalize(this);
    }
}

/// <summary>Long-lived services of a host, looked up by type.</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> services = new();
    private readonly List<IDisposable> disposables = new();

    public void Add<T>(T service) where T : class
    {
        services[typeof(T)] = service;
        if (service is IDisposable d and not GameHost) disposables.Add(d);
    }

    public T? Get<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T GetOrAdd<T>(Func<T> make) where T : class
    {
        var s = Get<T>();
        if (s != null) return s;
        s = make();
        Add(s);
        return s;
    }

    /// <summary>
    /// The service of that type, made from <paramref name="state"/> on first use. With a static lambda nothing is
    /// allocated once the service exists (a lambda that captures a variable allocates on every call).
    /// </summary>
    public T GetOrAdd<T, TState>(TState state, Func<TState, T> make) where T : class
    {
        var s = Get<T>();
        if (s != null) return s;
        s = make(state);
        Add(s);
        return s;
    }

    internal void DisposeAll()
    {
        for (int i = disposables.Count - 1; i >= 0; i--)
        {
            try { disposables[i].Dispose(); } catch (Exception e) { Log.Exception(e); }
        }
        disposables.Clear();
        services.Clear();
    }
}
