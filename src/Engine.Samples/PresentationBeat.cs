using Engine.Audio;
using Engine.Core;
using Engine.Particles;

namespace Engine.Samples;

/// <summary>The animated lamp's answer to its animation event: a particle burst and a chime on every beat.</summary>
public sealed class PresentationBeat : Behaviour
{
    /// <summary>The burst set off on each beat.</summary>
    public ParticleSystem? Burst;
    /// <summary>The source the chime plays on.</summary>
    public AudioSource? Speaker;
    /// <summary>The sound of a beat.</summary>
    public AudioClip? Chime;
    /// <summary>Beats heard so far.</summary>
    public int Beats;

    /// <summary>Called by the lamp's clip; <paramref name="strength"/> is the burst's particle count.</summary>
    public void OnBeat(int strength)
    {
        Beats++;
        if (Burst != null)
        {
            Burst.Emit(strength);
            Burst.Play();
        }
        Speaker?.PlayOneShot(Chime);
    }
}
