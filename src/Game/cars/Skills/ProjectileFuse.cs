using Engine.Core;
using Engine.Physics;
using Engine.Timing;

namespace Game.Cars;

/// <summary>
/// Sets off a shot: on its first contact, or when its flight time is up, the shot's inactive blast child is left in
/// the world where the shot is and switched on (its explosion goes off), and the shot is removed.
/// </summary>
public class ProjectileFuse : Behaviour
{
    /// <summary>The blast child, inactive until the shot goes off.</summary>
    public GameObject? blast;
    /// <summary>Seconds of flight before the shot goes off by itself.</summary>
    public float lifeTime = 3f;
    /// <summary>The car that fired the shot; contacts with its own parts do not set the shot off.</summary>
    [NonSerialized] public CarController? owner;
    [NonSerialized] private float _age;
    [NonSerialized] private bool _done;

    protected override void Update()
    {
        _age += Time.DeltaTime;
        if (_age >= lifeTime) Detonate();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (owner != null && collision.GameObject.GetComponentInParent<CarController>() == owner) return;
        Detonate();
    }

    /// <summary>Sets the shot off now (once).</summary>
    public void Detonate()
    {
        if (_done) return;
        _done = true;
        if (blast != null)
        {
            blast.Transform.SetParent(null, true);
            blast.SetActive(true);
        }
        Destroy(GameObject);
    }
}
