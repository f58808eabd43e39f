/*
 * Checks how sound clips are loaded, measured and refused, and how the window's sound device
 * behaves on a machine without sound. Clips come from a temporary content folder, the sample
 * content or raw bytes, and are judged by their length, channels and identity.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Raylib;
using Engine.Resources;

namespace Engine.Tests;

// inside Engine.* these names are namespaces; here they mean the static classes
using Resources = Engine.Resources.Resources;

[Collection(WindowCollection.Name)]
public class AudioClipTests
{
    [Fact]
    public void WavClipsLoadByContentPathWithNameAndLength()
    {
        var content = Path.Combine(TestHost.RunRoot, "content-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The samples of both channels are interleaved: 66150 values / 2 channels / 22050 per
            // second = 1.5 s.
            WavEncoder.Save(Path.Combine(content, "Voices", "3号.wav"), new float[22050 * 3], 2, 22050);
            using var host = new TestHost(contentDir: content);
            var clip = AudioClip.Load("Voices/3号");
            Assert.NotNull(clip);
            Assert.Equal("3号", clip!.Name);
            Assert.Equal(1.5f, clip.Length, 3);
            Assert.Equal(2, clip.Channels);
            // The extension and the case of the path make no difference: each spelling must give
            // the same instance, not a second copy.
            Assert.Same(clip, AudioClip.Load("Voices/3号.wav"));
            Assert.Same(clip, AudioClip.Load("voices/3号"));
            Assert.Same(clip, Resources.Load<AudioClip>("Voices/3号"));
            Assert.Null(AudioClip.Load("Voices/missing"));
            // A path that climbs out of the content folder gives null, just like a missing file.
            Assert.Null(AudioClip.Load("../outside"));
        }
        finally { Directory.Delete(content, true); }
    }

    [Fact]
    public void OggVorbisClipsReportTheirLength()
    {
        using var host = new TestHost();
        var clip = AudioClip.Load("Sounds/tone");
        Assert.NotNull(clip);
        Assert.Equal(".ogg", clip!.FileType);
        Assert.Equal(22050, clip.Frequency);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(0.75f, clip.Length, 2);
    }

    [Fact]
    public void DataThatIsNoSoundIsRefused()
    {
        using var host = new TestHost();
        Assert.Null(AudioClip.FromBytes("junk", new byte[] { 1, 2, 3, 4, 5 }));
        // Four mono samples at 4 per second last one second; the encoded bytes must then load
        // again with the same sample count.
        var created = AudioClip.Create("made", new float[] { 0f, 0.5f, -0.5f, 1f }, 1, 4);
        Assert.Equal(1f, created.Length);
        var again = AudioClip.FromBytes("again", created.EncodedData);
        Assert.Equal(4, again!.SampleCount);
    }

    // checks the path of a machine without sound: where the window's sound device opens, there is nothing to check
    [SkippableFact]
    public void TheWindowSoundDeviceIsSilentAndHarmlessWithoutASoundCard()
    {
        int warnings = 0;
        void Count(LogLevel level, string _) { if (level == LogLevel.Warning) warnings++; }
        Log.MessageLogged += Count;
        try
        {
            using var device = new RaylibAudioBackend();
            Skip.If(device.IsAvailable, "this machine has a sound device; the check is for one without");
            // Creating the device must warn once and no more.
            Assert.Equal(1, warnings);
            // Voice 0 means that nothing was started. The calls after it use a voice that never
            // existed and must simply return.
            Assert.Equal(0, device.Start(AudioFixtures.Clip(1f), false, new VoiceSettings(1, 1, 0)));
            device.Update(1, new VoiceSettings(1, 1, 0));
            device.Stop(1);
            device.Tick();
        }
        finally { Log.MessageLogged -= Count; }
    }
}
