using Engine.Core;

namespace Engine.Audio;

/// <summary>A channel of a mixer that sources play into; its volume in decibels applies to everything routed through it and its children.</summary>
public sealed class AudioMixerGroup : EngineObject
{
    private float volumeDb;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        AudioMixer = mixer;
        Name = name;
        Parent = parent;
    }

    /// <summary>The mixer this group belongs to.</summary>
    public AudioMixer AudioMixer { get; }
    /// <summary>The group this one feeds into (null for the master group).</summary>
    public AudioMixerGroup? Parent { get; }
    /// <summary>"Master/BGM" and the like.</summary>
    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    /// <summary>Attenuation of this group in decibels, -80 (silent) to +20.</summary>
    public float VolumeDb { get => volumeDb; set => volumeDb = Math.Clamp(value, AudioMixer.MinDecibels, AudioMixer.MaxDecibels); }

    /// <summary>Linear gain of this group and every group it feeds into.</summary>
    public float Gain
    {
        get
        {
            float g = 1f;
            for (var x = this; x != null; x = x.Parent) g *= AudioMixer.DecibelsToGain(x.volumeDb);
            return g;
        }
    }
}
