using Engine.Core;
using Engine.Events;
using Game.Framework;

namespace Game.Cars;

/// <summary>
/// Sits on every equipment model: holds the item the model stands for and tells the part components on the model
/// (skills, nitro, ram, bumper) when an item is bound, when it levels up and when the part is destroyed.
/// </summary>
public class EquipmentDataBinder : Behaviour
{
    [SerializeField] private Equipment? _equipment;
    /// <summary>Raised with this binder after an item was bound.</summary>
    public event Action<EquipmentDataBinder>? OnEquipmentChangedEvent;
    /// <summary>Template hook: the part components' set-ups, run after an item was bound.</summary>
    public SceneEvent<EquipmentDataBinder> OnEquipmentChangedEditorEvent = new();
    /// <summary>Raised with the item's level when it is bound and at each level-up.</summary>
    public event Action<int>? OnLevelChanged;
    /// <summary>Template hook: the item's quality, when it is bound.</summary>
    public SceneEvent<int> onQualityChangedEditorEvent = new();
    /// <summary>Raised with this binder when the part is reported destroyed.</summary>
    public event Action<EquipmentDataBinder>? OnEquipmentDead;
    [NonSerialized] private Action<int>? levelUpHandler;

    /// <summary>The item the model stands for; setting it binds the item and raises the change events.</summary>
    public Equipment? equipment
    {
        get => _equipment;
        set
        {
            if (_equipment != null) _equipment.levelUpStructure.actionLevelUp -= LevelUpHandler;
            _equipment = value;
            if (value == null) return;
            OnLevelChanged?.Invoke(value.levelUpStructure.currentLevel);
            value.levelUpStructure.actionLevelUp += LevelUpHandler;
            OnEquipmentChangedEvent?.Invoke(this);
            onQualityChangedEditorEvent.Invoke(value.quality);
            OnEquipmentChangedEditorEvent.Invoke(this);
        }
    }

    private Action<int> LevelUpHandler => levelUpHandler ??= OnLevelUp;

    /// <summary>Reports the part destroyed; the part's template wires it to its own destroyed event.</summary>
    public void OnDead() => OnEquipmentDead?.Invoke(this);

    /// <summary>Passes a level-up of the bound item on.</summary>
    public void OnLevelUp(int level) => OnLevelChanged?.Invoke(level);

    protected override void OnDestroy()
    {
        if (_equipment != null) _equipment.levelUpStructure.actionLevelUp -= LevelUpHandler;
    }
}
