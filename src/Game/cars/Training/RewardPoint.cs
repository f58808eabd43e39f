using Engine.Core;
using Engine.Physics;

namespace Game.Cars;

/// <summary>
/// A training target: a point worth its reward value that pays the car whose part touches it, once, and vanishes.
/// </summary>
public class RewardPoint : AITargetBehavior
{
    protected override void OnCollisionEnter(Collision collision) => Touch(collision.GameObject);

    protected override void OnTriggerEnter(Collider other) => Touch(other.GameObject);

    /// <summary>A touch by a car part (tagged "Player", with part health) takes the reward.</summary>
    public void Touch(GameObject other)
    {
        if (!other.CompareTag("Player")) return;
        var part = other.GetComponent<HealthMangemnet>();
        if (part == null) return;
        TakeReward(() =>
        {
            var car = part.carController ?? part.GetComponentInParent<CarController>();
            car?.OnTakeReward(this);
            Destroy(GameObject);
        });
    }
}
