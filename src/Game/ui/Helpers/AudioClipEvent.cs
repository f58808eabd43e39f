using System.Collections;
using Engine.Audio;
using Engine.Core;
using Engine.Events;

namespace Game.UI;

/// <summary>Watches its object's audio source from <see cref="StartListen"/> until it stops, then raises its event.</summary>
public class AudioClipEvent : Behaviour
{
    /// <summary>Listening has been started.</summary>
    public bool isListening;
    /// <summary>Raised once the source stopped.</summary>
    public SceneEvent AfterFinishEvent = new();
    /// <summary>The source was seen playing.</summary>
    public bool isPlaying;
    /// <summary>The last read playback position, in samples.</summary>
    public float TimeSamples;

    /// <summary>Starts watching the source (a source that is not playing finishes at once).</summary>
    public void StartListen()
    {
        isListening = true;
        StartCoroutine(Listen());
    }

    private IEnumerator Listen()
    {
        var source = GetComponent<AudioSource>();
        bool first = true;
        while (source != null && source.IsPlaying)
        {
            if (!first)
            {
                TimeSamples = source.TimeSamples;
                isPlaying = true;
            }
            first = false;
            yield return null;
        }
        Log.Info("isFinished");
        isPlaying = false;
        AfterFinishEvent.Invoke();
    }
}
