using Engine.Core;
using Engine.Timing;

namespace Engine.Animation;

/// <summary>
/// A curve through keys with tangents (cubic Hermite between keys), evaluated at any time; outside the keys it holds,
/// repeats or ping-pongs as its wrap modes say. Used for tuning over 0..1 and for animation clips.
/// </summary>
[Serializable]
public sealed class AnimationCurve
{
    [SerializeField] private Keyframe[] keys = Array.Empty<Keyframe>();
    /// <summary>Before the first key.</summary>
    public WrapMode PreWrapMode = WrapMode.Clamp;
    /// <summary>After the last key.</summary>
    public WrapMode PostWrapMode = WrapMode.Clamp;

    /// <summary>Makes a curve without keys (it evaluates to 0).</summary>
    public AnimationCurve() { }

    /// <summary>Makes a curve through the given keys.</summary>
    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys = (Keyframe[])keys.Clone();
        Sort();
    }

    /// <summary>The keys in time order (a copy; assign to change them).</summary>
    public Keyframe[] Keys
    {
        get => (Keyframe[])keys.Clone();
        set { keys = (Keyframe[])value.Clone(); Sort(); }
    }

    /// <summary>Number of keys.</summary>
    public int Length => keys.Length;

    /// <summary>The key at an index.</summary>
    public Keyframe this[int index] => keys[index];

    /// <summary>Time of the first key (0 without keys).</summary>
    public float StartTime => keys.Length > 0 ? keys[0].Time : 0f;
    /// <summary>Time of the last key (0 without keys).</summary>
    public float EndTime => keys.Length > 0 ? keys[^1].Time : 0f;

    /// <summary>Adds a key with flat tangents; returns its index, or -1 when a key already sits at that time.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>Adds a key; returns its index, or -1 when a key already sits at that time.</summary>
    public int AddKey(Keyframe key)
    {
        foreach (var k in keys) if (k.Time == key.Time) return -1;
        var list = new List<Keyframe>(keys) { key };
        keys = list.ToArray();
        Sort();
        return Array.FindIndex(keys, k => k.Time == key.Time);
    }

    /// <summary>Replaces the key at <paramref name="index"/>; returns its new index.</summary>
    public int MoveKey(int index, Keyframe key)
    {
        keys[index] = key;
        Sort();
        return Array.FindIndex(keys, k => k.Time == key.Time);
    }

    /// <summary>Removes the key at an index.</summary>
    public void RemoveKey(int index)
    {
        var list = new List<Keyframe>(keys);
        list.RemoveAt(index);
        keys = list.ToArray();
    }

    /// <summary>Sets the tangents of key <paramref name="index"/> so the curve passes through it smoothly (weight 0 = Catmull-Rom slope).</summary>
    public void SmoothTangents(int index, float weight)
    {
        if (index < 0 || index >= keys.Length) return;
        float slope = 0f;
        if (keys.Length > 1)
        {
            var a = keys[Math.Max(0, index - 1)];
            var b = keys[Math.Min(keys.Length - 1, index + 1)];
            if (b.Time > a.Time) slope = (b.Value - a.Value) / (b.Time - a.Time);
        }
        slope *= 1f - weight;
        keys[index].InTangent = slope;
        keys[index].OutTangent = slope;
    }

    /// <summary>The curve's value at <paramref name="time"/>.</summary>
    public float Evaluate(float time)
    {
        int n = keys.Length;
        if (n == 0) return 0f;
        if (n == 1) return keys[0].Value;
        float start = keys[0].Time, end = keys[n - 1].Time, span = end - start;
        if (time < start) time = Wrap(time, start, span, PreWrapMode);
        else if (time > end) time = Wrap(time, start, span, PostWrapMode);
        if (time <= start) return keys[0].Value;
        if (time >= end) return keys[n - 1].Value;

        int hi = 1;
        while (hi < n - 1 && keys[hi].Time < time) hi++;
        var k0 = keys[hi - 1];
        var k1 = keys[hi];
        float dt = k1.Time - k0.Time;
        if (dt <= 0f) return k1.Value;
        if (float.IsInfinity(k0.OutTangent) || float.IsInfinity(k1.InTangent)) return k0.Value;
        float s = (time - k0.Time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * k0.Value + h10 * dt * k0.OutTangent + h01 * k1.Value + h11 * dt * k1.InTangent;
    }

    private static float Wrap(float t, float start, float span, WrapMode mode)
    {
        if (span <= 0f) return start;
        switch (mode)
        {
            case WrapMode.Loop: return start + Mathf.Repeat(t - start, span);
            case WrapMode.PingPong: return start + Mathf.PingPong(t - start, span);
            default: return Math.Clamp(t, start, start + span);
        }
    }

    private void Sort() => Array.Sort(keys, (a, b) => a.Time.CompareTo(b.Time));

    /// <summary>A flat curve of <paramref name="value"/> from <paramref name="timeStart"/> to <paramref name="timeEnd"/>.</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>A straight line between two points.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, valueStart));
        float slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>An S-shaped curve between two points: flat at both ends.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, valueStart));
        return new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));
    }
}
