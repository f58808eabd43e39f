using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Raylib;

/// <summary>Window settings of the desktop host.</summary>
public sealed class WindowOptions
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public string Title { get; set; } = System.Reflection.Assembly.GetEntryAssembly()?.GetName().Name ?? "Engine";
    /// <summary>Font file relative to the content folder.</summary>
    public string FontPath { get; set; } = "Fonts/wqy-microhei.ttf";
    /// <summary>The list of the characters the game's texts use, put in the font atlas before the first frame (optional).</summary>
    public string FontCharactersPath { get; set; } = "Fonts/characters.txt";
    public bool Resizable { get; set; } = true;
    public bool Msaa { get; set; } = true;
    /// <summary>
    /// Take every key and mouse press and release from the window library as it comes (a tap that starts and ends
    /// within one frame is kept) instead of reading the states once a frame. The game turns it on; it is off for the
    /// short-lived windows of tests, where hooking window after window in one process proved unreliable.
    /// </summary>
    public bool QueueWindowEvents { get; set; }
    /// <summary>Open the sound device (without one the game runs silent either way).</summary>
    public bool Audio { get; set; } = true;
}

/// <summary>
/// The windowed host: the same frame loop as the headless one, on the real clock, reading the window's
/// keyboard, mouse and gamepad, and drawing the scene through the main camera with the render passes on top.
/// </summary>
public sealed class RaylibHost : GameHost
{
    private readonly List<IRenderPass> passes = new();
    private string? pendingScreenshot;
    private long framesRun;
    private bool windowOpen;
    private readonly UiRenderPass uiPass;
    private readonly WindowInputEvents? inputEvents;

    public WorldRenderer World3D { get; }
    public FontCache Fonts { get; }
    /// <summary>GPU copies of the engine's textures and render textures (for passes that draw them).</summary>
    public TextureCache Textures { get; }
    /// <summary>Render textures, on-demand camera renders and screenshots.</summary>
    public RaylibRenderBackend RenderBackend { get; }
    /// <summary>The particle and trail drawing pass.</summary>
    public ParticlePass Particles { get; }
    /// <summary>Draw calls and driver time of the frame being drawn.</summary>
    public DrawStats Stats { get; } = new();
    /// <summary>The screen-space quads of the UI and the texts, drawn at each flush of the UI pass and of the screen texts.</summary>
    public QuadBatch Quads { get; } = new();
    /// <summary>The developer overlay (F3) with frame time, game CPU time and draw calls.</summary>
    public DeveloperOverlay Overlay { get; } = new();
    public int ScreenWidth => RL.GetScreenWidth();
    public int ScreenHeight => RL.GetScreenHeight();

    public RaylibHost(HostOptions? options = null, WindowOptions? window = null) : base(options)
    {
        var w = window ?? new WindowOptions();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.VSyncHint;
        if (w.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (w.Msaa) flags |= ConfigFlags.Msaa4xHint;
        RL.SetConfigFlags(flags);
        PinGlLibrary();
        // The window library only warns when it cannot open the display, and raylib then sets up GL without a context
        // and crashes: a display that is named but not there, or that refuses us, is told here instead. The probe's
        // connection is held until the window is open, so the display cannot reset itself in between.
        var display = DisplayProbe.Ask(out var hold);
        try
        {
            if (display == DisplayProbe.Answer.NotThere) throw new WindowUnavailableException(WindowUnavailableException.NoDisplay);
            if (display == DisplayProbe.Answer.Refused) throw new WindowUnavailableException(WindowUnavailableException.Refused(Environment.GetEnvironmentVariable("DISPLAY")));
            RL.InitWindow(w.Width, w.Height, w.Title);
            // a window the display turned down is tried again once. One that never opened is not closed: closing it
            // would release drawing state that was never made, and crash.
            if (!RL.IsWindowReady() && hold != null)
            {
                Thread.Sleep(50);
                RL.InitWindow(w.Width, w.Height, w.Title);
            }
        }
        finally
        {
            hold?.Dispose();
        }
        CheckWindow(w);
        RL.SetExitKey(KeyboardKey.Null);
        windowOpen = true;
        if (w.QueueWindowEvents) inputEvents = WindowInputEvents.TryInstall();
        Stats.Install();
        RL.SetTargetFPS(TargetFrameRate);
        World3D = new WorldRenderer { Stats = Stats };
        Fonts = new FontCache(Path.Combine(Options.ContentDirectory, w.FontPath), characters: ReadCharacters(Path.Combine(Options.ContentDirectory, w.FontCharactersPath)));
        Fonts.Merging = () => Quads.Flush(Stats);
        RenderBackend = new RaylibRenderBackend(this);
        Textures = new TextureCache(RenderBackend);
        World3D.Textures = Textures;
        Particles = new ParticlePass();
        AddPass(Particles);
        OffscreenRenderer = (_, reg) => RenderBackend.RenderOffscreenCameras(reg);
        Services.Add(this);
        Services.Add<IRenderBackend>(RenderBackend);
        if (w.Audio) Services.Add<IAudioBackend>(new RaylibAudioBackend());
        UiSystem.For(this).TextMeasurer = new UiTextMeasurer(Fonts);
        uiPass = new UiRenderPass();
        AddPass(uiPass);
        Application.UrlOpener = OpenUrl;
        Application.Clipboard = new SystemClipboard();
    }

    /// <summary>The desktop's clipboard, through the window library.</summary>
    private sealed class SystemClipboard : IClipboard
    {
        public string Text
        {
            get => RL.GetClipboardText_() ?? "";
            set => RL.SetClipboardText(value ?? "");
        }
    }

    public override bool HasGraphics => true;

    // Without a display raylib returns from InitWindow with no window, and the first drawing call crashes: stop here
    // with a message instead. A window larger than the screen is refused the same way.
    /// <summary>The character list for the font, or none when the file is missing or unreadable (the atlas then grows as texts show).</summary>
    private static string? ReadCharacters(string path)
    {
        try { return File.Exists(path) ? File.ReadAllText(path) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"font characters {path} could not be read ({e.Message}); they are added as texts show");
            return null;
        }
    }

    private static void CheckWindow(WindowOptions w)
    {
        if (!RL.IsWindowReady()) throw new WindowUnavailableException(WindowUnavailableException.NoDisplay);
        int monitor = RL.GetCurrentMonitor();
        int sw = RL.GetMonitorWidth(monitor), sh = RL.GetMonitorHeight(monitor);
        if (sw > 0 && sh > 0 && (w.Width > sw || w.Height > sh))
        {
            RL.CloseWindow();
            throw new WindowUnavailableException($"a {w.Width}x{w.Height} window does not fit on the screen ({sw}x{sh}); choose a smaller --size");
        }
    }

    /// <summary>Whether the last screenshot taken through <see cref="ScreenshotNextFrame"/> was written (null before the first).</summary>
    public bool? LastScreenshotSaved { get; private set; }

    public void AddPass(IRenderPass pass)
    {
        passes.Add(pass);
        passes.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    public void RemovePass(IRenderPass pass) => passes.Remove(pass);

    /// <summary>
    /// When set, every frame is fed this length instead of the real clock's (measurement runs: the game advances one
    /// 60 Hz frame per drawn frame however slow the virtual display draws).
    /// </summary>
    public float? FixedFrameTime { get; set; }

    /// <summary>Saves the next drawn frame as a PNG.</summary>
    public void ScreenshotNextFrame(string path) => pendingScreenshot = path;

    /// <summary>Runs frames until the window closes, the game quits, or <paramref name="maxFrames"/> frames ran (when positive).</summary>
    public void Run(int maxFrames = -1)
    {
        int frames = 0, fps = TargetFrameRate;
        long last = System.Diagnostics.Stopwatch.GetTimestamp();
        while (!RL.WindowShouldClose() && !QuitRequested && (maxFrames <= 0 || frames < maxFrames))
        {
            if (fps != TargetFrameRate) { fps = TargetFrameRate; RL.SetTargetFPS(fps); }
            ApplyVSync();
            long start = DrawStats.Now(), wall = System.Diagnostics.Stopwatch.GetTimestamp();
            // the window library times only the frames it draws: while frames go undrawn the loop keeps its own time
            float measured = RenderFrameInterval > 1 || skippedLast ? (float)Math.Clamp(System.Diagnostics.Stopwatch.GetElapsedTime(last, wall).TotalSeconds, 0, 0.25) : RL.GetFrameTime();
            last = wall;
            float dt = FixedFrameTime ?? (frames == 0 ? 1f / Math.Max(1, fps) : measured);
            Stats.BeginFrame();
            RunFrame(dt);
            if (RenderFrameInterval > 1 && FixedFrameTime == null) KeepPace(wall, fps);
            long cpu = DrawStats.Now() - start - Stats.DriverNs;
            if (framesRun > 0) Overlay.Record(dt, cpu / 1e6f, Stats.DrawCalls);
            frames++;
            framesRun++;
        }
    }

    protected override void PollInput()
    {
        var input = Input;
        inputEvents?.Drain(input); // presses and releases in the order they came, then the states as they stand
        foreach (var (key, rl) in KeyMap.Keys) input.SetKey(key, RL.IsKeyDown(rl));
        input.SetKey(KeyCode.Mouse0, RL.IsMouseButtonDown(MouseButton.Left));
        input.SetKey(KeyCode.Mouse1, RL.IsMouseButtonDown(MouseButton.Right));
        input.SetKey(KeyCode.Mouse2, RL.IsMouseButtonDown(MouseButton.Middle));
        float h = RL.GetScreenHeight();
        var mp = RL.GetMousePosition();
        input.MousePosition = new Vector2(mp.X, h - mp.Y);
        var wheel = RL.GetMouseWheelMoveV();
        input.MouseScrollDelta = new Vector2(wheel.X, wheel.Y);
        input.ScreenSize = new Vector2(RL.GetScreenWidth(), h);
        bool pad = RL.IsGamepadAvailable(0);
        input.GamepadConnected = pad;
        if (pad)
        {
            input.GamepadLeftStick = new Vector2(RL.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -RL.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            input.GamepadRightStick = new Vector2(RL.GetGamepadAxisMovement(0, GamepadAxis.RightX), -RL.GetGamepadAxisMovement(0, GamepadAxis.RightY));
            foreach (var (name, rl) in KeyMap.PadButtons) input.SetGamepadButton(name, RL.IsGamepadButtonDown(0, rl));
        }
        int ch;
        while ((ch = RL.GetCharPressed()) != 0) input.Type(char.ConvertFromUtf32(ch));
        SetFocused(RL.IsWindowFocused());
        SetPaused(RL.IsWindowMinimized());
        base.PollInput();
    }

    private bool vSyncOn = true, skippedLast;

    // the window library paces only the frames it draws (from one drawn frame to the next): while frames go undrawn
    // each frame waits out its own share of the target rate
    private static void KeepPace(long frameStart, int fps)
    {
        double left = 1.0 / Math.Max(1, fps) - System.Diagnostics.Stopwatch.GetElapsedTime(frameStart).TotalSeconds;
        if (left > 0) RL.WaitTime(left);
    }

    private void ApplyVSync()
    {
        bool want = VSyncCount > 0; // the window library waits for one blank or none
        if (want == vSyncOn) return;
        vSyncOn = want;
        if (want) RL.SetWindowState(ConfigFlags.VSyncHint);
        else RL.ClearWindowState(ConfigFlags.VSyncHint);
    }

    /// <summary>
    /// Whether this frame goes undrawn (one in <see cref="GameHost.RenderFrameInterval"/> is drawn); a frame that is
    /// to be saved or captured is always drawn. An undrawn frame still reads the window's events.
    /// </summary>
    private bool SkipDrawing()
    {
        int interval = RenderFrameInterval;
        if (interval <= 1 || framesRun % interval == 0 || pendingScreenshot != null || pendingCapture != null) return false;
        RL.PollInputEvents();
        return true;
    }

    protected override void Render()
    {
        skippedLast = SkipDrawing();
        if (skippedLast) return;
        var reg = RenderRegistry.For(this);
        long mark = Stats.StageMark();
        RenderOffscreenCameras(reg);
        Stats.EndStage(DrawStage.Offscreen, mark);

        mark = Stats.StageMark();
        var cam = Camera.Main;
        long driver = DrawStats.Now(); // starting the frame and clearing the screen are the driver's
        RL.BeginDrawing();
        RL.ClearBackground(cam != null ? RaylibConvert.ToRl(cam.BackgroundColor) : new Raylib_cs.Color(30, 30, 36, 255));
        Stats.AddDriverSince(driver);
        if (cam != null)
        {
            RL.BeginMode3D(WorldRenderer.ToCamera3D(cam));
            World3D.DrawRenderers(reg, cam);
            Stats.EndStage(DrawStage.World, mark);
            mark = Stats.StageMark();
            DrawWorldPasses(cam);
            Stats.Flush();
            RL.EndMode3D();
            Stats.EndStage(DrawStage.WorldPasses, mark);
        }
        // what follows is screen-space: drawn over the world whatever the world left in the depth buffer
        mark = Stats.StageMark();
        Stats.Flush();
        Rlgl.DisableDepthTest();
        DrawScreenTexts(reg, overTheUi: false);
        Stats.EndStage(DrawStage.ScreenTexts, mark);
        mark = Stats.StageMark();
        foreach (var p in passes) if (p.Phase == RenderPhase.Overlay) Safe(p, cam!);
        Stats.EndStage(DrawStage.Overlay, mark);
        mark = Stats.StageMark();
        DrawScreenTexts(reg, overTheUi: true);
        try { Overlay.Update(this); } catch (Exception e) { Log.Exception(e); }
        if (pendingCapture != null)
        {
            var cb = pendingCapture;
            pendingCapture = null;
            var (w, h, px) = ReadScreenPixels();
            cb(w, h, px);
        }
        if (pendingScreenshot != null)
        {
            LastScreenshotSaved = SaveScreenshot(pendingScreenshot);
            pendingScreenshot = null;
        }
        Stats.CountPending();
        long swap = DrawStats.Now();
        RL.EndDrawing(); // the last flush, the buffer swap (and the wait for the display), then the window's events
        Stats.AddDriverSince(swap);
        Stats.EndStage(DrawStage.Finish, mark);
    }

    /// <summary>Draws the 3D world through a camera: the mesh renderers, then the world-phase passes. Call inside BeginMode3D.</summary>
    public void DrawWorld(Camera cam)
    {
        World3D.DrawRenderers(RenderRegistry.For(this), cam);
        DrawWorldPasses(cam);
    }

    private void DrawWorldPasses(Camera cam)
    {
        if (!cam.DrawEffects) return;
        foreach (var p in passes) if (p.Phase == RenderPhase.World) Safe(p, cam);
    }

    /// <summary>Cameras with a target texture draw into it before the screen is drawn (by default through <see cref="RenderBackend"/>).</summary>
    public Action<RaylibHost, RenderRegistry>? OffscreenRenderer { get; set; }

    private void RenderOffscreenCameras(RenderRegistry reg) => OffscreenRenderer?.Invoke(this, reg);

    private void Safe(IRenderPass p, Camera cam)
    {
        try { p.Draw(this, cam); }
        catch (Exception e) { Log.Exception(e); }
    }

    private void DrawScreenTexts(RenderRegistry reg, bool overTheUi)
    {
        float w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        foreach (var t in reg.Texts)
        {
            if (string.IsNullOrEmpty(t.Text) || t.OverTheUi != overTheUi) continue;
            var size = Fonts.Measure(t.Text, t.FontSize);
            var centre = new Vector2(t.Anchor.X * w + t.Offset.X, h - (t.Anchor.Y * h + t.Offset.Y));
            var at = centre - size / 2f;
            if (t.OutlineColor.a > 0f && t.OutlineWidth > 0f)
                TextEffects.DrawRing(Fonts, t.Text, at, t.FontSize, RaylibConvert.ToRl(t.OutlineColor), t.OutlineWidth, t.OutlineWidth, 0f, Quads);
            Fonts.Draw(t.Text, at, t.FontSize, RaylibConvert.ToRl(t.Color), 0f, Quads);
        }
        Quads.Flush(Stats);
    }

    private Action<int, int, byte[]>? pendingCapture;

    /// <summary>Hands the next drawn frame's pixels (RGBA, top row first) to <paramref name="receiver"/>.</summary>
    public void CaptureNextFrame(Action<int, int, byte[]> receiver) => pendingCapture = receiver;

    /// <summary>Reads what has been drawn so far this frame: width, height and RGBA bytes, top row first.</summary>
    public unsafe (int width, int height, byte[] rgba) ReadScreenPixels()
    {
        Rlgl.DrawRenderBatchActive();
        var img = RL.LoadImageFromScreen();
        try
        {
            RL.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[img.Width * img.Height * 4];
            new ReadOnlySpan<byte>(img.Data, bytes.Length).CopyTo(bytes);
            return (img.Width, img.Height, bytes);
        }
        finally { RL.UnloadImage(img); }
    }

    /// <summary>Writes what has been drawn so far this frame to a PNG file; false (with the error logged) when it could not be written.</summary>
    public bool SaveScreenshot(string path)
    {
        try
        {
            // written by us, not by the window library, so that a write that fails (a full disk) is seen as failed
            var (w, h, rgba) = ReadScreenPixels();
            PngEncoder.Save(path, w, h, rgba, withAlpha: false);
            Log.Info($"Screenshot saved: {path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            FailedScreenshots++;
            Log.Error($"Screenshot could not be saved: {path} ({e.Message})");
            return false;
        }
    }

    /// <summary>How many screenshots of this run could not be written.</summary>
    public int FailedScreenshots { get; private set; }

    private static void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != "http" && uri.Scheme != "https" && uri.Scheme != "weixin"))
        {
            Log.Error($"Refusing to open a link that is not a web address: {url}");
            return;
        }
        try
        {
            var psi = new System.Diagnostics.ProcessStartInfo("xdg-open") { UseShellExecute = false };
            psi.ArgumentList.Add(uri.AbsoluteUri);
            System.Diagnostics.Process.Start(psi);
        }
        catch (Exception e) { Log.Error($"Could not open {url}: {e.Message}"); }
    }

    public override void Dispose()
    {
        base.Dispose();
        if (!windowOpen) return;
        inputEvents?.Dispose();
        Quads.Dispose();
        Stats.Dispose();
        Fonts.Dispose();
        Particles.Dispose();
        Textures.Dispose();
        RenderBackend.Dispose();
        World3D.Dispose();
        RL.CloseWindow();
        windowOpen = false;
    }

    // The window library loads the GL library when a window opens and unloads it when it closes, so a later window of
    // the same process (the window tests open many) now and then called into the unloaded library while raylib set up
    // GL and crashed. Holding the GL library for the whole run keeps it where it was; it is the process's, not a host's.
    private static bool glPinned;
    private static void PinGlLibrary()
    {
        if (glPinned || !OperatingSystem.IsLinux()) return;
        glPinned = System.Runtime.InteropServices.NativeLibrary.TryLoad("libGL.so.1", out _);
    }
}
