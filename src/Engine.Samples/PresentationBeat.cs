namespace Engine.Samples;

/// <summary>The animated lamp's answer to its animation event: a particle burst and a chime on every beat.</summary>
public sealed class PresentationBeat : Behaviour
{
    public ParticleSystem? Burst;
    public AudioSource? Speaker;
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
