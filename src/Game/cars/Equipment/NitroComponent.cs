using Engine.Core;
using Engine.Events;
using Engine.Variables;
using Game.Framework;

namespace Game.Cars;

/// <summary>
/// The nitro part: when its item is bound during a battle it gives the car its nitro values (recharge, dash
/// strength and length, charge cap, blast figures) from the buffs, and it raises events on every nitro dash of the
/// car for the part's effects.
/// </summary>
public class NitroComponent : Behaviour
{
    /// <summary>The bound nitro item.</summary>
    [NonSerialized] public Equipment? currentEquipment;
    /// <summary>The car's attribute hub, found at set-up.</summary>
    [NonSerialized] public CarBaseAttributeManager? manager;
    /// <summary>The car whose dashes are followed.</summary>
    [NonSerialized] public CarController? _controller;
    /// <summary>The car's player input (none on AI cars).</summary>
    [NonSerialized] public QvPlayerInput? playerInput;
    /// <summary>The car's character binder, found at set-up.</summary>
    [NonSerialized] public CharacterDataBinder? characterDataBinder;
    /// <summary>Whether a battle is on; outside one the set-up does nothing.</summary>
    public BoolVariable? inBattle;
    /// <summary>Raised on every nitro dash of the car.</summary>
    public SceneEvent onNitroPlay = new();
    /// <summary>Raised after <see cref="onNitroPlay"/> when the car is the player's.</summary>
    public SceneEvent onPlayerNitroPlay = new();
    [NonSerialized] private Action? releaseHandler;

    /// <summary>Set-up when the item is bound: the nitro values go to the car through its attribute hub.</summary>
    public void SetUp(EquipmentDataBinder equipmentDataBinder)
    {
        if (inBattle == null || !inBattle.Value) return;
        manager = GetComponentInParent<CarBaseAttributeManager>();
        characterDataBinder = GetComponentInParent<CharacterDataBinder>();
        currentEquipment = equipmentDataBinder.equipment;
        var c = characterDataBinder != null ? characterDataBinder.currentCharacter : null;
        var item = currentEquipment;
        float Total(string name) => c != null ? c.GetBuffValue(name, null) : 0f;
        float Local(string name) => item != null ? item.GetLocalBuffValue(name, 0) : 0f;
        float Both(string name) => Total(name) + Local(name);

        if (manager != null)
        {
            manager.SetCarNitroPrepareTime(Total("CD") * Both("氮气CD"));
            manager.SetCarNitroAcceleration(Both("氮气匀速度"));
            manager.SetCarNitroStart(Both("氮气爆发速度"));
            manager.SetCarNitroSustain(Both("氮气持续时间"));
            manager.SetCarNitroExplosionForce(Both("爆炸威力"));
            manager.SetCarNitroExplosionRange(Both("爆炸范围"));
            manager.SetCarNitroMaxCount(Both("氮气最大囤积次数"));
        }

        if (_controller != null && releaseHandler != null) _controller.OnReleaseNitroEvent -= releaseHandler;
        _controller = manager != null ? manager.GetComponent<CarController>() : null;
        if (_controller != null) _controller.OnReleaseNitroEvent += releaseHandler ??= OnReleaseNitro;
        playerInput = manager != null ? manager.GetComponent<QvPlayerInput>() : null;
    }

    /// <summary>The car fired a nitro dash.</summary>
    public void OnReleaseNitro()
    {
        onNitroPlay.Invoke();
        if (_controller != null && _controller.isPlayer) onPlayerNitroPlay.Invoke();
    }

    protected override void OnDestroy()
    {
        if (_controller != null && releaseHandler != null) _controller.OnReleaseNitroEvent -= releaseHandler;
    }
}
