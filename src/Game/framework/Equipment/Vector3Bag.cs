using Engine.Core;

namespace Game.Framework;

/// <summary>An equipment item that carries a grid of other equipment at positions.</summary>
public class Vector3Bag : Equipment, IItemGridContainer
{
    [SerializeField] private bool _hasItemGrid;
    [SerializeField] private GridEquipmentData _itemArray = new();

    /// <summary>Whether the item has a grid; setting it does nothing.</summary>
    public bool b_gridData
    {
        get => _hasItemGrid;
        set { }
    }

    /// <summary>The item's grid record.</summary>
    public GridEquipmentData itemArray
    {
        get => _itemArray;
        set => _itemArray = value;
    }
}
