using System.Numerics;
using Engine.Core;
using Engine.Timing;

namespace Game.UI;

/// <summary>Bobs its object between its start height and <see cref="amplitude"/> above it.</summary>
public class VerticalPingPong : Behaviour
{
    /// <summary>How high it rises.</summary>
    public float amplitude = 1f;
    /// <summary>How fast.</summary>
    public float speed = 1f;
    /// <summary>The start position.</summary>
    public Vector3 originalPosition;

    protected override void Start() => originalPosition = Transform.Position;

    protected override void Update() =>
        Transform.Position = originalPosition with { Y = originalPosition.Y + Mathf.PingPong(Time.TimeSinceStart * speed, amplitude) };
}
