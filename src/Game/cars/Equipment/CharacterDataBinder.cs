using Engine.Core;
using Engine.Events;
using Game.Framework;

namespace Game.Cars;

/// <summary>
/// Sits on the car's root (the object with the car's body) and shows the bound character's equipment: one model per
/// slot, loaded by the item's template name and placed at that slot's pivot. It follows the character's slot changes,
/// rebuilds every model on request and keeps the binders of the parts alive and of the parts lost.
/// </summary>
public class CharacterDataBinder : Behaviour
{
    /// <summary>The character shown.</summary>
    public Character? currentCharacter;
    /// <summary>The pivot of each slot, by slot position.</summary>
    public List<GameObject> slotPivots = new();
    /// <summary>The model shown for each slot, or none.</summary>
    [NonSerialized] public Dictionary<EquipmentSlot, GameObject?> slotEquipmentDic = new();
    /// <summary>Binders of the models spawned and not lost.</summary>
    [NonSerialized] public List<EquipmentDataBinder> aliveEquipmentDataBinders = new();
    /// <summary>Binders of the parts reported lost; their items stay readable after the models are gone.</summary>
    [NonSerialized] public List<EquipmentDataBinder> lossedEquipment = new();
    /// <summary>Raised after a part was lost.</summary>
    public SceneEvent onEquipmentLoss = new();
    /// <summary>Raised with this binder after every model was rebuilt.</summary>
    public event Action<CharacterDataBinder>? OnEquipmentRefreshFinish;
    /// <summary>Template hook raised right after <see cref="OnEquipmentRefreshFinish"/>.</summary>
    public SceneEvent<CharacterDataBinder> onEquipmentRefreshFinish = new();
    /// <summary>The character whose slots are followed, or none.</summary>
    [NonSerialized] public Character? registedCharacter;
    [NonSerialized] private Action<EquipmentSlot>? slotHandler;
    [NonSerialized] private Action<EquipmentDataBinder>? deadHandler;

    private Action<EquipmentSlot> SlotHandler => slotHandler ??= OnSlotChanged;
    private Action<EquipmentDataBinder> DeadHandler => deadHandler ??= OnEquipmentDead;

    /// <summary>Binds a character: follows its slots and rebuilds every model.</summary>
    public void SetUp(Character player)
    {
        currentCharacter = player;
        RegiestEvent();
        RefreshAllEquipment();
    }

    protected override void Start()
    {
        RegiestEvent();
        RefreshAllEquipment();
    }

    protected override void OnDestroy() => UnRegiestEvent();

    /// <summary>Follows the slot changes of the current character (leaving the previous one first).</summary>
    public void RegiestEvent()
    {
        if (registedCharacter != null) UnRegiestEvent();
        if (currentCharacter == null) return;
        foreach (var slot in currentCharacter.equipmentSlots) slot.onSlotChangedAction += SlotHandler;
        registedCharacter = currentCharacter;
    }

    /// <summary>Stops following the registered character's slots and the alive parts' destroyed reports.</summary>
    public void UnRegiestEvent()
    {
        if (registedCharacter != null)
            foreach (var slot in registedCharacter.equipmentSlots) slot.onSlotChangedAction -= SlotHandler;
        foreach (var binder in aliveEquipmentDataBinders)
            if (binder != null) binder.OnEquipmentDead -= DeadHandler;
        registedCharacter = null;
    }

    /// <summary>Clears every pivot and spawns each slot's model anew, then reports the rebuild.</summary>
    public void RefreshAllEquipment()
    {
        var character = currentCharacter;
        if (character == null) return;
        foreach (var pivot in slotPivots) ClearPivot(pivot);
        for (int i = 0; i < character.equipmentSlots.Count; i++)
        {
            var slot = character.equipmentSlots[i];
            var item = slot.equipment;
            var pivot = i < slotPivots.Count ? slotPivots[i] : null;
            slotEquipmentDic[slot] = item != null && pivot != null ? SpawnEquipment(item, pivot) : null;
        }
        OnEquipmentRefreshFinish?.Invoke(this);
        onEquipmentRefreshFinish.Invoke(this);
    }

    /// <summary>A slot's item changed: its pivot is cleared and the new item's model spawned there.</summary>
    public void OnSlotChanged(EquipmentSlot slot)
    {
        int index = slot.slotIndex;
        if (index < 0 || index >= slotPivots.Count || slotPivots[index] == null) return;
        var pivot = slotPivots[index];
        ClearPivot(pivot);
        var item = slot.equipment;
        slotEquipmentDic[slot] = item != null ? SpawnEquipment(item, pivot) : null;
    }

    /// <summary>Places a copy of the item's template at a pivot and binds the item to it; none when it cannot.</summary>
    public GameObject? SpawnEquipment(Equipment? equipment, GameObject? pivot)
    {
        if (equipment == null || pivot == null) return null;
        var template = ResourceTool.LoadResource<GameObject>(equipment.prefabName);
        if (template == null) return null;
        var copy = Instantiate(template, pivot.Transform.Position, pivot.Transform.Rotation);
        copy.Transform.SetParent(pivot.Transform, true);
        var binder = copy.GetComponent<EquipmentDataBinder>();
        if (binder == null)
        {
            Log.Warning($"Equipment model {equipment.prefabName} has no equipment binder.");
            return copy;
        }
        binder.equipment = equipment;
        aliveEquipmentDataBinders.Add(binder);
        binder.OnEquipmentDead += DeadHandler;
        return copy;
    }

    /// <summary>Removes a model (at the end of the frame), dropping its binder from the alive list.</summary>
    public void DestroyEquipment(GameObject? equipmentObject)
    {
        if (equipmentObject == null) return;
        var binder = equipmentObject.GetComponent<EquipmentDataBinder>();
        if (binder != null) aliveEquipmentDataBinders.Remove(binder);
        Destroy(equipmentObject);
    }

    /// <summary>A part was destroyed: it moves to the lost list, its slot shows nothing and the loss is reported once.</summary>
    public void OnEquipmentDead(EquipmentDataBinder binder)
    {
        aliveEquipmentDataBinders.Remove(binder);
        lossedEquipment.Add(binder);
        foreach (var slot in slotEquipmentDic.Keys.ToList())
            if (ReferenceEquals(slotEquipmentDic[slot], binder.GameObject)) slotEquipmentDic[slot] = null;
        onEquipmentLoss.Invoke();
        binder.OnEquipmentDead -= DeadHandler;
    }

    private void ClearPivot(GameObject? pivot)
    {
        if (pivot == null) return;
        var children = new List<GameObject>();
        foreach (var child in pivot.Transform.Children) children.Add(child.GameObject);
        foreach (var child in children) DestroyEquipment(child);
    }
}
