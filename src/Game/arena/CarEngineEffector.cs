using Engine.Audio;
using Engine.Core;
using Engine.Physics;

namespace Game.Arena;

/// <summary>An engine sound whose pitch follows a body's speed: 0 at rest, 5 at <see cref="Threshold"/> or faster.</summary>
public class CarEngineEffector : Behaviour
{
    public AudioSource? MySource;
    public Rigidbody? MyRig;
    /// <summary>The speed of the highest pitch.</summary>
    public float Threshold = 30f;

    protected override void Update()
    {
        if (MySource == null || MyRig == null) return;
        MySource.Pitch = PitchAt(MyRig.Velocity.Length());
    }

    /// <summary>The pitch at a speed.</summary>
    public float PitchAt(float speed) => Threshold > 0f ? MathF.Min(speed / Threshold, 1f) * 5f : 5f;
}
