/*
 * Checks what the Raylib host really puts on screen by opening a small 320 by 240 window, running
 * a set number of frames and examining captured pixels. Each scene is registered and loaded first;
 * a capture is then requested and the next Run delivers it to a callback as four bytes per pixel,
 * red first. Unlit materials in pure colours keep lighting out of the tests that count coloured
 * pixels. Other tests read the host's draw call figures, the developer overlay or the number of
 * frames drawn. Each window test uses its own data directory.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Raylib;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests;

/// <summary>Runs the real window (under a virtual X server in CI); without a display these checks are skipped.</summary>
[Collection(WindowCollection.Name)]
public class WindowTests
{
    /// <summary>
    /// Guards against a mirrored picture. The camera stays at the origin looking along positive Z,
    /// so a cube at X 2 must leave red pixels in the right half and none at all in the left.
    /// </summary>
    [WindowFact]
    public void AnObjectToTheRightOfTheCameraIsDrawnOnTheRightHalf()
    {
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
        // Only registers the callback. The pixels arrive during the Run that follows, so px stays
        // null if no frame is captured.
        host.CaptureNextFrame((cw, ch, p) => { w = cw; h = ch; px = p; });
        host.Run(2);
        Assert.NotNull(px);
        long left = 0, right = 0;
        // The pixel at (x, y) starts at byte (y * w + x) * 4, with red first and green next. High
        // red with low green picks out the cube against the black background.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                if (px![(y * w + x) * 4] > 200 && px[(y * w + x) * 4 + 1] < 60) { if (x < w / 2) left++; else right++; }
        Assert.True(right > 200, $"red pixels on the right: {right}");
        Assert.Equal(0, left);
    }

    /// <summary>
    /// The wall's front face is only 1 unit from the camera (centre 1.5, half depth 0.5), so screen
    /// text or UI drawn with the scene's depth test would risk being hidden behind it.
    /// </summary>
    [WindowFact]
    public void ScreenTextsAndTheUiDrawOverAWallRightInFrontOfTheCamera()
    {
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
        // The three tests on colour exclude one another, so a pixel counts once at most, and
        // blended edge pixels may count for none. The box covers 60 * 40 = 2400 pixels, of which
        // 1500 must be clearly green.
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

    /// <summary>
    /// Draws the same scene one by one, instanced, and one by one again, then compares pictures and
    /// draw calls. Each part has its own material, colour and transform, so instancing has to carry
    /// these per part for the pictures to agree.
    /// </summary>
    [WindowFact]
    public void RepeatedMeshesDrawInstancedInAFewCallsAndLookAsTheyDoOneByOne()
    {
        var data = Path.Combine(TestHost.RunRoot, "window-" + Guid.NewGuid().ToString("N"));
        using var host = new RaylibHost(new HostOptions { DataDirectory = data }, new WindowOptions { Width = 320, Height = 240, Msaa = false, Audio = false });
        host.Scenes.Register("parts", _ =>
        {
            var cam = new GameObject("cam") { Tag = "MainCamera" }.AddComponent<Camera>();
            cam.BackgroundColor = Color.Black;
            cam.Transform.Position = new Vector3(0, 3, -9);
            cam.Transform.LookAt(Vector3.Zero);
            new GameObject("sun").AddComponent<Light>().Transform.Rotation = Mathf.Euler(50, -30, 0);
            // a field of small parts: boxes stretched, turned and coloured, cylinders, one unlit and one glowing
            for (int i = 0; i < 40; i++)
            {
                // Every fourth part is a cylinder, which gives 30 cubes and 10 cylinders. Two
                // meshes are thus in play, and parts 5 and 9 add differing materials among the
                // cubes.
                var part = GameObject.CreatePrimitive(i % 4 == 3 ? PrimitiveType.Cylinder : PrimitiveType.Cube, "part" + i);
                // Lays the parts out in 8 columns and 5 rows at three depths; i / 8 is an integer
                // division. Part 13 lands in column 5 and row 1, at (1.5, -0.6, 0.5).
                part.Transform.Position = new Vector3(i % 8 - 3.5f, (i / 8) * 0.9f - 1.5f, (i % 3) * 0.5f);
                part.Transform.Rotation = Mathf.Euler(i * 7, i * 23, i * 11);
                part.Transform.LocalScale = new Vector3(0.5f + (i % 3) * 0.2f, 0.4f, 0.3f + (i % 2) * 0.4f);
                // The remainders spread the colours so that neighbours differ: part 5 gets (185,
                // 200, 10) out of 255. A colour given to the wrong instance would therefore show
                // up in the comparison.
                var m = Material.Colored(new Color((i * 37 % 255) / 255f, (i * 91 % 255) / 255f, (i * 53 % 255) / 255f));
                if (i == 5) m.Shader = "Unlit";
                if (i == 9) m.SetColor("_EmissionColor", new Color(0.5f, 0.2f, 0f));
                part.GetComponent<MeshRenderer>()!.SharedMaterial = m;
            }
        });
        host.Scenes.LoadScene("parts");
        host.Run(2);
        (int draws, byte[] px) Frame(bool instanced)
        {
            // The switch is set before the frame runs, and the draw calls are read straight after
            // it, so the count and the pixels belong to the same frame.
            host.World3D.Instancing = instanced;
            byte[]? px = null;
            host.CaptureNextFrame((_, _, p) => px = p);
            host.Run(1);
            return (host.Stats.DrawCalls, px!);
        }
        var (oneByOne, a) = Frame(false);
        var (instanced, b) = Frame(true);
        var (_, c) = Frame(false); // drawing instanced leaves the meshes as they were for drawing one by one
        Assert.True(oneByOne >= 40, $"one by one: {oneByOne} draw calls");
        Assert.True(instanced <= 5, $"instanced: {instanced} draw calls");
        int lit = 0;
        // Makes sure there is something to compare, since two black frames would also match.
        for (int i = 0; i < a.Length; i += 4) if (a[i] + a[i + 1] + a[i + 2] > 30) lit++;
        Assert.True(lit > 3000, $"the parts are drawn: {lit} lit pixels");
        foreach (var other in new[] { b, c })
        {
            int differ = 0;
            // Sums the differences of the three colour channels and ignores up to 12, which allows
            // for small rounding differences between the two ways of drawing.
            for (int i = 0; i < a.Length; i += 4)
                if (Math.Abs(a[i] - other[i]) + Math.Abs(a[i + 1] - other[i + 1]) + Math.Abs(a[i + 2] - other[i + 2]) > 12) differ++;
            // a.Length / 4 is the number of pixels, 76800 here, so fewer than 384 of them (half a
            // percent) may differ.
            Assert.True(differ < a.Length / 4 / 200, $"{differ} pixels differ between the ways of drawing");
        }
    }

    // A game mesh that changes is uploaded anew each time; the instanced drawing must draw the new upload, not keep
    // the buffers of the one before (the driver may hand the freed ids straight out again).
    [WindowFact]
    public void AGameMeshThatChangesIsDrawnInstancedWhereItNowIs()
    {
        var data = Path.Combine(TestHost.RunRoot, "window-" + Guid.NewGuid().ToString("N"));
        using var host = new RaylibHost(new HostOptions { DataDirectory = data }, new WindowOptions { Width = 320, Height = 240, Msaa = false, Audio = false });
        // A unit square at depth 6 centred on x. At 2 it spans 1.5 to 2.5, wholly on one side of
        // the view's middle, so the other half must hold no red. The object itself never moves;
        // only the vertices do.
        static Vector3[] Square(float x) => new Vector3[] { new(x - 0.5f, -0.5f, 6f), new(x + 0.5f, -0.5f, 6f), new(x + 0.5f, 0.5f, 6f), new(x - 0.5f, 0.5f, 6f) };
        var mesh = new Mesh
        {
            Vertices = Square(2f),
            Normals = new[] { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ },
            Triangles = new[] { 0, 1, 2, 0, 2, 3, 0, 2, 1, 0, 3, 2 }, // both faces, whichever way the camera sees it
        };
        host.Scenes.Register("moving", _ =>
        {
            var cam = new GameObject("cam") { Tag = "MainCamera" }.AddComponent<Camera>();
            cam.BackgroundColor = Color.Black;
            var square = new GameObject("square").AddComponent<MeshRenderer>();
            square.Mesh = mesh;
            var m = Material.Colored(new Color(1, 0, 0));
            m.Shader = "Unlit";
            square.SharedMaterial = m;
        });
        host.Scenes.LoadScene("moving");
        host.World3D.Instancing = true;
        (long left, long right) RedHalves()
        {
            // Each call runs exactly one frame, so a changed mesh has to appear in the very next
            // picture.
            int w = 0, h = 0; byte[]? px = null;
            host.CaptureNextFrame((cw, ch, p) => { w = cw; h = ch; px = p; });
            host.Run(1);
            long left = 0, right = 0;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                    if (px![(y * w + x) * 4] > 200 && px[(y * w + x) * 4 + 1] < 60) { if (x < w / 2) left++; else right++; }
            return (left, right);
        }
        host.Run(2);
        var before = RedHalves();
        Assert.True(before.right > 200 && before.left == 0, $"first upload: {before.left} red pixels left, {before.right} right");
        for (int round = 0; round < 3; round++)
        {
            // The square starts on the right and goes left, right, left. Each round changes sides,
            // so a picture drawn from the previous upload would have its red in the wrong half.
            float x = round % 2 == 0 ? -2f : 2f;
            // A new array is assigned, not the old one edited in place. It keeps four vertices, so
            // the normals and triangle indices set at creation still match.
            mesh.Vertices = Square(x);
            var (left, right) = RedHalves();
            if (x < 0) Assert.True(left > 200 && right == 0, $"moved left: {left} red pixels left, {right} right");
            else Assert.True(right > 200 && left == 0, $"moved right: {left} red pixels left, {right} right");
        }
        Assert.Equal(1, host.World3D.InstancedGroupCount); // each upload's group went with it
    }

    /// <summary>
    /// The overlay is compared before and after F3 by counting its green pixels, then its figures
    /// and its line of text are checked for plausible values and format.
    /// </summary>
    [WindowFact]
    public void TheDeveloperOverlayIsOffByDefaultAndF3ShowsFrameTimeCpuAndDrawCalls()
    {
        var data = Path.Combine(TestHost.RunRoot, "window-" + Guid.NewGuid().ToString("N"));
        using var host = new RaylibHost(new HostOptions { DataDirectory = data }, new WindowOptions { Width = 320, Height = 240, Msaa = false, Audio = false });
        host.Scenes.Register("empty", _ =>
        {
            var cam = new GameObject("cam") { Tag = "MainCamera" }.AddComponent<Camera>();
            cam.BackgroundColor = Color.Black;
            GameObject.CreatePrimitive(PrimitiveType.Cube, "box").Transform.Position = new Vector3(0, 0, 5);
        });
        host.Scenes.LoadScene("empty");
        host.Run(5);
        Assert.False(host.Overlay.Visible);
        // Looks only at the top 40 rows, where the overlay is drawn. The row length of 320 is
        // fixed to the window's width, so the two must change together. The limit on red keeps
        // white pixels from counting as green.
        long Green(byte[] px) { long n = 0; for (int y = 0; y < 40; y++) for (int x = 0; x < 320; x++) { int i = (y * 320 + x) * 4; if (px[i + 1] > 200 && px[i] < 200) n++; } return n; }
        byte[]? before = null, after = null;
        host.CaptureNextFrame((_, _, p) => before = p);
        host.Run(1);
        // Press and release both arrive before the next frame, so the key must be seen as pressed
        // even though it is already up when that frame runs.
        host.Input.SetKey(KeyCode.F3, true);
        host.Input.SetKey(KeyCode.F3, false);
        host.Run(3);
        Assert.True(host.Overlay.Visible);
        host.CaptureNextFrame((_, _, p) => after = p);
        host.Run(1);
        Assert.Equal(0, Green(before!));
        Assert.True(Green(after!) > 100, "the overlay's figures are drawn at the top left");
        var f = host.Overlay.Figures();
        // Only four frames run after F3, so at least five recorded ones means the overlay also
        // gathers figures while hidden.
        Assert.True(f.Frames >= 5 && f.FrameMeanMs > 0 && f.CpuMeanMs > 0 && f.DrawCallsMean >= 1, f.ToString());
        Assert.Contains("draw calls", f.ToString());
        // what it reads: the three figures, each with its number
        Assert.Matches(@"^frame \d+\.\d ms \(p99 \d+\.\d\)  cpu \d+\.\d\d ms \(p99 \d+\.\d\d\)  draws \d+$", host.Overlay.Text);
    }

    /// <summary>
    /// Feeds the overlay fixed figures, so it needs no window and runs without a display.
    /// </summary>
    [Fact]
    public void TheDeveloperOverlaysLineCarriesFrameTimeGameCpuAndDrawCalls()
    {
        var overlay = new DeveloperOverlay();
        for (int i = 0; i < 99; i++) overlay.Record(1f / 60f, 1.25f, 12);
        // One slow frame among a hundred. The mean frame time is (99 * 16.667 + 50) / 100 = 17.0
        // ms and the mean CPU time (99 * 1.25 + 3.5) / 100 = 1.27 ms, while the 99th percentile
        // leaves the outlier out. The mean of 12.18 draw calls is shown as 12.
        overlay.Record(0.05f, 3.5f, 30);
        Assert.Equal("frame 17.0 ms (p99 16.7)  cpu 1.27 ms (p99 1.25)  draws 12", overlay.Describe());
        Assert.Same(overlay.Describe(), overlay.Text); // the same figures make no new line
    }

    /// <summary>
    /// Counts drawn frames: with a single camera in the scene, Draw runs once for each frame that
    /// is rendered and not at all for a skipped one.
    /// </summary>
    private sealed class CountingPass : IRenderPass
    {
        public int Drawn;
        public RenderPhase Phase => RenderPhase.Overlay;
        public int Order => 0;
        public void Draw(RaylibHost host, Camera camera) => Drawn++;
    }

    /// <summary>
    /// Updates and drawing are counted separately, through FrameStarted and the pass, to show that
    /// the interval thins out only the drawing.
    /// </summary>
    [WindowFact]
    public void With_a_render_interval_one_frame_in_that_many_is_drawn_and_a_captured_frame_always_is()
    {
        var data = Path.Combine(TestHost.RunRoot, "window-" + Guid.NewGuid().ToString("N"));
        using var host = new RaylibHost(new HostOptions { DataDirectory = data }, new WindowOptions { Width = 320, Height = 240, Msaa = false, Audio = false });
        host.Scenes.Register("interval", _ => new GameObject("cam") { Tag = "MainCamera" }.AddComponent<Camera>());
        host.Scenes.LoadScene("interval");
        var pass = new CountingPass();
        host.AddPass(pass);
        int updates = 0;
        host.FrameStarted += () => updates++;
        host.VSyncCount = 0;
        host.RenderFrameInterval = 3;
        host.Run(10);
        Assert.Equal(10, updates);  // the game runs every frame
        // Ten frames at an interval of 3 give four drawn ones, which fits frames 1, 4, 7 and 10.
        // The eleventh would be skipped, so the capture below has to force it.
        Assert.Equal(4, pass.Drawn);
        byte[]? px = null;
        host.CaptureNextFrame((_, _, p) => px = p);
        host.Run(1);                // a frame that would go undrawn is drawn for its capture
        Assert.NotNull(px);
        Assert.Equal(5, pass.Drawn);
        host.RenderFrameInterval = 1;
        host.VSyncCount = 1;
        host.Run(3);
        // With the interval back at 1, all three frames are drawn: 5 + 3 = 8.
        Assert.Equal(8, pass.Drawn);

        // Mixes Chinese and Latin characters so that a loss in text encoding on the way to the
        // clipboard and back would show.
        Application.ClipboardText = "剪贴板 clipboard";
        Assert.Equal("剪贴板 clipboard", Application.ClipboardText);
    }
}
