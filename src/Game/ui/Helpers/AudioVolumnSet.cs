using System.Collections;
using Engine.Audio;
using Engine.Core;
using Engine.Timing;

namespace Game.UI;

/// <summary>Fades an audio source's volume to a target over <see cref="AudioLerpTime"/> seconds.</summary>
public class AudioVolumnSet : Behaviour
{
    /// <summary>Seconds a fade takes.</summary>
    public float AudioLerpTime = 1f;
    /// <summary>The source faded.</summary>
    public AudioSource? mySource;

    /// <summary>Sets the fade time.</summary>
    public void SetLerpTime(float target) => AudioLerpTime = target;

    /// <summary>Starts a fade to the target volume (a second fade runs alongside the first).</summary>
    public void StartLero(float target)
    {
        if (mySource != null) StartCoroutine(Fade(mySource, target));
    }

    private IEnumerator Fade(AudioSource source, float target)
    {
        float speed = AudioLerpTime > 0f ? 1f / AudioLerpTime : float.PositiveInfinity;
        float start = source.Volume;
        float t = 0f;
        while (t < 1f)
        {
            t += Time.DeltaTime * speed;
            source.Volume = start + MathF.Min(t, 1f) * (target - start);
            yield return null;
        }
        source.Volume = target;
    }
}
