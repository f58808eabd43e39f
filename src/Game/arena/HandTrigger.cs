using Engine.Audio;
using Engine.Core;
using Engine.Physics;

namespace Game.Arena;

/// <summary>The giant hand's collider: a crash sound on every touch.</summary>
public class HandTrigger : Behaviour
{
    public AudioSource? CrashSound;

    protected override void OnTriggerEnter(Collider other) => CrashSound?.Play();

    protected override void OnCollisionEnter(Collision collision) => CrashSound?.Play();
}
