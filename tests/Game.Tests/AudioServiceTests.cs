/*
 * Tests QvAudioManager, which plays named clips from separate pools of music and interface sources
 * and passes volumes to an AudioMixer. The constructor makes the test clips and the mixer
 * reachable through ResourceTool.resourcePaths and the resource providers, so it must run before a
 * service looks anything up. SceneService builds a service with chosen pool sizes inside a loaded
 * scene, while one test lets Instance create its own. Time passes only through host.RunFor, which
 * is how the fades are followed.
 */
using Engine.Audio;
using Engine.Core;
using Game.Framework;

namespace Game.Tests;

/// <summary>
/// xUnit makes a new instance for each test, so each one has its own host and mixer and disposes
/// the host at the end.
/// </summary>
public class AudioServiceTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host exists by the time clips and
    /// providers are registered.
    /// </summary>
    private readonly GameTestHost host = new();
    private readonly AudioMixer mixer = AudioMixer.CreateStandard();

    public AudioServiceTests()
    {
        var clips = new Dictionary<string, AudioClip>();
        foreach (var name in new[] { "lobby", "battle", "click" })
        {
            // 4410 samples at 44100 per second on one channel: a tenth of a second of silence.
            clips["Test/Sounds/" + name] = AudioClip.Create(name, new float[4410], 1, 44100);
            ResourceTool.resourcePaths[name] = "Test/Sounds/" + name;
        }
        // An unregistered path gives null from the dictionary.
        Engine.Resources.Resources.RegisterProvider<AudioClip>(p => clips.GetValueOrDefault(p));
        Engine.Resources.Resources.RegisterProvider<AudioMixer>(p => p == "Test/MainAudioMixer" ? mixer : null);
        ResourceTool.resourcePaths["MainAudioMixer"] = "Test/MainAudioMixer";
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds the service in the scene's load callback, which runs before Load returns, so service
    /// is set by the return. The music sources loop and the interface sources do not, and each goes
    /// to the mixer group of its kind.
    /// </summary>
    private QvAudioManager SceneService(int bgm, int ui)
    {
        QvAudioManager? service = null;
        host.Load("Boot", _ =>
        {
            var go = new GameObject("Audio");
            service = go.AddComponent<QvAudioManager>();
            service.totalAudio = mixer;
            for (int i = 0; i < bgm; i++) service.bgmSources.Add(QvAudioManager.MakeSource(go, true, mixer.FindMatchingGroups("BGM")[0]));
            for (int i = 0; i < ui; i++) service.uiSources.Add(QvAudioManager.MakeSource(go, false, mixer.FindMatchingGroups("UI")[0]));
        });
        return service!;
    }

    [Fact]
    public void Interface_sounds_take_the_pool_in_turn_starting_after_the_current_index()
    {
        var service = SceneService(1, 3);
        var used = new List<int>();
        // Four plays over three sources show the wrap: from index 0 the turns are 1, 2, 0 and 1
        // again.
        for (int i = 0; i < 4; i++)
        {
            service.PlayAudio("click", QvAudioManager.AudioType.UI);
            used.Add(service.currentUIIndex);
            Assert.True(service.uiSources[service.currentUIIndex]!.IsPlaying);
        }
        Assert.Equal(new[] { 1, 2, 0, 1 }, used);
    }

    [Fact]
    public void With_two_music_sources_the_new_music_fades_in_while_the_old_one_fades_out()
    {
        var service = SceneService(2, 3);
        // The service placed in the scene is the one Instance returns; no second one is made
        // beside it.
        Assert.Same(service, QvAudioManager.Instance);
        service.PlayAudio("lobby", QvAudioManager.AudioType.BGM);
        // Long enough for the whole fade. The index began at 0 and steps before playing, so the
        // first music lands in source 1.
        host.RunFor(1.1f);
        var first = service.bgmSources[1]!;
        Assert.Equal(1, service.currentBGMIndex);
        Assert.Equal("lobby", first.Clip!.Name);
        Assert.Equal(1f, first.Volume, 3);
        Assert.Equal(0f, service.bgmSources[0]!.Volume, 3);

        // The index wraps from 1 back to 0, leaving the first source free to fade out.
        service.PlayAudio("battle", QvAudioManager.AudioType.BGM);
        host.RunFor(0.5f);
        var second = service.bgmSources[0]!;
        Assert.Equal("battle", second.Clip!.Name);
        Assert.InRange(second.Volume, 0.2f, 0.95f); // both are half way through the cross-fade
        Assert.InRange(first.Volume, 0.05f, 0.8f);
        // Together with the half second above this makes 1.1 s, so both fades have ended.
        host.RunFor(0.6f);
        Assert.Equal(1f, second.Volume, 3);
        Assert.Equal(0f, first.Volume, 3);
    }

    [Fact]
    public void Made_on_first_use_the_service_has_one_looping_music_source_and_three_interface_sources()
    {
        // No scene service exists here, so reading Instance is what creates one.
        var service = QvAudioManager.Instance;
        Assert.Equal("QvAudioManager", service.GameObject.Name);
        Assert.Same(mixer, service.totalAudio);
        Assert.True(service.bgmSources.Single()!.Loop);
        Assert.Equal("Master/BGM", service.bgmSources[0]!.OutputAudioMixerGroup!.Path);
        Assert.Equal(3, service.uiSources.Count);
        Assert.All(service.uiSources, s => Assert.False(s!.Loop));

        service.PlayAudio("lobby", QvAudioManager.AudioType.BGM);
        service.PlayAudio("battle", QvAudioManager.AudioType.BGM);
        Assert.Equal("battle", service.bgmSources[0]!.Clip!.Name); // one source: the new music replaces the old
        // Loading another scene must not destroy a service that was made on first use.
        host.Load("Next", _ => { });
        Assert.False(service.IsDestroyed);
    }

    [Theory]
    [InlineData(QvAudioManager.AudioType.Total, "Master")]
    [InlineData(QvAudioManager.AudioType.BGM, "BGM")]
    [InlineData(QvAudioManager.AudioType.UI, "UI")]
    [InlineData(QvAudioManager.AudioType.Effect, "SoundEffect")]
    public void Volumes_go_to_the_mixer_parameter_of_their_kind_unchanged(QvAudioManager.AudioType type, string parameter)
    {
        var service = SceneService(1, 3);
        service.SetVolume(type, -12f);
        // GetFloat must also report the parameter as found, so a wrong name cannot pass unnoticed.
        // Total maps to Master and Effect to SoundEffect.
        Assert.True(mixer.GetFloat(parameter, out var db));
        Assert.Equal(-12f, db);
    }

    [Fact]
    public void Effects_and_unknown_clips_play_nothing_but_an_unknown_clip_still_moves_the_index()
    {
        var service = SceneService(1, 3);
        // Neither kind has a pool to play from here, so the interface index must stay at 0.
        service.PlayAudio("click", QvAudioManager.AudioType.Effect);
        service.PlayAudio("click", QvAudioManager.AudioType.Total);
        Assert.Equal(0, service.currentUIIndex);
        // The step to the next source comes before the clip is known to be missing, so the index
        // reaches 1 while that source gets no clip.
        service.PlayAudio("missing", QvAudioManager.AudioType.UI);
        Assert.Equal(1, service.currentUIIndex);
        Assert.Null(service.uiSources[1]!.Clip);
        Assert.All(service.uiSources, s => Assert.False(s!.IsPlaying));
    }

    [Fact]
    public void Stepping_the_pools_wraps_both_ways()
    {
        var service = SceneService(2, 3);
        // Going back from index 0 of three sources gives 2. GetAudioSource then returns that one
        // without moving, and going forward from 2 wraps to 0.
        Assert.Same(service.uiSources[2], service.GetPreviousAudioSource(QvAudioManager.AudioType.UI));
        Assert.Same(service.uiSources[2], service.GetAudioSource(QvAudioManager.AudioType.UI));
        Assert.Same(service.uiSources[0], service.GetNextAudioSource(QvAudioManager.AudioType.UI));
        Assert.Null(service.GetNextAudioSource(QvAudioManager.AudioType.Effect));
    }
}
