/*
 * Takes the place of a sound device and logs starts, pauses, resumes and stops as text, while
 * Voices holds the latest settings of voices not yet stopped. Updates change Voices only, so they
 * never clutter the log.
 */
using Engine.Audio;

namespace Engine.Tests;

/// <summary>Records what the engine asks of a sound device.</summary>
internal sealed class AudioRecordingBackend : IAudioBackend
{
    public readonly List<string> Calls = new();
    public readonly Dictionary<int, VoiceSettings> Voices = new();
    /// <summary>
    /// Counts up from 1, and the id of a stopped voice is not handed out again.
    /// </summary>
    private int next = 1;

    public bool IsAvailable => true;

    public int Start(AudioClip clip, bool loop, VoiceSettings settings)
    {
        int id = next++;
        Voices[id] = settings;
        Calls.Add($"start {clip.Name}{(loop ? " loop" : "")}");
        return id;
    }

    public void Update(int voice, VoiceSettings settings) => Voices[voice] = settings;
    public void SetPaused(int voice, bool paused) => Calls.Add(paused ? "pause" : "resume");
    public void Stop(int voice) { Voices.Remove(voice); Calls.Add("stop"); }
    public void Tick() { }
    public void Dispose() { }
}
