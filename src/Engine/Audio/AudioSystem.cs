using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// Plays a host's audio sources: keeps their playback clocks on the host's unscaled time (so a clip's end is known
/// without a sound card), works out each voice's loudness and pan from the mixer and the listener, and hands the
/// voices to the sound back end when the host has one.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    private readonly GameHost host;
    private readonly List<AudioSource> sources = new();
    private readonly List<AudioListener> listeners = new();
    private bool paused;

    private AudioSystem(GameHost host)
    {
        this.host = host;
        host.BeforeRender += Tick;
    }

    /// <summary>The audio system of a host.</summary>
    public static AudioSystem For(GameHost host) => host.Services.GetOrAdd(host, static h => new AudioSystem(h));

    /// <summary>The sound device, or null (headless host, or no device could be opened).</summary>
    public IAudioBackend? Backend
    {
        get
        {
            var b = host.Services.Get<IAudioBackend>();
            return b != null && b.IsAvailable ? b : null;
        }
    }

    /// <summary>Overall volume of everything heard, 0..1.</summary>
    public float ListenerVolume { get; set; } = 1f;

    /// <summary>While true, every source is paused.</summary>
    public bool Paused
    {
        get => paused;
        set
        {
            if (paused == value) return;
            paused = value;
            foreach (var s in sources) s.ApplyGlobalPause(value);
        }
    }

    /// <summary>The listener in use: the first enabled one.</summary>
    public AudioListener? Listener => listeners.Count > 0 ? listeners[0] : null;

    /// <summary>The enabled sources.</summary>
    public IReadOnlyList<AudioSource> Sources => sources;

    internal int FrameCount => host.Time.FrameCount;

    internal void Add(AudioSource s) { if (!sources.Contains(s)) sources.Add(s); }
    internal void Remove(AudioSource s) => sources.Remove(s);
    internal void AddListener(AudioListener l)
    {
        if (listeners.Contains(l)) return;
        listeners.Add(l);
        if (listeners.Count > 1) Log.Warning("There are 2 audio listeners in the scene; the first one is used.");
    }
    internal void RemoveListener(AudioListener l) => listeners.Remove(l);

    /// <summary>Advances every source by the frame's unscaled time; runs after LateUpdate.</summary>
    private void Tick()
    {
        float dt = paused ? 0f : host.Time.UnscaledDeltaTime;
        var backend = Backend;
        var listener = Listener;
        for (int i = 0; i < sources.Count; i++)
        {
            try { sources[i].Tick(dt, backend, listener); }
            catch (Exception e) { Log.Exception(e, sources[i]); }
        }
        backend?.Tick();
    }

    /// <summary>Stops following the host's frames.</summary>
    public void Dispose() => host.BeforeRender -= Tick;
}
