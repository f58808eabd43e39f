using Engine.Audio;
using Engine.Core;
using Engine.Tweening;

namespace Game.Framework;

/// <summary>
/// Background music and interface sounds by clip name. Music changes with a one-second fade (a cross-fade when the
/// service has more than one music source); interface sounds take the pool's sources in turn so a few can overlap.
/// Volumes are set per kind through the mixer's exposed parameters. Made on first use when no scene holds one.
/// </summary>
public class QvAudioManager : Behaviour
{
    /// <summary>The kinds of sound and their volume parameters.</summary>
    public enum AudioType
    {
        /// <summary>Everything ("Master").</summary>
        Total = 0,
        /// <summary>Background music ("BGM").</summary>
        BGM = 1,
        /// <summary>Interface sounds ("UI").</summary>
        UI = 2,
        /// <summary>Sound effects ("SoundEffect").</summary>
        Effect = 3,
    }

    /// <summary>Length of a music fade in seconds.</summary>
    public const float FadeSeconds = 1f;

    /// <summary>The mixer with the groups "BGM" and "UI" and the four volume parameters.</summary>
    public AudioMixer? totalAudio;
    /// <summary>Music sources made when the service makes itself.</summary>
    public int defaultBGMSourceCount = 1;
    /// <summary>Interface sources made when the service makes itself.</summary>
    public int defaultUIAudioSourceCount = 3;
    /// <summary>The music sources.</summary>
    public List<AudioSource?> bgmSources = new();
    /// <summary>The interface sources.</summary>
    public List<AudioSource?> uiSources = new();
    /// <summary>Index of the current music source.</summary>
    public int currentBGMIndex;
    /// <summary>Index of the interface source used last.</summary>
    public int currentUIIndex;
    private static QvAudioManager? instance { get => PerHost<QvAudioManager>.Value; set => PerHost<QvAudioManager>.Value = value; }

    /// <summary>The live service: the one found in the loaded scenes, or one made on first use.</summary>
    public static QvAudioManager Instance
    {
        get
        {
            if (instance) return instance!;
            var found = FindObjectOfType<QvAudioManager>(includeInactive: true);
            if (found != null)
            {
                instance = found;
                return found;
            }
            var go = new GameObject("QvAudioManager");
            var made = go.AddComponent<QvAudioManager>();
            instance = made;
            made.totalAudio = ResourceTool.LoadResource<AudioMixer>("MainAudioMixer");
            var bgmGroup = made.totalAudio?.FindMatchingGroups("BGM").FirstOrDefault();
            var uiGroup = made.totalAudio?.FindMatchingGroups("UI").FirstOrDefault();
            for (int i = 0; i < made.defaultBGMSourceCount; i++) made.bgmSources.Add(MakeSource(go, loop: true, bgmGroup));
            for (int i = 0; i < made.defaultUIAudioSourceCount; i++) made.uiSources.Add(MakeSource(go, loop: false, uiGroup));
            DontDestroyOnLoad(go);
            return made;
        }
    }

    /// <summary>A source for the pools: no play on wake, routed to the group.</summary>
    public static AudioSource MakeSource(GameObject owner, bool loop, AudioMixerGroup? group)
    {
        var s = owner.AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        s.Loop = loop;
        s.OutputAudioMixerGroup = group;
        return s;
    }

    /// <summary>Plays a clip by name as music (with a fade) or as an interface sound; the other kinds do nothing.</summary>
    public void PlayAudio(string audioName, AudioType type)
    {
        switch (type)
        {
            case AudioType.UI:
            {
                var clip = ResourceTool.LoadResource<AudioClip>(audioName);
                var source = GetNextAudioSource(AudioType.UI);
                if (source == null) return;
                source.Clip = clip;
                source.Play();
                break;
            }
            case AudioType.BGM:
            {
                var clip = ResourceTool.LoadResource<AudioClip>(audioName);
                var source = GetNextAudioSource(AudioType.BGM);
                if (source == null) return;
                source.Clip = clip;
                TurnLarge(source, 1f, FadeSeconds);
                source.Play();
                if (bgmSources.Count > 1)
                {
                    int previous = (currentBGMIndex - 1 + bgmSources.Count) % bgmSources.Count;
                    var old = bgmSources[previous];
                    if (old) TurnSmall(old!, 0f, FadeSeconds);
                }
                break;
            }
        }
    }

    /// <summary>Sets the mixer parameter of a kind, in the mixer's own unit (decibels).</summary>
    public void SetVolume(AudioType audioType, float volume)
    {
        string? parameter = audioType switch
        {
            AudioType.Total => "Master",
            AudioType.BGM => "BGM",
            AudioType.UI => "UI",
            AudioType.Effect => "SoundEffect",
            _ => null,
        };
        if (parameter != null) totalAudio?.SetFloat(parameter, volume);
    }

    /// <summary>Steps the kind's pool forward (wrapping) and returns the source there; null for the other kinds.</summary>
    public AudioSource? GetNextAudioSource(AudioType type)
    {
        var pool = Pool(type);
        if (pool == null || pool.Count == 0) return null;
        ref int index = ref IndexOf(type);
        index = (index + 1) % pool.Count;
        return pool[index];
    }

    /// <summary>Steps the kind's pool back (wrapping) and returns the source there; null for the other kinds.</summary>
    public AudioSource? GetPreviousAudioSource(AudioType type)
    {
        var pool = Pool(type);
        if (pool == null || pool.Count == 0) return null;
        ref int index = ref IndexOf(type);
        index = (index - 1 + pool.Count) % pool.Count;
        return pool[index];
    }

    /// <summary>The kind's current source without moving; null for the other kinds.</summary>
    public AudioSource? GetAudioSource(AudioType type)
    {
        var pool = Pool(type);
        if (pool == null || pool.Count == 0) return null;
        int index = type == AudioType.UI ? currentUIIndex : currentBGMIndex;
        return index >= 0 && index < pool.Count ? pool[index] : null;
    }

    /// <summary>Fades a source's volume to the target over the duration (scaled time).</summary>
    public void TurnLarge(AudioSource targetSource, float targetVolume, float duration) => Fade(targetSource, targetVolume, duration);

    /// <summary>Fades a source's volume to the target over the duration (the same as <see cref="TurnLarge"/>).</summary>
    public void TurnSmall(AudioSource targetSource, float targetVolume, float duration) => Fade(targetSource, targetVolume, duration);

    private static void Fade(AudioSource source, float target, float duration)
    {
        DOTween.Kill(source);
        DOTween.To(() => source.Volume, v => { if (source) source.Volume = v; }, target, duration).SetTarget(source);
    }

    private List<AudioSource?>? Pool(AudioType type) => type switch
    {
        AudioType.UI => uiSources,
        AudioType.BGM => bgmSources,
        _ => null,
    };

    private ref int IndexOf(AudioType type)
    {
        if (type == AudioType.UI) return ref currentUIIndex;
        return ref currentBGMIndex;
    }
}
