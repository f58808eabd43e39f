namespace Engine.Core;

/// <summary>The game's random numbers, a source per host; seedable so tests and side-by-side matches repeat.</summary>
public static class Rand
{
    // a seed given before a host is made is where every host made later on that thread starts
    private static readonly HostLocal<int?> seedForNewHosts = new();
    private static readonly HostLocal<Random> rng = new(() => seedForNewHosts.TryGetThreadValue(out var s) && s is int seed ? new Random(seed) : new Random());
    private static Random R => rng.Value;

    /// <summary>Restarts the running host's source from a seed (without a host: the source of the hosts made next on this thread).</summary>
    public static void Seed(int seed)
    {
        if (GameHost.Current == null) seedForNewHosts.Value = seed;
        rng.Value = new Random(seed);
    }

    /// <summary>An integer in [min, max); max itself is never returned (min when the range is empty).</summary>
    public static int Range(int min, int max) => max <= min ? min : R.Next(min, max);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)R.NextDouble() * (max - min);

    /// <summary>A float in [0, 1].</summary>
    public static float Value => (float)R.NextDouble();

    public static System.Numerics.Vector2 InsideUnitCircle
    {
        get
        {
            float a = Value * MathF.Tau, r = MathF.Sqrt(Value);
            return new(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }

    public static System.Numerics.Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new System.Numerics.Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}
