using System.Numerics;
using Engine.Core;
using Engine.Timing;

namespace Engine.Audio;

/// <summary>
/// Plays clips on its object: one main clip (play, stop, pause, loop, seek) and any number of overlapping one-shots,
/// through a mixer group, at a volume and pitch, optionally placed in 3D relative to the listener.
/// Its clock runs on unscaled time, so <see cref="IsPlaying"/> turns false when the clip ends even without a sound card.
/// </summary>
public sealed class AudioSource : Behaviour
{
    [SerializeField] private AudioClip? clip;
    [SerializeField] private float volume = 1f;
    [SerializeField] private float pitch = 1f;
    /// <summary>Start the clip whenever the source is enabled.</summary>
    public bool PlayOnAwake = true;
    /// <summary>Start again from the beginning when the clip ends.</summary>
    public bool Loop;
    /// <summary>Silences the source while it keeps playing.</summary>
    public bool Mute;
    /// <summary>0 = plain stereo sound, 1 = fully placed in 3D (distance fade and pan from the listener).</summary>
    public float SpatialBlend;
    /// <summary>Left-right placement of the plain sound, -1..1.</summary>
    public float PanStereo;
    /// <summary>Within this distance a 3D sound is at full volume.</summary>
    public float MinDistance = 1f;
    /// <summary>Beyond this distance a 3D sound gets no quieter (logarithmic) or is silent (linear).</summary>
    public float MaxDistance = 500f;
    /// <summary>How a 3D sound fades with distance.</summary>
    public AudioRolloffMode RolloffMode = AudioRolloffMode.Logarithmic;
    /// <summary>The mixer group the source plays into (null = straight to the output).</summary>
    public AudioMixerGroup? OutputAudioMixerGroup;

    [NonSerialized] private bool playing, paused, globallyPaused;
    [NonSerialized] private float time, delay = -1f;
    [NonSerialized] private int voice, startedFrame = -1;
    [NonSerialized] private VoiceSettings lastSent;
    [NonSerialized] private readonly List<OneShot> oneShots = new();

    private sealed class OneShot
    {
        public AudioClip Clip = null!;
        public float Time, Scale;
        public int Voice, StartedFrame;
        public VoiceSettings LastSent;
    }

    /// <summary>The main clip. Changing it stops what the source was playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            if (playing || delay >= 0f) StopMain();
            clip = value;
            time = 0f;
        }
    }

    /// <summary>Loudness 0..1 before the mixer and the listener.</summary>
    public float Volume { get => volume; set => volume = Mathf.Clamp01(value); }

    /// <summary>Playback speed and pitch (1 = as recorded; 2 = twice as fast and an octave higher); the device plays what it can of it.</summary>
    public float Pitch { get => pitch; set => pitch = float.IsNaN(value) ? 1f : value; }

    /// <summary>Whether the main clip or a one-shot is sounding (false while paused).</summary>
    public bool IsPlaying => !paused && !globallyPaused && (playing || oneShots.Count > 0);

    /// <summary>Position in the main clip, in seconds.</summary>
    public float Time
    {
        get => time;
        set => time = clip == null ? 0f : Math.Clamp(value, 0f, clip.Length);
    }

    /// <summary>Position in the main clip, in samples.</summary>
    public int TimeSamples
    {
        get => clip == null ? 0 : (int)(time * clip.Frequency);
        set => Time = clip == null ? 0f : (float)value / clip.Frequency;
    }

    /// <summary>The loudness the source is heard at now: volume × mixer group × 3D fade × listener volume.</summary>
    public float EffectiveVolume => ComputeSettings(AudioListener.Current, 1f).Volume;

    /// <summary>Plays the main clip from the beginning (restarting it when already playing).</summary>
    public void Play()
    {
        delay = -1f;
        if (clip == null) return;
        StopVoice(ref voice);
        playing = true;
        paused = false;
        time = 0f;
        startedFrame = CurrentFrame;
        var backend = AudioSystem.For(GameHost.Require()).Backend;
        if (backend != null && !globallyPaused) StartVoice(backend);
    }

    /// <summary>Plays the main clip after <paramref name="seconds"/> of unscaled time.</summary>
    public void PlayDelayed(float seconds)
    {
        if (clip == null) return;
        StopMain();
        if (seconds <= 0f) { Play(); return; }
        delay = seconds;
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        var backend = Backend;
        foreach (var o in oneShots) if (o.Voice != 0) backend?.Stop(o.Voice);
        oneShots.Clear();
        paused = false;
    }

    /// <summary>Pauses playback where it is.</summary>
    public void Pause()
    {
        if (paused) return;
        paused = true;
        ApplyPause();
    }

    /// <summary>Resumes after <see cref="Pause"/>.</summary>
    public void UnPause()
    {
        if (!paused) return;
        paused = false;
        ApplyPause();
    }

    /// <summary>Plays a clip over whatever the source is playing, at the source's settings times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !IsActiveAndEnabled) return;
        var o = new OneShot { Clip = oneShot, Scale = Mathf.Clamp01(volumeScale), StartedFrame = CurrentFrame };
        oneShots.Add(o);
        var backend = Backend;
        if (backend != null && !globallyPaused && !paused)
        {
            o.LastSent = ComputeSettings(AudioListener.Current, o.Scale);
            o.Voice = backend.Start(oneShot, false, o.LastSent);
        }
    }

    /// <summary>Plays a clip in 3D at a point from a temporary object that removes itself when the clip ends.</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip == null) return;
        var go = new GameObject("One shot audio");
        go.Transform.Position = position;
        var s = go.AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        s.clip = clip;
        s.SpatialBlend = 1f;
        s.Volume = volume;
        s.Play();
        Destroy(go, clip.Length * MathF.Max(0.01f, Engine.Timing.Time.TimeScale));
    }

    protected override void OnEnable()
    {
        AudioSystem.For(GameHost.Require()).Add(this);
        globallyPaused = AudioSystem.For(GameHost.Require()).Paused;
        if (PlayOnAwake && clip != null) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        AudioSystem.For(GameHost.Require()).Remove(this);
    }

    private int CurrentFrame => GameHost.Current?.Time.FrameCount ?? 0;
    private IAudioBackend? Backend => GameHost.Current is { } h ? AudioSystem.For(h).Backend : null;

    private void StopMain()
    {
        delay = -1f;
        playing = false;
        time = 0f;
        StopVoice(ref voice);
    }

    private void StopVoice(ref int v)
    {
        if (v != 0) Backend?.Stop(v);
        v = 0;
    }

    private void StartVoice(IAudioBackend backend)
    {
        lastSent = ComputeSettings(AudioListener.Current, 1f);
        voice = backend.Start(clip!, Loop, lastSent);
    }

    private void ApplyPause()
    {
        var backend = Backend;
        if (backend == null) return;
        bool p = paused || globallyPaused;
        if (voice != 0) backend.SetPaused(voice, p);
        foreach (var o in oneShots) if (o.Voice != 0) backend.SetPaused(o.Voice, p);
    }

    internal void ApplyGlobalPause(bool value)
    {
        globallyPaused = value;
        ApplyPause();
    }

    /// <summary>One frame of playback: the delayed start, the clocks of the clip and the one-shots, and the voices' settings.</summary>
    internal void Tick(float dt, IAudioBackend? backend, AudioListener? listener)
    {
        int frame = CurrentFrame;
        if (delay >= 0f && !paused)
        {
            delay -= dt;
            if (delay <= 0f) Play();
        }
        if (paused) return;
        float rate = MathF.Abs(pitch);
        if (playing && clip != null && startedFrame != frame)
        {
            time += dt * rate;
            if (time >= clip.Length)
            {
                if (Loop && clip.Length > 0f) time %= clip.Length;
                else StopMain();
            }
        }
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            var o = oneShots[i];
            if (o.StartedFrame == frame) continue;
            o.Time += dt * rate;
            if (o.Time >= o.Clip.Length)
            {
                if (o.Voice != 0) backend?.Stop(o.Voice);
                oneShots.RemoveAt(i);
            }
        }
        if (backend == null) return;
        if (voice != 0)
        {
            var s = ComputeSettings(listener, 1f);
            if (s != lastSent) { backend.Update(voice, s); lastSent = s; }
        }
        foreach (var o in oneShots)
        {
            if (o.Voice == 0) continue;
            var s = ComputeSettings(listener, o.Scale);
            if (s != o.LastSent) { backend.Update(o.Voice, s); o.LastSent = s; }
        }
    }

    private VoiceSettings ComputeSettings(AudioListener? listener, float scale)
    {
        float gain = Mute ? 0f : volume * scale;
        if (OutputAudioMixerGroup != null) gain *= OutputAudioMixerGroup.Gain;
        var host = GameHost.Current;
        if (host != null) gain *= AudioSystem.For(host).ListenerVolume;
        float pan = PanStereo;
        float blend = Mathf.Clamp01(SpatialBlend);
        if (blend > 0f && listener != null && listener)
        {
            var offset = Transform.Position - listener.Position;
            float d = offset.Length();
            float att = Attenuation(d);
            float spatialPan = d > 1e-4f ? Math.Clamp(Vector3.Dot(offset / d, listener.Right), -1f, 1f) : 0f;
            gain *= 1f + (att - 1f) * blend;
            pan += (spatialPan - pan) * blend;
        }
        return new VoiceSettings(Mathf.Clamp01(gain), pitch, Math.Clamp(pan, -1f, 1f));
    }

    private float Attenuation(float d)
    {
        float min = MathF.Max(0.0001f, MinDistance), max = MathF.Max(min, MaxDistance);
        if (RolloffMode == AudioRolloffMode.Linear)
            return d <= min ? 1f : d >= max ? 0f : 1f - (d - min) / (max - min);
        return min / Math.Clamp(d, min, max);
    }
}
