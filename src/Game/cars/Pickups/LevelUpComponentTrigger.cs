using Engine.Core;
using Engine.Physics;

namespace Game.Cars;

/// <summary>The trigger inside an experience pickup: a car that drives in collects the value and the pickup goes.</summary>
public class LevelUpComponentTrigger : Behaviour
{
    /// <summary>The value of this pickup.</summary>
    public float currentValue = 1f;

    /// <summary>Gives the value to a living car's growth and removes the pickup.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.GameObject;
        if (go.Tag != "Player" && go.Tag != "GameController") return;
        var growth = go.GetComponentInParent<LevelUpComponent>();
        if (growth == null || growth.dead) return;
        growth.LevelUp(currentValue);
        var pickup = Transform.Parent != null ? Transform.Parent.GameObject : GameObject;
        Destroy(pickup);
    }
}
