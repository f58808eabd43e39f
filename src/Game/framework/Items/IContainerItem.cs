namespace Game.Framework;

/// <summary>An item that a container can hold.</summary>
public interface IContainerItem
{
    /// <summary>The bag or slot holding the item at present, or null.</summary>
    IContainer? container { get; set; }
    /// <summary>Whether several units share one entry.</summary>
    bool b_stackable { get; }
    /// <summary>The largest count of one entry.</summary>
    int maxStackCount { get; set; }
    /// <summary>The stored stack count.</summary>
    int currentStackCount { get; }
    /// <summary>Whether the entry can take more units.</summary>
    bool b_canStack { get; }
}
