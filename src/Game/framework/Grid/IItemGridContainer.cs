namespace Game.Framework;

/// <summary>Something that owns a grid of equipment at positions.</summary>
public interface IItemGridContainer
{
    /// <summary>Whether it has grid data.</summary>
    bool b_gridData { get; set; }
    /// <summary>The grid record.</summary>
    GridEquipmentData itemArray { get; set; }
}
