using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// A mixer asset: a tree of groups under "Master" and exposed parameters by name. A volume parameter is the
/// attenuation of one group in decibels: 0 dB is full volume, -80 dB silence, each -6 dB about half the amplitude.
/// </summary>
public sealed class AudioMixer : EngineObject
{
    /// <summary>The quietest attenuation; at or below it a group is silent.</summary>
    public const float MinDecibels = -80f;
    /// <summary>The loudest attenuation a group accepts.</summary>
    public const float MaxDecibels = 20f;

    private readonly List<AudioMixerGroup> groups = new();
    private readonly Dictionary<string, (AudioMixerGroup group, float defaultDb)> exposed = new(StringComparer.Ordinal);

    /// <summary>Makes a mixer with just its master group.</summary>
    public AudioMixer(string name = "AudioMixer")
    {
        Name = name;
        Master = new AudioMixerGroup(this, "Master", null);
        groups.Add(Master);
    }

    /// <summary>The root group every other group feeds into.</summary>
    public AudioMixerGroup Master { get; }

    /// <summary>Every group, in tree order (master first).</summary>
    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    /// <summary>Names of the exposed parameters.</summary>
    public IEnumerable<string> ExposedParameters => exposed.Keys;

    /// <summary>Adds a group under <paramref name="parent"/> (the master group when null).</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        var p = parent ?? Master;
        if (p.AudioMixer != this) throw new ArgumentException("the parent group belongs to another mixer");
        var g = new AudioMixerGroup(this, name, p);
        // keep tree order: after the parent's last descendant
        int at = groups.IndexOf(p) + 1;
        while (at < groups.Count && IsUnder(groups[at], p)) at++;
        groups.Insert(at, g);
        return g;
    }

    private static bool IsUnder(AudioMixerGroup g, AudioMixerGroup ancestor)
    {
        for (var x = g.Parent; x != null; x = x.Parent) if (x == ancestor) return true;
        return false;
    }

    /// <summary>Exposes the volume of <paramref name="group"/> as the parameter <paramref name="parameter"/>.</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group)
    {
        if (group.AudioMixer != this) throw new ArgumentException("the group belongs to another mixer");
        exposed[parameter] = (group, group.VolumeDb);
    }

    /// <summary>Sets an exposed parameter (decibels for volumes); false when the mixer has no such parameter.</summary>
    public bool SetFloat(string name, float value)
    {
        if (!exposed.TryGetValue(name, out var p)) return false;
        p.group.VolumeDb = float.IsNaN(value) ? MinDecibels : value;
        return true;
    }

    /// <summary>Reads an exposed parameter; false (and 0) when the mixer has no such parameter.</summary>
    public bool GetFloat(string name, out float value)
    {
        if (!exposed.TryGetValue(name, out var p)) { value = 0f; return false; }
        value = p.group.VolumeDb;
        return true;
    }

    /// <summary>Puts an exposed parameter back to the value it had when it was exposed.</summary>
    public bool ClearFloat(string name)
    {
        if (!exposed.TryGetValue(name, out var p)) return false;
        p.group.VolumeDb = p.defaultDb;
        return true;
    }

    /// <summary>The groups whose path ("Master/BGM") contains <paramref name="subPath"/>, in tree order.</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        var list = new List<AudioMixerGroup>();
        foreach (var g in groups)
            if (string.IsNullOrEmpty(subPath) || g.Path.Contains(subPath, StringComparison.Ordinal)) list.Add(g);
        return list.ToArray();
    }

    /// <summary>Linear gain of an attenuation in decibels (0 at -80 dB or below).</summary>
    public static float DecibelsToGain(float db) => db <= MinDecibels ? 0f : MathF.Pow(10f, db / 20f);

    /// <summary>Attenuation in decibels of a linear gain (-80 dB for 0).</summary>
    public static float GainToDecibels(float gain) => gain <= 1e-4f ? MinDecibels : MathF.Max(MinDecibels, 20f * MathF.Log10(gain));

    /// <summary>
    /// The game's usual mixer: "Master" with the groups "BGM", "UI" and "SoundEffect" (plus any extra names given),
    /// each group's volume exposed under the group's own name.
    /// </summary>
    public static AudioMixer CreateStandard(string name = "MainAudioMixer", params string[] extraGroups)
    {
        var m = new AudioMixer(name);
        m.ExposeVolume("Master", m.Master);
        foreach (var g in new[] { "BGM", "UI", "SoundEffect" }.Concat(extraGroups))
            m.ExposeVolume(g, m.AddGroup(g));
        return m;
    }
}
