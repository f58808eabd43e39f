using Engine.Timing;

namespace Engine.Particles;

/// <summary>A number of particles emitted at once at a time of the cycle, repeated a number of times.</summary>
[Serializable]
public struct ParticleBurst
{
    /// <summary>Seconds into the cycle.</summary>
    public float Time;
    /// <summary>How many particles (a random pick between two constants is allowed).</summary>
    public float MinCount;
    /// <summary>The larger count of the random pick.</summary>
    public float MaxCount;
    /// <summary>How many times the burst fires in a cycle (0 = for as long as the cycle lasts).</summary>
    public int Cycles;
    /// <summary>Seconds between repeats.</summary>
    public float RepeatInterval;
    /// <summary>Chance 0..1 that each repeat fires.</summary>
    public float Probability;

    /// <summary>A burst of a count at a time, repeated.</summary>
    public ParticleBurst(float time, int count, int cycles = 1, float repeatInterval = 0.01f)
    {
        Time = time; MinCount = MaxCount = count; Cycles = cycles; RepeatInterval = repeatInterval; Probability = 1f;
    }
}
