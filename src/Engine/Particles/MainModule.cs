using Engine.Rendering;

namespace Engine.Particles;

/// <summary>The main settings of a particle system: duration, looping, start delay and the values each particle starts with.</summary>
[Serializable]
public sealed class MainModule
{
    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration = 5f;
    /// <summary>Start a new cycle when one ends.</summary>
    public bool Loop = true;
    /// <summary>Seconds between Play and the first emission.</summary>
    public MinMaxCurve StartDelay = new(0f);
    /// <summary>Seconds a particle lives.</summary>
    public MinMaxCurve StartLifetime = new(5f);
    /// <summary>Speed along the emission direction.</summary>
    public MinMaxCurve StartSpeed = new(5f);
    /// <summary>Size of a particle's billboard.</summary>
    public MinMaxCurve StartSize = new(1f);
    /// <summary>Rotation of a particle's billboard, in degrees.</summary>
    public MinMaxCurve StartRotation = new(0f);
    /// <summary>Colour a particle is born with.</summary>
    public MinMaxGradient StartColor = new(Color.White);
    /// <summary>Scale of the world's gravity (0, -9.81, 0) on the particles.</summary>
    public MinMaxCurve GravityModifier = new(0f);
    /// <summary>Whether particles move with the system or stay in the world.</summary>
    public ParticleSystemSimulationSpace SimulationSpace = ParticleSystemSimulationSpace.Local;
    /// <summary>Speed of the whole simulation.</summary>
    public float SimulationSpeed = 1f;
    /// <summary>Play when the system's object becomes active.</summary>
    public bool PlayOnAwake = true;
    /// <summary>The most particles alive at once.</summary>
    public int MaxParticles = 1000;
    /// <summary>Run on unscaled time.</summary>
    public bool UseUnscaledTime;
}
