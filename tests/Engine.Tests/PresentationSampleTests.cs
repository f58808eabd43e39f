/*
 * Runs the presentation sample twice: headless on a TestHost, where stepped time must bring the
 * beats, particles, sound and camera blend at their moments, and in a real window, where a
 * screenshot must show a varied picture. Both tests register the sample scenes on their host
 * before loading the sample by name, then find its objects in the loaded scene.
 */
using Engine.Audio;
using Engine.Cameras;
using Engine.Core;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Samples;

namespace Engine.Tests;

[Collection(WindowCollection.Name)]
public class PresentationSampleTests
{
    [Fact]
    public void TheSampleRunsHeadlessWithBeatsBurstsBlendsAndSound()
    {
        using var host = new TestHost();
        SampleScenes.RegisterAll(host);
        // The count is shared by the whole process, so the test compares it with this starting
        // value and not with zero.
        int errors = Log.ErrorCount;
        host.Scenes.LoadScene(PresentationSample.Name);
        var beat = EngineObject.FindObjectOfType<PresentationBeat>()!;
        var brain = EngineObject.FindObjectOfType<CameraBrain>()!;
        var hum = GameObject.Find("Hum")!.GetComponent<AudioSource>()!;

        host.RunFor(1.05f);
        Assert.Equal(1, beat.Beats);                       // the clip's event at 1 s
        Assert.True(beat.Burst!.ParticleCount >= 60);
        Assert.True(beat.Speaker!.IsPlaying);              // the chime
        Assert.NotNull(hum.Clip);
        Assert.True(hum.IsPlaying);
        Assert.Equal("WideCam", brain.ActiveVirtualCamera!.Name);

        // The clock is now at 3.25 s, shortly after the swap, so the blend is still under way.
        host.RunFor(2.2f);                                 // the director swaps cameras at 3 s
        Assert.Equal("CloseCam", brain.ActiveVirtualCamera!.Name);
        Assert.True(brain.IsBlending);
        Assert.Equal(2, beat.Beats);                       // every 2 s: at 1 s and 3 s
        Assert.Equal(errors, Log.ErrorCount);
    }

    [WindowFact]
    public void TheSampleDrawsInTheWindow()
    {
        var dir = Path.Combine(TestHost.RunRoot, "sample-" + Guid.NewGuid().ToString("N"));
        using var host = new RaylibHost(new HostOptions { DataDirectory = dir, ContentDirectory = Path.Combine(AppContext.BaseDirectory, "Content") },
            new WindowOptions { Width = 640, Height = 360, Audio = false, Msaa = false });
        SampleScenes.RegisterAll(host);
        host.Scenes.LoadScene(PresentationSample.Name);
        // About 1.17 s, enough to pass the first beat at 1 s.
        for (int i = 0; i < 70; i++) host.RunFrame(1f / 60f);
        var path = Path.Combine(dir, "presentation.png");
        // This only asks for the picture; the frame run next writes the file.
        host.ScreenshotNextFrame(path);
        host.RunFrame(1f / 60f);
        var shot = new Texture2D(1, 1);
        Assert.True(shot.LoadImage(File.ReadAllBytes(path)));
        var distinct = new HashSet<int>();
        for (int y = 0; y < shot.Height; y += 8)
            for (int x = 0; x < shot.Width; x += 8)
            {
                var (r, g, b, _) = shot.GetPixel(x, y).ToBytes();
                // Keeps the top four bits of each channel, so that slight shading doesn't count as
                // a new colour: (255, 128, 16) becomes 0xF81. The grid takes 80 by 45 samples of
                // the 640 by 360 picture.
                distinct.Add(r >> 4 << 8 | g >> 4 << 4 | b >> 4);
            }
        Assert.True(distinct.Count > 20, $"the picture looks blank ({distinct.Count} colours)");
        var hostView = (RenderTexture)EngineObject.FindObjectOfType<PresentationTextureOverlay>()!.Texture!;
        Assert.True(hostView.RenderCount >= 70);           // the host camera renders every frame
    }
}
