namespace Game.Framework;

/// <summary>A blueprint item; the bag restores it as its own type.</summary>
public class Blueprint : InventoryItem
{
    /// <summary>The equipment type the blueprint is for; not authored and not copied.</summary>
    [NonSerialized] public EquipmentType equipmentType;
}
