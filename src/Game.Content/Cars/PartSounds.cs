using Engine.Audio;
using Engine.Core;

namespace Game.Content.Cars;

/// <summary>Sound sources for the jump and skill models, from the clips in "Sounds/Skills/".</summary>
public static class PartSounds
{
    /// <summary>Folder of the jump and skill sounds in the content.</summary>
    public const string Folder = "Sounds/Skills/";

    /// <summary>A one-shot source of a clip on an object.</summary>
    public static AudioSource Add(GameObject go, string clip, float volume = 0.9f, bool playOnAwake = false)
    {
        var s = go.AddComponent<AudioSource>();
        s.Clip = AudioClip.Load(Folder + clip);
        s.PlayOnAwake = playOnAwake;
        s.Loop = false;
        s.Volume = volume;
        s.SpatialBlend = 0.6f;
        s.MinDistance = 6f;
        s.MaxDistance = 80f;
        return s;
    }
}
