using Engine.Core;
using Engine.Events;
using Engine.Physics;

namespace Game.Cars;

/// <summary>A banana peel: the first car part to touch it throws its car up and spins it; after that the peel is inert.</summary>
public class BananaColliderTrigger : Behaviour
{
    /// <summary>Upward force of the throw.</summary>
    public float slipForce = 10000f;
    /// <summary>Scale of the random spin.</summary>
    public float slipTorque = 100f;
    /// <summary>Raised when the peel throws a car.</summary>
    public SceneEvent onTrigger = new();
    /// <summary>The peel's collider, switched off once it has acted.</summary>
    public Collider? selfCollider;

    protected override void OnTriggerEnter(Collider other) => Touch(other.GameObject);

    protected override void OnCollisionEnter(Collision collision) => Touch(collision.GameObject);

    /// <summary>Throws the car of a touching part (any car, the dropper's included) once.</summary>
    public void Touch(GameObject other)
    {
        if (selfCollider != null && !selfCollider.Enabled) return;
        if (other.Tag != "Player") return;
        var part = other.GetComponent<HealthMangemnet>();
        if (part == null) return;
        var body = part.carController != null ? part.carController.rb : null;
        if (body != null)
        {
            body.AddForce(System.Numerics.Vector3.UnitY * slipForce, ForceMode.Force);
            body.AddTorque(slipTorque * Rand.InsideUnitSphere, ForceMode.Force);
        }
        if (selfCollider != null) selfCollider.Enabled = false;
        onTrigger.Invoke();
    }
}
