using System.Numerics;
using Engine.Core;
using Engine.Events;

namespace Game.Cars;

/// <summary>
/// A car's growth from experience pickups: every collected value makes the car tougher, heavier, faster and bigger;
/// at its (first) death the car drops pickups worth about what it had collected.
/// </summary>
public class LevelUpComponent : Behaviour
{
    /// <summary>Set at the car's death; a dead car neither grows nor drops again.</summary>
    public bool dead;
    /// <summary>The value collected so far.</summary>
    public float currentValue = 0.5f;
    /// <summary>The car that grows.</summary>
    public CarController? controller;
    /// <summary>Raised after each growth with the growth factor k.</summary>
    public SceneEvent<float> onLevelUp = new();
    /// <summary>The pickup dropped at death.</summary>
    public GameObject? dropTemplate;

    [NonSerialized] private CarController? subscribed;

    /// <summary>Finds the car if none is set and listens for its death.</summary>
    protected override void Awake()
    {
        if (controller == null) controller = GetComponentInParent<CarController>();
        subscribed = controller;
        if (subscribed != null) subscribed.OnDeadEvent += OnDead;
    }

    /// <summary>Stops listening for the car's death.</summary>
    protected override void OnDestroy()
    {
        if (subscribed != null) subscribed.OnDeadEvent -= OnDead;
        subscribed = null;
    }

    /// <summary>Grows the car by a collected value: k = ln(value + 1) scales its toughness and power by 1 + k.</summary>
    public void LevelUp(float addCount)
    {
        if (dead || controller == null) return;
        currentValue += addCount;
        float k = MathF.Log(addCount + 1f);
        float a = 1f + k;

        float h = controller.Health, m = controller.MaxHealth;
        controller.MaxHealth = a * m;
        controller.Health = m != 0f ? h * controller.MaxHealth / m : h;
        controller.Health += 25f;

        if (controller.CurrentCarHead != null) controller.CurrentCarHead.Damage *= a;
        if (controller.rb != null) controller.rb.Mass *= a;
        controller.speed *= a;
        controller.PowerDashSpeed *= a;
        controller.Transform.LocalScale += new Vector3(k);
        onLevelUp.Invoke(k);
    }

    /// <summary>Drops the car's growth as pickups at its position (first death only).</summary>
    public void OnDead()
    {
        if (dead) return;
        dead = true;
        if (dropTemplate == null) return;
        var at = controller != null ? controller.Transform : Transform;
        var first = EngineObject.Instantiate(dropTemplate, at.Position, at.Rotation);
        var trigger = first.GetComponentInChildren<LevelUpComponentTrigger>();
        float n = trigger != null ? trigger.currentValue : 0f;
        // a pickup of no value (or none at all) would never add up to the collected value: drop just the one
        if (!(n > 0f)) return;
        for (int made = 0; made < currentValue / n; made++)
            EngineObject.Instantiate(dropTemplate, at.Position, at.Rotation);
    }
}
