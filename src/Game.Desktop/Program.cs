using System.Globalization;
using Engine;
using Engine.Raylib;
using Game;
using Game.Content;
using Game.Desktop;

CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
Console.OutputEncoding = System.Text.Encoding.UTF8;

var launch = LaunchOptions.Parse(args, out var error);
if (launch == null)
{
    Console.Error.WriteLine(error);
    return error == LaunchOptions.Usage ? 0 : 2;
}

var options = new HostOptions { Arguments = args };
if (launch.DataDir != null) options.DataDirectory = Path.GetFullPath(launch.DataDir);
Directory.CreateDirectory(options.DataDirectory);

int errorsBefore = Log.ErrorCount;
GameHost host = launch.Headless
    ? new HeadlessHost(options)
    : new RaylibHost(options, new WindowOptions { Width = launch.Width, Height = launch.Height, Title = GameInfo.Title });
if (host is RaylibHost) host.Services.Add<IGamepadRumble>(new RaylibGamepadRumble()); // vibration goes to the gamepad
try
{
    Engine.Samples.SampleScenes.RegisterAll(host);
    GameContent.Register(host);
    var first = launch.Scene ?? GameInfo.FirstScene;
    if (!host.Scenes.IsRegistered(first))
    {
        Console.Error.WriteLine($"no scene named '{first}'; known scenes: {string.Join(", ", host.Scenes.RegisteredNames)}");
        return 2;
    }
    host.Scenes.LoadScene(first);

    if (host is RaylibHost window)
    {
        if (launch.Screenshot != null)
        {
            int shotFrame = Math.Max(1, launch.Frames > 0 ? launch.Frames : 60);
            window.Run(shotFrame - 1);
            window.ScreenshotNextFrame(launch.Screenshot);
            window.Run(1);
            if (launch.Frames <= 0) window.Run();
        }
        else window.Run(launch.Frames);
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
return 0;
