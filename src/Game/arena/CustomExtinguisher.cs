using Engine.Particles;

namespace Game.Arena;

/// <summary>The extinguisher ejector: sweats and sneezes on cues from its animations.</summary>
public class CustomExtinguisher : UniversalAnimEjector
{
    public ParticleSystem[] sweatEffect = Array.Empty<ParticleSystem>();
    public ParticleSystem[] WholeSneezeEffect = Array.Empty<ParticleSystem>();

    public override void PlayApperance() => base.PlayApperance();

    /// <summary>The whole sneeze.</summary>
    public void Sneeze()
    {
        foreach (var p in WholeSneezeEffect) p?.Play();
    }

    /// <summary>Sweat drops.</summary>
    public void Sweat()
    {
        foreach (var p in sweatEffect) p?.Play();
    }
}
