using Engine.Audio;
using Engine.Core;
using Engine.Variables;
using Game.Framework;

namespace Game.Content;

/// <summary>Turns the saved music volume (0..1) into the mixer's "BGM" attenuation, now and on every change.</summary>
public sealed class MusicVolumeApplier : Behaviour
{
    /// <summary>The player's music volume, 0..1.</summary>
    public FloatVariable? musicVolume;

    protected override void Start()
    {
        if (musicVolume == null) return;
        musicVolume.OnValueChanged += Apply;
        Apply(musicVolume.Value);
    }

    protected override void OnDestroy()
    {
        if (musicVolume != null) musicVolume.OnValueChanged -= Apply;
    }

    private void Apply(float volume) => QvAudioManager.Instance.SetVolume(QvAudioManager.AudioType.BGM, AudioMixer.GainToDecibels(Math.Clamp(volume, 0f, 1f)));
}
