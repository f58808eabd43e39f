namespace Trainer;

/// <summary>The Adam step rule over a flat parameter array.</summary>
public sealed class Adam
{
    private readonly float[] m, v;
    private int t;

    public Adam(int size, float rate)
    {
        m = new float[size];
        v = new float[size];
        Rate = rate;
    }

    public float Rate { get; set; }

    /// <summary>The moments and the step count, to save a run and take it up again.</summary>
    public (float[] m, float[] v, int t) State
    {
        get => ((float[])m.Clone(), (float[])v.Clone(), t);
        set
        {
            if (value.m.Length != m.Length || value.v.Length != v.Length) throw new InvalidDataException("the saved optimiser state has another size");
            value.m.CopyTo(m, 0);
            value.v.CopyTo(v, 0);
            t = value.t;
        }
    }
    public float Beta1 { get; init; } = 0.9f;
    public float Beta2 { get; init; } = 0.999f;

    /// <summary>Moves the parameters along the gradient (up when <paramref name="ascend"/>, down otherwise).</summary>
    public void Step(float[] p, float[] grad, bool ascend)
    {
        t++;
        float c1 = 1f - MathF.Pow(Beta1, t), c2 = 1f - MathF.Pow(Beta2, t);
        float sign = ascend ? 1f : -1f;
        for (int i = 0; i < p.Length; i++)
        {
            float g = grad[i];
            m[i] = Beta1 * m[i] + (1 - Beta1) * g;
            v[i] = Beta2 * v[i] + (1 - Beta2) * g * g;
            p[i] += sign * Rate * (m[i] / c1) / (MathF.Sqrt(v[i] / c2) + 1e-8f);
        }
    }
}
