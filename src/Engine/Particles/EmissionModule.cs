namespace Engine.Particles;

/// <summary>How many particles a system emits: per second, per unit of distance moved, and in bursts.</summary>
[Serializable]
public sealed class EmissionModule
{
    /// <summary>Whether the system emits by rate and bursts.</summary>
    public bool Enabled = true;
    /// <summary>Particles per second (a curve is read over the cycle).</summary>
    public MinMaxCurve RateOverTime = new(10f);
    /// <summary>Particles per unit the system moves.</summary>
    public MinMaxCurve RateOverDistance = new(0f);
    /// <summary>The bursts of a cycle.</summary>
    public List<ParticleBurst> Bursts = new();

    /// <summary>Number of bursts.</summary>
    public int BurstCount => Bursts.Count;

    /// <summary>Replaces the bursts.</summary>
    public void SetBursts(params ParticleBurst[] bursts) { Bursts.Clear(); Bursts.AddRange(bursts); }
}
