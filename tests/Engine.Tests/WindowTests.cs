using System.Numerics;
using Engine;
using Engine.Raylib;

namespace Engine.Tests;

/// <summary>Runs the real window (under a virtual X server in CI); without a display these checks have nothing to look at.</summary>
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
}
