using Engine.Core;

namespace Game.Framework;

/// <summary>
/// Everything the player can hold in the bag or a slot: a data asset with a stack count saved under its GUID
/// ("CurrentStackCount"). Every read of the count goes to the store, falling back to the in-memory copy.
/// </summary>
public class InventoryItem : BaseDataObj, IContainerItem
{
    private const string StackKey = "CurrentStackCount";

    [NonSerialized] private IContainer? _container;
    [SerializeField] protected bool _stackable;
    [SerializeField] protected int _maxStackCount = 1;
    [SerializeField] protected int _currentStackCount = 1;

    /// <summary>The bag or slot that holds the item at present; not copied.</summary>
    public IContainer? container
    {
        get => _container;
        set => _container = value;
    }

    /// <summary>Whether several units share one entry (该物品是否可以叠加).</summary>
    public bool b_stackable => _stackable;

    /// <summary>The largest count of one entry.</summary>
    public int maxStackCount
    {
        get => _maxStackCount;
        set => _maxStackCount = value;
    }

    /// <summary>The stack count stored under the item's GUID; setting it stores it at once.</summary>
    public int currentStackCount
    {
        get
        {
            int stored = GetInt(StackKey, _currentStackCount);
            if (stored < 0)
            {
                Log.Warning($"{itemName}: the saved count {stored} is below 0; it is read as 0.");
                SaveInt(StackKey, stored = 0);
            }
            return _currentStackCount = stored;
        }
        set
        {
            _currentStackCount = value;
            SaveInt(StackKey, value);
        }
    }

    /// <summary>True for a stackable item below its largest count.</summary>
    public bool b_canStack => b_stackable && currentStackCount < maxStackCount;

    /// <summary>Adds to the count of a stackable item (a negative count takes away); does nothing for others.</summary>
    public void AddStackCount(int count)
    {
        if (b_stackable) currentStackCount = Math.Max(0, Mathf.AddClamped(currentStackCount, count));
    }

    /// <summary>Refreshes the stored count of a stackable item.</summary>
    public void GetStackCount()
    {
        if (b_stackable) currentStackCount = currentStackCount;
    }

    /// <summary>Sets the count back to 1.</summary>
    public void ClearStackCount() => currentStackCount = 1;

    /// <summary>Every load of a template (and every new copy) starts counting at 1.</summary>
    protected override void OnEnable() => currentStackCount = 1;

    /// <summary>The base copy, then the copy takes this item's count (stored under the copy's GUID).</summary>
    public override T Clone<T>()
    {
        var copy = base.Clone<T>();
        if (copy is InventoryItem item) item.currentStackCount = currentStackCount;
        return copy;
    }
}
