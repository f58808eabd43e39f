/*
 * Draws small scenes of coloured cubes with a real window host and judges them by a few pixels.
 * Each test opens the window, registers a scene whose callback builds the camera and cubes, loads
 * it, runs frames, then reads the render texture or a saved PNG back into a Texture2D. Objects
 * kept in locals are filled in by that callback, so they can be used only after LoadScene. The
 * sample points depend on the cube positions, the field of view and the texture size, so a change
 * to one of these means working the points out again.
 */
using System.Numerics;
using Engine.Core;
using Engine.Raylib;
using Engine.Rendering;

namespace Engine.Tests;

/// <summary>Render textures, materials and screenshots drawn by the real window (under Xvfb on CI).</summary>
[Collection(WindowCollection.Name)]
public class RenderTextureWindowTests
{
    /// <summary>
    /// The caller owns the host and must dispose it. Multisampling is off so that edges aren't
    /// smoothed, and the fixed size keeps screenshots at 320 by 240. The data folder has a fresh
    /// name, so runs don't meet each other's files.
    /// </summary>
    private static RaylibHost OpenWindow(out string dataDir)
    {
        dataDir = Path.Combine(TestHost.RunRoot, "window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        // Echo is static and isn't set back, so it stays off for later tests in the process.
        Log.Echo = false;
        return new RaylibHost(new HostOptions { DataDirectory = dataDir, ContentDirectory = Path.Combine(AppContext.BaseDirectory, "Content") },
            new WindowOptions { Width = 320, Height = 240, Audio = false, Msaa = false, Resizable = false });
    }

    /// <summary>
    /// Makes a unit cube and assigns the material itself, not a copy made here, so cubes given the
    /// same material share it. It is called inside scene callbacks, where the new objects belong to
    /// the scene being loaded.
    /// </summary>
    private static MeshRenderer Cube(string name, Vector3 at, Material m)
    {
        var r = GameObject.CreatePrimitive(PrimitiveType.Cube, name).GetComponent<MeshRenderer>()!;
        r.Transform.Position = at;
        r.SharedMaterial = m;
        return r;
    }

    /// <summary>
    /// Compares red, green and blue, each with a difference strictly below the tolerance; alpha is
    /// ignored.
    /// </summary>
    private static bool Near(Color c, float r, float g, float b, float tol = 0.2f) =>
        MathF.Abs(c.r - r) < tol && MathF.Abs(c.g - g) < tol && MathF.Abs(c.b - b) < tol;

    [WindowFact]
    public void ACameraRendersIntoATextureThatReadsBackRightWayUp()
    {
        using var host = OpenWindow(out var dir);
        Camera cam = null!;
        var rt = new RenderTexture(64, 64);
        host.Scenes.Register("rt", _ =>
        {
            cam = new GameObject("HostCamera").AddComponent<Camera>();
            cam.BackgroundColor = Color.Black;
            cam.TargetTexture = rt;
            cam.FieldOfView = 60f;
            // With a 60 degree view, the cube's front face at 4.5 has a half-height of about 2.6
            // in view, or 32 pixels. The face from y 1.1 to 2.1 therefore covers rows 46 to 57 or
            // so, and row 54 falls inside it. The bottom and right cubes are placed the same way.
            Cube("top", new Vector3(0, 1.6f, 5), new Material { Color = Color.Red, Shader = "Unlit" });
            Cube("bottom", new Vector3(0, -1.6f, 5), new Material { Color = Color.Blue, Shader = "Unlit" });
            Cube("right", new Vector3(1.6f, 0, 5), new Material { Color = Color.Green, Shader = "Unlit" });
        });
        host.Scenes.LoadScene("rt");
        host.RunFrame(1f / 60f);
        Assert.True(rt.RenderCount >= 1);                 // an enabled camera with a texture draws every frame

        // With the camera off, the frame loop no longer draws it, and the count may rise by
        // exactly one for the direct Render call.
        cam.Enabled = false;
        int before = rt.RenderCount;
        cam.Render();                                      // and on demand when disabled
        Assert.Equal(before + 1, rt.RenderCount);
        var tex = ImageConversion.ReadRenderTexture(rt, TextureFormat.RGBA32);
        Assert.True(Near(tex.GetPixel(32, 54), 1, 0, 0), $"top should be red, is {tex.GetPixel(32, 54)}");
        Assert.True(Near(tex.GetPixel(32, 10), 0, 0, 1), $"bottom should be blue, is {tex.GetPixel(32, 10)}");
        Assert.True(Near(tex.GetPixel(54, 32), 0, 1, 0), $"right should be green, is {tex.GetPixel(54, 32)}");
        Assert.True(Near(tex.GetPixel(10, 32), 0, 0, 0), "left is background");

        var path = Path.Combine(dir, "rt.png");
        ImageConversion.SaveRenderTexture(rt, path);
        var back = new Texture2D(1, 1);
        Assert.True(back.LoadImage(File.ReadAllBytes(path)));
        // The top is red and the bottom blue, so a file saved upside down would fail here.
        Assert.Equal(tex.GetPixel(32, 54).ToBytes().r, back.GetPixel(32, 54).ToBytes().r);
        Assert.Equal(tex.GetPixel(32, 10).ToBytes().b, back.GetPixel(32, 10).ToBytes().b);
    }

    [WindowFact]
    public void ACameraDrawingEveryFewFramesDrawsItsFirstFrameAndAfterAResizeAtOnce()
    {
        using var host = OpenWindow(out _);
        Camera cam = null!;
        var rt = new RenderTexture(32, 32);
        host.Scenes.Register("every", _ =>
        {
            cam = new GameObject("ScreenCamera").AddComponent<Camera>();
            cam.BackgroundColor = Color.Black;
            cam.TargetTexture = rt;
            cam.RenderEvery = 3;
            Cube("box", new Vector3(0, 0, 5), new Material { Color = Color.Red, Shader = "Unlit" });
        });
        host.Scenes.LoadScene("every");
        var drawn = new List<int>();
        for (int frame = 1; frame <= 8; frame++)
        {
            // Taken before the resize, so the count covers whatever the resize and the frame
            // together cause.
            int before = rt.RenderCount;
            if (frame == 6) rt.Resize(48, 48); // the picture is lost: drawn again in this frame
            host.RunFrame(1f / 60f);
            if (rt.RenderCount > before) drawn.Add(frame);
        }
        // With an interval of 3 the draws fall on frames 1 and 4, and 7 would be next. The resize
        // forces one in frame 6 and the interval starts again from there, so 7 and 8 draw nothing.
        Assert.Equal(new[] { 1, 4, 6 }, drawn);
        // Frame 8 drew nothing, so this reads the picture kept from frame 6; (24, 24) is the
        // middle of the new 48 by 48 size.
        var tex = ImageConversion.ReadRenderTexture(rt, TextureFormat.RGBA32);
        Assert.True(Near(tex.GetPixel(24, 24), 1, 0, 0), $"the kept picture shows the box, is {tex.GetPixel(24, 24)}");

        cam.RenderEvery = 0; // none or one: every frame
        int count = rt.RenderCount;
        host.RunFrame(1f / 60f);
        host.RunFrame(1f / 60f);
        Assert.Equal(count + 2, rt.RenderCount);
    }

    [WindowFact]
    public void ASmallPictureLeavesOutWhatWouldBeSmallerThanItsSmallestSize()
    {
        using var host = OpenWindow(out _);
        Camera cam = null!;
        var rt = new RenderTexture(32, 32);
        host.Scenes.Register("small", _ =>
        {
            cam = new GameObject("ScreenCamera").AddComponent<Camera>();
            cam.BackgroundColor = Color.Black;
            cam.TargetTexture = rt;
            cam.FieldOfView = 60f;
            var red = new Material { Color = Color.Red, Shader = "Unlit" };
            Cube("near", new Vector3(0, 0, 5), red);
            // 0.05 across at 40 is about a twentieth of a pixel of this picture; 1 across at 40 about one pixel
            Cube("speck", new Vector3(3, 0, 40), red).Transform.LocalScale = new Vector3(0.05f);
            Cube("far", new Vector3(-3, 0, 40), red);
        });
        host.Scenes.LoadScene("small");
        host.RunFrame(1f / 60f);
        // No smallest size has been set yet, so even the speck is counted.
        Assert.Equal(3, host.World3D.DrawnCount);
        // At a distance of 40 a unit covers roughly 0.7 pixel: the far cube stays above 0.5, while
        // the speck, at about 0.03, drops out.
        cam.SmallestPixelSize = 0.5f;
        host.RunFrame(1f / 60f);
        Assert.Equal(2, host.World3D.DrawnCount);
        // The far cube now falls below the limit too. The near one, at a distance of 5, is more
        // than 5 pixels across and stays.
        cam.SmallestPixelSize = 4f;
        host.RunFrame(1f / 60f);
        Assert.Equal(1, host.World3D.DrawnCount);
        var tex = ImageConversion.ReadRenderTexture(rt, TextureFormat.RGBA32);
        Assert.True(Near(tex.GetPixel(16, 16), 1, 0, 0), $"the near box is still drawn, is {tex.GetPixel(16, 16)}");
    }

    [WindowFact]
    public void EmissionOverridesAndTransparencyShowInThePicture()
    {
        using var host = OpenWindow(out _);
        // The ambient light is static and the scene turns it black, so it is put back even when an
        // assertion fails; otherwise later tests would draw in the dark.
        var ambientBefore = RenderSettings.AmbientLight;
        try
        {
            EmissionAndTransparency(host);
        }
        finally { RenderSettings.AmbientLight = ambientBefore; }
    }

    /// <summary>
    /// Puts three cases side by side in one wide texture: emission set for one renderer, the same
    /// material without it, and a see-through cube before a solid one. The caller restores the
    /// ambient light.
    /// </summary>
    private static void EmissionAndTransparency(GameHost host)
    {
        Camera cam = null!;
        MeshRenderer glow = null!, glass = null!, plain = null!;
        var rt = new RenderTexture(96, 32);
        host.Scenes.Register("mat", _ =>
        {
            RenderSettings.AmbientLight = Color.Black;
            cam = new GameObject("Cam").AddComponent<Camera>();
            cam.BackgroundColor = Color.Black;
            cam.TargetTexture = rt;
            cam.FieldOfView = 20f;
            var dark = new Material("dark") { Color = Color.Black };
            // at z 10 the view spans x -5.3 .. 5.3 over the texture's 96 pixels
            glow = Cube("glow", new Vector3(-2.5f, 0, 10), dark);
            plain = Cube("plain", new Vector3(0, 0, 10), dark);
            Cube("back", new Vector3(2.5f, 0, 12), new Material { Color = Color.Blue, Shader = "Unlit" }).Transform.LocalScale = new Vector3(3, 3, 0.2f);
            // Nearer than the blue cube, so it has to be blended over it: half of red plus half of
            // blue gives (0.5, 0, 0.5).
            glass = Cube("glass", new Vector3(2.5f, 0, 9), new Material { Color = new Color(1, 0, 0, 0.5f), Shader = "Unlit" });
            // With no light from the sun and a black ambient, only emission can brighten the two
            // dark cubes.
            new GameObject("Sun").AddComponent<Light>().Intensity = 0f;
        });
        host.Scenes.LoadScene("mat");
        var block = new MaterialPropertyBlock();
        block.SetColor("_EmissionColor", new Color(1, 1, 0));
        // Set on one renderer only. Both dark cubes share a material, so the plain one staying
        // black shows that the override doesn't leak into it.
        glow.SetPropertyBlock(block);
        host.RunFrame(1f / 60f);
        var tex = ImageConversion.ReadRenderTexture(rt, TextureFormat.RGBA32);
        // Nine pixels make about one unit at z 10, so columns 25, 48 and 73 look at x -2.5, 0 and
        // 2.75: the glowing, the plain and the glass cube.
        var g = tex.GetPixel(25, 16); var p = tex.GetPixel(48, 16); var t = tex.GetPixel(73, 16);
        Assert.True(Near(g, 1, 1, 0), $"emissive override should be yellow, is {g}");
        Assert.True(Near(p, 0, 0, 0), $"the same material without the override stays dark, is {p}");
        Assert.True(Near(t, 0.5f, 0, 0.5f), $"half-transparent red over blue should be purple, is {t}");
    }

    [WindowFact]
    public void ScreenshotsOfTheWindowAreSavedAsPng()
    {
        using var host = OpenWindow(out var dir);
        host.Scenes.Register("shot", _ =>
        {
            var cam = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
            cam.BackgroundColor = new Color(0.1f, 0.1f, 0.2f);
            Cube("box", new Vector3(1.5f, 0, 6), new Material { Color = Color.Yellow, Shader = "Unlit" });
        });
        host.Scenes.LoadScene("shot");
        host.RunFrame(1f / 60f);
        var path = Path.Combine(dir, "window.png");
        // The file is looked for only after one more frame, because the picture is taken as that
        // frame is drawn.
        ScreenCapture.CaptureScreenshot(path);
        host.RunFrame(1f / 60f);
        Assert.True(File.Exists(path));
        var shot = new Texture2D(1, 1);
        Assert.True(shot.LoadImage(File.ReadAllBytes(path)));
        Assert.Equal((320, 240), (shot.Width, shot.Height));
        // the yellow box at +x lands on the right half; the left half is background
        Assert.True(Near(shot.GetPixel(212, 120), 1, 0.92f, 0), $"right half shows the box, is {shot.GetPixel(212, 120)}");
        Assert.True(Near(shot.GetPixel(60, 120), 0.1f, 0.1f, 0.2f), $"left half is background, is {shot.GetPixel(60, 120)}");
    }

    // the shaders keep the light's values between passes: a light changed between two pictures must reach both the
    // instanced meshes and those drawn one by one (here a see-through one)
    [WindowFact]
    public void ALightChangedBetweenPicturesLightsBothKindsOfMesh()
    {
        using var host = OpenWindow(out var dir);
        Camera cam = null!;
        Light sun = null!;
        var rt = new RenderTexture(64, 64);
        host.Scenes.Register("sun", _ =>
        {
            RenderSettings.AmbientLight = Color.Black;
            cam = new GameObject("HostCamera").AddComponent<Camera>();
            cam.BackgroundColor = Color.Black;
            cam.TargetTexture = rt;
            cam.FieldOfView = 60f;
            sun = new GameObject("Sun").AddComponent<Light>();
            sun.Color = Color.Red;
            Cube("plain", new Vector3(-1.2f, 0, 5), new Material { Color = Color.White });
            // An alpha just below 1 sends this cube down the see-through path while its colour
            // stays almost that of a solid one, so both cubes can be held to the same limits.
            Cube("glass", new Vector3(1.2f, 0, 5), new Material { Color = new Color(1f, 1f, 1f, 0.98f) });
        });
        host.Scenes.LoadScene("sun");
        host.RunFrame(1f / 60f);
        var tex = ImageConversion.ReadRenderTexture(rt, TextureFormat.RGBA32);
        // Column 14 lies on the left cube's front face and column 50 on the right one's.
        Color plain = tex.GetPixel(14, 32), glass = tex.GetPixel(50, 32);
        Assert.True(plain.r > 0.4f && plain.g < 0.1f && glass.r > 0.4f && glass.g < 0.1f, $"lit red: {plain}, {glass}");

        // Only the light changes between the two pictures. Both cubes are white and the ambient is
        // black, so red left in the second picture could come only from the light's earlier
        // values.
        sun.Color = Color.Green;
        host.RunFrame(1f / 60f);
        tex = ImageConversion.ReadRenderTexture(rt, TextureFormat.RGBA32);
        plain = tex.GetPixel(14, 32); glass = tex.GetPixel(50, 32);
        Assert.True(plain.g > 0.4f && plain.r < 0.1f && glass.g > 0.4f && glass.r < 0.1f, $"lit green: {plain}, {glass}");
    }
}
