using Engine.Core;
using Engine.Physics;

namespace Game.UI;

/// <summary>Clears fallen capsules: an object tagged "FX" that enters the trigger is gone 3 seconds later.</summary>
public class DestroyEggsTrigger : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag("FX")) Destroy(other.GameObject, 3f);
    }
}
