/*
 * Checks the playback life of an audio source: starting, ending, looping, pausing, one-shots and
 * delays, and what reaches the sound device. MakeSource loads a scene with one source that does
 * not start by itself; the test then plays it and advances the host to points just before and
 * after an expected change. Most tests register no back end of their own and read IsPlaying and
 * Time from the source. Two add a recording back end to the host's services before playing, to see
 * the voices, volume and pan it is sent.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;

namespace Engine.Tests;

public class AudioSourceTests
{
    private static AudioSource MakeSource(TestHost host, AudioClip clip, Action<AudioSource>? setup = null)
    {
        AudioSource src = null!;
        host.Load("audio", _ =>
        {
            src = new GameObject("speaker").AddComponent<AudioSource>();
            // Switched off while the scene is still being built, so the source is silent until a
            // test calls Play.
            src.PlayOnAwake = false;
            src.Clip = clip;
            // Runs inside the load callback, so a test can also add other objects to the same
            // scene, such as a listener.
            setup?.Invoke(src);
        });
        return src;
    }

    [Theory]
    [InlineData(1f, false, 1f)]
    [InlineData(2f, false, 0.5f)]
    [InlineData(0.5f, false, 2f)]
    public void PlaybackEndsAfterTheClipLengthOverPitch(float pitch, bool loop, float endsAfter)
    {
        using var host = new TestHost();
        var src = MakeSource(host, AudioFixtures.Clip(1f), s => { s.Pitch = pitch; s.Loop = loop; });
        src.Play();
        // Stops 0.05 s short of the end, and the next run goes 0.05 s past it. At pitch 2 the
        // one-second clip lasts 0.5 s, so the checks fall at 0.45 s and 0.55 s.
        host.RunFor(endsAfter - 0.05f, 0.05f);
        Assert.True(src.IsPlaying);
        host.RunFor(0.1f, 0.05f);
        Assert.False(src.IsPlaying);
        Assert.Equal(0f, src.Time);
    }

    [Fact]
    public void LoopingKeepsPlayingAndWrapsTheTime()
    {
        using var host = new TestHost();
        var src = MakeSource(host, AudioFixtures.Clip(1f), s => s.Loop = true);
        src.Play();
        host.Step(0.1f);
        // 0.1 + 2.4 = 2.5 s, which is two full passes and 0.5 s of the third.
        host.RunFor(2.4f, 0.1f);
        Assert.True(src.IsPlaying);
        Assert.Equal(0.5f, src.Time, 2);
        // At 1000 samples per second 0.5 s is sample 500; the range allows for rounding in the
        // summed steps.
        Assert.InRange(src.TimeSamples, 480, 520);
    }

    [Fact]
    public void PauseHoldsThePlaceAndStopRewinds()
    {
        using var host = new TestHost();
        var src = MakeSource(host, AudioFixtures.Clip(1f));
        src.Play();
        host.RunFor(0.3f, 0.1f);
        src.Pause();
        Assert.False(src.IsPlaying);
        // Far longer than the clip, so a pause that let time run on would have ended playback.
        host.RunFor(5f, 0.1f);
        src.UnPause();
        Assert.True(src.IsPlaying);
        Assert.Equal(0.3f, src.Time, 3);
        src.Stop();
        Assert.False(src.IsPlaying);
        Assert.Equal(0f, src.Time);
    }

    [Fact]
    public void OneShotsOverlapAndCountAsPlaying()
    {
        using var host = new TestHost();
        var src = MakeSource(host, AudioFixtures.Clip(2f));
        src.PlayOneShot(AudioFixtures.Clip(0.5f, "ding"));
        src.PlayOneShot(AudioFixtures.Clip(1f, "dong"));
        host.Step(0.1f);
        Assert.True(src.IsPlaying);
        // At 0.7 s only the longer one-shot is left, and at 1.2 s neither. The source's own clip
        // is never played.
        host.RunFor(0.6f, 0.1f);
        Assert.True(src.IsPlaying);
        host.RunFor(0.5f, 0.1f);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void ChangingTheClipOrDisablingStopsPlayback()
    {
        using var host = new TestHost();
        var src = MakeSource(host, AudioFixtures.Clip(5f));
        src.Play();
        // Assigning another clip must stop the voice at once, without a step.
        src.Clip = AudioFixtures.Clip(5f, "other");
        Assert.False(src.IsPlaying);
        src.Play();
        src.Enabled = false;
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void PlayOnAwakeStartsWhenTheObjectIsSwitchedOn()
    {
        using var host = new TestHost();
        AudioSource src = null!;
        host.Load("awake", _ =>
        {
            var go = new GameObject("speaker");
            src = go.AddComponent<AudioSource>();
            src.Clip = AudioFixtures.Clip(1f);
            // Done before the load finishes, so play-on-awake has to wait until the object is
            // switched on below.
            go.SetActive(false);
        });
        Assert.False(src.IsPlaying);
        src.GameObject.SetActive(true);
        Assert.True(src.IsPlaying);
    }

    [Fact]
    public void DelayedPlayStartsOnTime()
    {
        using var host = new TestHost();
        var src = MakeSource(host, AudioFixtures.Clip(1f));
        src.PlayDelayed(0.5f);
        host.RunFor(0.4f, 0.1f);
        Assert.False(src.IsPlaying);
        host.RunFor(0.2f, 0.1f);
        Assert.True(src.IsPlaying);
    }

    [Fact]
    public void TheBackEndGetsVoicesAndTheirLoudness()
    {
        using var host = new TestHost();
        var device = new AudioRecordingBackend();
        host.Services.Add<IAudioBackend>(device);
        var m = AudioMixer.CreateStandard();
        var src = MakeSource(host, AudioFixtures.Clip(0.5f, "beep"), s => s.OutputAudioMixerGroup = m.FindMatchingGroups("SoundEffect")[0]);
        src.Play();
        // The voice starts within Play itself, with no step in between.
        Assert.Equal(new[] { "start beep" }, device.Calls);
        // A new volume reaches the device during the next step, as an update to the running voice
        // rather than a new start.
        m.SetFloat("SoundEffect", -6.0206f);
        host.Step(0.1f);
        Assert.Equal(0.5f, device.Voices.Values.Single().Volume, 3);
        host.RunFor(0.6f, 0.1f);
        Assert.Equal(new[] { "start beep", "stop" }, device.Calls);
        Assert.Empty(device.Voices);
    }

    [Fact]
    public void ListenerPauseFreezesEverySource()
    {
        using var host = new TestHost();
        var src = MakeSource(host, AudioFixtures.Clip(1f));
        src.Play();
        host.Step(0.1f);
        AudioListener.Pause = true;
        Assert.False(src.IsPlaying);
        // Three seconds would outlast the clip, yet the source must resume at the 0.1 s it had
        // reached.
        host.RunFor(3f, 0.1f);
        AudioListener.Pause = false;
        Assert.True(src.IsPlaying);
        Assert.Equal(0.1f, src.Time, 3);
    }

    [Fact]
    public void PanFollowsWhereTheSoundIsAroundTheListener()
    {
        using var host = new TestHost();
        var device = new AudioRecordingBackend();
        host.Services.Add<IAudioBackend>(device);
        var src = MakeSource(host, AudioFixtures.Clip(2f), s =>
        {
            new GameObject("ears").AddComponent<AudioListener>();
            s.Transform.Position = new Vector3(5, 0, 0);
            s.SpatialBlend = 1f;
        });
        src.Play();
        // The sound lies straight along +X from the listener, so the first settings already carry
        // full right pan; after the move to -X the pan follows on the next step.
        Assert.Equal(1f, device.Voices.Values.Single().Pan, 3);
        src.Transform.Position = new Vector3(-5, 0, 0);
        host.Step(0.1f);
        Assert.Equal(-1f, device.Voices.Values.Single().Pan, 3);
    }
}
