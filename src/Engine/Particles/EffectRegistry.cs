using Engine.Core;

namespace Engine.Particles;

/// <summary>The enabled particle systems and trails of a host, for the back end that draws them.</summary>
public sealed class EffectRegistry
{
    /// <summary>The enabled particle systems.</summary>
    public readonly List<ParticleSystem> ParticleSystems = new();
    /// <summary>The enabled trails.</summary>
    public readonly List<TrailRenderer> Trails = new();

    /// <summary>The registry of a host.</summary>
    public static EffectRegistry For(GameHost host) => host.Services.GetOrAdd(() => new EffectRegistry());
}
