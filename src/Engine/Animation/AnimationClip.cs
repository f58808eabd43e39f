using Engine.Core;
using Engine.Timing;

namespace Engine.Animation;

/// <summary>
/// An animation: curves that drive transform, material and component values over time, and events called at
/// set times. Shared by every animator whose states play it.
/// </summary>
public sealed class AnimationClip : EngineObject
{
    private readonly List<CurveBinding> curves = new();
    private readonly List<AnimationEvent> events = new();
    private float? length;

    /// <summary>Makes an empty clip.</summary>
    public AnimationClip(string name = "Clip") { Name = name; }

    /// <summary>Seconds of one pass: as set, else the last key or event time.</summary>
    public float Length
    {
        get
        {
            if (length != null) return length.Value;
            float l = 0f;
            foreach (var c in curves) l = MathF.Max(l, c.Curve.EndTime);
            foreach (var e in events) l = MathF.Max(l, e.Time);
            return l;
        }
        set => length = MathF.Max(0f, value);
    }

    /// <summary>What the clip does after its end: hold the last pose (Clamp) or start over (Loop, PingPong).</summary>
    public WrapMode WrapMode { get; set; } = WrapMode.Clamp;

    /// <summary>Whether the clip starts over at its end.</summary>
    public bool IsLooping { get => WrapMode != WrapMode.Clamp; set => WrapMode = value ? WrapMode.Loop : WrapMode.Clamp; }

    /// <summary>The curves and what they drive.</summary>
    public IReadOnlyList<CurveBinding> Curves => curves;

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Sets (or with a null curve removes) the curve driving a property of the object at a path.</summary>
    public void SetCurve(string relativePath, Type type, string propertyName, AnimationCurve? curve)
    {
        int i = curves.FindIndex(c => c.Path == relativePath && c.Type == type && c.PropertyName == propertyName);
        if (curve == null) { if (i >= 0) curves.RemoveAt(i); return; }
        if (i >= 0) curves[i].Curve = curve;
        else curves.Add(new CurveBinding(relativePath, type, propertyName, curve));
    }

    /// <summary>Removes every curve.</summary>
    public void ClearCurves() => curves.Clear();

    /// <summary>Adds an event, keeping the list in time order.</summary>
    public void AddEvent(AnimationEvent e)
    {
        int at = events.Count;
        while (at > 0 && events[at - 1].Time > e.Time) at--;
        events.Insert(at, e);
    }

    /// <summary>Adds a call to <paramref name="functionName"/> at <paramref name="time"/> with an optional int, float or string argument.</summary>
    public AnimationEvent AddEvent(float time, string functionName, int intParameter = 0, float floatParameter = 0f, string stringParameter = "")
    {
        var e = new AnimationEvent(time, functionName) { IntParameter = intParameter, FloatParameter = floatParameter, StringParameter = stringParameter };
        AddEvent(e);
        return e;
    }

    /// <summary>Time within one pass for a playing time that may run past the end.</summary>
    public float WrapTime(float time)
    {
        float l = Length;
        if (l <= 0f) return 0f;
        return WrapMode switch
        {
            WrapMode.Loop => Mathf.Repeat(time, l),
            WrapMode.PingPong => Mathf.PingPong(time, l),
            _ => Math.Clamp(time, 0f, l),
        };
    }

    /// <summary>Puts the object (and the children the curves name) in the clip's pose at <paramref name="time"/>.</summary>
    public void SampleAnimation(GameObject root, float time)
    {
        var bindings = new AnimationBindings(root);
        float t = WrapTime(time);
        foreach (var c in curves) bindings.Resolve(c)?.Write(c.Curve.Evaluate(t));
        bindings.Commit();
    }
}
