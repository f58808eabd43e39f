using System.Globalization;
using Engine.Core;
using Engine.Input;
using Engine.Storage;
using Engine.Raylib;
using Game;
using Game.Content;
using Game.Desktop;

// Exit codes: 0 done, 1 the run failed (no display, a screenshot not written), 2 a bad command line,
// 3 the data folder cannot be used.
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
Console.OutputEncoding = System.Text.Encoding.UTF8;
ConsoleLog.Install();

static int Fail(int code, string message)
{
    Console.Error.WriteLine("BattleCars: " + message);
    return code;
}

var launch = LaunchOptions.Parse(args, out var error);
if (launch == null)
{
    Console.Error.WriteLine("BattleCars: " + error);
    Console.Error.WriteLine(LaunchOptions.Usage);
    return 2;
}
if (launch.Help)
{
    Console.Out.WriteLine(LaunchOptions.Usage);
    return 0;
}

var options = new HostOptions { Arguments = args, DataDirectory = GameInfo.DataDirectory(), PreferenceFormat = GameInfo.PreferenceFormat };
try
{
    if (launch.DataDir != null) options.DataDirectory = Path.GetFullPath(launch.DataDir);
    Directory.CreateDirectory(options.DataDirectory);
    _ = Directory.EnumerateFileSystemEntries(options.DataDirectory).FirstOrDefault(); // readable, or the saves cannot be read
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
{
    return Fail(3, $"cannot use the data folder {launch.DataDir ?? options.DataDirectory}: {DataFolderProblem(options.DataDirectory, e)}");
}

// A path under a file reads as "could not find a part of the path": say which file is in the way.
static string DataFolderProblem(string folder, Exception e)
{
    for (string? dir = folder; !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        if (File.Exists(dir)) return $"{dir} is a file, not a folder";
    return e.Message;
}

if (!launch.Headless && OperatingSystem.IsLinux()
    && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
    && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
    return Fail(1, WindowUnavailableException.NoDisplay);

// the networking settings: the role, the game server's address and port, where the server list comes from
var net = Game.Net.NetSettings.Current;
net.IsServer = launch.Server;
if (launch.Address != null) net.ServerAddress = launch.Address;
if (launch.Port is int gamePort) net.GamePort = gamePort;
if (launch.DistributionHost != null) { net.DistributionAddress = launch.DistributionHost; net.DistributionPort = launch.DistributionPort; }
net.DevelopmentMode = launch.Dev;
net.EchoUrl = Environment.GetEnvironmentVariable("BATTLECARS_ECHO_URL") ?? "";
net.ConnectionKey = Environment.GetEnvironmentVariable("BATTLECARS_CONNECTION_KEY") is { Length: > 0 } key ? key : net.ConnectionKey;

GameHost host;
try
{
    host = launch.Headless
        ? new HeadlessHost(options)
        : new RaylibHost(options, new WindowOptions { Width = launch.Width, Height = launch.Height, Title = GameInfo.Title, QueueWindowEvents = true });
}
catch (WindowUnavailableException e)
{
    return Fail(e.Message.Contains("--size") ? 2 : 1, e.Message);
}
if (host is RaylibHost) host.Services.Add<IGamepadRumble>(new RaylibGamepadRumble()); // vibration goes to the gamepad
int exitCode = 0;
try
{
    // open the save now, so that a folder in use or read-only is told before the game starts (the store says why)
    PreferenceStore.For(host);
#if WITH_SAMPLES
    Engine.Samples.SampleScenes.RegisterAll(host);
#endif
    GameContent.Register(host);
    // the shipped logger prints nothing, as a player's build runs; the development setting asks for the game's lines
    if (launch.Dev) Game.Framework.DebugEx.ShowDeveloperLines();
    var first = launch.Scene ?? GameInfo.FirstScene;
    if (launch.Scene != null && GameContent.IsCatalogueArena(launch.Scene))
    {
        // an arena boots the game first and is entered through the loading screen, as at the end of the vote
        GameInfo.SceneAfterBoot = launch.Scene;
        first = GameInfo.FirstScene;
    }
    if (!host.Scenes.IsRegistered(first))
        return Fail(2, $"no scene named '{first}'; known scenes: {string.Join(", ", host.Scenes.RegisteredNames)}");
    // the player's road: the first match is played once, hidden, while the lobby and the room come up
    if (launch.Scene == null) Game.Content.Match.MatchWarmUp.Start(host, compileTheRest: true);
    host.Scenes.LoadScene(first);

    if (host is RaylibHost window)
    {
        if (launch.Screenshot != null)
        {
            int shotFrame = launch.Frames > 0 ? launch.Frames : 60;
            if (shotFrame > 1) window.Run(shotFrame - 1);
            window.ScreenshotNextFrame(launch.Screenshot);
            window.Run(1);
            if (window.LastScreenshotSaved is null) exitCode = Fail(1, $"the game ended before frame {shotFrame}; no screenshot was taken");
            else if (window.LastScreenshotSaved == false) exitCode = Fail(1, $"the screenshot could not be written to {launch.Screenshot}");
            if (launch.Frames <= 0 && exitCode == 0) window.Run();
        }
        else window.Run(launch.Frames);
        if (exitCode == 0 && window.FailedScreenshots > 0)
            exitCode = Fail(1, $"{window.FailedScreenshots} picture(s) of this run could not be written (see the log)");
    }
    else if (launch.Server || launch.DistributionHost != null)
    {
        // a game server (or a networked client without a window) runs in real time until SIGINT or SIGTERM (or --frames)
        var headless = (HeadlessHost)host;
        using var stop = new CancellationTokenSource();
        using var sigint = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGINT, c => { c.Cancel = true; stop.Cancel(); });
        using var sigterm = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, c => { c.Cancel = true; stop.Cancel(); });
        var clock = System.Diagnostics.Stopwatch.StartNew();
        double last = 0;
        for (int frame = 0; !stop.IsCancellationRequested && !headless.QuitRequested && (launch.Frames <= 0 || frame < launch.Frames); frame++)
        {
            double now = clock.Elapsed.TotalSeconds;
            headless.Step((float)Math.Clamp(now - last, 0.001, 0.1));
            last = now;
            if (launch.Server && frame == 2 && Game.Net.NetworkManager.Instance?.ServerManager.Started != true)
            {
                exitCode = Fail(1, "the game server could not start (the line above says why)");
                break;
            }
            double next = (frame + 1) / 60.0;
            if (next > clock.Elapsed.TotalSeconds) Thread.Sleep(TimeSpan.FromSeconds(Math.Min(next - clock.Elapsed.TotalSeconds, 0.05)));
        }
        if (launch.Server) Console.Out.WriteLine("BattleCars: the game server stopped.");
    }
    else
    {
        var headless = (HeadlessHost)host;
        headless.Step(launch.Frames > 0 ? launch.Frames : 600);
    }
}
finally
{
    host.Dispose();
}
return exitCode;
