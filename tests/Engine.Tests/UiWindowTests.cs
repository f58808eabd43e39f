using System.Numerics;
using Xunit.Abstractions;
using RL = Raylib_cs.Raylib;
using Engine.Core;
using Engine.Raylib;
using Engine.Samples;
using Engine.UI;

namespace Engine.Tests;

/// <summary>The UI sample screen drawn in a real window (under Xvfb in CI); the screenshot is kept for people to look at.</summary>
[Collection(WindowCollection.Name)]
public class UiWindowTests
{
    private readonly ITestOutputHelper output;

    public UiWindowTests(ITestOutputHelper output) => this.output = output;

    private static string? ContentFolder()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var c = Path.Combine(d.FullName, "src", "Game.Content", "Content");
            if (File.Exists(Path.Combine(c, "Fonts", "wqy-microhei.ttf"))) return c;
        }
        return null;
    }

    [WindowFact]
    public void SampleScreenShowsChineseTextsImagesAndWidgets()
    {
        var content = ContentFolder();
        Assert.NotNull(content);
        var dir = Environment.GetEnvironmentVariable("CI_OUTPUT") is { Length: > 0 } env ? env : Path.Combine(AppContext.BaseDirectory, "screenshots");
        var path = Path.Combine(dir, "ui-sample.png");
        if (File.Exists(path)) File.Delete(path);
        var data = Path.Combine(Path.GetTempPath(), "bc-ui-window-" + Guid.NewGuid().ToString("N"));
        Log.Echo = false;
        using (var host = new RaylibHost(new HostOptions { ContentDirectory = content!, DataDirectory = data }, new WindowOptions { Width = 1280, Height = 720, Msaa = false, Resizable = false }))
        {
            SampleScenes.RegisterAll(host);
            host.Scenes.LoadScene(UiSample.Name);
            host.Run(40);
            int passes = UiSystem.For(host).LayoutPasses;
            host.Run(10);
            Assert.Equal(passes + 10, UiSystem.For(host).LayoutPasses); // one layout a frame, shared by drawing and the pointer
            host.ScreenshotNextFrame(path);
            host.Run(1);
            // the layout ran at the window's size and the labels measured with the real font
            Assert.IsType<UiTextMeasurer>(UiSystem.For(host).TextMeasurer);
            Assert.Contains(UiSystem.For(host).DrawList.TextRuns, r => r.Text!.Contains("开始匹配"));
        }
        Assert.True(File.Exists(path), "the screenshot was written");
        output.WriteLine("screenshot: " + path);

        var img = RL.LoadImage(path);
        try
        {
            Assert.Equal(1280, img.Width);
            var colours = new HashSet<(byte, byte, byte)>();
            for (int y = 5; y < img.Height; y += 23)
                for (int x = 5; x < img.Width; x += 29)
                {
                    var c = RL.GetImageColor(img, x, y);
                    colours.Add((c.R, c.G, c.B));
                }
            Assert.True(colours.Count > 40, $"only {colours.Count} colours: the screen looks blank");
            // the title is light text on the darker background at the top centre
            int bright = 0;
            for (int x = 420; x < 860; x += 2)
                for (int y = 25; y < 55; y += 2)
                {
                    var c = RL.GetImageColor(img, x, y);
                    if (c.R > 200 && c.G > 180) bright++;
                }
            Assert.True(bright > 30, $"title glyph pixels: {bright}");
            // the left panel is darker than the background behind it
            var panel = RL.GetImageColor(img, 30, 400);
            var sky = RL.GetImageColor(img, 640, 150);
            Assert.True(panel.R + panel.G + panel.B < sky.R + sky.G + sky.B, "the left panel is drawn");
        }
        finally { RL.UnloadImage(img); }
    }

    [WindowFact]
    public void ATapWhosePressAndReleaseArriveTogetherClicksTheButton()
    {
        var data = Path.Combine(Path.GetTempPath(), "bc-ui-tap-" + Guid.NewGuid().ToString("N"));
        Log.Echo = false;
        using var host = new RaylibHost(new HostOptions { ContentDirectory = ContentFolder()!, DataDirectory = data }, new WindowOptions { Width = 320, Height = 240, Msaa = false, Resizable = false, Audio = false, QueueWindowEvents = true });
        Button button = null!;
        host.Scenes.Register("tap", _ =>
        {
            var c = DefaultControls.CreateCanvas("Canvas");
            c.GetComponent<CanvasScaler>()!.UiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
            button = DefaultControls.CreateButton(c.Transform, "OK", "确定", new Vector2(300, 220));
        });
        host.Scenes.LoadScene("tap");
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        host.Run(30); // the window is mapped and placed before its position is read
        var at = RL.GetWindowPosition();
        XTest.MoveTo((int)at.X + 160, (int)at.Y + 120);
        host.Run(5);
        Assert.True(XTest.TapAt((int)at.X + 160, (int)at.Y + 120), "no X display to send the tap to");
        // the X server delivers the tap when it gets to it: give it frames, not a deadline
        for (int frame = 0; frame < 600 && clicks == 0; frame++) host.Run(1);
        host.Run(5);
        Assert.Equal(1, clicks);
    }
}
