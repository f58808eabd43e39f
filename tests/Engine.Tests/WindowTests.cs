using System.Numerics;
using Engine;
using Engine.Raylib;

namespace Engine.Tests;

/// <summary>Runs the real window (under a virtual X server in CI); without a display these checks have nothing to look at.</summary>
[Collection(WindowCollection.Name)]
public class WindowTests
{
    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    [Fact]
    public void AnObjectToTheRightOfTheCameraIsDrawnOnTheRightHalf()
    {
        if (!HasDisplay) return;
        var data = Path.Combine(TestHost.RunRoot, "window-" + Guid.NewGuid().ToString("N"));
        using var host = new RaylibHost(new HostOptions { DataDirectory = data }, new WindowOptions { Width = 320, Height = 240, Msaa = false });
        host.Scenes.Register("probe", _ =>
        {
            var cam = new GameObject("cam") { Tag = "MainCamera" }.AddComponent<Camera>();
            cam.BackgroundColor = Color.Black;
            var cube = GameObject.CreatePrimitive(PrimitiveType.Cube, "right");
            cube.Transform.Position = new Vector3(2f, 0, 6f);
            var m = Material.Colored(new Color(1, 0, 0));
            m.Shader = "Unlit";
            cube.GetComponent<MeshRenderer>()!.SharedMaterial = m;
        });
        host.Scenes.LoadScene("probe");
        int w = 0, h = 0; byte[]? px = null;
        host.CaptureNextFrame((cw, ch, p) => { w = cw; h = ch; px = p; });
        host.Run(2);
        Assert.NotNull(px);
        long left = 0, right = 0;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                if (px![(y * w + x) * 4] > 200 && px[(y * w + x) * 4 + 1] < 60) { if (x < w / 2) left++; else right++; }
        Assert.True(right > 200, $"red pixels on the right: {right}");
        Assert.Equal(0, left);
    }

    [Fact]
    public void ScreenTextsAndTheUiDrawOverAWallRightInFrontOfTheCamera()
    {
        if (!HasDisplay) return;
        var data = Path.Combine(TestHost.RunRoot, "window-" + Guid.NewGuid().ToString("N"));
        using var host = new RaylibHost(new HostOptions { DataDirectory = data }, new WindowOptions { Width = 320, Height = 240, Msaa = false, Audio = false });
        host.Scenes.Register("wall", _ =>
        {
            var cam = new GameObject("cam") { Tag = "MainCamera" }.AddComponent<Camera>();
            cam.BackgroundColor = Color.Black;
            var wall = GameObject.CreatePrimitive(PrimitiveType.Cube, "wall");
            wall.Transform.Position = new Vector3(0, 0, 1.5f); // fills the view, just past the near plane
            wall.Transform.LocalScale = new Vector3(10, 10, 1);
            var m = Material.Colored(new Color(0, 0, 1));
            m.Shader = "Unlit";
            wall.GetComponent<MeshRenderer>()!.SharedMaterial = m;
            var line = new GameObject("line").AddComponent<ScreenText>();
            line.Text = "████";
            line.FontSize = 40;
            line.Color = new Color(1, 0, 0);
            line.Anchor = new Vector2(0.5f, 0.25f);
            var canvas = DefaultControls.CreateCanvas("hud");
            canvas.GetComponent<CanvasScaler>()!.UiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
            var box = DefaultControls.CreateImage(canvas.Transform, "box", null, new Color(0, 1, 0), new Vector2(60, 40));
            box.RectTransform.AnchoredPosition = new Vector2(0, 60);
        });
        host.Scenes.LoadScene("wall");
        int w = 0, h = 0; byte[]? px = null;
        host.Run(2);
        host.CaptureNextFrame((cw, ch, p) => { w = cw; h = ch; px = p; });
        host.Run(1);
        Assert.NotNull(px);
        long red = 0, green = 0, blue = 0;
        for (int i = 0; i < w * h; i++)
        {
            byte r = px![i * 4], g = px[i * 4 + 1], b = px[i * 4 + 2];
            if (r > 200 && g < 60 && b < 60) red++;
            else if (g > 200 && r < 60 && b < 60) green++;
            else if (b > 200 && r < 60 && g < 60) blue++;
        }
        Assert.True(blue > w * h / 2, $"the wall fills the view: {blue} blue pixels");
        Assert.True(green > 1500, $"the UI box is drawn over the wall: {green} green pixels");
        Assert.True(red > 300, $"the screen text is drawn over the wall: {red} red pixels");
    }
}
