using System.Numerics;
using Engine.Core;
using Engine.Animation;
using Engine.Particles;
using Engine.Raylib;
using Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Engine.Tests;

/// <summary>The window's own quad batch: what the UI, the texts and the particles are drawn with.</summary>
[Collection(WindowCollection.Name)]
public class QuadBatchWindowTests
{
    /// <summary>Three overlapping rectangles over two textures, then a world quad through the 3D view.</summary>
    private sealed class Rects : IRenderPass
    {
        public RenderPhase Phase { get; init; }
        public int Order => 0;
        public uint OtherTexture;

        public void Draw(RaylibHost host, Camera camera)
        {
            var q = host.Quads;
            uint plain = Raylib_cs.Rlgl.GetTextureIdDefault();
            if (Phase == RenderPhase.World)
            {
                // a yellow square 2 across, 5 ahead, facing the camera (raylib's view looks along -z)
                q.Quad3(plain, new Vector3(-1, -1, -5), new Vector3(1, -1, -5), new Vector3(1, 1, -5), new Vector3(-1, 1, -5),
                    Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY, new Raylib_cs.Color(255, 255, 0, 255));
                q.Flush(host.Stats);
                return;
            }
            // y down: blue over the top-left quarter, red inside it on another texture, green over both on the first again
            q.Rect(plain, 0, 0, 160, 120, 0, 0, 1, 1, new Raylib_cs.Color(0, 0, 255, 255));
            q.Rect(OtherTexture, 20, 20, 100, 100, 0, 0, 1, 1, new Raylib_cs.Color(255, 0, 0, 255));
            q.Quad(plain, new QuadCorner(60, 60, 0, 0, 0, 255, 0, 255), new QuadCorner(60, 110, 0, 1, 0, 255, 0, 255),
                new QuadCorner(140, 110, 1, 1, 0, 255, 0, 255), new QuadCorner(140, 60, 1, 0, 0, 255, 0, 255));
            Assert.Equal(3, q.Pending);
            q.Flush(host.Stats);
            Assert.Equal(0, q.Pending);
        }
    }

    [WindowFact]
    public void QuadsDrawInTheOrderAddedAcrossTexturesOnTheScreenAndInTheWorld()
    {
        var data = Path.Combine(TestHost.RunRoot, "window-" + Guid.NewGuid().ToString("N"));
        using var host = new RaylibHost(new HostOptions { DataDirectory = data }, new WindowOptions { Width = 320, Height = 240, Msaa = false, Audio = false });
        var img = RL.GenImageColor(2, 2, new Raylib_cs.Color(255, 255, 255, 255));
        var white = RL.LoadTextureFromImage(img);
        RL.UnloadImage(img);
        try
        {
            host.Scenes.Register("quads", _ =>
            {
                var cam = new GameObject("cam") { Tag = "MainCamera" }.AddComponent<Camera>();
                cam.BackgroundColor = Color.Black;
            });
            host.Scenes.LoadScene("quads");
            host.AddPass(new Rects { Phase = RenderPhase.Overlay, OtherTexture = white.Id });
            host.AddPass(new Rects { Phase = RenderPhase.World });
            int w = 0; byte[]? px = null;
            host.CaptureNextFrame((cw, _, p) => { w = cw; px = p; });
            host.Run(2);
            Assert.NotNull(px);
            (byte r, byte g, byte b) At(int x, int y) { int i = (y * w + x) * 4; return (px![i], px[i + 1], px[i + 2]); }
            Assert.Equal((0, 0, 255), ((int, int, int))At(10, 10));     // the first quad
            Assert.Equal((255, 0, 0), ((int, int, int))At(40, 40));     // the second, over it, on the other texture
            Assert.Equal((0, 255, 0), ((int, int, int))At(80, 80));     // the third over both
            Assert.Equal((0, 255, 0), ((int, int, int))At(130, 100));   // and over the first alone
            var centre = At(240, 180);                                  // off the quads: the world quad or background
            Assert.Equal((0, 0, 0), ((int, int, int))centre);
            var world = At(170, 125);                                   // the world square round the middle of the view
            Assert.True(world.r > 200 && world.g > 200 && world.b < 60, $"the world quad is yellow at the view's centre, is {world}");
        }
        finally { RL.UnloadTexture(white); }
    }
    [WindowTheory]
    [InlineData(-3f, 0.5f)] // going right
    [InlineData(3f, -0.5f)] // going left
    public void ATrailShowsAsAStripAcrossTheViewWhereItWent(float startX, float step)
    {
        var data = Path.Combine(TestHost.RunRoot, "window-" + Guid.NewGuid().ToString("N"));
        using var host = new RaylibHost(new HostOptions { DataDirectory = data }, new WindowOptions { Width = 320, Height = 240, Msaa = false, Audio = false });
        TrailRenderer trail = null!;
        host.Scenes.Register("trail", _ =>
        {
            var cam = new GameObject("cam") { Tag = "MainCamera" }.AddComponent<Camera>();
            cam.BackgroundColor = Color.Black;
            trail = new GameObject("Flame").AddComponent<TrailRenderer>();
            trail.Time = 1000f;
            trail.StartWidth = trail.EndWidth = 1f;
            trail.ColorGradient = Gradient.Between(Color.Red, Color.Red);
            trail.BlendMode = ParticleBlendMode.Alpha;
        });
        host.Scenes.LoadScene("trail");
        // across the view, 6 ahead of the camera
        for (int i = 0; i <= 12; i++)
        {
            trail.Transform.Position = new Vector3(startX + i * step, 0f, 6f);
            host.Run(1);
        }
        Assert.True(trail.PositionCount >= 2, $"the trail kept {trail.PositionCount} points");
        int w = 0; byte[]? px = null;
        host.CaptureNextFrame((cw, _, p) => { w = cw; px = p; });
        host.Run(1);
        Assert.NotNull(px);
        (byte r, byte g, byte b) At(int x, int y) { int i = (y * w + x) * 4; return (px![i], px[i + 1], px[i + 2]); }
        foreach (var x in new[] { 120, 160, 200 })
        {
            var on = At(x, 120);
            Assert.True(on.r > 200 && on.g < 60 && on.b < 60, $"the strip is red at ({x}, 120), is {on}");
        }
        Assert.Equal((0, 0, 0), ((int, int, int))At(160, 20));  // above the strip: the background
    }
}
