using System.Numerics;
using Engine.Physics;

namespace Game.Cars;

// Start pose, locking before a start, resets, the death zone, the small and big respawns, falling out of the arena.
public partial class CarController
{
    /// <summary>The start position stored at set-up.</summary>
    public Vector3 StartPosition => recovery.StartPosition;

    /// <summary>Whether <see cref="Lock"/> was last called with true.</summary>
    public bool IsLocked => recovery.Locked;

    /// <summary>Freezes the car once it is grounded (true), or releases it (false).</summary>
    public void Lock(bool lockState) => recovery.Lock(lockState);

    /// <summary>Stops the car and puts it back at its start pose; health is untouched.</summary>
    public void ResetCarPos() => recovery.ResetPosition();

    /// <summary>
    /// Brings the car back whole for a new round: alive, full health (unless health is locked or the car is
    /// kinematic), at its start pose, driving again, with its head, bars, effects and models restored.
    /// </summary>
    public void ResetCar() => death.Revive();

    /// <summary>Stands the car upright where it is, frozen for 1 s, then lets it drive again after 2 s of physics time.</summary>
    public void SmallRespawn() => recovery.SmallRespawn();

    /// <summary>Releases the body after a respawn, upright and still.</summary>
    public void RecoverRB() => recovery.Release();

    /// <summary>Asks the two-player prototype's handler to rebuild the car.</summary>
    public void BigRespawn() => playerInput?.RegenerateCar();

    /// <summary>
    /// The car left the arena's bounds or fell below its kill height: it takes the death zone's fall hit and, alive,
    /// is put back at its start and waits out a respawn, frozen and untouchable meanwhile.
    /// </summary>
    public void FallOutOfArena() => recovery.FallOutOfArena();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("PlayFallSound"))
        {
            SM?.FallingSound();
        }
        else if (other.CompareTag("DeathArea"))
        {
            GetHitten(10f, Vector3.Zero, 0f, Transform.Position, "fall", null);
            Invoke(nameof(SmallRespawn), 1f);
        }
    }
}
