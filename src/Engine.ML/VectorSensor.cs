using System.Numerics;

namespace Engine.ML;

/// <summary>
/// The observation vector an agent fills at a decision. It has a fixed size: values past it are dropped, and a
/// vector left shorter is padded with zeros, so a policy always sees its shape.
/// </summary>
public sealed class VectorSensor
{
    private readonly float[] values;

    public VectorSensor(int size) => values = new float[Math.Max(0, size)];

    /// <summary>The vector's fixed size.</summary>
    public int Size => values.Length;
    /// <summary>How many values the agent added since the last reset (may exceed <see cref="Size"/>).</summary>
    public int Count { get; private set; }
    /// <summary>The values, zero-padded to <see cref="Size"/>.</summary>
    public ReadOnlySpan<float> Values => values;

    /// <summary>Empties the vector (all zeros).</summary>
    public void Reset()
    {
        Array.Clear(values);
        Count = 0;
    }

    public void AddObservation(float value)
    {
        if (Count < values.Length) values[Count] = float.IsFinite(value) ? value : 0f;
        Count++;
    }

    public void AddObservation(int value) => AddObservation((float)value);

    public void AddObservation(bool value) => AddObservation(value ? 1f : 0f);

    public void AddObservation(Vector3 v)
    {
        AddObservation(v.X);
        AddObservation(v.Y);
        AddObservation(v.Z);
    }

    public void AddObservation(Quaternion q)
    {
        AddObservation(q.X);
        AddObservation(q.Y);
        AddObservation(q.Z);
        AddObservation(q.W);
    }
}
