using Engine.Core;
using Game.Framework;

namespace Game.Progression;

/// <summary>
/// The slot service: equips parts from the bag into the selected character's slots (what a slot held goes back to the
/// bag), takes them off again, and mirrors the character's slots into a fixed row of observable slots the screens
/// watch. Every part sits either in the bag or in one slot, and its equipped flag says which.
/// </summary>
public class CharacterSlotSystem : SystemObj
{
    /// <summary>The character whose slots are mirrored.</summary>
    public Character? currentCharacter;
    /// <summary>Which observable slot mirrors which slot of the current character.</summary>
    [NonSerialized] public Dictionary<EquipmentSlot, SystemSlot> slotDic = new();
    /// <summary>The observable slots, by slot index.</summary>
    public List<SystemSlot> slots = new();
    /// <summary>Raised with the character after it was made current (also at game entry).</summary>
    [NonSerialized] public Action<Character>? onCharacterChanged;
    /// <summary>The owned characters (the first is the selected one) and their selection event.</summary>
    public InventoryCharactor? playerCharacters;
    /// <summary>The player's bag.</summary>
    public Inventory? playerBag;

    [NonSerialized] private readonly List<EquipmentSlot> watchedSlots = new();

    public override void OnGameEntry()
    {
        base.OnGameEntry();
        if (currentCharacter == null && playerCharacters != null && playerCharacters.characters.Count > 0)
            currentCharacter = playerCharacters.characters[0];
        if (playerCharacters?.onCharacterSelected != null) playerCharacters.onCharacterSelected.OnRaised += SelectCharactor;
        if (currentCharacter != null) SelectCharactor(currentCharacter);
    }

    public override void OnGameExit()
    {
        base.OnGameExit();
        if (playerCharacters?.onCharacterSelected != null) playerCharacters.onCharacterSelected.OnRaised -= SelectCharactor;
        RemoveSlotEvent();
    }

    /// <summary>Makes the character current: the old one is deselected, the mirror rebuilt, then <see cref="onCharacterChanged"/>.</summary>
    public void SelectCharactor(Character? character)
    {
        if (character == null) return;
        currentCharacter?.OnDeselectCharactor();
        currentCharacter = character;
        character.OnSelectCharactor();
        UpdateAllSlotData();
        onCharacterChanged?.Invoke(character);
    }

    /// <summary>The observable slot of an index, or none outside the row.</summary>
    public SystemSlot? GetSlot(int slotIndex) => slotIndex >= 0 && slotIndex < slots.Count ? slots[slotIndex] : null;

    /// <summary>
    /// Rebuilds the mirror for the current character: every observable slot first shows none, then each index shows
    /// the part of the character's slot with that index. Indices the row has no place for, or that no slot carries,
    /// stay empty.
    /// </summary>
    public void UpdateAllSlotData()
    {
        if (currentCharacter == null) return;
        RemoveSlotEvent();
        slotDic.Clear();
        foreach (var slot in slots) slot.Value = null;
        var equipmentSlots = currentCharacter.equipmentSlots;
        for (int i = 0; i < equipmentSlots.Count && i < slots.Count; i++)
        {
            var s = equipmentSlots.FirstOrDefault(e => e != null && e.slotIndex == i);
            if (s == null) continue;
            slotDic[s] = slots[i];
            slots[i].Value = s.GetEquipment();
        }
        AddSlotEvent();
    }

    /// <summary>A slot of the current character changed: its observable slot follows; slots of other characters are ignored.</summary>
    public void OnSlotChanged(EquipmentSlot slot)
    {
        if (slotDic.TryGetValue(slot, out var mirror)) mirror.Value = slot.equipment;
    }

    /// <summary>Listens to every slot of the current character (each once).</summary>
    public void AddSlotEvent()
    {
        RemoveSlotEvent();
        if (currentCharacter == null) return;
        foreach (var slot in currentCharacter.equipmentSlots)
        {
            if (slot == null) continue;
            slot.onSlotChangedAction += OnSlotChanged;
            watchedSlots.Add(slot);
        }
    }

    /// <summary>Stops listening to the slots listened to.</summary>
    public void RemoveSlotEvent()
    {
        foreach (var slot in watchedSlots) slot.onSlotChangedAction -= OnSlotChanged;
        watchedSlots.Clear();
    }

    /// <summary>
    /// Equips a part from the bag into the first slot of the current character that accepts its type; a part the slot
    /// held goes back to the bag, unflagged. A part already flagged as equipped, one the bag does not hold, or one no
    /// slot accepts changes nothing.
    /// </summary>
    public void Equip(Equipment equipment)
    {
        if (equipment == null || equipment.b_equiped) return;
        var slot = currentCharacter?.equipmentSlots.FirstOrDefault(s => s != null && s.equipmentType.Contains(equipment.equipmentType));
        if (slot == null)
        {
            Log.Warning($"CharacterSlotSystem: {currentCharacter?.itemName ?? "no character"} has no slot for a {equipment.equipmentType}; {equipment.itemName} stays in the bag.");
            return;
        }
        if (playerBag != null && !playerBag.itemList.Contains(equipment))
        {
            Log.Warning($"CharacterSlotSystem: {equipment.itemName} is not in the bag and cannot be equipped from it.");
            return;
        }
        equipment.b_equiped = true;
        if (slot.equipment is { } displaced && !ReferenceEquals(displaced, equipment))
        {
            playerBag?.AddItem(displaced, 1);
            displaced.UnEquip();
        }
        slot.AddItem(equipment, 1);
        playerBag?.RemoveItem(equipment);
    }

    /// <summary>Takes a part off the current character's slot that holds it and puts it back in the bag; a part no slot holds changes nothing.</summary>
    public void UnEquip(Equipment equipment)
    {
        if (equipment == null || !equipment.b_equiped) return;
        var slot = currentCharacter?.equipmentSlots.FirstOrDefault(s => s != null && ReferenceEquals(s.equipment, equipment));
        if (slot == null)
        {
            Log.Warning($"CharacterSlotSystem: no slot of {currentCharacter?.itemName ?? "no character"} holds {equipment.itemName}; nothing is taken off.");
            return;
        }
        equipment.b_equiped = false;
        slot.RemoveItem(equipment);
        playerBag?.AddItem(equipment, 1);
    }
}
