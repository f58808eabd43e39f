/*
 * Checks how loud a source ends up: decibels become gain, group gains multiply down the mixer
 * tree, and the source's own volume, the listener and the distance are applied on top. The first
 * tests use a mixer alone; the later ones load a scene and read EffectiveVolume without stepping
 * the host, so it has to reflect each change at once.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;

namespace Engine.Tests;

public class AudioMixerTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-40f, 0.01f)]
    [InlineData(6.0206f, 2f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    public void DecibelsBecomeLinearGain(float db, float gain)
    {
        // Gain is 10^(dB / 20): -20 dB gives 0.1 and 6.0206 dB gives 2.
        Assert.Equal(gain, AudioMixer.DecibelsToGain(db), 3);
        // Silence cannot be turned back, since -80 and -200 dB both end as gain 0.
        if (gain > 0f) Assert.Equal(db, AudioMixer.GainToDecibels(gain), 2);
    }

    [Fact]
    public void StandardMixerHasTheGroupsAndExposedVolumes()
    {
        var m = AudioMixer.CreateStandard();
        Assert.Equal("MainAudioMixer", m.Name);
        Assert.Equal(new[] { "Master", "Master/BGM", "Master/UI", "Master/SoundEffect" }, m.Groups.Select(g => g.Path));
        foreach (var p in new[] { "Master", "BGM", "UI", "SoundEffect" })
        {
            Assert.True(m.GetFloat(p, out var v));
            Assert.Equal(0f, v);
        }
        Assert.False(m.SetFloat("Music", -10f));
        Assert.False(m.GetFloat("Music", out _));
        Assert.Equal("BGM", m.FindMatchingGroups("BGM")[0].Name);
        // The search looks at whole paths, so "Master" matches the root and its three children.
        Assert.Equal(4, m.FindMatchingGroups("Master").Length);
    }

    [Fact]
    public void GroupVolumesMultiplyDownTheTreeAndClamp()
    {
        var m = AudioMixer.CreateStandard();
        var bgm = m.FindMatchingGroups("BGM")[0];
        m.SetFloat("BGM", -6.0206f);
        m.SetFloat("Master", -20f);
        // -6.0206 dB is 0.5 and -20 dB is 0.1, and the child is scaled by its parent: 0.5 * 0.1 =
        // 0.05.
        Assert.Equal(0.05f, bgm.Gain, 3);
        m.SetFloat("UI", -300f);
        Assert.True(m.GetFloat("UI", out var ui));
        Assert.Equal(AudioMixer.MinDecibels, ui);
        Assert.Equal(0f, m.FindMatchingGroups("UI")[0].Gain);
        // Clearing puts Master back to gain 1, which leaves only the group's own 0.5.
        m.ClearFloat("Master");
        Assert.Equal(0.5f, bgm.Gain, 3);
    }

    [Fact]
    public void ASourceIsHeardThroughItsGroupAndTheListener()
    {
        using var host = new TestHost();
        var m = AudioMixer.CreateStandard();
        AudioSource src = null!;
        host.Load("mix", _ =>
        {
            src = new GameObject("speaker").AddComponent<AudioSource>();
            src.OutputAudioMixerGroup = m.FindMatchingGroups("UI")[0];
            src.Volume = 0.8f;
        });
        Assert.Equal(0.8f, src.EffectiveVolume, 4);
        // The factors multiply: 0.8 * 0.5 = 0.4 through the group, then * 0.5 = 0.2 through the
        // listener.
        m.SetFloat("UI", -6.0206f);
        Assert.Equal(0.4f, src.EffectiveVolume, 3);
        AudioListener.Volume = 0.5f;
        Assert.Equal(0.2f, src.EffectiveVolume, 3);
        src.Mute = true;
        Assert.Equal(0f, src.EffectiveVolume);
    }

    /// <summary>
    /// Logarithmic fading is minimum / distance, so 1 / 10 = 0.1, and full volume inside the
    /// minimum. Linear fading is (100 - 50.5) / (100 - 1) = 0.5, and 0 beyond the maximum. The
    /// blend mixes flat and faded volume: 0.5 * 1 + 0.5 * 0.1 = 0.55.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 10f, 0.1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 0.5f, 10f, 0.55f)]
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 0.5f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 1f, 50.5f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 1f, 200f, 0f)]
    [InlineData(AudioRolloffMode.Logarithmic, 0f, 200f, 1f)]
    public void ThreeDSoundsFadeWithDistanceFromTheListener(AudioRolloffMode mode, float blend, float distance, float expected)
    {
        using var host = new TestHost();
        AudioSource src = null!;
        host.Load("3d", _ =>
        {
            new GameObject("ears").AddComponent<AudioListener>();
            var go = new GameObject("speaker");
            go.Transform.Position = new Vector3(0, 0, distance);
            src = go.AddComponent<AudioSource>();
            src.SpatialBlend = blend;
            src.RolloffMode = mode;
            src.MinDistance = 1f;
            src.MaxDistance = 100f;
        });
        Assert.Equal(expected, src.EffectiveVolume, 3);
    }
}
