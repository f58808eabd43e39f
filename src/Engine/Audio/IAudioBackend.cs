namespace Engine.Audio;

/// <summary>
/// The sound device of a windowed host. The engine keeps all playback state itself (so the headless host and a
/// machine without a sound card behave the same); the back end only makes the voices heard.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Whether a sound device is open; when false every other call does nothing.</summary>
    bool IsAvailable { get; }

    /// <summary>Starts a voice playing the clip from the beginning; returns its handle (0 when nothing plays).</summary>
    int Start(AudioClip clip, bool loop, VoiceSettings settings);

    /// <summary>Changes a playing voice's volume, pitch and pan.</summary>
    void Update(int voice, VoiceSettings settings);

    /// <summary>Pauses or resumes a voice.</summary>
    void SetPaused(int voice, bool paused);

    /// <summary>Stops a voice and frees it.</summary>
    void Stop(int voice);

    /// <summary>Called once a frame (restarts looping voices, frees finished ones).</summary>
    void Tick();
}
