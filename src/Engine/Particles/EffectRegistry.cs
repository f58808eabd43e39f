namespace Engine;

/// <summary>The enabled particle systems and trails of a host, for the back end that draws them.</summary>
public sealed class EffectRegistry
{
    public readonly List<ParticleSystem> ParticleSystems = new();
    public readonly List<TrailRenderer> Trails = new();

    public static EffectRegistry For(GameHost host) => host.Services.GetOrAdd(() => new EffectRegistry());
}
