using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;

namespace Engine.Particles;

/// <summary>A ribbon left behind by a moving object (a nitro flame's streak); points older than <see cref="Time"/> seconds fade out.</summary>
public sealed class TrailRenderer : Behaviour
{
    /// <summary>Seconds a point of the trail lasts.</summary>
    public float Time = 5f;
    /// <summary>Width at the head.</summary>
    public float StartWidth = 1f;
    /// <summary>Width at the tail.</summary>
    public float EndWidth;
    /// <summary>Colour along the trail, head (0) to tail (1).</summary>
    public Gradient ColorGradient = Gradient.Between(Color.White, Color.White.WithAlpha(0f));
    /// <summary>Distance the object moves before a new point is added.</summary>
    public float MinVertexDistance = 0.1f;
    /// <summary>While false the trail gets no new points (the old ones still fade).</summary>
    public bool Emitting = true;
    /// <summary>Additive or alpha blending.</summary>
    public ParticleBlendMode BlendMode = ParticleBlendMode.Additive;

    [NonSerialized] private readonly List<(Vector3 position, float time)> points = new();

    /// <summary>Points of the trail, oldest first, with the time each was added.</summary>
    public IReadOnlyList<(Vector3 position, float time)> Points => points;

    /// <summary>Number of points.</summary>
    public int PositionCount => points.Count;

    /// <summary>Removes every point.</summary>
    public void Clear() => points.Clear();

    protected override void OnEnable()
    {
        var reg = EffectRegistry.For(GameHost.Require());
        if (!reg.Trails.Contains(this)) reg.Trails.Add(this);
    }

    protected override void OnDisable()
    {
        EffectRegistry.For(GameHost.Require()).Trails.Remove(this);
        points.Clear();
    }

    protected override void LateUpdate()
    {
        float now = Engine.Timing.Time.TimeSinceStart;
        int drop = 0;
        while (drop < points.Count && now - points[drop].time > Time) drop++;
        if (drop > 0) points.RemoveRange(0, drop);
        if (!Emitting) return;
        var pos = Transform.Position;
        if (points.Count == 0 || Vector3.Distance(points[^1].position, pos) >= MinVertexDistance) points.Add((pos, now));
        else points[^1] = (points[^1].position, points[^1].time);
    }

    /// <summary>The width and colour at a point that is <paramref name="age01"/> of <see cref="Time"/> old.</summary>
    public (float width, Color color) Sample(float age01) =>
        (StartWidth + (EndWidth - StartWidth) * Mathf.Clamp01(age01), ColorGradient.Evaluate(age01));
}
