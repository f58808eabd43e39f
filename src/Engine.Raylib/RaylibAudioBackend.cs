using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Engine.Audio;
using Engine.Core;

namespace Engine.Raylib;

/// <summary>
/// The sound device of the windowed host. Each clip is decoded once into a raylib sound; each voice is an alias of
/// it, so a clip can sound several times at once. Looping voices are started again when they end. Without a sound
/// device (no sound card, as on CI) it says so once and every call does nothing.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    private readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<int> finished = new();
    private int nextVoice = 1;
    private bool open;

    private sealed class Voice
    {
        public Sound Alias;
        public bool Loop, Paused, Started;
    }

    /// <summary>Opens the sound device, or notes once that there is none.</summary>
    public RaylibAudioBackend()
    {
        RL.InitAudioDevice();
        open = RL.IsAudioDeviceReady();
        if (!open)
        {
            Log.Warning("No sound device could be opened; the game runs without sound.");
        }
    }

    /// <inheritdoc/>
    public bool IsAvailable => open;

    /// <inheritdoc/>
    public int Start(AudioClip clip, bool loop, VoiceSettings settings)
    {
        if (!open) return 0;
        var sound = SoundFor(clip);
        if (sound == null) return 0;
        var alias = RL.LoadSoundAlias(sound.Value);
        var v = new Voice { Alias = alias, Loop = loop };
        Apply(alias, settings);
        RL.PlaySound(alias);
        v.Started = true;
        int id = nextVoice++;
        voices[id] = v;
        return id;
    }

    /// <inheritdoc/>
    public void Update(int voice, VoiceSettings settings)
    {
        if (open && voices.TryGetValue(voice, out var v)) Apply(v.Alias, settings);
    }

    /// <inheritdoc/>
    public void SetPaused(int voice, bool paused)
    {
        if (!open || !voices.TryGetValue(voice, out var v) || v.Paused == paused) return;
        v.Paused = paused;
        if (paused) RL.PauseSound(v.Alias); else RL.ResumeSound(v.Alias);
    }

    /// <inheritdoc/>
    public void Stop(int voice)
    {
        if (!open || !voices.Remove(voice, out var v)) return;
        RL.StopSound(v.Alias);
        RL.UnloadSoundAlias(v.Alias);
    }

    /// <inheritdoc/>
    public void Tick()
    {
        if (!open) return;
        finished.Clear();
        foreach (var (id, v) in voices)
        {
            if (v.Paused || RL.IsSoundPlaying(v.Alias)) continue;
            if (v.Loop) RL.PlaySound(v.Alias);
            else finished.Add(id);
        }
        foreach (var id in finished) Stop(id);
    }

    private static void Apply(Sound s, VoiceSettings settings)
    {
        RL.SetSoundVolume(s, settings.Volume);
        RL.SetSoundPitch(s, MathF.Max(0.01f, MathF.Abs(settings.Pitch)));
        RL.SetSoundPan(s, 0.5f - settings.Pan * 0.5f); // raylib: 0.5 is the centre, 1 is full left
    }

    private Sound? SoundFor(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var s)) return s;
        var wave = RL.LoadWaveFromMemory(clip.FileType, clip.EncodedData);
        if (wave.SampleCount == 0)
        {
            Log.Error($"Sound '{clip.Name}' could not be decoded.");
            return null;
        }
        s = RL.LoadSoundFromWave(wave);
        RL.UnloadWave(wave);
        sounds[clip] = s;
        return s;
    }

    /// <summary>Stops every voice, frees the sounds and closes the device.</summary>
    public void Dispose()
    {
        if (!open) return;
        foreach (var v in voices.Values) { RL.StopSound(v.Alias); RL.UnloadSoundAlias(v.Alias); }
        voices.Clear();
        foreach (var s in sounds.Values) RL.UnloadSound(s);
        sounds.Clear();
        RL.CloseAudioDevice();
        open = false;
    }
}
