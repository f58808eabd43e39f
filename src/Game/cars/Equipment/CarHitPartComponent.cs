using Engine.Core;
using Engine.Physics;
using Engine.Variables;

namespace Game.Cars;

/// <summary>
/// The ram part: when its item is bound during a battle it shows its ram head, fixes it to the car body and gives
/// it its damage, push and knock-back from the buffs.
/// </summary>
public class CarHitPartComponent : Behaviour
{
    /// <summary>Whether a battle is on; outside one the set-up does nothing.</summary>
    public BoolVariable? isBattle;
    /// <summary>The binder of the ram item.</summary>
    [NonSerialized] public EquipmentDataBinder? currentDataBinder;
    /// <summary>The car's character binder, found at set-up.</summary>
    [NonSerialized] public CharacterDataBinder? characterDataBinder;
    /// <summary>The ram head on this model, inactive until set-up.</summary>
    public CarHead? carHead;
    /// <summary>The joint that fixes the head to the car body.</summary>
    public FixedJoint? fixedJoint;

    /// <summary>Set-up when the item is bound: the head is shown, joined to the car body and tuned.</summary>
    public void SetUp(EquipmentDataBinder equipmentDataBinder)
    {
        if (isBattle == null || !isBattle.Value) return;
        if (carHead != null) carHead.GameObject.SetActive(true);
        currentDataBinder = equipmentDataBinder;
        characterDataBinder = GetComponentInParent<CharacterDataBinder>();
        if (fixedJoint != null && characterDataBinder != null)
            fixedJoint.ConnectedBody = characterDataBinder.GetComponent<Rigidbody>();
        if (carHead == null) return;
        var c = characterDataBinder != null ? characterDataBinder.currentCharacter : null;
        var item = equipmentDataBinder.equipment;
        float Both(string name) => (c != null ? c.GetBuffValue(name, null) : 0f) + (item != null ? item.GetLocalBuffValue(name, 0) : 0f);
        carHead.Damage = Both("攻击力");
        carHead.Force = Both("撞击力");
        carHead.knockBackForce = Both("撞击后坐力");
    }
}
