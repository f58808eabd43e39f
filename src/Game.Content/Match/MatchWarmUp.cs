using Engine.Core;
using Engine.Resources;
using Game.Content.Scenes;
using Game.Framework;
using Game.Match;

namespace Game.Content.Match;

/// <summary>
/// The hidden warm-up of a process's first match. The first match would otherwise compile the code of everything a
/// match does (the collisions, the cars, the drivers, the HUD) while it is played, in frames of tens of milliseconds.
/// So, as the program starts, a hidden headless host on a thread of its own boots the game, opens the open bowl and
/// plays some seconds of it, with nothing saved where the player's game keeps its files and nothing printed; the
/// loading screen in front of the first arena waits until it is done (<see cref="ISceneLoadGate"/>).
/// Hosts share nothing, so the two run side by side; what the hidden one leaves behind is only the compiled code.
/// </summary>
public sealed class MatchWarmUp : ISceneLoadGate
{
    /// <summary>Frames of 1/60 s the hidden match is played after its start at least (long enough for the first rams).</summary>
    public const int MatchFrames = 600;
    /// <summary>Frames it is played at most, waiting for it to show all it compiles.</summary>
    public const int MaxMatchFrames = 7200;
    /// <summary>
    /// Frames of the hidden match in a row in which its own thread must have compiled nothing for the warm-up to end
    /// (5 s of its game: the match's events come seconds apart, each the first of its kind compiling its code).
    /// </summary>
    public const int QuietFrames = 300;
    /// <summary>The frames the boot and the arena's opening may take at most.</summary>
    public const int SetUpFrames = 1200;
    private const float Frame = 1f / 60f;

    private readonly string contentDirectory;
    private readonly Func<long> compiledCount;
    private readonly Thread thread;
    private volatile bool done;

    private MatchWarmUp(string contentDirectory, Func<long> compiledCount)
    {
        this.contentDirectory = contentDirectory;
        this.compiledCount = compiledCount;
        thread = new Thread(Run) { IsBackground = true, Name = "match warm-up", Priority = ThreadPriority.BelowNormal };
    }

    /// <summary>
    /// Whether the warm-up has finished (or given up). Read by the loading screen: the first time it finds the warm-up
    /// done, it collects the hidden game's garbage there, behind the loading screen, so the collector does not come
    /// due in the middle of the first match with a whole second game to sweep.
    /// </summary>
    public bool Open
    {
        get
        {
            if (!done) return false;
            if (!collected)
            {
                collected = true;
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            }
            return true;
        }
    }

    private bool collected;

    /// <summary>Why the warm-up gave up, if it did (nothing is lost: the first match is only less smooth).</summary>
    public string? Problem { get; private set; }

    /// <summary>Frames of the hidden match played, and the wall seconds the whole warm-up took (for the benchmarks).</summary>
    public int MatchFramesPlayed { get; private set; }
    public double Seconds { get; private set; }

    /// <summary>Frames of the hidden match played when its first car died (0 when none did).</summary>
    public int FirstDeathFrame { get; private set; }

    /// <summary>
    /// Starts the warm-up for a host's game and puts it where its loading screens find it. What the hidden match
    /// still compiles is read from <paramref name="compiledCount"/> on the warm-up's thread: by default the methods
    /// the runtime has compiled on that thread (not the whole process's, which counts the game's own thread and the
    /// runtime's background recompiles of hot code, and so never goes quiet).
    /// With <paramref name="compileTheRest"/>, a second thread compiles every method of the game's code, the engine's
    /// and the physics library's beside the hidden match (<see cref="CompileTheRest"/>), and the warm-up is done once
    /// both are: what a match does only now and then (a kill the host praises in a way not seen yet, a ray that meets
    /// a part, a jump) no longer compiles in the frame it first happens.
    /// </summary>
    public static MatchWarmUp Start(GameHost host, Func<long>? compiledCount = null, bool compileTheRest = false)
    {
        var warmUp = new MatchWarmUp(host.Options.ContentDirectory, compiledCount ?? (() => System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true)));
        host.Services.Add<ISceneLoadGate>(warmUp);
        if (compileTheRest)
        {
            warmUp.restThread = new Thread(warmUp.CompileRest) { IsBackground = true, Name = "code warm-up", Priority = ThreadPriority.BelowNormal };
            warmUp.restThread.Start();
        }
        warmUp.thread.Start();
        return warmUp;
    }

    private Thread? restThread;
    private volatile bool restCompiled;

    private void CompileRest()
    {
        var rest = System.Diagnostics.Stopwatch.StartNew();
        try { RestMethods = CompileTheRest(RestAssemblies()); }
        catch (Exception e) { restProblem = "compiling the rest: " + e.GetType().Name + ": " + e.Message; }
        RestSeconds = rest.Elapsed.TotalSeconds;
        restCompiled = true;
    }

    private string? restProblem;

    /// <summary>Whether the rest of the code has been compiled (always false without <c>compileTheRest</c>).</summary>
    public bool RestCompiled => restCompiled;

    /// <summary>Methods compiled after the hidden match, and the seconds that took (for the benchmarks).</summary>
    public int RestMethods { get; private set; }
    public double RestSeconds { get; private set; }

    /// <summary>The code compiled after the hidden match: the game's own, its content's, the engine's, the drivers' runtime and the physics library.</summary>
    public static IEnumerable<System.Reflection.Assembly> RestAssemblies() => new[]
    {
        typeof(StartGameTrigger).Assembly, typeof(MatchWarmUp).Assembly, typeof(GameHost).Assembly,
        typeof(Engine.ML.Agent).Assembly, typeof(Jitter2.World).Assembly,
    };

    /// <summary>
    /// Compiles each method of <paramref name="assemblies"/> that can be compiled on its own (not abstract, not
    /// generic, not calling into native code, which would load its library); returns how many were. Methods that
    /// are compiled already cost next to nothing; one the runtime refuses is left to be compiled when first called.
    /// </summary>
    public static int CompileTheRest(IEnumerable<System.Reflection.Assembly> assemblies)
    {
        int compiled = 0;
        foreach (var assembly in assemblies)
        {
            Type?[] types;
            try { types = assembly.GetTypes(); }
            catch (System.Reflection.ReflectionTypeLoadException e) { types = e.Types; }
            compiled += CompileTypes(types);
        }
        return compiled;
    }

    /// <summary>What <see cref="CompileTheRest"/> does for each assembly, for these types.</summary>
    public static int CompileTypes(IEnumerable<Type?> types)
    {
        const System.Reflection.BindingFlags all = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Static |
                                                   System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic |
                                                   System.Reflection.BindingFlags.DeclaredOnly;
        int compiled = 0;
        foreach (var type in types)
        {
            if (type == null || type.ContainsGenericParameters || type.IsInterface) continue;
            foreach (var method in type.GetMethods(all).Concat<System.Reflection.MethodBase>(type.GetConstructors(all & ~System.Reflection.BindingFlags.Static)))
            {
                if (method.IsAbstract || method.ContainsGenericParameters) continue;
                if ((method.Attributes & System.Reflection.MethodAttributes.PinvokeImpl) != 0) continue;
                if ((method.MethodImplementationFlags & (System.Reflection.MethodImplAttributes.InternalCall | System.Reflection.MethodImplAttributes.Runtime)) != 0) continue;
                try
                {
                    System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(method.MethodHandle);
                    compiled++;
                }
                catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or TypeLoadException or BadImageFormatException or MemberAccessException or MissingMemberException) { }
            }
        }
        return compiled;
    }

    /// <summary>Waits for the warm-up to finish; false when it is still running after <paramref name="timeout"/>.</summary>
    public bool Wait(TimeSpan timeout) => thread.Join(timeout);

    private void Run()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        SweepLeftovers(Path.GetTempPath(), Environment.ProcessId, IsRunning);
        string data = Path.Combine(Path.GetTempPath(), FolderPrefix + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(new HostOptions { ContentDirectory = contentDirectory, DataDirectory = data, PrintsLog = false });
            GameContent.Register(host);
            host.Scenes.LoadScene(GameInfo.FirstScene);
            if (!host.StepUntil(() => GameObject.Find("PlayButton") != null, SetUpFrames, Frame)) { Problem = "the lobby did not open"; return; }
            var catalogue = Resources.Load<SceneDataManager>(ServicePaths.SceneCatalogue);
            var arena = Resources.Load<GameScene>(MatchPaths.Arena(ArenaBowlScene.Name));
            if (catalogue == null || arena == null) { Problem = "no arena to open"; return; }
            catalogue.LoadScene(arena);
            if (!host.StepUntil(() => StartGameTrigger.instance is { Gathered: true }, SetUpFrames, Frame)) { Problem = "the arena did not open"; return; }
            // played until its thread has compiled what a match does: its first death (the heaviest path of a match to
            // compile, which the quiet frames before it cannot foresee) and then nothing new for a while, within bounds
            var driver = StartGameTrigger.instance!;
            foreach (var car in driver.totalPlayerList) car.OnDeadEvent += () => { if (FirstDeathFrame == 0) FirstDeathFrame = MatchFramesPlayed + 1; }; // during the frame being played
            var end = new WarmUpEnd(compiledCount());
            do
            {
                host.Step(Frame);
                MatchFramesPlayed++;
            }
            while (!end.Reached(MatchFramesPlayed, compiledCount(), FirstDeathFrame > 0));
        }
        catch (Exception e)
        {
            Problem = e.GetType().Name + ": " + e.Message;
        }
        finally
        {
            // the compiling beside it makes the runtime stop every thread now and then: that belongs behind the
            // loading screen too, not in the first match
            restThread?.Join();
            if (restProblem != null) Problem ??= restProblem;
            Seconds = clock.Elapsed.TotalSeconds;
            done = true;
            try { if (Directory.Exists(data)) Directory.Delete(data, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    private const string FolderPrefix = "battlecars-warmup-";

    /// <summary>
    /// Removes the data folders of warm-ups whose process is gone: a game closed while its warm-up still ran (the
    /// warm-up's thread ends with the process) leaves its folder behind, one per start. Folders of running processes
    /// and anything not named like a warm-up's are left alone.
    /// </summary>
    public static int SweepLeftovers(string root, int ownProcess, Func<int, bool> isRunning)
    {
        int removed = 0;
        try
        {
            foreach (var dir in Directory.EnumerateDirectories(root, FolderPrefix + "*"))
            {
                string name = Path.GetFileName(dir);
                int dash = name.IndexOf('-', FolderPrefix.Length);
                if (dash < 0 || !int.TryParse(name.AsSpan(FolderPrefix.Length, dash - FolderPrefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int pid)) continue;
                if (pid == ownProcess || isRunning(pid)) continue;
                try { Directory.Delete(dir, recursive: true); removed++; }
                catch (IOException) { }
                catch (UnauthorizedAccessException) { }
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return removed;
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }
}

/// <summary>
/// When the hidden match has shown what a match compiles: after <see cref="MatchWarmUp.MatchFrames"/> frames, once a
/// car has died and then <see cref="MatchWarmUp.QuietFrames"/> frames in a row compiled nothing; after
/// <see cref="MatchWarmUp.MaxMatchFrames"/> frames in any case.
/// </summary>
public sealed class WarmUpEnd
{
    private long compiled;
    private int lastCompileFrame;

    /// <summary>Starts watching from the count before the match's first frame.</summary>
    public WarmUpEnd(long compiledBefore) => compiled = compiledBefore;

    /// <summary>Whether the warm-up ends after <paramref name="frames"/> frames, given the compiled count now.</summary>
    public bool Reached(int frames, long compiledNow, bool carDied)
    {
        if (compiledNow != compiled)
        {
            compiled = compiledNow;
            lastCompileFrame = frames;
        }
        if (frames >= MatchWarmUp.MaxMatchFrames) return true;
        return frames >= MatchWarmUp.MatchFrames && carDied && frames - lastCompileFrame >= MatchWarmUp.QuietFrames;
    }
}
